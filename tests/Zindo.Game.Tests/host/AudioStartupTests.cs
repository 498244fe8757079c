/*
 * Checks that after AudioStartup.Finish each path in GameAudio.Paths has a rendered clip whose
 * samples the device holds.
 */
using Zindo.Engine;
using Zindo1;

namespace Zindo.Game.Tests.Host;

[Collection(SoundDeviceCollection.Name)]
public class AudioStartupTests
{
    [Fact]
    public void Every_sound_is_rendered_ahead_and_reaches_the_device()
    {
        using var t = new GameTestRuntime();
        using var device = DeviceAudioBackendTests.Open(t);
        var startup = new AudioStartup(device);

        startup.Finish();

        Assert.True(startup.Done);
        foreach (var path in GameAudio.Paths)
        {
            var clip = GameAudio.Find(path)!;
            // The path is the failure message, so a failing sound is named.
            Assert.True(clip.IsRendered, path);
            Assert.True(device.HasSamplesFor(clip), path);
        }
    }
}
