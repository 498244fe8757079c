using System.Diagnostics;
using System.Globalization;
using Zindo.Engine;
using Zindo.Testing;
using Zindo1;

namespace Zindo.Benchmarks;

/// <summary>
/// The figures of recordings: the size of the first level's solution recording, the size and jump to the
/// last segment of a long level's (the first level's recording laid side by side as often as makes three
/// minutes of play, over as many times the sprites), and what recording the attempt costs a frame of the busy level of
/// <see cref="DebrisLevelBenchmarks"/>, with the recorder on against off. Run with "replay".
/// </summary>
internal static class ReplayFigures
{
    private const float CopyWidth = 200f;

    /// <summary>Copies of the recording that last at least so many seconds.</summary>
    private static int CopiesFor(Recording level, int seconds) =>
        (int)Math.Ceiling(seconds * (double)ReplayTiming.PlaybackFrameRate / level.frameCount);

    public static void Run()
    {
        using var t = new TestRuntime(register: GameContent.Register);
        var level = ReplayLibrary.Load(t.Runtime, "Level_1_1")!;
        byte[] file = ReplayFile.Write(level, t.Runtime.SortingLayers);
        Line($"Level_1_1 solution: {level.frameCount} frames ({Seconds(level)} s), {file.Length} bytes, {file.Length / (level.frameCount / (double)ReplayTiming.PlaybackFrameRate):0} bytes a second");

        var longest = Repeat(level, file, t.Runtime, CopiesFor(level, 180));
        byte[] longFile = ReplayFile.Write(longest, t.Runtime.SortingLayers);
        Line($"long level: {longest.frameCount} frames ({Seconds(longest)} s), {longFile.Length} bytes");
        var twoMinutes = Repeat(level, file, t.Runtime, CopiesFor(level, 120));
        Line($"two minutes or more: {twoMinutes.frameCount} frames ({Seconds(twoMinutes)} s), {ReplayFile.Write(twoMinutes, t.Runtime.SortingLayers).Length} bytes");
        JumpToLastSegment(longest, longFile);
        RecordingCost();
    }

    /// <summary>Reading the long level's file, and Load's jump to its last segment, each the median of seven fresh runs.</summary>
    private static void JumpToLastSegment(Recording longest, byte[] longFile)
    {
        var reads = new List<double>();
        var loads = new List<double>();
        int last = longest.segments.Length;
        for (int run = 0; run < 7; run++)
        {
            using var t = new TestRuntime(register: GameContent.Register, build: _ =>
            {
                var state = new Entity("GameState").AddComponent<GameState>();
                state.deathSegment = last;
                SolutionScreen.Build(Runtime.Current!);
            });
            var clock = Stopwatch.StartNew();
            var read = ReplayFile.Read(longFile, "long", t.Runtime);
            reads.Add(clock.Elapsed.TotalMilliseconds);
            t.Runtime.Resources.Register(ReplayLibrary.ResourcePrefix + "Level_1_1", read);
            var player = t.Runtime.FindObjectOfType<PlayRecording>()!;
            clock.Restart();
            player.Load();
            loads.Add(clock.Elapsed.TotalMilliseconds);
        }
        Line($"jump to segment {last} of {last} (frame {longest.segments[^1].X}): read {Median(reads):0.0} ms, Load {Median(loads):0.0} ms");
    }

    /// <summary>Frames of the busy level with the attempt recorder on and off, alternated, median of five of each.</summary>
    private static void RecordingCost()
    {
        const int frames = 3000;
        var on = new List<double>();
        var off = new List<double>();
        long bytes = 0;
        for (int run = 0; run < 6; run++)
        {
            foreach (bool recording in new[] { true, false })
            {
                using var t = BusyLevel(recording);
                var clock = Stopwatch.StartNew();
                for (int i = 0; i < frames; i++)
                {
                    if (i % 20 == 0) DebrisThrow.Pooled(t.Runtime, new Vec3(15f, 3f, 0f), DebrisThrow.Pieces, 1);
                    t.Step();
                }
                double perFrame = clock.Elapsed.TotalMilliseconds / frames;
                if (run == 0) continue;
                (recording ? on : off).Add(perFrame);
                if (recording) bytes = t.Runtime.Slots.Get<AttemptBuffer>()!.Length;
            }
        }
        double minutes = (frames + 600) / 3600.0;
        Line($"busy level frame: {Median(on):0.0000} ms recording, {Median(off):0.0000} ms not, {Median(on) - Median(off):0.0000} ms a frame for the recorder");
        Line($"busy level attempt: {bytes} bytes for {minutes:0.00} min, {bytes / minutes * 10 / (1024 * 1024):0.0} MiB for ten minutes");
    }

