/*
 * Checks the game's rendered sounds against the presets, narrator lines and tunes they are made
 * from. Clips come from one shared table keyed by resource path, with "Audio/" for effects and
 * narrator lines and "Music/" for tunes. The length tests compare a clip with its source data and
 * then apply a common loudness check. The later tests render afresh or go through the resource
 * loaders, and expect the same samples or the very same clip objects.
 */
using Zindo.Engine;

namespace Zindo1.Tests.audio;

public class GameAudioTests
{
    /// <summary>
    /// Filled on first use and then shared by the tests, because rendering every sound per case
    /// would be repeated work. Add throws if two sounds claim the same path.
    /// </summary>
    private static readonly Lazy<IReadOnlyDictionary<string, AudioClip>> Rendered = new(() =>
    {
        var clips = new Dictionary<string, AudioClip>();
        foreach (var (path, clip) in GameAudio.RenderAll()) clips.Add(path, clip);
        return clips;
    });

    /// <summary>
    /// Each name must be a key of SoundPresets.All and, behind "Audio/", of the rendered table, or
    /// the lookup throws.
    /// </summary>
    public static TheoryData<string> EffectNames() =>
    [
        "jump", "coin", "bump", "break", "stomp", "death", "powerup", "pipe", "kick", "bounce", "click",
        "checkpoint", "explosion", "laser", "rocket_launch", "note", "spawn",
        "lava_bubble", "fire_breath", "spikes_fall", "piano_crash",
        "bridge_fall",
    ];

    /// <summary>
    /// "death" is also an effect name; the path prefix keeps the two clips apart.
    /// </summary>
    public static TheoryData<string> TuneNames() =>
        ["title", "overworld", "underground", "castle", "credits", "death", "level_complete"];

    [Theory]
    [MemberData(nameof(EffectNames))]
    public void Each_effect_lasts_as_its_preset_says_and_is_audible_without_clipping(string name)
    {
        var clip = Rendered.Value["Audio/" + name];
        var preset = SoundPresets.All[name];

        Assert.Equal(name, clip.Name);
        Assert.Equal(preset.Duration, clip.Length, 3);
        Assert.InRange(clip.Length, 0.02f, 2f);
        AssertAudibleWithHeadroom(clip);
    }

