namespace Zindo1;

/// <summary>A level file that cannot be loaded: the file, the place in it and what is wrong, in one line.</summary>
public sealed class LevelFileException : Exception
{
    public LevelFileException(string file, string place, string problem)
        : base(place.Length == 0 ? $"{file}: {problem}" : $"{file}: {place}: {problem}")
    {
        File = file;
        Place = place;
        Problem = problem;
    }

    public string File { get; }
    public string Place { get; }
    public string Problem { get; }
}
