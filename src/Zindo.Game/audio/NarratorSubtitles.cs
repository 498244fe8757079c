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

    public string introText = NarratorLines.IntroText;
    public string middleText = NarratorLines.MiddleText;
    public string lastText = NarratorLines.LastText;

    private UIText? _text;
    private Action? _hide;

    protected override void Awake() => _text = GetComponentInChildren<UIText>(includeInactive: true);

    /// <summary>Shows the line's text for as long as its clip plays.</summary>
    public void Show(string line, AudioClip? clip)
    {
        string text = line switch
        {
            Narator_Level1.IntroLine => introText,
            Narator_Level1.MiddleLine => middleText,
            _ => lastText,
        };
        Runtime.Log.Info("Narrator: " + text);
        if (_text == null) return;
        _text.Text = text;
        _text.Entity.SetActive(true);
        _hide ??= Hide;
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
