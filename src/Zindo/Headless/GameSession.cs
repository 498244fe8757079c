using Zindo.Engine;
using Zindo1;

namespace Zindo;

/// <summary>A bad command line, level or script: one clear message, status 2.</summary>
internal sealed class UsageException(string message) : Exception(message);

/// <summary>
/// One run of the game on a runtime: content registered, log sinks attached, start scene asked for, and
/// scripted input fed frame by frame. Used headless by sim and by the window host alike.
/// </summary>
internal sealed class GameSession : IDisposable
{
    public const float HeadlessFrameTime = 1f / 60f;

    private readonly InputScript _script;
    private readonly IInputEventSink _sink;
    private readonly FileLogSink? _fileLog;

    /// <param name="echoLog">Also write warnings and errors to the console (window play; headless runs keep
    /// standard error for their one closing message).</param>
    /// <param name="shareDataFolder">When another game holds the data folder, play on without saving (the
    /// window) instead of refusing to start (headless runs).</param>
    public GameSession(RunOptions options, bool launchLinks = false, bool echoLog = false, bool shareDataFolder = false)
    {
        Options = options;
        _script = options.InputFile == null ? InputScript.Empty : LoadScript(options.InputFile);
        _fileLog = options.LogFile == null ? null : OpenLog(options.LogFile);
        CheckOutput("--dump", options.DumpFile);
        var sinks = new List<ILogSink>();
        if (_fileLog != null) sinks.Add(_fileLog);
        if (echoLog) sinks.Add(new ConsoleLogSink(LogLevel.Warning));
        Runtime = CreateRuntime(options, launchLinks, sinks);
        if (!Runtime.OwnsDataFolder) RefuseOrShare(shareDataFolder);
        Runtime.Slots.Set(LocalAdOptions.Parse(Environment.GetEnvironmentVariable(LocalAdOptions.EnvironmentVariable)));
        GameContent.Register(Runtime);
        string? error = GameLauncher.Start(Runtime, options.Scene, options.Level);
        if (error != null) Fail(error);
        _sink = new RuntimeInputSink(Runtime);
    }

    public RunOptions Options { get; }
    public Runtime Runtime { get; }

    private static InputScript LoadScript(string path)
    {
        try { return InputScript.Load(path); }
        catch (InputScriptException ex) { throw new UsageException(ex.Message); }
    }

    private static FileLogSink OpenLog(string path)
    {
        CheckOutput("--log", path);
        try { return new FileLogSink(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"--log {path}: cannot be written: {ex.Message}");
        }
    }

    /// <summary>An output that is a folder is refused before the run; other faults show when it is written.</summary>
    private static void CheckOutput(string option, string? path)
    {
        if (path != null && FileEntries.KindOfTarget(path) == EntryKind.Directory)
            throw new UsageException($"{option} {path}: is a directory");
    }

    private Runtime CreateRuntime(RunOptions options, bool launchLinks, List<ILogSink> sinks)
    {
        string? folder = options.DataDir == null ? null : Path.GetFullPath(options.DataDir);
        try
        {
            return new Runtime(new RuntimeOptions
            {
                DataFolder = folder, Seed = options.Seed, LaunchLinks = launchLinks, LockDataFolder = true, LogSinks = sinks,
            });
        }
        catch (FileRefusedException ex)
        {
            _fileLog?.Dispose();
            throw new UsageException(options.DataDir == null ? $"data folder {ex.Path}: {ex.Reason}" : $"--data-dir {options.DataDir}: {ex.Reason}");
        }
    }

    private void RefuseOrShare(bool share)
    {
        string message = $"the data folder {Runtime.DataFolder} is in use by another game";
        if (!share) Fail(message);
        Runtime.Log.Warning(char.ToUpperInvariant(message[0]) + message[1..] + ": playing without saving.");
    }

    // A failure while starting: nothing stays open behind the message.
    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    private void Fail(string message)
    {
        Dispose();
        throw new UsageException(message);
    }

    /// <summary>Stop the run on a level file that fails to build (headless runs), instead of going back to the menu.</summary>
    public bool StopOnLevelError { get; init; }

    /// <summary>Runs one frame: the script's events for it, then the engine's step.</summary>
    public void Step(float dt)
    {
        _script.Apply(Runtime.Time.FrameCount, _sink);
        Runtime.Step(dt);
        if (StopOnLevelError && LevelErrors.For(Runtime).Take() is { } error) throw new UsageException(error.Message);
        ThrowIfLogFailed();
    }

    /// <summary>A log file that could not be written (a full disk) ends the run with its one line.</summary>
    public void ThrowIfLogFailed()
    {
        if (_fileLog?.Failure is { } failure) throw new UsageException($"--log {Options.LogFile}: cannot be written: {failure.Message}");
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
