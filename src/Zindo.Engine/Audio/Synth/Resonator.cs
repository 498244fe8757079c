namespace Zindo.Engine;

/// <summary>
/// A two-pole resonator: rings at a centre frequency with a bandwidth, unit gain at its peak. Its centre and
/// bandwidth may change every sample, which is how a voice glides from one vowel to the next.
/// </summary>
public struct Resonator
{
    private float _y1;
    private float _y2;

    public float Next(float input, float centre, float bandwidth, int sampleRate)
    {
        float nyquist = sampleRate * 0.5f;
        float w = MathF.Tau * Math.Clamp(centre, 1f, nyquist * 0.98f) / sampleRate;
        float r = MathF.Exp(-MathF.PI * MathF.Max(1f, bandwidth) / sampleRate);
        float b1 = 2f * r * MathF.Cos(w);
        float b2 = r * r;
        float gain = (1f - r) * MathF.Sqrt(MathF.Max(1e-6f, 1f - 2f * r * MathF.Cos(2f * w) + b2));
        float y = gain * input + b1 * _y1 - b2 * _y2;
        _y2 = _y1;
        _y1 = y;
        return y;
    }
}
