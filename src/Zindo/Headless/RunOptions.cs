namespace Zindo;

/// <summary>What the command line asked for, shared by sim, screenshot and play.</summary>
internal sealed record RunOptions
{
    public string? Scene { get; init; }
    public string? Level { get; init; }
    public string? DataDir { get; init; }
    public int? Frames { get; init; }
    public string? InputFile { get; init; }
    public int Seed { get; init; } = 1;
    public string? DumpFile { get; init; }
    public string? LogFile { get; init; }
}
