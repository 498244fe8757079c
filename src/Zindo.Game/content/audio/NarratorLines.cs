using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// The narrator of the first level: his three lines as they are shown and as they are spoken, in a
/// voice of his own. Each line's clip is "Audio/" and its clip name.
/// </summary>
public static class NarratorLines
{
    public const string IntroText = "Welcome, hero. This is a perfectly ordinary level. Nothing here will surprise you.";
    public const string MiddleText = "Still alive? Interesting. The rest is completely safe. Probably.";
    public const string LastText = "You made it. I am as surprised as you are.";

    public const string IntroClip = "narrator_intro";
    public const string MiddleClip = "narrator_middle";
    public const string LastClip = "narrator_last";

    /// <summary>A low, dry storyteller who takes his time.</summary>
    public static readonly VoicePreset Voice = new()
    {
        Pitch = 118f, PhraseStart = 0.12f, PhraseFall = 0.18f, StressRise = 0.15f, FormantScale = 0.95f,
        Volume = 0.55f, Seed = 23,
    };

    /// <summary>Clip name and text of every line.</summary>
    public static readonly IReadOnlyDictionary<string, string> All = new Dictionary<string, string>
    {
        [IntroClip] = IntroText,
        [MiddleClip] = MiddleText,
        [LastClip] = LastText,
    };
}
