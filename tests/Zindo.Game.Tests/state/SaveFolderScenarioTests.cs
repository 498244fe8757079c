/*
 * Starts the game with something unusual already standing where it reads or writes, and checks
 * that nothing outside the data folder changes and that the player still gets a working save.
 * Plant sets up a named scenario through the fixture's prepare callback, which runs before the
 * game state exists. The folder in _outside holds one file with known text as the target of the
 * links, so a write that followed a link would show there.
 */
using Zindo.Engine;
using Zindo1;

namespace Zindo.Game.Tests.state;

/// <summary>The save, its kept copy and the analytics journal against links, devices, pipes and folders planted in the data folder.</summary>
public class SaveFolderScenarioTests : IDisposable
{
    private const string Save = "gameData.bin";
    private const string Theirs = "theirs";

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case has its own
    /// outside folder, and Dispose removes it.
    /// </summary>
    private readonly string _outside = TestFolders.Create("outside");

    public void Dispose() => TestFolders.Delete(_outside);

    private string OutsideFile => Path.Combine(_outside, "file");

    private static byte[] DefaultSave()
    {
        var data = new GameData();
        data.Initialize();
        return SaveFileWriter.ToBytes(data);
    }

    private void Plant(string scenario, string folder)
    {
        string save = Path.Combine(folder, Save);
        // The target is written first in each scenario, so the checks on it hold even where no
        // link points to it.
        File.WriteAllText(OutsideFile, Theirs);
        switch (scenario)
        {
            case "a link as the temporary file": File.CreateSymbolicLink(save + ".tmp", OutsideFile); break;
            case "a link as the kept copy of a corrupt save":
                // The save has to be unreadable, or the game would have no reason to make the kept
                // copy that meets the link.
                File.WriteAllBytes(save, [1, 2, 3]);
                File.CreateSymbolicLink(save + ".unreadable", OutsideFile);
                break;
            case "a link as the analytics journal": File.CreateSymbolicLink(Path.Combine(folder, AnalyticsJournal.FileName), OutsideFile); break;
            case "the save a link to a file outside": File.CreateSymbolicLink(save, OutsideFile); break;
            // The target does not exist yet. Writing through the link would create it, and the
            // listing of the outside folder would then hold a second entry.
            case "the save a link to nothing": File.CreateSymbolicLink(save, Path.Combine(_outside, "made-through-the-link")); break;
            case "the save a link to /dev/zero": File.CreateSymbolicLink(save, "/dev/zero"); break;
            case "the save a pipe": SpecialFiles.MakePipe(save); break;
            case "the save a folder": Directory.CreateDirectory(save); break;
            // A misspelt scenario fails here instead of passing with nothing planted.
            default: throw new ArgumentException(scenario);
        }
    }

    public static TheoryData<string> Scenarios => new()
    {
        "a link as the temporary file", "a link as the kept copy of a corrupt save", "a link as the analytics journal",
        "the save a link to a file outside", "the save a link to nothing", "the save a link to /dev/zero", "the save a pipe",
        "the save a folder",
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void Nothing_planted_in_the_data_folder_makes_the_game_write_elsewhere_or_without_bound(string scenario)
    {
        using var t = GameStateFixture.Start(prepare: folder => Plant(scenario, folder));
        var state = GameStateFixture.State;
        // Using a slot, loading a level and saving give the game cause to write its files after
        // start-up as well.
        state.currentSlot = state.gameData.saveSlots[0];
        state.currentSlot.Use();
        state.LoadLevelWithIndex(0);
        state.SaveData();

        Assert.Equal(Theirs, File.ReadAllText(OutsideFile));
        Assert.Equal([OutsideFile], Directory.GetFileSystemEntries(_outside));
        // Whatever stood at the save path must have given way to a regular file by now, which the
        // next line reads back.
        Assert.Equal(EntryKind.RegularFile, FileEntries.KindOf(GameStateFixture.SavePath(t)));
        Assert.True(SaveFileReader.ReadFile(GameStateFixture.SavePath(t)).saveSlots[0].inUse);
        // Copying from /dev/zero would never end, so the sizes are bounded. Only regular files are
        // measured, because a pipe or link moved aside may still be in the folder.
        foreach (var file in Directory.GetFiles(t.DataFolder).Where(f => FileEntries.KindOf(f) == EntryKind.RegularFile))
            Assert.True(new FileInfo(file).Length <= SaveFileFormat.MaxFileBytes, $"{file} grew to {new FileInfo(file).Length} bytes");
        Assert.Equal(EntryKind.Missing, FileEntries.KindOf(GameStateFixture.SavePath(t) + ".tmp"));
    }

    [Theory]
    [InlineData("the save a link to /dev/zero", "is not a regular file")]
    [InlineData("the save a pipe", "is not a regular file")]
    [InlineData("the save a folder", "is a directory")]
    public void A_save_that_is_no_regular_file_is_moved_aside_whole_with_one_clear_error(string scenario, string reason)
    {
        using var t = GameStateFixture.Start(prepare: folder => Plant(scenario, folder));
        var error = Assert.Single(t.Memory.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal($"GameData file could not be read: {GameStateFixture.SavePath(t)} {reason}", error.Message);
        // The entry is moved rather than copied, since a pipe or an endless device has no content
        // that could be copied whole. Its kind is not checked, only that something is there.
        Assert.NotEqual(EntryKind.Missing, FileEntries.KindOf(GameStateFixture.SavePath(t) + ".unreadable"));
        // Compares the written bytes, not the text, because the text leaves out SFX.
        Assert.Equal(DefaultSave(), SaveFileWriter.ToBytes(GameStateFixture.State.gameData));
    }

    [Fact]
    public void A_corrupt_save_kept_aside_replaces_the_link_planted_as_its_copy()
    {
        using var t = GameStateFixture.Start(prepare: folder => Plant("a link as the kept copy of a corrupt save", folder));
        string kept = GameStateFixture.SavePath(t) + ".unreadable";
        // The planted link itself must be replaced. Had it been followed, the three bytes would
        // have landed in the outside file checked below.
        Assert.Equal(EntryKind.RegularFile, FileEntries.KindOf(kept));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(kept));
        Assert.Equal(Theirs, File.ReadAllText(OutsideFile));
    }

    [Fact]
    public void A_save_that_can_neither_be_read_nor_kept_aside_is_never_written_over()
    {
        // The first 40 bytes of a valid save and two wrong ones: the file starts correctly but
        // breaks off early.
        byte[] corrupt = [.. DefaultSave()[..40], 0xEE, 0xEE];
        // A folder with something in it blocks the path of the kept copy, as it cannot simply be
        // replaced by a file.
        using var t = GameStateFixture.Start(corrupt, folder => Directory.CreateDirectory(Path.Combine(folder, Save + ".unreadable", "occupied")));
        var state = GameStateFixture.State;
        Assert.Equal(DefaultSave(), SaveFileWriter.ToBytes(state.gameData));
        // Counted after start-up, which has already logged its errors. The two saves below must
        // add no line.
        int logged = t.Memory.Entries.Count;

        // Changes the data first, so a save that did go through would leave other bytes on disk.
        state.gameData.saveSlots[0].Use();
        state.SaveData();
        state.SaveData();

        Assert.Equal(corrupt, File.ReadAllBytes(GameStateFixture.SavePath(t)));
        Assert.Equal(logged, t.Memory.Entries.Count);
        var said = Assert.Single(t.Memory.Entries, e => e.Message.Contains("nothing is saved over it"));
        Assert.Equal(LogLevel.Error, said.Level);
    }
}
