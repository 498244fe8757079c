/*
 * Checks the conversion of float samples to 16-bit PCM and the life of voices in the device audio
 * backend. A device test makes a GameTestRuntime, opens the backend on its clock and log, then
 * moves time only through t.Step, so positions and clip ends can be worked out exactly: sixty
 * steps are one second. Clips come either ready from Tone or held back by Late, which lets a test
 * decide when the samples arrive. StartWaitingVoices is then called by hand to hand over voices
 * whose samples have come. The tests share one process-wide device, so their classes join the
 * SoundDeviceCollection.
 */
using System.Runtime.InteropServices;
using Zindo.Engine;

namespace Zindo.Game.Tests.Host;

public class Pcm16Tests
{
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 16384)]
    [InlineData(-0.25f, -8192)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(3f, 32767)]
    [InlineData(-3f, -32767)]
    [InlineData(float.NaN, 0)]
    public void Samples_become_little_endian_shorts_clamped_to_full_scale(float sample, short expected)
    {
        // The leading 0.1 puts the tested sample at byte 2, so a wrong stride shows as well as a
        // wrong value. The expected numbers fit a scale of 32767 with rounding: 0.5 gives 16383.5,
        // which becomes 16384.
        var bytes = Pcm16.FromFloats([0.1f, sample]);

        Assert.Equal(4, bytes.Length);
        Assert.Equal(expected, BitConverter.ToInt16(bytes, 2));
    }
}

/// <summary>The tests that open the sound device: one at a time, as the device is one for the process.</summary>
[CollectionDefinition(Name)]
public sealed class SoundDeviceCollection
{
    public const string Name = "Sound device";

    /// <summary>
    /// Calls the C library directly because on Unix .NET's own SetEnvironmentVariable changes only
    /// the runtime's copy, which a native library reading its environment does not see.
    /// </summary>
    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv(string name, string value, int overwrite);

    /// <summary>Makes the device OpenAL's null output, which every machine has, so no speaker is needed.</summary>
    public static void UseNullOutput()
    {
        // Has to run before OpenAL reads the variable, which is why Open calls it first. The final
        // 1 replaces a value that is already set; on systems other than Linux nothing happens.
        if (OperatingSystem.IsLinux()) SetEnv("ALSOFT_DRIVERS", "null", 1);
    }
}

[Collection(SoundDeviceCollection.Name)]
public class DeviceAudioBackendTests
{
    /// <summary>
    /// The caller owns the backend. The tests declare it with using after the runtime, so it is
    /// disposed before the clock and log it was given.
    /// </summary>
    internal static DeviceAudioBackend Open(GameTestRuntime t)
    {
        SoundDeviceCollection.UseNullOutput();
        var backend = DeviceAudioBackend.TryOpen(t.Runtime.Time, t.Runtime.Log);
        Assert.NotNull(backend);
        return backend;
    }

    private static AudioClip Tone(float seconds) =>
        new("tone", Enumerable.Range(0, (int)(seconds * AudioClip.DefaultSampleRate)).Select(i => MathF.Sin(i * 0.05f) * 0.5f).ToArray());

    [Fact]
    public void Voices_end_with_their_clip_on_the_game_clock_and_leave_the_device()
    {
        using var t = new GameTestRuntime();
        using var audio = Open(t);
        int voice = audio.Play(Tone(0.5f), 1f, loop: false);
        Assert.True(audio.IsPlaying(voice));
        Assert.Equal(1, audio.DeviceVoiceCount);

        // Fifteen steps are 0.25 s, half of the clip.
        t.Step(15);
        Assert.True(audio.IsPlaying(voice));
        Assert.Equal(0.25f, audio.Position(voice), 3);

        // 35 steps in all make 0.583 s, past the clip's 0.5 s.
        t.Step(20);
        Assert.False(audio.IsPlaying(voice));
        // With a second voice started the count is still 1, so the ended one no longer takes a
        // place on the device.
        audio.Play(Tone(0.1f), 1f, loop: false);
        Assert.Equal(1, audio.DeviceVoiceCount);
    }

