using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// Builds a level scene from its level file: the main camera with its limit markers, the segment markers,
/// the level's music and tile set, a sky, the file's own entities, and the in-level interface over them.
/// </summary>
public static class LevelScene
{
    public const string CameraName = "Main Camera";
    public const float OrthographicSize = 3.6f;
    public const float Aspect = 16f / 9f;

    /// <summary>Where the debris pool keeps its pieces: far below anything a level shows.</summary>
    public const float PoolDepth = -20f;

    /// <summary>Registers a scene for every built-in level file.</summary>
    public static void RegisterBuiltIn(Runtime runtime)
    {
        foreach (var scene in LevelCatalog.Scenes)
        {
            string name = scene;
            runtime.Scenes.Register(name, _ => BuildGuarded(runtime, () => LevelPrefetch.Take(runtime, name) ?? LevelCatalog.Load(name)));
        }
    }

    /// <summary>
    /// Registers (or replaces) the scene of a level file read from disk; returns its scene name. The first
    /// build uses the file as read here; later ones read it again.
    /// </summary>
    public static string RegisterFile(Runtime runtime, string path)
    {
        var level = LevelFile.Load(path);
        string scene = level.Scene;
        LevelPrefetch.Keep(runtime, level);
        runtime.Scenes.Register(scene, _ => BuildGuarded(runtime, () => LevelPrefetch.Take(runtime, scene) ?? LevelFile.Load(path)));
        return scene;
    }

    private static void BuildGuarded(Runtime runtime, Func<LevelFile> read)
    {
        try
        {
            Build(runtime, read());
        }
        catch (LevelFileException ex)
        {
            LevelErrors.For(runtime).Report(runtime, ex);
            runtime.Scenes.Load(MenuScenes.MainMenu);
        }
    }

    public static void Build(Runtime runtime, LevelFile level)
    {
        var camera = BuildCamera(level);
        BuildSegments(level);
        BuildInfo(level);
        BuildMusic(runtime, level);
        BuildSky(runtime, camera, level.Tileset);
        BuildDebrisPool();
        LevelLoader.Build(runtime, level);
        CameraRig.Attach(runtime, camera);

        // The screen layer next: it takes the level's tile set and music player as it is made.
        LevelHud.Build(runtime);
        BuildRecorders();
    }

    /// <summary>
    /// The recorders, after everything they record: the solution recorder, which switches itself off unless
    /// a development run records, and the recorder of the attempt that the death overlay can replay.
    /// </summary>
    private static void BuildRecorders()
    {
        new Entity(nameof(Recorder)).AddComponent<Recorder>();
        new Entity(nameof(AttemptRecorder)).AddComponent<AttemptRecorder>();
    }

    private static Camera BuildCamera(LevelFile level)
    {
        var min = Marker(CameraRig.MinMarkerName, level.CameraMin ?? Vec2.Zero);
        Marker(CameraRig.MaxMarkerName, level.CameraMax ?? new Vec2(float.MaxValue / 2, 0));
        var entity = new Entity(CameraName) { Tag = Camera.MainCameraTag };
        var camera = entity.AddComponent<Camera>();
        camera.OrthographicSize = OrthographicSize;
        camera.Aspect = Aspect;
        camera.BackgroundColor = new Rgba(0.36f, 0.58f, 0.99f);
        camera.RimColor = Tilesets.Rim(level.Tileset);
        entity.Transform.Position = new Vec3(min.Position.X + OrthographicSize * Aspect, OrthographicSize, -10);
        return camera;
    }

    private static Transform Marker(string name, Vec2 editorPosition)
    {
        var marker = new Entity(name);
        marker.Transform.Position = new Vec3(editorPosition / LevelUnits.PixelsPerUnit, 0);
        return marker.Transform;
    }

    private static void BuildSegments(LevelFile level)
    {
        var controller = new Entity("SegmentsController").AddComponent<SegmentsController>();
        controller.segments = level.Segments.Select((x, i) => Marker($"Segment{i + 1}", new Vec2(x, 0))).ToArray();
    }

    private static void BuildInfo(LevelFile level)
    {
        var info = new Entity("LevelInfo").AddComponent<LevelInfo>();
        info.scene = level.Scene;
        info.tileset = level.Tileset;
        info.music = level.Music ?? "";
        // Known at once, so that the level's templates take its tile set as they are copied.
        info.Runtime.Slots.Set(info);
    }

    /// <summary>The stock of debris pieces, out of sight below the level.</summary>
    private static void BuildDebrisPool()
    {
        var pool = new Entity(nameof(BrickPartPool));
        pool.Transform.Position = new Vec3(0f, PoolDepth, 0f);
        pool.AddComponent<BrickPartPool>();
    }

    /// <summary>The level's music, starting with the scene; a level without music has a silent player.</summary>
    private static void BuildMusic(Runtime runtime, LevelFile level)
    {
        var player = runtime.Templates.Instantiate(AudioTemplates.Music, Vec3.Zero, Quat.Identity);
        if (player == null || level.Music == null) return;
        var clip = runtime.Resources.Load<AudioClip>("Music/" + level.Music)
                   ?? throw new LevelFileException(level.FileName, "music", $"no tune named {Quoting.Quote(level.Music)}");
        player.GetComponent<AudioSource>()!.Clip = clip;
    }

    /// <summary>The sky of the level's tile set, carried by the camera.</summary>
    private static void BuildSky(Runtime runtime, Camera camera, int tileset) =>
        SkyBackdrop.Attach(runtime, camera, Tilesets.Sky(tileset));
}
