/*
 * Renders small tunes built from three shared voices and checks length, level, pitch, loop seam
 * and refusal of bad input. Song joins the chosen voices at 150 beats a minute, and tests alter
 * single settings through record copies. Lead, Bass and Drums must keep the same number of steps,
 * 16 each, because the renderer refuses voices of unequal length.
 */
namespace Zindo.Engine.Tests.Audio;

public class MusicRendererTests
{
    private const int Rate = AudioClip.DefaultSampleRate;

    private static readonly MusicVoice Lead = new(Waveform.Square, "C5 - E5 G5 | . A4 - - | C5 E5 G5 C6 | - - B5 . |")
    {
        Duty = 0.25f, Decay = 0.2f, Sustain = 0.5f, VibratoDepth = 0.01f, Release = 0.08f,
    };

    private static readonly MusicVoice Bass = new(Waveform.Triangle, "C3 - - - | A2 - - - | F2 - G2 - | C3 - - - |")
    {
        Volume = 0.4f, Gate = 1f, Release = 0.05f,
    };

    private static readonly MusicVoice Drums = new(Waveform.Noise, "k h s h | k h s h | k k s h | k h s s |");

    private static Tune Song(bool loop, params MusicVoice[] voices) => new("song", 150f, voices) { StepsPerBar = 4, Loop = loop };

    [Fact]
    public void A_loop_lasts_exactly_its_steps_and_a_one_shot_adds_the_longest_release()
    {
        // 16 sixteenths at 150 beats a minute: 1.6 s.
        var loop = MusicRenderer.Render(Song(true, Lead, Bass, Drums));
        var once = MusicRenderer.Render(Song(false, Lead, Bass, Drums));

        Assert.Equal(16, MusicRenderer.StepCount(Song(true, Lead)));
        Assert.Equal((int)Math.Round(1.6 * Rate), loop.Samples.Length);
        // Lead's 0.08 s release outlasts Bass's 0.05 s, so the one-shot runs 1.68 s, or 74088
        // samples. The loop stays at 70560 so that it repeats in time.
        Assert.Equal((int)Math.Round((1.6 + 0.08) * Rate), once.Samples.Length);
        Assert.Equal(once.Samples.Length, MusicRenderer.SampleCount(Song(false, Lead, Bass, Drums)));
    }

    [Fact]
    public void The_mix_is_audible_within_bounds_and_the_same_every_time()
    {
        // Raised volumes make the voices add up to a loud mix, which puts the limiter's ceiling to
        // the test.
        var tune = Song(true, Lead, Bass, Drums) with { Voices = [Lead with { Volume = 0.9f }, Bass with { Volume = 0.9f }, Drums] };

        var first = MusicRenderer.RenderSamples(tune);
        var again = MusicRenderer.RenderSamples(tune);

        Assert.True(SignalMeasures.Rms(first) > 0.05);
        Assert.True(SignalMeasures.Peak(first) <= SoftLimiter.Ceiling);
        Assert.Equal(first, again);
    }

    [Fact]
    public void Played_end_to_start_a_loop_sounds_like_the_tune_played_twice()
    {
        // The tail of the last notes must reappear at the start, or the seam clicks.
        var loop = MusicRenderer.RenderSamples(Song(true, Lead, Bass));
        // Doubling the text places the second pass at sample n, with the first pass's releases
        // still ringing into it, just as a loop must sound at its seam.
        var twice = MusicRenderer.RenderSamples(Song(false, Lead with { Notes = Lead.Notes + " " + Lead.Notes },
            Bass with { Notes = Bass.Notes + " " + Bass.Notes }));

        int n = loop.Length, span = Rate / 10;
        // The 0.1 s on both sides of the seam is compared; the modulo maps k = -1 to the loop's
        // last sample and k = 0 to its first.
        for (int k = -span; k < span; k++)
            Assert.Equal(twice[n + k], loop[(n + k) % n], 1e-5f);
    }

    [Fact]
    public void A_note_sounds_at_its_pitch()
    {
        var tune = new Tune("a", 60f, [new MusicVoice(Waveform.Square, "A4 - - -") { Gate = 1f }]) { StepsPerBar = 4 };

        var samples = MusicRenderer.RenderSamples(tune);

        // A4 is 440 Hz. Half a second of signal resolves the crossing count to 2 per second, well
        // within the allowed range.
        Assert.InRange(SignalMeasures.CrossingsPerSecond(samples.AsSpan(Rate / 10, Rate / 2), Rate), 435, 445);
    }

    [Theory]
    [InlineData(0f, 4)]
    [InlineData(-120f, 4)]
    [InlineData(float.NaN, 4)]
    [InlineData(120f, 0)]
    public void A_tempo_that_is_not_positive_is_refused(float bpm, int stepsPerBeat) =>
        Assert.Throws<FormatException>(() => MusicRenderer.Render(Song(true, Lead) with { Bpm = bpm, StepsPerBeat = stepsPerBeat }));

    [Fact]
    public void Voices_of_different_lengths_are_refused_naming_the_tune_and_voice()
    {
        var tune = Song(true, Lead, Bass with { Notes = "C3 - - - |" });

        var error = Assert.Throws<FormatException>(() => MusicRenderer.Render(tune));
        // Voices are numbered from 1 in the message, so the shortened bass is voice 2.
        Assert.Contains("'song', voice 2", error.Message);
    }
}
