namespace Zindo.Engine;

/// <summary>A fault in an art text file, located by file name and 1-based line number.</summary>
public sealed class ArtFormatException : FormatException
{
    public ArtFormatException(string file, int line, string problem)
        : base($"{file}:{line}: {problem}")
    {
        File = file;
        Line = line;
        Problem = problem;
    }

    public string File { get; }
    public int Line { get; }
    public string Problem { get; }
}
