namespace Zindo.Engine;

/// <summary>
/// Writes in the data folder that stay in it. New files are created exclusively (a stale file or a link in
/// the way is removed first, never followed); a file is replaced by renaming a finished temporary file over
/// it, which replaces a link instead of writing through it; appending refuses anything but a regular file.
/// </summary>
public static class DataFiles
{
    public const string TemporarySuffix = ".tmp";

    /// <summary>A file kept aside is copied when it is regular and at most this large, else moved aside whole.</summary>
    public const int MaxCopyBytes = 4 * 1024 * 1024;

    /// <summary>Makes sure the folder exists; throws <see cref="FileRefusedException"/> when it is not a folder or cannot be made.</summary>
    public static void PrepareFolder(string folder)
    {
        var kind = FileEntries.KindOfTarget(folder);
        if (kind == EntryKind.Directory) return;
        if (kind != EntryKind.Missing) throw new FileRefusedException(folder, "is not a folder");
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            throw new FileRefusedException(folder, "cannot be made: " + e.Message);
        }
    }

    /// <summary>A new, empty file to write; a file or link in its place is removed first, a folder is refused.</summary>
    public static FileStream CreateExclusive(string path)
    {
        var kind = FileEntries.KindOf(path);
        if (kind is EntryKind.Directory) throw new FileRefusedException(path, FileEntries.Describe(kind));
        if (kind != EntryKind.Missing) File.Delete(path);
        return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
    }

    /// <summary>
    /// Writes the file whole: into a temporary file beside it, then renamed over it in one step, so a crash
    /// or a full disk never leaves it torn. Throws what the write threw, with the temporary file removed.
    /// </summary>
    /// <param name="durable">Wait until the bytes are on the disk before the rename (a save); a copy whose
    /// original stays in place can leave that to the system.</param>
    public static void Replace(string path, Action<Stream> write, bool durable = true)
    {
        string temporary = path + TemporarySuffix;
        try
        {
            using (var stream = CreateExclusive(temporary))
            {
                write(stream);
                stream.Flush(flushToDisk: durable);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (FileEntries.KindOf(temporary) == EntryKind.RegularFile) TryDelete(temporary);
            throw;
        }
    }

    /// <summary>
    /// Keeps an unreadable file under another name before anything replaces it: a small regular file is
    /// copied, anything else (a large file, a device, a pipe, a folder, a link to nothing) is renamed, so
    /// nothing is read without bound. Throws when neither can be done.
    /// </summary>
    public static void KeepAside(string path, string keptPath)
    {
        if (FileEntries.KindOfTarget(path) == EntryKind.RegularFile && new FileInfo(path).Length <= MaxCopyBytes)
        {
            byte[] bytes = BoundedFile.ReadAllBytes(path, MaxCopyBytes);
            Replace(keptPath, stream => stream.Write(bytes), durable: false);
            return;
        }
        if (FileEntries.KindOf(path) == EntryKind.Directory) Directory.Move(path, keptPath);
        else File.Move(path, keptPath, overwrite: true);
    }

    /// <summary>Opens a file to append to; refused when a link, a folder or a special file stands in its place.</summary>
    public static FileStream OpenAppend(string path)
    {
        var kind = FileEntries.KindOf(path);
        if (kind is not (EntryKind.Missing or EntryKind.RegularFile)) throw new FileRefusedException(path, FileEntries.Describe(kind));
        return new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left behind; the next exclusive create removes it.
        }
    }
}
