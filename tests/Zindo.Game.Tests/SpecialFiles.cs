using System.Runtime.InteropServices;

namespace Zindo.Game.Tests;

/// <summary>Makes the special files a tester plants where the game expects regular ones.</summary>
internal static class SpecialFiles
{
    [DllImport("libc", EntryPoint = "mkfifo")]
    private static extern int MakeFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);

    /// <summary>A named pipe: opening it to read would wait for a writer forever.</summary>
    public static void MakePipe(string path) => Assert.Equal(0, MakeFifo(path, 0x1B6));
}
