namespace Zindo.Engine;

/// <summary>
/// One part of a tune: a waveform playing a <see cref="NoteSequence"/>, with the envelope every note gets.
/// Times are in seconds.
/// </summary>
public sealed record MusicVoice(Waveform Wave, string Notes)
{
    public float Volume { get; init; } = 0.25f;
    public float Duty { get; init; } = 0.5f;
    public float Attack { get; init; } = 0.004f;

    /// <summary>Time constant of the fall from full loudness to <see cref="Sustain"/>; zero holds full loudness.</summary>
    public float Decay { get; init; }

    public float Sustain { get; init; } = 1f;

    /// <summary>Share of its written length a note is held before it is released.</summary>
    public float Gate { get; init; } = 0.9f;

    public float Release { get; init; } = 0.03f;

    /// <summary>Vibrato depth as a fraction of the pitch.</summary>
    public float VibratoDepth { get; init; }

    public float VibratoRate { get; init; } = 5.5f;

    /// <summary>Semitones added to every written pitch.</summary>
    public int Transpose { get; init; }
}
