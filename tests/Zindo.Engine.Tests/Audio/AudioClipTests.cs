/*
 * Checks that a deferred clip renders on first use of its samples, shares that one array among
 * readers, and matches the eager path sample for sample. The threading test holds the render at a
 * gate, while the comparison test runs Song and a small preset through both paths.
 */
namespace Zindo.Engine.Tests.Audio;

public class AudioClipTests
{
    private static readonly Tune Song = new("song", 150f,
        [new MusicVoice(Waveform.Square, "C5 - E5 G5 | . A4 - - |"), new MusicVoice(Waveform.Noise, "k h s h | k h s h |")])
    {
        StepsPerBar = 4,
    };

    [Fact]
    public async Task A_deferred_clip_knows_its_length_before_its_samples_and_renders_them_once_for_every_thread()
    {
        int renders = 0;
        var gate = new TaskCompletionSource();
        var clip = new AudioClip("late", 4410, () =>
        {
            // Renders run on pool threads, so the count needs an atomic add; a fresh array per
            // call also lets Assert.Same expose a second render.
            Interlocked.Increment(ref renders);
            gate.Task.Wait();
            return new float[4410];
        });

        // 4410 samples at 44100 per second are 0.1 s. The gate is still shut, so reading Length
        // would hang here if it rendered.
        Assert.Equal(0.1f, clip.Length, 5);
        Assert.False(clip.IsRendered);
        var readers = Enumerable.Range(0, 4).Select(_ => Task.Run(() => clip.Samples)).ToArray();
        gate.SetResult();
        var samples = await Task.WhenAll(readers);

        Assert.Equal(1, renders);
        Assert.True(clip.IsRendered);
        Assert.All(samples, s => Assert.Same(clip.Samples, s));
    }

    [Fact]
    public void A_deferred_render_of_the_wrong_length_is_refused()
    {
        var clip = new AudioClip("short", 100, () => new float[99]);

        Assert.Throws<InvalidOperationException>(() => clip.Samples);
    }

    [Fact]
    public void Deferred_tunes_and_effects_render_what_the_eager_renderers_do()
    {
        var preset = new SoundPreset { Wave = Waveform.Square, Frequency = 440f, Sustain = 0.05f, Decay = 0.05f };
        var tune = MusicRenderer.Defer(Song);
        var effect = EffectSynth.Defer("blip", preset);

        Assert.Equal(MusicRenderer.SampleCount(Song), tune.SampleCount);
        Assert.Equal(MusicRenderer.RenderSamples(Song), tune.Samples);
        Assert.Equal(EffectSynth.RenderSamples(preset), effect.Samples);
        Assert.Equal("blip", effect.Name);
    }
}
