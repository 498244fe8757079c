using System.Globalization;

namespace Zindo.Engine;

/// <summary>
/// Reads outside input: only a regular file (links to one are followed), and never more than a limit, so a
/// pipe, a device or a file that keeps growing can neither block the game nor fill its memory.
/// </summary>
public static class BoundedFile
{
    /// <summary>The whole file; throws <see cref="FileRefusedException"/> for anything but a regular file of at most <paramref name="maxBytes"/>.</summary>
    public static byte[] ReadAllBytes(string path, int maxBytes)
    {
        // A path that cannot even be looked at is opened all the same, to report the system's own reason.
        var kind = FileEntries.KindOfTarget(path);
        if (kind is not (EntryKind.RegularFile or EntryKind.Missing)) throw new FileRefusedException(path, FileEntries.Describe(kind));
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length > maxBytes) throw TooLarge(path, maxBytes);
        // The file may grow after the length was read: take at most the limit and one byte more.
        var buffer = new byte[(int)stream.Length + 1];
        int total = 0, read;
        while ((read = stream.Read(buffer, total, buffer.Length - total)) > 0)
        {
            total += read;
            if (total == buffer.Length)
            {
                if (total > maxBytes) throw TooLarge(path, maxBytes);
                Array.Resize(ref buffer, (int)Math.Min((long)buffer.Length * 2, (long)maxBytes + 1));
            }
        }
        return buffer[..total];
    }

    /// <summary>The file as text, its encoding told by a byte order mark, UTF-8 without one.</summary>
    public static string ReadAllText(string path, int maxBytes)
    {
        using var reader = new StreamReader(new MemoryStream(ReadAllBytes(path, maxBytes)), detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private static FileRefusedException TooLarge(string path, int maxBytes) =>
        new(path, $"is larger than {maxBytes.ToString("N0", CultureInfo.InvariantCulture)} bytes");
}
