using Zindo.Engine;
using Zindo1;

namespace Zindo;

/// <summary>A bad command line, level or script: one clear message, status 2.</summary>
public sealed class UsageException(string message) : Exception(message);

/// <summary>
/// One run of the game on a runtime: content registered, log sinks attached, start scene asked for, and
/// scripted input fed frame by frame. Used headless by sim and by the window host alike.
/// </summary>
public sealed class GameSession : IDisposable
{
    public const float HeadlessFrameTime = 1f / 60f;

    private readonly InputScript _script;
    private readonly IInputEventSink _sink;
    private readonly FileLogSink? _fileLog;

    /// <param name="echoLog">Also write warnings and errors to the console (window play; headless runs keep
    /// standard error for their one closing message).</param>
    public GameSession(RunOptions options, bool launchLinks = false, bool echoLog = false)
    {
        Options = options;
        _script = options.InputFile == null ? InputScript.Empty : LoadScript(options.InputFile);
        Runtime = new Runtime(new RuntimeOptions
        {
            DataFolder = options.DataDir == null ? null : Path.GetFullPath(options.DataDir),
            Seed = options.Seed,
            LaunchLinks = launchLinks,
        });
        if (options.LogFile != null)
        {
            try { _fileLog = new FileLogSink(options.LogFile); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                throw new UsageException($"--log {options.LogFile}: cannot be written: {ex.Message}");
            }
            Runtime.Log.AddSink(_fileLog);
        }
        if (echoLog) Runtime.Log.AddSink(new ConsoleLogSink(LogLevel.Warning));
        GameContent.Register(Runtime);
        string? error = GameLauncher.Start(Runtime, options.Scene, options.Level);
        if (error != null) throw new UsageException(error);
        _sink = new RuntimeInputSink(Runtime);
    }

    public RunOptions Options { get; }
    public Runtime Runtime { get; }

    private static InputScript LoadScript(string path)
    {
        try { return InputScript.Load(path); }
        catch (InputScriptException ex) { throw new UsageException(ex.Message); }
    }

    /// <summary>Stop the run on a level file that fails to build (headless runs), instead of going back to the menu.</summary>
    public bool StopOnLevelError { get; init; }

    /// <summary>Runs one frame: the script's events for it, then the engine's step.</summary>
    public void Step(float dt)
    {
        _script.Apply(Runtime.Time.FrameCount, _sink);
        Runtime.Step(dt);
        if (StopOnLevelError && LevelErrors.For(Runtime).Take() is { } error) throw new UsageException(error.Message);
    }

    public void WriteDump()
    {
        if (Options.DumpFile == null) return;
        try { StateDump.Write(Runtime, Options.DumpFile); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"--dump {Options.DumpFile}: cannot be written: {ex.Message}");
        }
    }

    public void Dispose()
    {
        _fileLog?.Dispose();
        Runtime.Dispose();
    }
}
