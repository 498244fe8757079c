using Zindo.Engine;

namespace Zindo.Game.Tests;

/// <summary>A headless runtime with a test scene already built, stepped at 60 frames a second.</summary>
public sealed class GameTestRuntime : IDisposable
{
    public const float Dt = 1f / 60f;

    public GameTestRuntime(Action<Scene>? build = null, bool persistPreferences = false)
    {
        // Scene singletons are per thread; a test thread may still hold the last test's.
        Zindo1.GameState.ResetForTests();
        Zindo1.SFXPlayer.SceneChanged();
        DataFolder = Path.Combine(Path.GetTempPath(), "zindo-game-test-" + Guid.NewGuid().ToString("N"));
        Runtime = new Runtime(new RuntimeOptions { DataFolder = DataFolder, PersistPreferences = persistPreferences });
        Memory = new MemoryLogSink();
        Runtime.Log.AddSink(Memory);
        Runtime.Scenes.Register("Test", build ?? (_ => { }));
        Runtime.Scenes.Load("Test");
        Step();
    }

    public Runtime Runtime { get; }
    public MemoryLogSink Memory { get; }
    public string DataFolder { get; }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(Dt);
    }

    public void Dispose()
    {
        Runtime.Dispose();
        try { Directory.Delete(DataFolder, true); } catch (IOException) { }
    }
}
