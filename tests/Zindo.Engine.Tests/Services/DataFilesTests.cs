/*
 * Checks bounded reading, replacing, exclusive creation, keeping aside, appending and folder
 * preparation against real entries on disk. Make builds the entry a scenario names inside the
 * test's own folder, or names a device directly, and At resolves names there. xUnit constructs the
 * class anew for each test case, so cases do not see one another's entries, and Dispose removes
 * the folder. The pipes, devices and links call for a Unix-like system.
 */
using System.Runtime.InteropServices;

namespace Zindo.Engine.Tests.Services;

/// <summary>Reading outside input and writing in the data folder, against folders, pipes, devices and planted links.</summary>
public class DataFilesTests : IDisposable
{
    private readonly string _dir = TestFolders.Create("files");

    public void Dispose() => TestFolders.Delete(_dir);

    private string At(string name) => Path.Combine(_dir, name);

    /// <summary>
    /// Goes to the C library for named pipes; it returns 0 on success, which Make asserts.
    /// </summary>
    [DllImport("libc", EntryPoint = "mkfifo")]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);

    /// <summary>Makes the entry a scenario names and returns its path.</summary>
    private string Make(string what)
    {
        string path = At("entry");
        switch (what)
        {
            case "a directory": Directory.CreateDirectory(path); break;
            // 0x1B6 is octal 666, read and write for all before the process's umask is applied; C#
            // has no octal literals.
            case "a pipe": Assert.Equal(0, MakeFifo(path, 0x1B6)); break;
            case "/dev/zero": return "/dev/zero";
            case "/dev/urandom": return "/dev/urandom";
            case "a link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "a link to a directory": File.CreateSymbolicLink(path, _dir); break;
            // One byte over the limit of 100 that the reading test passes.
            case "too large": File.WriteAllBytes(path, new byte[101]); break;
            default: throw new ArgumentException(what);
        }
        return path;
    }

    [Theory]
    [InlineData("a directory", "is a directory")]
    [InlineData("a pipe", "is not a regular file")]
    [InlineData("/dev/zero", "is not a regular file")]
    [InlineData("/dev/urandom", "is not a regular file")]
    [InlineData("a link to /dev/zero", "is not a regular file")]
    [InlineData("a link to a directory", "is a directory")]
    [InlineData("too large", "is larger than 100 bytes")]
    public void Reading_refuses_anything_but_a_regular_file_within_the_limit_at_once(string what, string reason)
    {
        string path = Make(what);
        // Opening a pipe for reading normally waits for a writer, and the devices never end, so a
        // refusal must come before such a read; otherwise the test would hang.
        var ex = Assert.Throws<FileRefusedException>(() => BoundedFile.ReadAllBytes(path, 100));
        Assert.Equal(reason, ex.Reason);
        Assert.Equal(path + " " + reason, ex.Message);
    }

    [Fact]
    public void Reading_follows_a_link_to_a_regular_file_and_reads_it_whole()
    {
        // The leading character is written as a three-byte UTF-8 byte order mark, which the read
        // must drop.
        File.WriteAllText(At("real.txt"), "\uFEFFline one\nline two");
        File.CreateSymbolicLink(At("link.txt"), At("real.txt"));
        Assert.Equal("line one\nline two", BoundedFile.ReadAllText(At("link.txt"), 100));
        Assert.Throws<FileNotFoundException>(() => BoundedFile.ReadAllBytes(At("missing"), 100));
    }

    [Theory]
    [InlineData("temporary file")]
    [InlineData("file itself")]
    public void Replacing_never_writes_through_a_link_planted_in_the_folder(string planted)
    {
        string outside = At("outside.txt");
        File.WriteAllText(outside, "theirs");
        string path = At("save.bin");
        // Plants the link at the final name or at the temporary name beside it, the two places
        // where a plain write would follow it to the outside file.
        File.CreateSymbolicLink(planted == "file itself" ? path : path + DataFiles.TemporarySuffix, outside);

        DataFiles.Replace(path, s => s.Write("ours"u8));

        Assert.Equal("theirs", File.ReadAllText(outside));
        Assert.Equal(EntryKind.RegularFile, FileEntries.KindOf(path));
        Assert.Equal("ours", File.ReadAllText(path));
        // Replace must also leave no temporary file behind.
        Assert.Equal(EntryKind.Missing, FileEntries.KindOf(path + DataFiles.TemporarySuffix));
    }

    [Fact]
    public void A_create_exclusive_removes_a_link_and_refuses_a_folder()
    {
        string outside = At("outside.txt");
        File.WriteAllText(outside, "theirs");
        File.CreateSymbolicLink(At("new.tmp"), outside);
        // The block closes the stream before the content is read back below.
        using (var stream = DataFiles.CreateExclusive(At("new.tmp"))) stream.Write("ours"u8);
        Assert.Equal("theirs", File.ReadAllText(outside));
        Assert.Equal("ours", File.ReadAllText(At("new.tmp")));

        Directory.CreateDirectory(At("folder.tmp"));
        Assert.Equal("is a directory", Assert.Throws<FileRefusedException>(() => DataFiles.CreateExclusive(At("folder.tmp"))).Reason);
    }

    [Theory]
    [InlineData("a link to /dev/zero")]
    [InlineData("a pipe")]
    [InlineData("a directory")]
    public void Keeping_aside_moves_what_cannot_be_copied_without_reading_it(string what)
    {
        string path = Make(what);
        DataFiles.KeepAside(path, At("kept"));
        // The entry has gone from its old name and turns up under the new one, still not a regular
        // file, which shows a move rather than a copy of its content.
        Assert.Equal(EntryKind.Missing, FileEntries.KindOf(path));
        Assert.NotEqual(EntryKind.Missing, FileEntries.KindOf(At("kept")));
        Assert.NotEqual(EntryKind.RegularFile, FileEntries.KindOfTarget(At("kept")));
    }

    [Fact]
    public void Keeping_aside_copies_a_small_file_and_replaces_a_link_planted_as_the_copy()
    {
        string outside = At("outside.txt");
        File.WriteAllText(outside, "theirs");
        File.WriteAllText(At("save.bin"), "broken");
        File.CreateSymbolicLink(At("save.bin.unreadable"), outside);

        DataFiles.KeepAside(At("save.bin"), At("save.bin.unreadable"));

        // Unlike the entries that cannot be copied, a small regular file stays where it was.
        Assert.Equal("broken", File.ReadAllText(At("save.bin")));
        Assert.Equal("broken", File.ReadAllText(At("save.bin.unreadable")));
        Assert.Equal(EntryKind.RegularFile, FileEntries.KindOf(At("save.bin.unreadable")));
        Assert.Equal("theirs", File.ReadAllText(outside));
    }

    [Fact]
    public void Appending_refuses_a_link_and_adds_to_a_regular_file()
    {
        string outside = At("outside.txt");
        File.WriteAllText(outside, "theirs");
        File.CreateSymbolicLink(At("journal"), outside);
        // Appending refuses even a link to a regular file, whereas reading follows one.
        Assert.Equal("is a symbolic link", Assert.Throws<FileRefusedException>(() => DataFiles.OpenAppend(At("journal"))).Reason);
        Assert.Equal("theirs", File.ReadAllText(outside));

        // Opens the log anew for each line, so the second open must keep what the first wrote; the
        // first open also creates the file.
        foreach (var line in new[] { "a\n", "b\n" })
            using (var stream = DataFiles.OpenAppend(At("log"))) stream.Write(System.Text.Encoding.UTF8.GetBytes(line));
        Assert.Equal("a\nb\n", File.ReadAllText(At("log")));
    }

    [Theory]
    [InlineData("a file", "is not a folder")]
    [InlineData("a path under a file", "cannot be made: ")]
    [InlineData("/dev/null", "is not a folder")]
    public void A_data_folder_that_is_no_folder_is_refused_with_its_reason(string what, string reason)
    {
        File.WriteAllText(At("file"), "");
        string folder = what switch { "a file" => At("file"), "a path under a file" => At("file/sub"), _ => what };
        var ex = Assert.Throws<FileRefusedException>(() => DataFiles.PrepareFolder(folder));
        // Only the start is compared, because the reason for a path under a file goes on after the
        // colon.
        Assert.StartsWith(reason, ex.Reason);
        Assert.Equal(folder, ex.Path);
    }

    [Fact]
    public void A_missing_data_folder_is_made_with_its_parents()
    {
        DataFiles.PrepareFolder(At("a/b/c"));
        Assert.True(Directory.Exists(At("a/b/c")));
    }
}
