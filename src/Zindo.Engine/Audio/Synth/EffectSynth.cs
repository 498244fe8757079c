/*
 * Makes an effect sample by sample: FrequencyAt and DutyAt steer an oscillator, its output passes
 * the filters, and the envelope and volume scale it before the limiter. The oscillator and filters
 * carry state from one sample to the next, so samples must be made in order, and each render
 * creates its own. Defer and RenderSamples both size by SampleCount, since AudioClip throws when a
 * deferred render has another length.
 */
namespace Zindo.Engine;

/// <summary>Turns a <see cref="SoundPreset"/> into samples. Pure and thread-safe: call it from any thread.</summary>
public static class EffectSynth
{
    /// <summary>
    /// A negative duration gives an empty clip; 0.5 seconds at 44100 gives 22050 samples.
    /// </summary>
    public static int SampleCount(SoundPreset preset, int sampleRate = AudioClip.DefaultSampleRate) =>
        (int)Math.Round(Math.Max(0f, preset.Duration) * sampleRate);

    public static AudioClip Render(string name, SoundPreset preset, int sampleRate = AudioClip.DefaultSampleRate) =>
        new(name, RenderSamples(preset, sampleRate), sampleRate);

    /// <summary>The effect's clip, its samples rendered on first use.</summary>
    public static AudioClip Defer(string name, SoundPreset preset, int sampleRate = AudioClip.DefaultSampleRate) =>
        new(name, SampleCount(preset, sampleRate), () => RenderSamples(preset, sampleRate), sampleRate);

    public static float[] RenderSamples(SoundPreset preset, int sampleRate = AudioClip.DefaultSampleRate)
    {
        var samples = new float[SampleCount(preset, sampleRate)];
        var oscillator = new Oscillator(preset.Wave, preset.Seed);
        var lowPass = new OnePoleFilter(preset.LowPassCutoff, sampleRate);
        var highPass = new OnePoleFilter(preset.HighPassCutoff, sampleRate);
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)sampleRate;
            float wave = oscillator.Next(FrequencyAt(preset, t), DutyAt(preset, t), sampleRate);
            float filtered = lowPass.LowPass(wave);
            if (preset.HighPassCutoff > 0f) filtered = highPass.HighPass(filtered);
            samples[i] = SoftLimiter.Apply(filtered * EnvelopeAt(preset, t) * preset.Volume);
        }
        return samples;
    }

    private static double FrequencyAt(SoundPreset p, float t)
    {
        // Slide and arpeggio start over every RepeatTime, while the vibrato below uses the
        // unwrapped time and runs on.
        float local = p.RepeatTime > 0f ? t % p.RepeatTime : t;
        // The slide is counted in octaves: a Slide of 2 without acceleration has risen one octave
        // after 0.5 seconds, doubling the frequency.
        double octaves = p.Slide * local + 0.5 * p.SlideAcceleration * local * local;
        double frequency = p.Frequency * Math.Pow(2.0, octaves);
        if (p.ArpeggioTime > 0f && local >= p.ArpeggioTime) frequency *= p.ArpeggioMultiplier;
        frequency = Math.Clamp(frequency, p.MinFrequency, p.MaxFrequency);
        // Applied after the clamp, so vibrato can swing slightly past the frequency limits.
        if (p.VibratoDepth > 0f) frequency *= 1.0 + p.VibratoDepth * Math.Sin(Math.Tau * p.VibratoRate * t);
        return frequency;
    }

    private static float DutyAt(SoundPreset p, float t) => Mathf.Clamp(p.Duty + p.DutySweep * t, 0.05f, 0.95f);

    /// <summary>Rises over the attack, holds (with the punch fading) over the sustain, falls over the decay
    /// (squared, which the ear hears as an even fade).</summary>
    private static float EnvelopeAt(SoundPreset p, float t)
    {
        // With a zero attack this test fails at once, so the division is never reached; the
        // sustain test works the same way.
        if (t < p.Attack) return t / p.Attack;
        t -= p.Attack;
        // A Punch of 0.5 starts the sustain at 1.5 and fades to 1 by its end.
        if (t < p.Sustain) return 1f + p.Punch * (1f - t / p.Sustain);
        t -= p.Sustain;
        if (p.Decay <= 0f) return 0f;
        float left = MathF.Max(0f, 1f - t / p.Decay);
        return left * left;
    }
}
