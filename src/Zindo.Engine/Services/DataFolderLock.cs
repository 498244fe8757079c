namespace Zindo.Engine;

/// <summary>
/// Marks a data folder as in use by one game: an operating-system lock on a file in it, held open for as
/// long as the game runs. The system drops the lock when the process ends, however it ends, so a game that
/// crashed never blocks the next start; the file itself stays and means nothing while nobody holds it.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "zindo.lock";

    // What a lock held elsewhere reports: a sharing violation on Windows, "would block" (its errno) on Unix.
    private const int SharingViolation = unchecked((int)0x80070020);
    private const int LinuxWouldBlock = 11, BsdWouldBlock = 35;

    private FileStream? _stream;

    private DataFolderLock(FileStream? stream, bool inUse)
    {
        _stream = stream;
        InUse = inUse;
    }

    /// <summary>This game holds the folder.</summary>
    public bool Held => _stream != null;

    /// <summary>Another game holds the folder.</summary>
    public bool InUse { get; }

    /// <summary>
    /// Takes the lock of the folder. When it cannot be taken for another reason than a holder (a read-only
    /// folder, say), the game plays on as the owner and the log says so.
    /// </summary>
    public static DataFolderLock Take(string folder, Logger log)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            // Whatever is not a plain file here is no lock of ours; never open through a link.
            if (FileEntries.KindOf(path) is EntryKind.Link or EntryKind.Other) File.Delete(path);
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.Read, FileShare.None), inUse: false);
        }
        catch (IOException e) when (e.HResult is SharingViolation or LinuxWouldBlock or BsdWouldBlock)
        {
            return new DataFolderLock(null, inUse: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The data folder {folder} could not be locked ({e.Message}); another game on it could overwrite this one's saves.");
            return new DataFolderLock(null, inUse: false);
        }
    }

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }
}
