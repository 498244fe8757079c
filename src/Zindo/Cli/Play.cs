namespace Zindo;

/// <summary>Plays in a window.</summary>
public static class Play
{
    public static int Run(RunOptions options)
    {
        WindowHost.Run(options, screenshotOut: null);
        return CommandLine.Ok;
    }
}
