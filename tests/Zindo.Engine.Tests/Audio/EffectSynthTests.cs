/*
 * Renders short presets through EffectSynth and judges the samples with SignalMeasures instead of
 * comparing them with stored audio. Loudness is checked by RMS and peak, pitch by upward zero
 * crossings, and brightness by the step between neighbouring samples. Presets are varied with
 * record copies, so two renders differ only in the setting under test.
 */
namespace Zindo.Engine.Tests.Audio;

public class EffectSynthTests
{
    private const int Rate = AudioClip.DefaultSampleRate;

    [Theory]
    [InlineData(Waveform.Square, 0.01f, 0.1f, 0.2f)]
    [InlineData(Waveform.Saw, 0f, 0.05f, 0.05f)]
    [InlineData(Waveform.Triangle, 0.02f, 0.3f, 0f)]
    [InlineData(Waveform.Sine, 0f, 0.2f, 0.1f)]
    [InlineData(Waveform.Noise, 0.001f, 0.02f, 0.5f)]
    public void Length_follows_the_envelope_and_the_sound_is_audible_and_within_bounds(
        Waveform wave, float attack, float sustain, float decay)
    {
        var preset = new SoundPreset { Wave = wave, Attack = attack, Sustain = sustain, Decay = decay, Volume = 0.6f };

        var clip = EffectSynth.Render("test", preset);

        // The sample count is the three envelope stages added and then rounded once: 0.01 + 0.1 +
        // 0.2 s at 44100 gives 13671. Rounding each stage separately could drift by a sample.
        Assert.Equal((int)Math.Round((attack + sustain + decay) * Rate), clip.Samples.Length);
        Assert.Equal(attack + sustain + decay, clip.Length, 3);
        Assert.True(SignalMeasures.Rms(clip.Samples) > 0.05, "the sound is nearly silent");
        Assert.InRange(SignalMeasures.Peak(clip.Samples), 0.1f, SoftLimiter.Ceiling);
    }

    [Fact]
    public void A_much_too_loud_preset_is_limited_below_full_scale()
    {
        // Punch and a volume of 4 push a square wave far beyond full scale, so the peak stays
        // under the ceiling only if the limiter acts.
        var preset = new SoundPreset { Wave = Waveform.Square, Sustain = 0.1f, Punch = 2f, Volume = 4f };

        var samples = EffectSynth.RenderSamples(preset);

        Assert.True(SignalMeasures.Peak(samples) <= SoftLimiter.Ceiling);
    }

    [Fact]
    public void The_envelope_starts_from_silence_and_fades_out()
    {
        var preset = new SoundPreset { Wave = Waveform.Square, Attack = 0.01f, Sustain = 0.05f, Decay = 0.05f };

        var samples = EffectSynth.RenderSamples(preset);

        Assert.Equal(0f, samples[0]);
        // The last 40 samples cover less than 1 ms, where the decay has almost reached zero; a
        // louder ending would click.
        Assert.True(SignalMeasures.Peak(samples.AsSpan(samples.Length - 40)) < 0.01f);
    }

    [Fact]
    public void Noise_is_the_same_for_the_same_seed_and_differs_for_another()
    {
        var preset = new SoundPreset { Wave = Waveform.Noise, Frequency = 2000f, Sustain = 0.1f, Seed = 7 };

        var first = EffectSynth.RenderSamples(preset);
        var again = EffectSynth.RenderSamples(preset);
        var other = EffectSynth.RenderSamples(preset with { Seed = 8 });

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void An_upward_slide_raises_the_pitch_by_its_octaves()
    {
        // One octave per second over one second: the pitch ends twice as high as it starts.
        var preset = new SoundPreset { Wave = Waveform.Square, Frequency = 300f, Slide = 1f, Sustain = 1f, Decay = 0f };

        var samples = EffectSynth.RenderSamples(preset);
        // Pitch is averaged over 50 ms, in which one crossing counts as 20 per second, so the
        // ranges must be loose. The first window averages about 305 Hz and the last about 590 Hz,
        // not exactly 300 and 600.
        double start = SignalMeasures.CrossingsPerSecond(samples.AsSpan(0, Rate / 20), Rate);
        double end = SignalMeasures.CrossingsPerSecond(samples.AsSpan(samples.Length - Rate / 20), Rate);

        Assert.InRange(start, 290, 330);
        Assert.InRange(end, 560, 620);
    }

    [Fact]
    public void The_arpeggio_jumps_the_pitch_and_a_repeat_starts_it_over()
    {
        var preset = new SoundPreset
        {
            Wave = Waveform.Square, Frequency = 400f, Sustain = 0.4f, Decay = 0f,
            ArpeggioMultiplier = 2f, ArpeggioTime = 0.1f, RepeatTime = 0.2f,
        };

        var samples = EffectSynth.RenderSamples(preset);
        // Each 50 ms window lies inside one stretch of constant pitch: 0.02 s before the jump at
        // 0.1 s, 0.12 s after it, and 0.22 s after the repeat at 0.2 s has restored 400 Hz.
        double Pitch(float from) => SignalMeasures.CrossingsPerSecond(samples.AsSpan((int)(from * Rate), Rate / 20), Rate);

        Assert.InRange(Pitch(0.02f), 380, 420);
        Assert.InRange(Pitch(0.12f), 780, 820);
        Assert.InRange(Pitch(0.22f), 380, 420);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(600f, 0f)]
    [InlineData(0f, 3000f)]
    public void Filters_shape_the_brightness(float lowPass, float highPass)
    {
        var open = new SoundPreset { Wave = Waveform.Noise, Frequency = 1500f, Sustain = 0.2f, Decay = 0f, Volume = 0.5f };
        // A cutoff of 0 switches that filter off, so the first case must reproduce the open sound
        // exactly.
        var shaped = open with { LowPassCutoff = lowPass, HighPassCutoff = highPass };

        double openRoughness = SignalMeasures.Roughness(EffectSynth.RenderSamples(open));
        double shapedRoughness = SignalMeasures.Roughness(EffectSynth.RenderSamples(shaped));
        double openLevel = SignalMeasures.Rms(EffectSynth.RenderSamples(open));
        double shapedLevel = SignalMeasures.Rms(EffectSynth.RenderSamples(shaped));

        // The two filters need different measures: a low-pass shrinks the steps between samples,
        // while a high-pass shows in the level lost with the low frequencies.
        if (lowPass > 0f) Assert.True(shapedRoughness < openRoughness * 0.5, "the low-pass did not dull the sound");
        else if (highPass > 0f) Assert.True(shapedLevel < openLevel * 0.8, "the high-pass did not remove the lows");
        else Assert.Equal(openRoughness, shapedRoughness);
    }
}
