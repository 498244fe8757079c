namespace Zindo.Engine;

/// <summary>
/// The recipe of a synthesised speaking voice: how high it speaks and how its pitch moves over a phrase,
/// how long its sounds last, and how loud it is. Times are in seconds, pitches in hertz; the rises and
/// falls are fractions of the pitch.
/// </summary>
public sealed record VoicePreset
{
    /// <summary>The pitch a phrase is spoken around.</summary>
    public float Pitch { get; init; } = 140f;

    /// <summary>How far a phrase starts above <see cref="Pitch"/>.</summary>
    public float PhraseStart { get; init; } = 0.1f;

    /// <summary>How far a phrase has sunk below <see cref="Pitch"/> by its last syllable.</summary>
    public float PhraseFall { get; init; } = 0.15f;

    /// <summary>The lift of a stressed syllable.</summary>
    public float StressRise { get; init; } = 0.12f;

    /// <summary>The drop over the last syllable before a full stop.</summary>
    public float FinalFall { get; init; } = 0.25f;

    /// <summary>The climb over the last syllable of a question.</summary>
    public float QuestionRise { get; init; } = 0.4f;

    /// <summary>Random wander of each syllable's pitch and length.</summary>
    public float Jitter { get; init; } = 0.04f;

    /// <summary>Length of an unstressed vowel; stressed and phrase-final vowels are held longer.</summary>
    public float VowelSeconds { get; init; } = 0.085f;

    public float ConsonantSeconds { get; init; } = 0.04f;

    /// <summary>The closure of a stop consonant (p, t, k...) before its burst.</summary>
    public float ClosureSeconds { get; init; } = 0.02f;

    public float WordGapSeconds { get; init; } = 0.02f;
    public float CommaSeconds { get; init; } = 0.16f;
    public float StopSeconds { get; init; } = 0.3f;

    /// <summary>All formants multiplied by this: above 1 a smaller speaker, below 1 a bigger one.</summary>
    public float FormantScale { get; init; } = 1f;

    /// <summary>Breath mixed into the voiced sounds, as a share of their level.</summary>
    public float Breath { get; init; } = 0.08f;

    public float Volume { get; init; } = 0.5f;

    /// <summary>Seed of the breath, the hiss and the wander, so a line sounds the same every time it is made.</summary>
    public int Seed { get; init; } = 1;
}
