namespace Zindo;

/// <summary>Plays in a window.</summary>
public static class Play
{
    public static int Run(RunOptions options)
    {
        using var host = new WindowHost(options, screenshotOut: null);
        host.Run();
        if (host.Failure is UsageException usage) throw usage;
        if (host.Failure != null) throw host.Failure;
        return CommandLine.Ok;
    }
}
