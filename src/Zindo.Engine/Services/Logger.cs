namespace Zindo.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>A place log entries go to.</summary>
public interface ILogSink
{
    void Write(long frame, LogLevel level, string message);
}

/// <summary>The engine log: every entry goes to every sink, stamped with the frame it was written in.</summary>
public sealed class Logger
{
    private readonly List<ILogSink> _sinks = new();
    private readonly Func<long> _frame;

    public Logger(Func<long> frame) => _frame = frame;

    /// <summary>False while no sink takes entries: a message put together for the log alone need not be.</summary>
    public bool HasSinks => _sinks.Count > 0;

    public void AddSink(ILogSink sink) => _sinks.Add(sink);
    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        long frame = _frame();
        for (int i = 0; i < _sinks.Count; i++) _sinks[i].Write(frame, level, message);
    }

    public static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Warning => "warning",
        LogLevel.Error => "error",
        _ => "info",
    };
}

/// <summary>Writes entries to standard error (warnings and errors) or standard output (info).</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly LogLevel _minimum;
    public ConsoleLogSink(LogLevel minimum = LogLevel.Info) => _minimum = minimum;

    public void Write(long frame, LogLevel level, string message)
    {
        if (level < _minimum) return;
        var writer = level == LogLevel.Info ? Console.Out : Console.Error;
        writer.WriteLine($"[{Logger.LevelName(level)}] {message}");
    }
}

/// <summary>
/// Writes "FRAME\tLEVEL\tMESSAGE" lines, a line feed inside a message written as "\n", each line straight to
/// the file. A write that fails (a full disk) ends the file's log and is kept in <see cref="Failure"/> for
/// the host to report: a log never stops the game.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly FileStream _stream;

    public FileLogSink(string path)
    {
        _stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
    }

    /// <summary>The first write that failed, or null.</summary>
    public IOException? Failure { get; private set; }

    public static string Format(long frame, LogLevel level, string message) =>
        $"{frame}\t{Logger.LevelName(level)}\t{message.Replace("\r", "\\r").Replace("\n", "\\n")}";

    public void Write(long frame, LogLevel level, string message)
    {
        if (Failure != null) return;
        try
        {
            _stream.Write(System.Text.Encoding.UTF8.GetBytes(Format(frame, level, message) + "\n"));
        }
        catch (IOException e)
        {
            Failure = e;
        }
    }

    public void Dispose()
    {
        try
        {
            _stream.Dispose();
        }
        catch (IOException e)
        {
            Failure ??= e;
        }
    }
}

/// <summary>Keeps every entry in memory, for tests and for the in-game console.</summary>
public sealed class MemoryLogSink : ILogSink
{
    public readonly record struct Entry(long Frame, LogLevel Level, string Message);

    public List<Entry> Entries { get; } = new();

    public IEnumerable<string> Messages => Entries.Select(e => e.Message);

    public void Write(long frame, LogLevel level, string message) => Entries.Add(new Entry(frame, level, message));

    public void Clear() => Entries.Clear();
}
