namespace Zindo.Engine;

/// <summary>The shapes an oscillator can make.</summary>
public enum Waveform
{
    Square,
    Saw,
    Triangle,
    Sine,
    Noise,
}
