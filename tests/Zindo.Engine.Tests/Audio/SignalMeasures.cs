namespace Zindo.Engine.Tests.Audio;

/// <summary>Simple measurements of rendered samples.</summary>
internal static class SignalMeasures
{
    public static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0f;
        foreach (float s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    public static double Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (float s in samples) sum += s * s;
        return samples.Length == 0 ? 0 : Math.Sqrt(sum / samples.Length);
    }

    /// <summary>Upward zero crossings per second: the pitch of a plain periodic wave.</summary>
    public static double CrossingsPerSecond(ReadOnlySpan<float> samples, int sampleRate)
    {
        int crossings = 0;
        for (int i = 1; i < samples.Length; i++)
            if (samples[i - 1] <= 0f && samples[i] > 0f) crossings++;
        return crossings * (double)sampleRate / samples.Length;
    }

    /// <summary>Mean squared step between neighbouring samples: high for bright sounds, low for dull ones.</summary>
    public static double Roughness(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        for (int i = 1; i < samples.Length; i++) sum += (samples[i] - samples[i - 1]) * (double)(samples[i] - samples[i - 1]);
        return sum / Math.Max(1, samples.Length - 1);
    }
}
