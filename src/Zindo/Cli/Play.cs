namespace Zindo;

/// <summary>Plays in a window.</summary>
public static class Play
{
    public static int Run(RunOptions options) =>
        throw new UsageException("the window host is not part of this build yet; use 'sim'");
}
