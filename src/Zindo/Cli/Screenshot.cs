using Zindo.Engine;

namespace Zindo;

/// <summary>Renders the frames asked for in a real window and writes the last one as PNG (and --dump of that frame).</summary>
public static class Screenshot
{
    public static int Run(RunOptions options, string? outFile)
    {
        if (outFile == null) throw new UsageException("screenshot needs --out FILE.png");
        if (options.Frames is not { } frames) throw new UsageException("screenshot needs --frames N");
        if (frames < 1) throw new UsageException("--frames must be 1 or more for screenshot");
        if (FileEntries.KindOfTarget(outFile) == EntryKind.Directory) throw new UsageException($"--out {outFile}: is a directory");
        using var host = new WindowHost(options, outFile);
        host.Run();
        if (host.Failure is UsageException usage) throw usage;
        if (host.Failure != null) throw host.Failure;
        if (!File.Exists(outFile)) throw new UsageException($"no frame was drawn, {outFile} not written");
        host.FinishRun();
        return CommandLine.Ok;
    }
}
