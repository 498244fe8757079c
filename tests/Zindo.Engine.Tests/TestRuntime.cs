/*
 * Gives engine tests a runtime with a loaded scene, a log sink to inspect and a private data
 * folder. The constructor leaves the scene ready, Step then advances time in fixed slices, and
 * Dispose ends the runtime before removing the folder.
 */
using Zindo.Engine;

namespace Zindo.Engine.Tests;

/// <summary>A headless runtime with a scene built by the test, stepped at 60 frames a second.</summary>
public sealed class TestRuntime : IDisposable
{
    public const float Dt = 1f / 60f;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "zindo-test-" + Guid.NewGuid().ToString("N"));

    public TestRuntime(Action<Scene>? build = null)
    {
        Runtime = new Runtime(new RuntimeOptions { DataFolder = _folder, PersistPreferences = false });
        Memory = new MemoryLogSink();
        // The sink is attached before the scene loads, so messages logged while build runs are
        // captured too.
        Runtime.Log.AddSink(Memory);
        Runtime.Scenes.Register("Test", build ?? (_ => { }));
        Runtime.Scenes.Load("Test");
        // Carries out the load requested just above, so a test can add entities without stepping
        // first.
        Runtime.Scenes.ApplyPendingLoad();
    }

    public Runtime Runtime { get; }
    public MemoryLogSink Memory { get; }
    public string DataFolder => _folder;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(Dt);
    }

    public void Dispose()
    {
        Runtime.Dispose();
        // The folder may not exist, which raises DirectoryNotFoundException, an IOException, and
        // must not fail the test.
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }
}
