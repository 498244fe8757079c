using Zindo.Engine;
using Zindo1;

namespace Zindo.Game.Tests.replay;

/// <summary>Stages to play recordings onto and small recordings to play.</summary>
internal static class ReplayFixtures
{
    /// <summary>
    /// The game's content and a main camera of a level's size with its screen-height sizes; with
    /// <paramref name="pool"/> the debris pool too. <paramref name="build"/> adds to the scene.
    /// </summary>
    public static GameTestRuntime Stage(bool pool = false, Action<Runtime>? build = null, Action<Runtime>? register = null) =>
        new(register: runtime =>
        {
            GameContent.Register(runtime);
            register?.Invoke(runtime);
        }, build: _ =>
        {
            var runtime = Runtime.Current!;
            var camera = new Entity(LevelScene.CameraName) { Tag = Camera.MainCameraTag };
            camera.AddComponent<Camera>().Aspect = LevelScene.Aspect;
            camera.Transform.Position = new Vec3(0f, 5f, -10f);
            camera.AddComponent<CameraSize>();
            if (pool) new Entity(nameof(BrickPartPool)).AddComponent<BrickPartPool>();
            build?.Invoke(runtime);
        });

    public static Sprite Art(string name = "hero_idle") => GameArt.Shared.Sprites[name];

    public static Recording Frames(params FrameAction[][] frames)
    {
        var recording = new Recording { scene = "Level_1_1" };
        foreach (var actions in frames)
        {
            var frame = new Frame();
            foreach (var action in actions) frame.AddAction(action);
            recording.AddFrame(frame);
        }
        return recording;
    }

    public static FrameActionCreate Create(int id, int parent = 0, float x = 0f, float y = 0f, bool visible = true) => new()
    {
        id = id, parentID = parent, position = new Vec3(x, y, 0f), sprite = Art(), visible = visible, color = Rgba.White,
    };

    /// <summary>Frame f of <paramref name="count"/> creates entity f + 1, so the entities on stage tell the frames applied.</summary>
    public static Recording Counting(int count, params Vec2i[] segments)
    {
        var frames = new FrameAction[count][];
        for (int f = 0; f < count; f++) frames[f] = [Create(f + 1, x: f)];
        var recording = Frames(frames);
        recording.segments = segments;
        return recording;
    }

    /// <summary>How many of the entities 1, 2, 3... are on stage, counting until the first missing one.</summary>
    public static int OnStage(Runtime runtime)
    {
        var stage = ReplayStage.For(runtime);
        int n = 0;
        while (stage.Find(n + 1) != null) n++;
        return n;
    }

    public static IEnumerable<string> Warnings(MemoryLogSink log) =>
        log.Entries.Where(e => e.Level != LogLevel.Info).Select(e => e.Message);
}
