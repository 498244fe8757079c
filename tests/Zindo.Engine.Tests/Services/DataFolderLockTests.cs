/*
 * Starts real runtimes on one temporary folder and checks which of them owns it through the lock
 * file named by DataFolderLock.FileName. Start builds each runtime with locking on, and the tests
 * read OwnsDataFolder, the shared log sink and the files on disk. The order in which runtimes are
 * created and disposed matters, since ownership passes on only after the owner is disposed.
 */
namespace Zindo.Engine.Tests.Services;

public class DataFolderLockTests : IDisposable
{
    private readonly string _dir = TestFolders.Create("lock");
    private readonly MemoryLogSink _memory = new();

    public void Dispose() => TestFolders.Delete(_dir);

    private Runtime Start() => new(new RuntimeOptions { DataFolder = _dir, LockDataFolder = true, LogSinks = [_memory] });

    [Fact]
    public void A_second_game_on_the_folder_is_told_it_is_in_use_until_the_first_ends()
    {
        using (var first = Start())
        {
            Assert.True(first.OwnsDataFolder);
            using var second = Start();
            Assert.False(second.OwnsDataFolder);
        }
        // The block above disposes second and then first, so the lock is free by the time third
        // asks for it.
        using var third = Start();
        Assert.True(third.OwnsDataFolder);
        Assert.Empty(_memory.Entries);
    }

    [Fact]
    public void A_lock_file_left_by_a_crashed_game_does_not_block_the_next_start()
    {
        // No process holds this file, so ownership must depend on a held lock and not on the file
        // merely existing.
        File.WriteAllText(Path.Combine(_dir, DataFolderLock.FileName), "left behind");
        using var game = Start();
        Assert.True(game.OwnsDataFolder);
    }

    [Fact]
    public void A_link_planted_as_the_lock_file_is_not_followed()
    {
        string outside = Path.Combine(_dir, "outside");
        Directory.CreateDirectory(outside);
        // The link's target does not exist yet. Creating the lock file through the link would make
        // it inside outside, which therefore has to stay empty.
        File.CreateSymbolicLink(Path.Combine(_dir, DataFolderLock.FileName), Path.Combine(outside, "made-through-the-link"));
        using var game = Start();
        Assert.True(game.OwnsDataFolder);
        Assert.Empty(Directory.GetFileSystemEntries(outside));
        Assert.Equal(EntryKind.RegularFile, FileEntries.KindOf(Path.Combine(_dir, DataFolderLock.FileName)));
    }

    [Fact]
    public void A_lock_that_cannot_be_taken_for_another_reason_leaves_the_game_the_owner_with_one_warning()
    {
        // A folder at the lock's path cannot be opened as a file. Unlike a lock held by another
        // game, this failure keeps OwnsDataFolder true and logs a warning.
        Directory.CreateDirectory(Path.Combine(_dir, DataFolderLock.FileName));
        using var game = Start();
        Assert.True(game.OwnsDataFolder);
        Assert.Single(_memory.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("could not be locked"));
    }

    [Fact]
    public void Without_the_folder_the_preferences_stay_in_memory()
    {
        using var first = Start();
        using var second = new Runtime(new RuntimeOptions { DataFolder = _dir, LockDataFolder = true });
        // second lost the lock to first, so the value is readable from its own memory but no
        // preference file may appear.
        second.Preferences.SetInt("result_gdpr", 1);
        Assert.False(File.Exists(Path.Combine(_dir, PreferenceStore.FileName)));
        Assert.Equal(1, second.Preferences.GetInt("result_gdpr"));
    }
}
