namespace Zindo.Testing;

/// <summary>
/// Bytes a piece of steady work allocates on the test's thread. The runtime may promote a method to
/// optimised code in the middle of a measured window and charge that thread a few kilobytes, more so on
/// a loaded machine; work that really allocates does so in every window, so the quietest of a few windows
/// is the honest figure.
/// </summary>
public static class Allocations
{
    /// <summary>Runs every window, so what the windows do adds up the same whatever they allocate.</summary>
    public static long OfQuietest(Action window, int windows = 3)
    {
        long fewest = long.MaxValue;
        for (int i = 0; i < windows; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            window();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }
}
