using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// Where a level that failed to load is reported: the log gets the message, the host shows it (or a
/// headless run stops with it), and the game goes back to the menu.
/// </summary>
public sealed class LevelErrors
{
    public const string ResourcePath = "Levels/Errors";

    public LevelFileException? Last { get; private set; }

    public static LevelErrors For(Runtime runtime)
    {
        var errors = runtime.Resources.Load<LevelErrors>(ResourcePath);
        if (errors != null) return errors;
        errors = new LevelErrors();
        runtime.Resources.Register(ResourcePath, errors);
        return errors;
    }

    public void Report(Runtime runtime, LevelFileException error)
    {
        Last = error;
        runtime.Log.Error(error.Message);
    }

    /// <summary>The failure since the last call, if any.</summary>
    public LevelFileException? Take()
    {
        var e = Last;
        Last = null;
        return e;
    }
}
