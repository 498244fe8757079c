using System.Runtime.InteropServices;

namespace Zindo.Engine;

/// <summary>What a path names on disk.</summary>
public enum EntryKind { Missing, RegularFile, Directory, Link, Other }

/// <summary>
/// Tells regular files from directories, links, pipes, devices and sockets before anything opens them:
/// opening a pipe blocks until a writer comes, and a device never ends, so neither may be opened as a file.
/// </summary>
public static class FileEntries
{
    private const int TypeMask = 0xF000, TypeDirectory = 0x4000, TypeRegular = 0x8000, TypeLink = 0xA000;

    /// <summary>The entry itself: a link is <see cref="EntryKind.Link"/>, whatever it points at.</summary>
    public static EntryKind KindOf(string path) => Kind(path, followLinks: false);

    /// <summary>What the path leads to: links are followed, a dangling one is <see cref="EntryKind.Missing"/>.</summary>
    public static EntryKind KindOfTarget(string path) => Kind(path, followLinks: true);

    /// <summary>A short phrase for a refusal: "is a directory", "is not a regular file", "does not exist".</summary>
    public static string Describe(EntryKind kind) => kind switch
    {
        EntryKind.Missing => "does not exist",
        EntryKind.Directory => "is a directory",
        EntryKind.Link => "is a symbolic link",
        _ => "is not a regular file",
    };

    private static EntryKind Kind(string path, bool followLinks)
    {
        if (!OperatingSystem.IsWindows())
        {
            try
            {
                return UnixKind(path, followLinks);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                // A runtime without its native file layer: the managed view below still tells folders apart.
            }
        }
        return ManagedKind(path, followLinks);
    }

    private static EntryKind UnixKind(string path, bool followLinks)
    {
        int status = followLinks ? NativeStatus.Stat(path, out var st) : NativeStatus.LStat(path, out st);
        if (status != 0) return EntryKind.Missing;
        return (st.Mode & TypeMask) switch
        {
            TypeRegular => EntryKind.RegularFile,
            TypeDirectory => EntryKind.Directory,
            TypeLink => EntryKind.Link,
            _ => EntryKind.Other,
        };
    }

    private static EntryKind ManagedKind(string path, bool followLinks)
    {
        FileSystemInfo info = Directory.Exists(path) ? new DirectoryInfo(path) : new FileInfo(path);
        if (info.LinkTarget != null)
        {
            if (!followLinks) return EntryKind.Link;
            info = info.ResolveLinkTarget(returnFinalTarget: true) ?? info;
        }
        if (!info.Exists) return EntryKind.Missing;
        var attributes = info.Attributes;
        if (attributes.HasFlag(FileAttributes.Directory)) return EntryKind.Directory;
        return attributes.HasFlag(FileAttributes.Device) ? EntryKind.Other : EntryKind.RegularFile;
    }

    /// <summary>
    /// The status calls of the runtime's own native layer, which reports every Unix the same way: a flags
    /// word, then the mode with the standard type bits. The buffer is larger than the record it fills.
    /// </summary>
    private static class NativeStatus
    {
        [StructLayout(LayoutKind.Sequential, Size = 512)]
        public struct Status
        {
            public int Flags;
            public int Mode;
        }

        [DllImport("libSystem.Native", EntryPoint = "SystemNative_Stat")]
        public static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, out Status status);

        [DllImport("libSystem.Native", EntryPoint = "SystemNative_LStat")]
        public static extern int LStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, out Status status);
    }
}
