namespace Zindo1;

/// <summary>
/// A recording that cannot be read: the file, the place in it (the header, or a frame and an action) and
/// what is wrong, in one line, escaped like a level file's message.
/// </summary>
public sealed class ReplayFormatException(string file, string place, string problem)
    : Exception(Line(Quoting.OneLine(file), Quoting.OneLine(place), Quoting.OneLine(problem)))
{
    public string File { get; } = Quoting.OneLine(file);
    public string Place { get; } = Quoting.OneLine(place);
    public string Problem { get; } = Quoting.OneLine(problem);

    private static string Line(string file, string place, string problem) =>
        place.Length == 0 ? $"{file}: {problem}" : $"{file}: {place}: {problem}";
}
