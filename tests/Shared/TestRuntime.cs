using Zindo.Engine;

namespace Zindo.Testing;

/// <summary>
/// The one headless harness of the test suites: a runtime with its own data folder (deleted on dispose),
/// a memory log, and a scene built by the test, stepped in frames of exactly 1/60 s.
/// </summary>
public class TestRuntime : IDisposable
{
    public const float Dt = 1f / 60f;
    public const string SceneName = "Test";

    /// <param name="build">Builds the test scene; the scene is loaded (not yet stepped) when the constructor returns.</param>
    /// <param name="register">Registers content on the runtime before the scene loads.</param>
    public TestRuntime(Action<Scene>? build = null, bool persistPreferences = false, Action<Runtime>? register = null,
        string scene = SceneName)
    {
        DataFolder = TestFolders.Create("data");
        Runtime = new Runtime(new RuntimeOptions { DataFolder = DataFolder, PersistPreferences = persistPreferences });
        Memory = new MemoryLogSink();
        Runtime.Log.AddSink(Memory);
        register?.Invoke(Runtime);
        Runtime.Scenes.Register(scene, build ?? (_ => { }));
        Runtime.Scenes.Load(scene);
        Runtime.Scenes.ApplyPendingLoad();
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
        TestFolders.Delete(DataFolder);
        GC.SuppressFinalize(this);
    }
}

/// <summary>Folders for tests: each one new and unique under one root in the temp folder, deleted after use.</summary>
public static class TestFolders
{
    public static string Root => Path.Combine(Path.GetTempPath(), "zindo-tests");

    public static string Create(string purpose)
    {
        string folder = Path.Combine(Root, purpose + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }

    public static void Delete(string folder)
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (DirectoryNotFoundException) { }
        // The root goes once the last test has left it; a test still running keeps it.
        try { Directory.Delete(Root); }
        catch (IOException) { }
    }
}
