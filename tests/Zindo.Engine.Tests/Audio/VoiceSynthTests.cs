/*
 * Checks spoken lines at two levels: the pitch plan made by SpeechPlan, and the samples VoiceSynth
 * renders. Nothing is compared with recorded speech; helpers measure the result instead. Bursts
 * counts stretches of sound, Loudest cuts out the strongest 40 ms, and Band adds up Strength over
 * neighbouring frequencies to tell one vowel from another. The shared default Voice is varied only
 * by record copy.
 */
namespace Zindo.Engine.Tests.Audio;

public class VoiceSynthTests
{
    private const int Rate = AudioClip.DefaultSampleRate;
    private static readonly VoicePreset Voice = new();

    [Fact]
    public void A_line_renders_the_same_samples_every_time_and_as_many_as_its_plan_says()
    {
        const string line = "Welcome, hero. Nothing here will surprise you.";

        var first = VoiceSynth.RenderSamples(line, Voice);

        Assert.Equal(VoiceSynth.SampleCount(line, Voice), first.Length);
        Assert.Equal(first, VoiceSynth.RenderSamples(line, Voice));
        Assert.InRange(SignalMeasures.Peak(first), 0.2f, SoftLimiter.Ceiling);
        Assert.NotEqual(first, VoiceSynth.RenderSamples(line, Voice with { Seed = 2 }));
    }

    [Theory]
    [InlineData("Go.", 1)]
    [InlineData("Still alive? Interesting.", 2)]
    [InlineData("You made it. I am as surprised as you are.", 2)]
    [InlineData("One, two, three, four.", 4)]
    public void Phrases_are_spoken_as_bursts_of_voice_parted_by_pauses(string line, int phrases)
    {
        var samples = VoiceSynth.RenderSamples(line, Voice);

        // Commas and sentence ends part phrases, with gaps of at least 0.12 s. The second count
        // uses the shortest gap that can be measured, so dips between syllables may add bursts but
        // never remove any.
        Assert.Equal(phrases, Bursts(samples, minimumGapSeconds: 0.12f));
        Assert.True(Bursts(samples, minimumGapSeconds: 0.005f) >= phrases, "the syllables run together with no dips");
    }

    [Theory]
    [InlineData("Still alive?", true)]
    [InlineData("Still alive.", false)]
    [InlineData("You made it!", false)]
    public void A_question_climbs_at_its_end_and_a_statement_falls(string line, bool rises)
    {
        var plan = SpeechPlan.Make(line, Voice, Rate);
        // Only fully voiced segments carry the closing melody, so partly voiced ones are left out
        // before the last is examined. The pitch range below covers both kinds.
        var voiced = plan.Where(s => s.Voice >= 1f).ToList();

        Assert.All(plan.Where(s => s.Voice > 0f), s => Assert.InRange(s.PitchFrom, 0.6f * Voice.Pitch, 1.6f * Voice.Pitch));
        Assert.Equal(rises, voiced[^1].PitchTo > voiced[^1].PitchFrom);
        Assert.True(voiced[0].PitchFrom > voiced[^1].PitchFrom, "a phrase starts higher than its last syllable");
        Assert.True(VoiceSynth.SampleCount("Nothing here will surprise you.", Voice) > 1.5 * VoiceSynth.SampleCount("Nothing.", Voice));
    }

    [Fact]
    public void Open_and_closed_vowels_and_hissing_consonants_sound_different()
    {
        var ah = Loudest(VoiceSynth.RenderSamples("A.", Voice));
        var ee = Loudest(VoiceSynth.RenderSamples("I.", Voice));
        var ss = Loudest(VoiceSynth.RenderSamples("Sss.", Voice));

        // An open "a" rings its first resonance high, a closed "i" rings it low and its second high.
        Assert.True(Band(ah, 750) > 2 * Band(ee, 750), "an open vowel is strong around 750 Hz");
        Assert.True(Band(ee, 2250) > 2 * Band(ah, 2250), "a closed front vowel is strong around 2250 Hz");
        Assert.True(SignalMeasures.Roughness(ss) > 4 * SignalMeasures.Roughness(ah), "a hiss is much brighter than a vowel");
    }

    /// <summary>Runs of 10 ms windows with sound in them, counting only gaps of silence at least as long as given.</summary>
    private static int Bursts(float[] samples, float minimumGapSeconds)
    {
        // Starting with a full gap already counted lets sound in the very first window open a
        // burst. A gap of 0.12 s is 12 windows; 0.005 s rounds to 0 and is raised to 1, as a gap
        // of 0 would count every loud window.
        int window = Rate / 100, gapWindows = Math.Max(1, (int)MathF.Round(minimumGapSeconds * 100)), bursts = 0, quiet = gapWindows;
        for (int at = 0; at + window <= samples.Length; at += window)
        {
            bool loud = SignalMeasures.Rms(samples.AsSpan(at, window)) > 0.02;
            if (loud && quiet >= gapWindows) bursts++;
            // A silence shorter than the gap is forgotten at the next loud window, so it does not
            // split a burst.
            quiet = loud ? 0 : quiet + 1;
        }
        return bursts;
    }

    /// <summary>The loudest 40 ms of the samples: the heart of a one-syllable line's vowel or hiss.</summary>
    private static float[] Loudest(float[] samples)
    {
        int length = Rate / 25, best = 0;
        // Below any possible RMS, so the first window is taken even when all is silent. The
        // samples must span at least 40 ms, or the final slice throws.
        double loudest = -1;
        // Windows overlap by three quarters, stepping 10 ms, so the peak of a short sound is not
        // cut in two.
        for (int at = 0; at + length <= samples.Length; at += length / 4)
        {
            double rms = SignalMeasures.Rms(samples.AsSpan(at, length));
            if (rms > loudest) (loudest, best) = (rms, at);
        }
        return samples.AsSpan(best, length).ToArray();
    }

    /// <summary>Strength of the samples within 250 Hz of a frequency.</summary>
    private static double Band(float[] samples, double centre)
    {
        double sum = 0;
        // A voice has energy only at multiples of its pitch, so one frequency could fall between
        // two of them. Summing 51 steps of 10 Hz measures the whole region.
        for (double f = centre - 250; f <= centre + 250; f += 10) sum += Strength(samples, f);
        return sum;
    }

    /// <summary>Strength of one frequency in the samples (the Goertzel measure), under a smooth window.</summary>
    private static double Strength(float[] samples, double frequency)
    {
        double c = 2 * Math.Cos(2 * Math.PI * frequency / Rate), q1 = 0, q2 = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            // The weight rises from 0 at the first sample to 1 in the middle and back to 0, so the
            // cut edges do not spill energy into other frequencies. It needs at least two samples,
            // as the divisor is the length minus one.
            double w = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (samples.Length - 1));
            // Each step needs the two previous results, which are shifted together afterwards; the
            // final two alone give the strength.
            double q0 = c * q1 - q2 + samples[i] * w;
            (q2, q1) = (q1, q0);
        }
        // Rounding can push the power slightly below zero, which would make the root NaN. Dividing
        // by the length makes windows of different sizes comparable.
        return Math.Sqrt(Math.Max(0, q1 * q1 + q2 * q2 - q1 * q2 * c)) / samples.Length;
    }
}
