namespace Zindo;

/// <summary>Plays in a window; with --frames it closes after that many frames, and --dump is written when it closes.</summary>
internal static class Play
{
    public static int Run(RunOptions options)
    {
        if (options.Frames is < 1) throw new UsageException("--frames must be 1 or more for a window");
        WindowHost.Run(options, screenshotOut: null);
        return CommandLine.Ok;
    }
}
