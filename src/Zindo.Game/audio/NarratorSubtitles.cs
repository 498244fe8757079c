using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// Shows the narrator's words on screen while a line plays: the text widget in the narrator's children is
/// switched on with the line's text and off again when the line has ended.
/// </summary>
public sealed class NarratorSubtitles : Component
{
    /// <summary>How long a line without a voice clip stays on screen.</summary>
    public const float SilentLineSeconds = 4f;

    public string introText = "Welcome, hero. This is a perfectly ordinary level. Nothing here will surprise you.";
    public string middleText = "Still alive? Interesting. The rest is completely safe. Probably.";
    public string lastText = "You made it. I am as surprised as you are.";

    public const string LogPrefix = "Narrator: ";

    private UIText? _text;
    private readonly Action _hide;

    // The log line of each text, made before play, so that a line spoken logs without building a string.
    private readonly (string? Text, string Line)[] _logLines = new (string?, string)[3];

    public NarratorSubtitles() => _hide = Hide;

    protected override void Awake() => _text = GetComponentInChildren<UIText>(includeInactive: true);

    protected override void Start()
    {
        LogLine(0, introText);
        LogLine(1, middleText);
        LogLine(2, lastText);
    }

    /// <summary>The log line of the text in its slot, made again only when the text was changed.</summary>
    private string LogLine(int slot, string text)
    {
        ref var entry = ref _logLines[slot];
        if (!ReferenceEquals(entry.Text, text)) entry = (text, LogPrefix + text);
        return entry.Line;
    }

    /// <summary>Shows the line's text for as long as its clip plays.</summary>
    public void Show(string line, AudioClip? clip)
    {
        int slot = line switch
        {
            Narator_Level1.IntroLine => 0,
            Narator_Level1.MiddleLine => 1,
            _ => 2,
        };
        string text = slot switch { 0 => introText, 1 => middleText, _ => lastText };
        Runtime.Log.Info(LogLine(slot, text));
        if (_text == null) return;
        _text.Text = text;
        _text.Entity.SetActive(true);
        CancelInvoke(nameof(Hide));
        Invoke(nameof(Hide), _hide, clip?.Length ?? SilentLineSeconds);
    }

    public void Hide()
    {
        if (_text != null && _text.Entity != Entity) _text.Entity.SetActive(false);
    }

    /// <summary>The text on screen now, or null when none is.</summary>
    internal string? Showing => _text != null && _text.Entity.ActiveInHierarchy ? _text.Text : null;
}
