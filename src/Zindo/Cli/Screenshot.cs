namespace Zindo;

/// <summary>Renders frames in a real window and writes the last one as PNG.</summary>
public static class Screenshot
{
    public static int Run(RunOptions options, string? outFile) =>
        throw new UsageException("the window host is not part of this build yet; use 'sim'");
}
