using System.Globalization;
using Zindo.Engine;

namespace Zindo;

/// <summary>
/// Renders the frames asked for in a real window of the given size and writes the last one as PNG (and
/// --dump of that frame).
/// </summary>
internal static class Screenshot
{
    public const string DefaultSize = "1280x720";

    /// <summary>Window sides accepted by --size, in pixels.</summary>
    public const int MinSide = 16, MaxSide = 16384;

    public static int Run(RunOptions options, string? outFile, string size = DefaultSize)
    {
        if (outFile == null) throw new UsageException("screenshot needs --out FILE.png");
        if (options.Frames is not { } frames) throw new UsageException("screenshot needs --frames N");
        if (frames < 1) throw new UsageException("--frames must be 1 or more for screenshot");
        if (FileEntries.KindOfTarget(outFile) == EntryKind.Directory) throw new UsageException($"--out {outFile}: is a directory");
        var (width, height) = ParseSize(size);
        WindowHost.Run(options, outFile, width, height);
        if (!File.Exists(outFile)) throw new UsageException($"no frame was drawn, {outFile} not written");
        return CommandLine.Ok;
    }

    /// <summary>"WxH" in window pixels, each side from <see cref="MinSide"/> to <see cref="MaxSide"/>.</summary>
    public static (int Width, int Height) ParseSize(string text)
    {
        var parts = text.Split('x');
        if (parts.Length == 2 && Side(parts[0]) is { } w && Side(parts[1]) is { } h) return (w, h);
        throw new UsageException($"--size '{text}' is not WIDTHxHEIGHT with sides of {MinSide} to {MaxSide} pixels (e.g. 1920x1080)");
    }

    private static int? Side(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n is >= MinSide and <= MaxSide ? n : null;
}
