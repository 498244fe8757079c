namespace Zindo.Engine;

/// <summary>
/// Keeps samples inside the ceiling without a hard edge: untouched up to the knee, then bent smoothly so
/// no value ever reaches the ceiling. Stateless, so the same input sample always gives the same output.
/// </summary>
public static class SoftLimiter
{
    public const float Knee = 0.8f;
    public const float Ceiling = 0.95f;

    public static float Apply(float x)
    {
        float magnitude = MathF.Abs(x);
        if (magnitude <= Knee) return x;
        if (float.IsNaN(x)) return 0f;
        const float room = Ceiling - Knee;
        float bent = Knee + room * MathF.Tanh((magnitude - Knee) / room);
        return MathF.Min(bent, Ceiling) * MathF.Sign(x);
    }

    public static void Apply(Span<float> samples)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] = Apply(samples[i]);
    }
}
