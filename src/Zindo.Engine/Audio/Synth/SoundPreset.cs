namespace Zindo.Engine;

/// <summary>
/// The recipe of one sound effect: an oscillator whose pitch slides, wobbles and jumps, shaped by an
/// attack/sustain/decay envelope and two filters. Times are in seconds, frequencies in hertz, slides in
/// octaves per second.
/// </summary>
public sealed record SoundPreset
{
    public Waveform Wave { get; init; } = Waveform.Square;

    /// <summary>Starting pitch.</summary>
    public float Frequency { get; init; } = 440f;

    /// <summary>Pitch change in octaves per second; negative slides down.</summary>
    public float Slide { get; init; }

    /// <summary>Change of the slide in octaves per second squared, for curved sweeps.</summary>
    public float SlideAcceleration { get; init; }

    /// <summary>The pitch never slides below this.</summary>
    public float MinFrequency { get; init; } = 20f;

    /// <summary>The pitch never slides above this.</summary>
    public float MaxFrequency { get; init; } = 12000f;

    /// <summary>Vibrato depth as a fraction of the pitch.</summary>
    public float VibratoDepth { get; init; }

    public float VibratoRate { get; init; }

    public float Attack { get; init; }
    public float Sustain { get; init; } = 0.1f;

    /// <summary>Extra loudness at the start of the sustain, falling to none by its end.</summary>
    public float Punch { get; init; }

    public float Decay { get; init; } = 0.1f;

    /// <summary>Share of each period the square wave is high.</summary>
    public float Duty { get; init; } = 0.5f;

    /// <summary>Change of the duty per second.</summary>
    public float DutySweep { get; init; }

    /// <summary>The pitch is multiplied by this once <see cref="ArpeggioTime"/> has passed.</summary>
    public float ArpeggioMultiplier { get; init; } = 1f;

    /// <summary>Seconds after the start (of each repeat) at which the pitch jumps; zero for no jump.</summary>
    public float ArpeggioTime { get; init; }

    /// <summary>The slide and the arpeggio start over every this many seconds; zero for never.</summary>
    public float RepeatTime { get; init; }

    /// <summary>Low-pass cutoff; zero leaves the sound open.</summary>
    public float LowPassCutoff { get; init; }

    /// <summary>High-pass cutoff; zero keeps the lows.</summary>
    public float HighPassCutoff { get; init; }

    public float Volume { get; init; } = 0.5f;

    /// <summary>Seed of the noise, so a noisy effect sounds the same every time it is made.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>Length of the whole sound.</summary>
    public float Duration => Attack + Sustain + Decay;
}
