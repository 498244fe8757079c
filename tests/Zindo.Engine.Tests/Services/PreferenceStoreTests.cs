/*
 * Exercises PreferenceStore against real files in a temporary folder, covering normal saves,
 * unreadable files, planted links and saves that fail. Most tests prepare the folder, open a
 * store, change a value, and then open a second store to see what reached the disk. Stores share
 * one log sink, so warning counts cover every store opened so far in the test.
 */
namespace Zindo.Engine.Tests.Services;

public class PreferenceStoreTests : IDisposable
{
    private readonly string _dir = TestFolders.Create("prefs");
    private readonly MemoryLogSink _memory = new();

    public void Dispose() => TestFolders.Delete(_dir);

    /// <summary>
    /// Each call loads the folder afresh, as a restarted game would, so a value seen through a new
    /// store must have come from disk.
    /// </summary>
    private PreferenceStore Open()
    {
        var log = new Logger(() => 0);
        log.AddSink(_memory);
        return new PreferenceStore(_dir, log);
    }

    [Fact]
    public void Values_survive_a_reopen_and_missing_keys_give_the_default()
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
    public void An_unreadable_file_gives_defaults_with_one_warning_and_is_kept_before_the_next_save()
    {
        string path = Path.Combine(_dir, PreferenceStore.FileName);
        File.WriteAllText(path, "{ not json");
        var prefs = Open();
        Assert.Equal(0, prefs.GetInt("result_gdpr"));
        Assert.Single(_memory.Entries, e => e.Level == LogLevel.Warning);
        // Loading alone must leave the damaged file untouched; it is moved aside only when the
        // first save needs its place.
        Assert.Equal("{ not json", File.ReadAllText(path));

        prefs.SetInt("result_gdpr", 2);
        Assert.Equal("{ not json", File.ReadAllText(path + ".unreadable"));
        Assert.Equal(2, Open().GetInt("result_gdpr"));
    }

    public static TheoryData<string> UnreadableKinds => new()
    {
        "a duplicate key", "an array at the top", "a folder", "a link to /dev/zero", "a link to nothing", "too large",
    };

    [Theory]
    [MemberData(nameof(UnreadableKinds))]
    public void Any_unreadable_file_gives_defaults_with_one_warning_and_is_kept_aside_before_the_first_save(string what)
    {
        string path = Path.Combine(_dir, PreferenceStore.FileName);
        switch (what)
        {
            // Valid syntax, but the key has two values. The store rejects the whole file instead
            // of picking 1 or 0.
            case "a duplicate key": File.WriteAllText(path, """{ "result_gdpr": 1, "result_gdpr": 0 }"""); break;
            case "an array at the top": File.WriteAllText(path, "[1]"); break;
            case "a folder": Directory.CreateDirectory(path); break;
            case "a link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "a link to nothing": File.CreateSymbolicLink(path, Path.Combine(_dir, "nothing")); break;
            // The text alone fills MaxFileBytes, so the JSON around it pushes the file over the
            // limit.
            default: File.WriteAllText(path, $$"""{ "name": "{{new string('x', PreferenceStore.MaxFileBytes)}}" }"""); break;
        }
        var prefs = Open();
        Assert.Equal(0, prefs.GetInt("result_gdpr"));
        Assert.Single(_memory.Entries, e => e.Level == LogLevel.Warning);

        prefs.SetInt("result_gdpr", 2);
        // What was kept can be a folder or a link, so this asks only that some entry exists under
        // the new name.
        Assert.NotEqual(EntryKind.Missing, FileEntries.KindOf(path + PreferenceStore.UnreadableSuffix));
        Assert.Equal(2, Open().GetInt("result_gdpr"));
        // In the dangling link case, a save that wrote through the link would have created this
        // target.
        Assert.False(File.Exists(Path.Combine(_dir, "nothing")));
    }

    [Fact]
    public void An_unreadable_file_that_cannot_be_kept_aside_is_never_saved_over()
    {
        string path = Path.Combine(_dir, PreferenceStore.FileName);
        File.WriteAllText(path, "{ not json");
        // A folder with something in it occupies the name the bad file would be moved to, so the
        // move fails.
        Directory.CreateDirectory(path + PreferenceStore.UnreadableSuffix + "/occupied");
        var prefs = Open();
        prefs.SetInt("result_gdpr", 1);
        prefs.SetInt("result_gdpr_sdk", 1);

        Assert.Equal("{ not json", File.ReadAllText(path));
        Assert.Equal(1, prefs.GetInt("result_gdpr_sdk"));
        // Loading gives one warning and the two saves together give one more, so a blocked save
        // does not warn again each time. Both values still live in memory.
        Assert.Equal(2, _memory.Entries.Count(e => e.Level == LogLevel.Warning));
        Assert.Contains("nothing is saved over them", _memory.Entries[^1].Message);
    }

    /// <summary>
    /// The first case plants the link where the save writes its temporary file, the second at the
    /// preference file's own path. Both must end with the link replaced and its target unchanged.
    /// </summary>
    [Theory]
    [InlineData(".tmp")]
    [InlineData("")]
    public void A_save_replaces_a_link_planted_in_the_folder_and_never_writes_through_it(string suffix)
    {
        string outside = Path.Combine(_dir, "outside.json");
        File.WriteAllText(outside, "theirs");
        File.CreateSymbolicLink(Path.Combine(_dir, PreferenceStore.FileName + suffix), outside);
        var prefs = Open();
        prefs.SetInt("result_gdpr", 1);
        Assert.Equal("theirs", File.ReadAllText(outside));
        Assert.Equal(1, Open().GetInt("result_gdpr"));
    }

    public enum Blocker { TemporaryIsAFolder, NotThisGamesFolder }

    [Theory]
    [InlineData(Blocker.TemporaryIsAFolder)]
    [InlineData(Blocker.NotThisGamesFolder)]
    public void Try_save_tells_a_failure_without_logging_it_and_keeps_the_values_in_memory(Blocker blocker)
    {
        var log = new Logger(() => 0);
        log.AddSink(_memory);
        // A folder under the temporary file's name stops the save from writing there. The other
        // case needs no setup on disk, since the store is opened as not writable.
        if (blocker == Blocker.TemporaryIsAFolder) Directory.CreateDirectory(Path.Combine(_dir, PreferenceStore.FileName + DataFiles.TemporarySuffix));
        var prefs = new PreferenceStore(_dir, log, writable: blocker != Blocker.NotThisGamesFolder);
        // Sets the value without saving, so that TrySave below is the first attempt to write.
        prefs.SetIntUnsaved("result_gdpr", 1);

        Assert.False(prefs.TrySave(out string? failure));
        Assert.False(string.IsNullOrEmpty(failure));
        // The reason comes back only through the out parameter; logging it is left to the caller.
        Assert.Empty(_memory.Entries);
        Assert.Equal(1, prefs.GetInt("result_gdpr"));
        Assert.False(File.Exists(Path.Combine(_dir, PreferenceStore.FileName)));
    }
}