    private static TestRuntime BusyLevel(bool recording)
    {
        var t = new TestRuntime(register: GameContent.Register, scene: "Empty");
        var level = LevelFile.Parse(TrapLevelBenchmarks.Json(), "traps.json");
        t.Runtime.Scenes.Register(level.Scene, _ => LevelScene.Build(t.Runtime, level));
        t.Runtime.Scenes.Load(level.Scene);
        t.Step();
        t.Runtime.FindObjectOfType<AttemptRecorder>()!.Enabled = recording;
        foreach (var goomba in t.Runtime.FindObjectsOfType<RoundGoombaController>()) goomba.Activate();
        t.Runtime.Templates.Instantiate(BrickTemplates.FallingGroundPath, new Vec3(40f, 3f, 0f))!.GetComponent<GroundController>()!.StartFalling();
        t.Step(600);
        return t;
    }

    /// <summary>
    /// The recording laid <paramref name="copies"/> times side by side: every copy's sprites are created in the
    /// first frame, each copy a level's width further right under ids of its own, and the copies' runs follow
    /// one another, each with its segments; the camera is the first copy's.
    /// </summary>
    private static Recording Repeat(Recording level, byte[] file, Runtime runtime, int copies)
    {
        int n = level.frameCount;
        var result = new Recording { scene = level.scene, tileset = level.tileset };
        var frames = new Frame[1 + copies * (n - 1)];
        for (int i = 0; i < frames.Length; i++) frames[i] = new Frame();
        var segments = new List<Vec2i>();
        int idSpan = level.frames!.SelectMany(f => f.actions ?? []).OfType<FrameActionCreate>().Max(c => c.id) + 1000;
        for (int k = 0; k < copies; k++)
        {
            var copy = ReplayFile.Read(file, "copy", runtime);
            var roots = new HashSet<int>();
            for (int f = 0; f < n; f++)
                foreach (var action in copy.frames![f].actions ?? [])
                    if (Shift(action, k * idSpan, k * CopyWidth, roots, k)) frames[Place(f, k, n)].AddAction(action);
            foreach (var s in copy.segments) segments.Add(new Vec2i(Place(s.X, k, n), Place(s.Y, k, n)));
        }
        foreach (var frame in frames) result.AddFrame(frame);
        result.segments = segments.ToArray();
        return result;
    }

    private static int Place(int frame, int copy, int n) => frame == 0 ? (copy == 0 ? 0 : 1 + copy * (n - 1)) : 1 + copy * (n - 1) + frame - 1;

    /// <summary>Moves an action to its copy's ids and place; false for the camera actions of any copy but the first.</summary>
    private static bool Shift(FrameAction action, int ids, float dx, HashSet<int> roots, int copy)
    {
        var right = new Vec3(dx, 0f, 0f);
        switch (action)
        {
            case FrameActionCreate a:
                if (a.parentID == 0) { roots.Add(a.id); a.position += right; }
                else a.parentID += ids;
                a.id += ids;
                return true;
            case FrameActionMove a: if (roots.Contains(a.id)) a.position += right; a.id += ids; return true;
            case FrameActionDestroy a: a.id += ids; return true;
            case FrameActionScale a: a.id += ids; return true;
            case FrameActionRotate a: a.id += ids; return true;
            case FrameActionFlip a: a.id += ids; return true;
            case FrameActionSpriteChange a: a.id += ids; return true;
            case FrameActionSpriteVisibility a: a.id += ids; return true;
            case FrameActionSpriteSorting a: a.id += ids; return true;
            case FrameActionSpriteTint a: a.id += ids; return true;
            case FrameActionSpriteSize a: a.id += ids; return true;
            case FrameActionSpawnBrickPart a: a.pos += right; return true;
            default: return copy == 0;
        }
    }

    private static string Seconds(Recording r) => (r.frameCount / (double)ReplayTiming.PlaybackFrameRate).ToString("0.0", CultureInfo.InvariantCulture);

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    private static void Line(string text) => Console.WriteLine(text);
}
