using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// A level read before its first build: the start level on a worker thread while the game state and the
/// save are made (its file parsed and its tune's clip made, which reads the tune's notes for its length),
/// or a level file already read to learn its scene name. The first build of that scene takes it; later
/// builds read the file again, as a restart does. Reading is pure, so a run comes out the same whichever
/// thread did it.
/// </summary>
public sealed class LevelPrefetch
{
    private readonly string _scene;
    private readonly Task<LevelFile> _level;

    private LevelPrefetch(string scene, Task<LevelFile> level)
    {
        _scene = scene;
        _level = level;
    }

    /// <summary>Starts reading a built-in level on a worker thread.</summary>
    public static void Start(Runtime runtime, string scene) =>
        runtime.Slots.Set(new LevelPrefetch(scene, Task.Run(() => ReadAhead(scene))));

    /// <summary>Keeps a level file read already for its first build.</summary>
    public static void Keep(Runtime runtime, LevelFile level) =>
        runtime.Slots.Set(new LevelPrefetch(level.Scene, Task.FromResult(level)));

    /// <summary>
    /// Called by every level build: the level read ahead if it is this scene's, else null. It serves only the
    /// next build, whichever scene that is. A fault in reading it is thrown here, where reading would have.
    /// </summary>
    public static LevelFile? Take(Runtime runtime, string scene)
    {
        if (runtime.Slots.Get<LevelPrefetch>() is not { } prefetch) return null;
        runtime.Slots.Set<LevelPrefetch>(null);
        return prefetch._scene == scene ? prefetch._level.GetAwaiter().GetResult() : null;
    }

    private static LevelFile ReadAhead(string scene)
    {
        var level = LevelCatalog.Load(scene);
        if (level.Music != null) GameAudio.Find(GameAudio.MusicPrefix + level.Music);
        return level;
    }
}
