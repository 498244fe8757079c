/*
 * Drives AudioSource through a TestRuntime, stepping frames of 1/60 s and reading back its state,
 * the silent backend's voices or the log. Each test creates the runtime before its entity, because
 * the entity is built without being handed one. The clips hold half a second and one second of
 * zeros, so frame counts translate directly into positions: 30 frames end the first and 60 the
 * second.
 */
namespace Zindo.Engine.Tests.Audio;

public class AudioSourceTests
{
    // Half a second at the default rate.
    private static readonly AudioClip Half = new("half", new float[AudioClip.DefaultSampleRate / 2]);
    private static readonly AudioClip Second = new("second", new float[AudioClip.DefaultSampleRate]);

    private static AudioSource MakeSource(AudioClip? clip = null)
    {
        var source = new Entity("speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    [Fact]
    public void Plays_for_the_clip_length_in_unscaled_time()
    {
        using var t = new TestRuntime();
        var source = MakeSource(Half);
        // With scaled time stopped, playback can advance only on unscaled time: 12 frames give 0.2
        // s, and 18 more reach the clip's 0.5 s end.
        t.Runtime.Time.TimeScale = 0f;
        source.Play();
        t.Step(12);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.2f, source.Time, 3);
        t.Step(18);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Looping_clip_keeps_playing_and_wraps_its_position()
    {
        using var t = new TestRuntime();
        var source = MakeSource(Half);
        source.Loop = true;
        source.Play();
        // 42 frames are 0.7 s, one full pass of 0.5 s plus 0.2 s into the next.
        t.Step(42);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.2f, source.Time, 3);
    }

    [Fact]
    public void One_shots_overlap_the_played_clip_and_count_as_playing()
    {
        using var t = new TestRuntime();
        var source = MakeSource(Half);
        source.Play();
        source.PlayOneShot(Second, 0.5f);
        // At 0.75 s the half-second clip is over, so Time is back to 0, yet the one-shot keeps the
        // source playing until 1 s.
        t.Step(45);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        t.Step(15);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Mute_silences_without_stopping()
    {
        using var t = new TestRuntime();
        var backend = (SilentAudioBackend)t.Runtime.Audio;
        var source = MakeSource(Second);
        source.Volume = 0.8f;
        source.Play();
        source.PlayOneShot(Second, 0.5f);
        t.Step(10);
        source.Mute = true;
        t.Step(10);
        Assert.True(source.IsPlaying);
        Assert.Equal(20 / 60f, source.Time, 3);
        // Voices are numbered in the order they were started: 1 is the played clip, 2 the
        // one-shot.
        Assert.Equal(0f, backend.Volume(1));
        Assert.Equal(0f, backend.Volume(2));
        source.Mute = false;
        // No frame is stepped after unmuting, so the volumes must return at once. The one-shot's
        // own scale multiplies the source volume: 0.8 * 0.5 = 0.4.
        Assert.Equal(0.8f, backend.Volume(1));
        Assert.Equal(0.4f, backend.Volume(2), 5);
    }

    [Fact]
    public void Pause_holds_the_position()
    {
        using var t = new TestRuntime();
        var source = MakeSource(Second);
        source.Play();
        t.Step(12);
        source.Pause();
        // Two seconds of pause outlast the one-second clip, so a position that kept running would
        // show. Afterwards 0.2 s + 6 frames gives 0.3 s.
        t.Step(120);
        Assert.False(source.IsPlaying);
        source.UnPause();
        t.Step(6);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.3f, source.Time, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Deactivating_or_destroying_stops_every_voice(bool destroy)
    {
        using var t = new TestRuntime();
        var source = MakeSource(Second);
        // A looping voice cannot run out, and one frame is far too short for the one-shot to end,
        // so only the deactivation or destruction can stop them.
        source.Loop = true;
        source.Play();
        source.PlayOneShot(Second);
        if (destroy) source.Entity.Destroy();
        else source.Entity.SetActive(false);
        t.Step();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, ((SilentAudioBackend)t.Runtime.Audio).VoiceCount);
    }

    [Fact]
    public void Play_on_awake_plays_on_each_activation()
    {
        using var t = new TestRuntime();
        var e = new Entity("music");
        // The entity is inactive while the clip and flag are set, so activation finds the source
        // fully configured.
        e.SetActive(false);
        var source = e.AddComponent<AudioSource>();
        source.Clip = Half;
        source.PlayOnAwake = true;
        Assert.False(source.IsPlaying);
        e.SetActive(true);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Play_without_a_clip_warns_once_and_does_nothing()
    {
        using var t = new TestRuntime();
        var source = MakeSource();
        source.Play();
        Assert.False(source.IsPlaying);
        var warning = Assert.Single(t.Memory.Entries);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("speaker", warning.Message);
    }
}