    [Fact]
    public void Muted_music_keeps_playing_and_paused_voices_hold_their_place()
    {
        using var t = new GameTestRuntime();
        using var audio = Open(t);
        int music = audio.Play(Tone(0.5f), 0.8f, loop: true);
        audio.SetVolume(music, 0f);
        // One second is two rounds of the 0.5 s loop, so a voice at volume 0 must neither end nor
        // be dropped.
        t.Step(60);
        Assert.True(audio.IsPlaying(music));
        Assert.Equal(0f, audio.Volume(music));

        audio.Pause(music);
        float at = audio.Position(music);
        t.Step(30);
        Assert.False(audio.IsPlaying(music));
        Assert.Equal(at, audio.Position(music));
        // The paused music still holds its device voice, hence 2 with the new tone.
        audio.Play(Tone(0.1f), 1f, loop: false);
        Assert.Equal(2, audio.DeviceVoiceCount);

        audio.Resume(music);
        t.Step(6);
        Assert.True(audio.IsPlaying(music));
        Assert.True(audio.Position(music) > at);
        audio.Stop(music);
        Assert.False(audio.IsPlaying(music));
        Assert.Equal(1, audio.DeviceVoiceCount);
    }

    /// <summary>A clip whose samples come only when the test lets them.</summary>
    private static (AudioClip Clip, TaskCompletionSource Release) Late(float seconds)
    {
        var release = new TaskCompletionSource();
        int count = (int)(seconds * AudioClip.DefaultSampleRate);
        // The length is given up front, so the clip's duration is known while its samples are
        // still missing.
        var clip = new AudioClip("late", count, () =>
        {
            // Blocks whichever thread renders the clip until the test calls SetResult.
            release.Task.Wait();
            return Tone(seconds).Samples;
        });
        return (clip, release);
    }

    [Fact]
    public async Task A_voice_whose_clip_is_still_rendering_runs_on_the_clock_and_is_heard_once_it_is_there()
    {
        using var t = new GameTestRuntime();
        using var audio = Open(t);
        var (clip, release) = Late(2f);
        // Rendering runs on another thread, since reading Samples here before the release would
        // block the test for good.
        var rendering = Task.Run(() => clip.Samples);

        int music = audio.Play(clip, 0.8f, loop: true);
        audio.SetVolume(music, 0.5f);
        t.Step(6);
        audio.StartWaitingVoices();
        Assert.True(audio.IsPlaying(music));
        Assert.Equal(0.1f, audio.Position(music), 3);
        Assert.Equal(0, audio.DeviceVoiceCount);
        Assert.Equal(1, audio.WaitingVoiceCount);

        release.SetResult();
        // Waits until the samples exist; otherwise the next StartWaitingVoices could come too
        // early and leave the voice waiting.
        await rendering;
        audio.StartWaitingVoices();

        Assert.Equal(1, audio.DeviceVoiceCount);
        Assert.Equal(0, audio.WaitingVoiceCount);
        // The volume set while the voice was waiting must survive the move to the device.
        Assert.Equal(0.5f, audio.Volume(music));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_waiting_voice_that_ended_or_was_stopped_before_its_samples_came_is_never_heard(bool stop)
    {
        using var t = new GameTestRuntime();
        using var audio = Open(t);
        var (clip, release) = Late(0.1f);
        int voice = audio.Play(clip, 1f, loop: false);
        // Twelve steps are 0.2 s, twice the clip's length, so the voice runs out on the clock
        // without having had samples.
        if (stop) audio.Stop(voice);
        else t.Step(12);

        release.SetResult();
        // Renders on this thread, which is possible only because the release came first.
        _ = clip.Samples;
        audio.StartWaitingVoices();

        Assert.False(audio.IsPlaying(voice));
        Assert.Equal(0, audio.DeviceVoiceCount);
        Assert.Equal(0, audio.WaitingVoiceCount);
    }

    [Fact]
    public void A_paused_waiting_voice_starts_only_when_resumed()
    {
        using var t = new GameTestRuntime();
        using var audio = Open(t);
        var (clip, release) = Late(1f);
        int voice = audio.Play(clip, 1f, loop: true);
        audio.Pause(voice);
        release.SetResult();
        _ = clip.Samples;

        audio.StartWaitingVoices();
        Assert.Equal(0, audio.DeviceVoiceCount);

        audio.Resume(voice);
        audio.StartWaitingVoices();
        Assert.Equal(1, audio.DeviceVoiceCount);
    }
}
