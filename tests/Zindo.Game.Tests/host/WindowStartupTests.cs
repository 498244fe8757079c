/*
 * Checks that WindowStartup hands over a finished session and sound device, or the error that
 * stopped it. The constructor picks the null sound output before a test starts anything, and every
 * test gets its own data folder, deleted afterwards.
 */
using Zindo.Engine;

namespace Zindo.Game.Tests.Host;

[Collection(SoundDeviceCollection.Name)]
public class WindowStartupTests : IDisposable
{
    private readonly string _dir = TestFolders.Create("window-start");

    public WindowStartupTests() => SoundDeviceCollection.UseNullOutput();

    public void Dispose() => TestFolders.Delete(_dir);

    private RunOptions Options(string scene) => new() { Scene = scene, DataDir = Path.Combine(_dir, "data") };

    [Fact]
    public void The_start_scene_is_built_off_the_main_thread_and_handed_over_before_its_first_frame()
    {
        using var startup = new WindowStartup(Options("Level_1_1"), capturing: true);
        var started = startup.Take();
        using var session = started.Session;
        using var device = started.Device;

        // The scene must already be active with no load pending, while the frame count is still 0,
        // so the first Step is frame 1.
        var runtime = session.Runtime;
        Assert.Same(runtime, Runtime.Current);
        Assert.Equal(0, runtime.Frame);
        Assert.Null(runtime.Scenes.PendingLoad);
        Assert.Equal("Level_1_1", runtime.Scenes.Active.Name);
        Assert.Contains(runtime.Scenes.Active.Entities, e => e.Name == "Player");

        session.Step(GameSession.HeadlessFrameTime);
        Assert.Equal(1, runtime.Frame);
    }

    [Fact]
    public void A_start_that_fails_is_thrown_as_it_was_when_taken()
    {
        using var startup = new WindowStartup(Options("Nowhere"), capturing: true);

        // Assert.Throws wants the exact type, so an error wrapped in an AggregateException would
        // fail here.
        var error = Assert.Throws<UsageException>(() => startup.Take());
        Assert.Contains("unknown scene 'Nowhere'", error.Message);
    }
}