    [Theory]
    [InlineData(NarratorLines.IntroClip)]
    [InlineData(NarratorLines.MiddleClip)]
    [InlineData(NarratorLines.LastClip)]
    public void Each_narrator_line_is_spoken_for_a_few_seconds_and_is_audible_without_clipping(string name)
    {
        var clip = Rendered.Value["Audio/" + name];

        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Length, 1.5f, 8f);
        AssertAudibleWithHeadroom(clip);
    }

    [Theory]
    [MemberData(nameof(TuneNames))]
    public void Each_tune_is_whole_bars_long_and_is_audible_without_clipping(string name)
    {
        var clip = Rendered.Value["Music/" + name];
        Tune tune = FindTune(name);
        int steps = MusicRenderer.StepCount(tune);

        Assert.Equal(0, steps % tune.StepsPerBar);
        double expected = steps * tune.SecondsPerStep;
        // A tune that does not loop runs on past its last step until the longest release has
        // faded; a looping one must end exactly on the step grid to repeat in time.
        if (!tune.Loop) expected += tune.Voices.Max(v => v.Release);
        Assert.Equal(expected, clip.Length, 3);
        AssertAudibleWithHeadroom(clip);
    }

    [Theory]
    [InlineData("title")]
    [InlineData("overworld")]
    [InlineData("underground")]
    [InlineData("castle")]
    [InlineData("credits")]
    public void Level_music_loops_and_its_seam_sounds_like_the_tune_played_again(string name)
    {
        // Noise voices are left out: their hits are seeded by position, so a doubled tune's second pass differs.
        Tune tune = FindTune(name);
        Assert.True(tune.Loop);
        var pitched = tune.Voices.Where(v => v.Wave != Waveform.Noise).ToArray();
        var loop = MusicRenderer.RenderSamples(tune with { Voices = pitched });
        // Writing the notes twice with looping off gives a reference in which the second pass
        // starts while the end of the first is still ringing, which is what a listener should hear
        // at the seam.
        var twice = MusicRenderer.RenderSamples(tune with
        {
            Loop = false,
            Voices = pitched.Select(v => v with { Notes = v.Notes + " " + v.Notes }).ToArray(),
        });

        int n = loop.Length;
        // With k = -1 the last loop sample is compared with the end of the first pass; with k = 0
        // the index wraps to loop[0], compared with the start of the second pass. The loop must be
        // at least 2000 samples long for the indexes to stay valid.
        for (int k = -2000; k < 2000; k++)
            Assert.Equal(twice[n + k], loop[(n + k) % n], 1e-4f);
    }

    [Fact]
    public void Rendering_again_gives_the_same_samples()
    {
        // Samples are compared exactly, so noise too has to come out the same on each rendering.
        foreach (var (name, preset) in SoundPresets.All)
            Assert.Equal(EffectSynth.RenderSamples(preset), Rendered.Value["Audio/" + name].Samples);
        foreach (var tune in GameTunes.All)
            Assert.Equal(MusicRenderer.RenderSamples(tune), Rendered.Value["Music/" + tune.Name].Samples);
    }

    [Fact]
    public void Loaders_hand_out_every_clip_with_its_length_and_know_nothing_else()
    {
        var resources = new Resources();
        GameAudio.AddLoaders(resources);

        foreach (var (name, preset) in SoundPresets.All) Assert.Equal(preset.Duration, resources.Load<AudioClip>("Audio/" + name)!.Length, 3);
        foreach (var tune in GameTunes.All)
            Assert.Equal(MusicRenderer.SampleCount(tune), resources.Load<AudioClip>("Music/" + tune.Name)!.SampleCount);
        foreach (var (clip, text) in NarratorLines.All)
            Assert.Equal(VoiceSynth.SampleCount(text, NarratorLines.Voice), resources.Load<AudioClip>("Audio/" + clip)!.SampleCount);
        // Equal counts show that the loaders offer no resource beyond the listed paths; an unknown
        // path gives null instead of throwing.
        Assert.Equal(GameAudio.Paths.Count(), resources.All.Count());
        Assert.Null(resources.Load<AudioClip>("Audio/nothing"));
        Assert.Null(resources.Load<AudioClip>("Music/nothing"));
    }

    [Fact]
    public void Every_runtime_shares_one_clip_per_sound_so_each_is_rendered_once()
    {
        var first = new Resources();
        var second = new Resources();
        GameAudio.AddLoaders(first);
        GameAudio.AddLoaders(second);

        foreach (var path in GameAudio.Paths)
        {
            Assert.Same(first.Load<AudioClip>(path), second.Load<AudioClip>(path));
            // The table was filled by RenderAll, so this also requires RenderAll and the loaders
            // to hand out the same clip objects.
            Assert.Same(Rendered.Value[path], first.Load<AudioClip>(path));
        }
    }

    private static Tune FindTune(string name) => GameTunes.All.Single(t => t.Name == name);

    /// <summary>
    /// An empty clip fails at the peak check, before the division by its length.
    /// </summary>
    private static void AssertAudibleWithHeadroom(AudioClip clip)
    {
        float peak = 0f;
        double sum = 0;
        foreach (float s in clip.Samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
            sum += s * s;
        }
        Assert.Equal(AudioClip.DefaultSampleRate, clip.SampleRate);
        Assert.InRange(peak, 0.1f, SoftLimiter.Ceiling);
        // Peak alone would let a lone click pass: one sample of 0.5 in 1000 silent ones has a root
        // mean square of about 0.016 and fails here.
        Assert.True(Math.Sqrt(sum / clip.Samples.Length) > 0.02, $"{clip.Name} is nearly silent");
    }
}
