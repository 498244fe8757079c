namespace Zindo.Engine;

/// <summary>
/// Notes written as text, one token per step, like a tracker row:
/// <c>C5</c>, <c>F#4</c>, <c>Bb3</c> start a note; <c>-</c> holds the previous one a step longer; <c>.</c> is a
/// step of silence; <c>k</c>, <c>s</c>, <c>h</c> are kick, snare and hi-hat hits for noise voices;
/// <c>|</c> is a bar line and must follow a whole bar; <c>[ ... ]x3</c> plays the bracketed part three times.
/// </summary>
public sealed class NoteSequence
{
    private NoteSequence(NoteEvent[] notes, int steps)
    {
        Notes = notes;
        Steps = steps;
    }

    public IReadOnlyList<NoteEvent> Notes { get; }

    /// <summary>Length in steps, silence included.</summary>
    public int Steps { get; }

    /// <exception cref="FormatException">A token is not understood, a bracket is unbalanced or a bar is not whole.</exception>
    public static NoteSequence Parse(string text, int stepsPerBar)
    {
        var tokens = new List<string>();
        var source = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        int position = 0;
        Expand(source, ref position, tokens, nested: false);
        return Build(tokens, stepsPerBar);
    }

    private static void Expand(string[] source, ref int position, List<string> output, bool nested)
    {
        while (position < source.Length)
        {
            string token = source[position++];
            if (token == "[")
            {
                var inner = new List<string>();
                Expand(source, ref position, inner, nested: true);
                int times = RepeatCount(source[position - 1]);
                for (int i = 0; i < times; i++) output.AddRange(inner);
            }
            else if (token.StartsWith(']'))
            {
                if (!nested) throw new FormatException($"'{token}' closes a repeat that was never opened");
                return;
            }
            else output.Add(token);
        }
        if (nested) throw new FormatException("a repeat '[' is never closed");
    }

    private static int RepeatCount(string closing)
    {
        if (closing == "]") return 2;
        if (closing.Length > 2 && closing[1] == 'x' && int.TryParse(closing.AsSpan(2), out int times) && times > 0)
            return times;
        throw new FormatException($"'{closing}' is not a repeat end (write ']' or ']x3')");
    }

    private static NoteSequence Build(List<string> tokens, int stepsPerBar)
    {
        var notes = new List<NoteEvent>();
        int step = 0, barStart = 0, bar = 1;
        bool holding = false;
        foreach (string token in tokens)
        {
            switch (token)
            {
                case "|":
                    if (step - barStart != stepsPerBar)
                        throw new FormatException($"bar {bar} has {step - barStart} steps, not {stepsPerBar}");
                    barStart = step;
                    bar++;
                    continue;
                case "-":
                    if (holding) notes[^1] = notes[^1] with { Steps = notes[^1].Steps + 1 };
                    break;
                case ".":
                    holding = false;
                    break;
                default:
                    notes.Add(ParseNote(token, step));
                    holding = true;
                    break;
            }
            step++;
        }
        return new NoteSequence(notes.ToArray(), step);
    }

    private static NoteEvent ParseNote(string token, int step) => token switch
    {
        "k" => new NoteEvent(step, 1, 30, 0.07f),
        "s" => new NoteEvent(step, 1, 62, 0.09f),
        "h" => new NoteEvent(step, 1, 86, 0.025f),
        _ => new NoteEvent(step, 1, ParsePitch(token)),
    };

    private static readonly int[] NaturalSemitones = [9, 11, 0, 2, 4, 5, 7];

    /// <summary>"C4" is 60, "A4" is 69; a '#' raises and a 'b' lowers by a semitone.</summary>
    public static int ParsePitch(string token)
    {
        if (token.Length is < 2 or > 3 || token[0] < 'A' || token[0] > 'G')
            throw new FormatException($"'{token}' is not a note");
        int semitone = NaturalSemitones[token[0] - 'A'];
        int i = 1;
        if (token.Length == 3)
        {
            semitone += token[1] switch
            {
                '#' => 1,
                'b' => -1,
                _ => throw new FormatException($"'{token}' is not a note"),
            };
            i = 2;
        }
        if (token[i] < '0' || token[i] > '9') throw new FormatException($"'{token}' is not a note");
        return 12 * (token[i] - '0' + 1) + semitone;
    }
}
