using System.Globalization;
using Zindo;
using Zindo1;

namespace Zindo.Benchmarks;

/// <summary>
/// Whether every input of each level's solution works within a window of frames either way: each input
/// is moved by the window's frames early and late, alone, and the level must still be finished without a
/// death. A jump is one input, its press and release moved together so that its height stays; a run or
/// a stop is one input on its own. A move that would pass a neighbouring event of the same key is left
/// out, since it makes another input. Run with "windows [FRAMES] [SOLUTIONS-FOLDER]".
/// </summary>
internal static class TimingWindows
{
    private const int Margin = 1800;

    public static void Run(int window, string solutions)
    {
        string folder = Path.Combine(Path.GetTempPath(), "zindo-timing-windows");
        Directory.CreateDirectory(folder);
        int failures = 0;
        for (int level = 0; level < LevelTable.Count; level++)
        {
            string scene = LevelTable.SceneName(level);
            var lines = File.ReadAllLines(Path.Combine(solutions, scene + ".txt"));
            var events = Events(lines);
            var inputs = Inputs(events);
            var failed = new List<string>();
            int tried = 0;
            foreach (var input in inputs)
                foreach (int shift in new[] { -window, window })
                {
                    if (!CanMove(events, input, shift)) continue;
                    tried++;
                    string script = Path.Combine(folder, "shifted.txt");
                    File.WriteAllLines(script, Moved(lines, events, input, shift));
                    var (finished, how) = Play(scene, script, events[^1].Frame + Margin + window, Path.Combine(folder, "data"));
                    if (!finished) failed.Add($"line {events[input[0]].Line + 1} ({lines[events[input[0]].Line]}) {shift:+0;-0}: {how}");
                }
            failures += failed.Count;
            Console.WriteLine($"{scene}: {inputs.Count} inputs, {tried} moves of {window} frames, {failed.Count} fail");
            foreach (var line in failed) Console.WriteLine("  " + line);
        }
        Console.WriteLine($"{failures} moves fail");
        Directory.Delete(folder, recursive: true);
    }

    private readonly record struct Event(int Line, int Frame, string Action, string Key);

    private static List<Event> Events(string[] lines)
    {
        var events = new List<Event>();
        for (int i = 0; i < lines.Length; i++)
        {
            var parts = lines[i].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 3 || parts[0].StartsWith('#')) continue;
            events.Add(new Event(i, int.Parse(parts[0], CultureInfo.InvariantCulture), parts[1], parts[2]));
        }
        return events;
    }

    /// <summary>The inputs as lists of event indices: a jump's press with its release, anything else alone.</summary>
    private static List<int[]> Inputs(List<Event> events)
    {
        var inputs = new List<int[]>();
        var taken = new HashSet<int>();
        for (int i = 0; i < events.Count; i++)
        {
            if (!taken.Add(i)) continue;
            var e = events[i];
            if (i > 0 && e is { Action: "down", Key: "up" })
            {
                int release = events.FindIndex(i + 1, r => r is { Action: "up", Key: "up" });
                if (release > 0 && taken.Add(release))
                {
                    inputs.Add([i, release]);
                    continue;
                }
            }
            if (e.Frame > 0) inputs.Add([i]);
        }
        return inputs;
    }

    /// <summary>Whether the input moved stays within its own key's neighbouring events and after the start.</summary>
    private static bool CanMove(List<Event> events, int[] input, int shift)
    {
        foreach (int index in input)
        {
            var e = events[index];
            int frame = e.Frame + shift;
            if (frame < 1) return false;
            for (int other = 0; other < events.Count; other++)
            {
                if (input.Contains(other) || events[other].Key != e.Key) continue;
                if (other < index && events[other].Frame >= frame) return false;
                if (other > index && events[other].Frame <= frame) return false;
            }
        }
        return true;
    }

    private static string[] Moved(string[] lines, List<Event> events, int[] input, int shift)
    {
        var moved = (string[])lines.Clone();
        foreach (int index in input)
        {
            var e = events[index];
            moved[e.Line] = $"{e.Frame + shift} {e.Action} {e.Key}";
        }
        // The script's frames must not go back: the moved lines are sorted in among the rest.
        return moved.Select((text, i) => (text, i))
            .OrderBy(l => FrameOf(l.text, l.i, moved))
            .ThenBy(l => l.i)
            .Select(l => l.text).ToArray();
    }

    /// <summary>A line's frame for ordering; a comment takes the frame of the next event after it.</summary>
    private static int FrameOf(string text, int index, string[] lines)
    {
        for (int i = index; i < lines.Length; i++)
        {
            var first = lines[i].Split(' ', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            if (first != null && int.TryParse(first, NumberStyles.None, CultureInfo.InvariantCulture, out int frame)) return frame;
        }
        return int.MaxValue;
    }

    private static (bool Finished, string How) Play(string scene, string script, int frames, string data)
    {
        using var session = new GameSession(new RunOptions { Scene = scene, InputFile = script, DataDir = data }) { StopOnLevelError = true };
        var runtime = session.Runtime;
        for (int frame = 0; frame < frames; frame++)
        {
            session.Step(GameSession.HeadlessFrameTime);
            if (runtime.Scenes.Active.Name != scene) return (true, "");
            if (runtime.FindObjectOfType<Player>() is { isDead: true } hero)
                return (false, $"died at frame {frame}, x {hero.Transform.Position.X:F2}");
        }
        return (false, "still in the level");
    }
}
