namespace Zindo;

/// <summary>The command line: play, sim, screenshot.</summary>
public static class CommandLine
{
    public static int Run(string[] args) => 0;
}
