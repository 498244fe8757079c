namespace Zindo.Engine.Tests.Services;

public class PreferenceStoreTests : IDisposable
{
    private readonly string _dir = TestFolders.Create("prefs");
    private readonly MemoryLogSink _memory = new();

    public void Dispose() => TestFolders.Delete(_dir);

    private PreferenceStore Open()
    {
        var log = new Logger(() => 0);
        log.AddSink(_memory);
        return new PreferenceStore(_dir, log);
    }

    [Fact]
    public void ValuesSurviveAReopenAndMissingKeysGiveTheDefault()
    {
        var prefs = Open();
        prefs.SetInt("result_gdpr", 1);
        prefs.SetFloat("volume", 0.5f);
        prefs.SetString("name", "zed");
        var again = Open();
        Assert.Equal(1, again.GetInt("result_gdpr"));
        Assert.Equal(0.5f, again.GetFloat("volume"));
        Assert.Equal("zed", again.GetString("name"));
        Assert.Equal(-1, again.GetInt("missing", -1));
        Assert.False(again.HasKey("missing"));
        again.DeleteKey("name");
        Assert.False(Open().HasKey("name"));
    }

    [Fact]
    public void AnUnreadableFileGivesDefaultsWithOneWarningAndIsKeptBeforeTheNextSave()
    {
        string path = Path.Combine(_dir, PreferenceStore.FileName);
        File.WriteAllText(path, "{ not json");
        var prefs = Open();
        Assert.Equal(0, prefs.GetInt("result_gdpr"));
        Assert.Single(_memory.Entries, e => e.Level == LogLevel.Warning);
        Assert.Equal("{ not json", File.ReadAllText(path));

        prefs.SetInt("result_gdpr", 2);
        Assert.Equal("{ not json", File.ReadAllText(path + ".unreadable"));
        Assert.Equal(2, Open().GetInt("result_gdpr"));
    }
}
