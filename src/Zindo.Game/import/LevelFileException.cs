namespace Zindo1;

/// <summary>
/// A level file that cannot be loaded: the file, the place in it and what is wrong, in one line. Every part
/// is escaped, so text from the file can neither break the line nor reach a terminal as control codes.
/// </summary>
public sealed class LevelFileException(string file, string place, string problem)
    : Exception(Line(Quoting.OneLine(file), Quoting.OneLine(place), Quoting.OneLine(problem)))
{
    public string File { get; } = Quoting.OneLine(file);
    public string Place { get; } = Quoting.OneLine(place);
    public string Problem { get; } = Quoting.OneLine(problem);

    private static string Line(string file, string place, string problem) =>
        place.Length == 0 ? $"{file}: {problem}" : $"{file}: {place}: {problem}";
}
