namespace Zindo.Engine;

/// <summary>A one-pole low-pass; its complement (input minus output) is the matching high-pass.</summary>
public struct OnePoleFilter
{
    private readonly float _coefficient;
    private float _state;

    /// <summary>A cutoff of zero or less, or at or above half the sample rate, passes everything.</summary>
    public OnePoleFilter(float cutoff, int sampleRate)
    {
        _coefficient = cutoff <= 0f || cutoff >= sampleRate * 0.5f
            ? 1f
            : 1f - MathF.Exp(-MathF.Tau * cutoff / sampleRate);
        _state = 0f;
    }

    public float LowPass(float input)
    {
        _state += _coefficient * (input - _state);
        return _state;
    }

    public float HighPass(float input) => input - LowPass(input);
}
