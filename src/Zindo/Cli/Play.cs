namespace Zindo;

/// <summary>Plays in a window; with --frames it closes after that many frames, and --dump is written when it closes.</summary>
public static class Play
{
    public static int Run(RunOptions options)
    {
        if (options.Frames is < 1) throw new UsageException("--frames must be 1 or more for a window");
        using var host = new WindowHost(options, screenshotOut: null);
        host.Run();
        if (host.Failure is UsageException usage) throw usage;
        if (host.Failure != null) throw host.Failure;
        host.FinishRun();
        return CommandLine.Ok;
    }
}
