using Zindo.Engine;

namespace Zindo;

/// <summary>One scripted input event: at FRAME the update first sees it.</summary>
internal readonly record struct InputEvent(long Frame, InputVerb Verb, Key Key, string Target);

internal enum InputVerb { Down, Up, Click, Press, Release }

/// <summary>A line of an input script that does not parse.</summary>
internal sealed class InputScriptException(string message) : Exception(message);

/// <summary>
/// Scripted input: one event per line, "FRAME VERB ARG", '#' starts a comment. Verbs: down KEY, up KEY,
/// tap KEY (down at FRAME, up at FRAME + 1), click NAME, press NAME, release NAME.
/// </summary>
internal sealed class InputScript
{
    private static readonly Dictionary<string, Key> s_keys = new(StringComparer.Ordinal)
    {
        ["left"] = Key.Left, ["right"] = Key.Right, ["up"] = Key.Up, ["down"] = Key.Down,
        ["space"] = Key.Space, ["enter"] = Key.Enter, ["escape"] = Key.Escape, ["2"] = Key.Alpha2,
    };

    private readonly List<InputEvent> _events;
    private int _next;

    private InputScript(List<InputEvent> events) => _events = events;

    public IReadOnlyList<InputEvent> Events => _events;

    public static InputScript Empty { get; } = new(new List<InputEvent>());

    /// <summary>The largest script read: hours of play at a few events a second fit many times over.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    public static InputScript Load(string path)
    {
        var lines = new List<string>();
        try
        {
            using var reader = new StringReader(BoundedFile.ReadAllText(path, MaxFileBytes));
            while (reader.ReadLine() is { } line) lines.Add(line);
        }
        catch (FileRefusedException ex)
        {
            throw new InputScriptException($"{path}: {ex.Reason}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new InputScriptException($"{path}: cannot be read: {ex.Message}");
        }
        return Parse(lines, path);
    }

    public static InputScript Parse(IReadOnlyList<string> lines, string fileName)
    {
        var events = new List<InputEvent>();
        for (int i = 0; i < lines.Count; i++)
        {
            string line = lines[i];
            RejectControlCharacters(line, $"{fileName}:{i + 1}");
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0) continue;
            ParseLine(parts, events, $"{fileName}:{i + 1}");
        }
        // Stable: events of one frame keep their order in the file.
        var ordered = events.Select((e, i) => (e, i)).OrderBy(p => p.e.Frame).ThenBy(p => p.i).Select(p => p.e).ToList();
        return new InputScript(ordered);
    }

    // A control character is never meant in a script, and quoted in a message it could steer the terminal.
    private static void RejectControlCharacters(string line, string where)
    {
        foreach (char c in line)
        {
            if (c == '\t') continue;
            var category = char.GetUnicodeCategory(c);
            if (category is System.Globalization.UnicodeCategory.Control or System.Globalization.UnicodeCategory.LineSeparator
                or System.Globalization.UnicodeCategory.ParagraphSeparator)
                throw new InputScriptException($"{where}: holds a control character (U+{(int)c:X4}); only printable text belongs in a script");
        }
    }

    private static void ParseLine(string[] parts, List<InputEvent> events, string where)
    {
        if (parts.Length != 3)
            throw new InputScriptException($"{where}: expected 'FRAME VERB ARG', got {parts.Length} field(s)");
        if (!long.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out long frame))
            throw new InputScriptException($"{where}: frame '{parts[0]}' is not a whole number of 0 or more");
        string verb = parts[1], arg = parts[2];
        switch (verb)
        {
            case "down": events.Add(new(frame, InputVerb.Down, KeyOf(arg, where), "")); break;
            case "up": events.Add(new(frame, InputVerb.Up, KeyOf(arg, where), "")); break;
            case "tap":
                var key = KeyOf(arg, where);
                events.Add(new(frame, InputVerb.Down, key, ""));
                events.Add(new(frame + 1, InputVerb.Up, key, ""));
                break;
            case "click": events.Add(new(frame, InputVerb.Click, default, arg)); break;
            case "press": events.Add(new(frame, InputVerb.Press, default, arg)); break;
            case "release": events.Add(new(frame, InputVerb.Release, default, arg)); break;
            default:
                throw new InputScriptException($"{where}: unknown verb '{verb}' (down, up, tap, click, press, release)");
        }
    }

    private static Key KeyOf(string name, string where) =>
        s_keys.TryGetValue(name, out var key)
            ? key
            : throw new InputScriptException($"{where}: unknown key '{name}' (left, right, up, down, space, enter, escape, 2)");

    /// <summary>Hands every event of the given frame to the sink, in file order.</summary>
    public void Apply(long frame, IInputEventSink sink)
    {
        while (_next < _events.Count && _events[_next].Frame < frame) _next++;
        while (_next < _events.Count && _events[_next].Frame == frame) sink.Handle(_events[_next++]);
    }
}

/// <summary>Where scripted events go: the runtime's keys and UI.</summary>
internal interface IInputEventSink
{
    void Handle(InputEvent e);
}
