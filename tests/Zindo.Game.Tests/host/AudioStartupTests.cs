using Zindo.Engine;
using Zindo1;

namespace Zindo.Game.Tests.Host;

public class AudioStartupTests
{
    private static HashSet<string> RegisteredClips(Runtime runtime) =>
        runtime.Resources.All.Where(kv => kv.Value is AudioClip).Select(kv => kv.Key).ToHashSet();

    [Fact]
    public void ClipsAreThereAtOnceAndAllRegisteredOnTheGameThreadWhenRendered()
    {
        using var t = new GameTestRuntime();
        GameAudio.AddLoaders(t.Runtime.Resources);
        var startup = new AudioStartup(t.Runtime, device: null);
        var early = t.Runtime.Resources.Load<AudioClip>(GameAudio.EffectPrefix + "jump");
        Assert.NotNull(early);
        Assert.True(early.Length > 0f);
        Assert.Equal([GameAudio.EffectPrefix + "jump"], RegisteredClips(t.Runtime));

        startup.Finish();

        Assert.True(startup.Done);
        var registered = RegisteredClips(t.Runtime);
        foreach (var tune in GameTunes.All) Assert.Contains(GameAudio.MusicPrefix + tune.Name, registered);
        foreach (var (name, _) in SoundPresets.All) Assert.Contains(GameAudio.EffectPrefix + name, registered);
    }
}
