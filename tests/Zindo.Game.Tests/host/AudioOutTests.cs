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
    public void SamplesBecomeLittleEndianShortsClampedToFullScale(float sample, short expected)
    {
        var bytes = Pcm16.FromFloats([0.1f, sample]);

        Assert.Equal(4, bytes.Length);
        Assert.Equal(expected, BitConverter.ToInt16(bytes, 2));
    }
}

/// <summary>Runs against OpenAL's null output, which every machine has, so no speaker is needed.</summary>
public class DeviceAudioBackendTests
{
    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv(string name, string value, int overwrite);

    private static DeviceAudioBackend Open(GameTestRuntime t)
    {
        if (OperatingSystem.IsLinux()) SetEnv("ALSOFT_DRIVERS", "null", 1);
        var backend = DeviceAudioBackend.TryOpen(t.Runtime.Time, t.Runtime.Log);
        Assert.NotNull(backend);
        return backend;
    }

    private static AudioClip Tone(float seconds) =>
        new("tone", Enumerable.Range(0, (int)(seconds * AudioClip.DefaultSampleRate)).Select(i => MathF.Sin(i * 0.05f) * 0.5f).ToArray());

    [Fact]
    public void VoicesEndWithTheirClipOnTheGameClockAndLeaveTheDevice()
    {
        using var t = new GameTestRuntime();
        using var audio = Open(t);
        int voice = audio.Play(Tone(0.5f), 1f, loop: false);
        Assert.True(audio.IsPlaying(voice));
        Assert.Equal(1, audio.DeviceVoiceCount);

        t.Step(15);
        Assert.True(audio.IsPlaying(voice));
        Assert.Equal(0.25f, audio.Position(voice), 3);

        t.Step(20);
        Assert.False(audio.IsPlaying(voice));
        audio.Play(Tone(0.1f), 1f, loop: false);
        Assert.Equal(1, audio.DeviceVoiceCount);
    }

    [Fact]
    public void MutedMusicKeepsPlayingAndPausedVoicesHoldTheirPlace()
    {
        using var t = new GameTestRuntime();
        using var audio = Open(t);
        int music = audio.Play(Tone(0.5f), 0.8f, loop: true);
        audio.SetVolume(music, 0f);
        t.Step(60);
        Assert.True(audio.IsPlaying(music));
        Assert.Equal(0f, audio.Volume(music));

        audio.Pause(music);
        float at = audio.Position(music);
        t.Step(30);
        Assert.False(audio.IsPlaying(music));
        Assert.Equal(at, audio.Position(music));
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
}
