using System.Diagnostics;
using System.Globalization;
using Zindo;
using Zindo.Engine;
using Zindo1;

namespace Zindo.Benchmarks;

/// <summary>
/// The figures of the ten built-in levels, each played headless as `sim` plays it: the level's load (its
/// first frame, median of seven fresh sessions), its solution run (frames, wall time, mean and busiest
/// frame of three runs), and a minute of play standing at the spawn with every sleeping enemy, set piece and rocket woken at once. Run with
/// "levels [SOLUTIONS-FOLDER]" from a Release build.
/// </summary>
internal static class LevelFigures
{
    private const int AwakeFrames = 3600;
    private const double SlowFrame = 0.5;

    public static void Run(string solutions)
    {
        string data = Path.Combine(Path.GetTempPath(), "zindo-level-figures");
        Warm(solutions, data);
        double total = 0;
        for (int level = 0; level < LevelTable.Count; level++)
        {
            string scene = LevelTable.SceneName(level);
            string script = Path.Combine(solutions, scene + ".txt");
            double load = Median(Enumerable.Range(0, 7).Select(_ => LoadTime(scene, script, data)));
            var run = Enumerable.Range(0, 3).Select(_ => Solution(scene, script, data)).MinBy(r => r.Busiest);
            var awake = Enumerable.Range(0, 3).Select(_ => Awake(scene, data)).MinBy(r => r.Busiest);
            total += run.Wall;
            Line($"{scene}: load {load:0.0} ms; solution {run.Frames} frames ({run.Frames / 60.0:0.0} s) in {run.Wall:0} ms, " +
                 $"mean {run.Mean * 1000:0} us, busiest {run.Busiest * 1000:0} us (frame {run.BusiestFrame}), {run.Slow} over {SlowFrame} ms, finishing frame {run.Finish * 1000:0} us; {awake.Enemies} sleepers woken: " +
                 $"mean {awake.Mean * 1000:0} us, busiest {awake.Busiest * 1000:0} us");
        }
        Line($"all ten solutions: {total / 1000:0.0} s");
        Directory.Delete(data, recursive: true);
    }

    /// <summary>One pass over every level first, so that the figures are of compiled code.</summary>
    private static void Warm(string solutions, string data)
    {
        for (int level = 0; level < LevelTable.Count; level++)
        {
            string scene = LevelTable.SceneName(level);
            Solution(scene, Path.Combine(solutions, scene + ".txt"), data);
            Awake(scene, data);
        }
    }

    private static GameSession Session(string scene, string? script, string data) =>
        new(new RunOptions { Scene = scene, InputFile = script, DataDir = data }) { StopOnLevelError = true };

    private static double LoadTime(string scene, string script, string data)
    {
        using var session = Session(scene, script, data);
        var clock = Stopwatch.StartNew();
        session.Step(GameSession.HeadlessFrameTime);
        return clock.Elapsed.TotalMilliseconds;
    }

    /// <summary>
    /// The solution played through: its frames and wall time, and its busiest frame of play apart from the
    /// frame that finishes the level (which writes the save and asks for the next scene), given on its own.
    /// </summary>
    private static (int Frames, double Wall, double Mean, double Busiest, int BusiestFrame, double Finish, int Slow) Solution(string scene, string script, string data)
    {
        using var session = Session(scene, script, data);
        var runtime = session.Runtime;
        session.Step(GameSession.HeadlessFrameTime);
        var clock = new Stopwatch();
        // Frame times of play, in frame order from the second frame (the first built the level).
        var play = new List<double>(20_000);
        double wall = 0;
        int stepped = 0;
        while (runtime.Scenes.Active.Name == scene && play.Count < 20_000)
        {
            clock.Restart();
            session.Step(GameSession.HeadlessFrameTime);
            double ms = clock.Elapsed.TotalMilliseconds;
            wall += ms;
            stepped++;
            // The frame that leaves the level builds the next scene: that is a load, not a frame of play.
            if (runtime.Scenes.Active.Name == scene) play.Add(ms);
        }
        double finish = play[^1];
        play.RemoveAt(play.Count - 1);
        int busiest = play.IndexOf(play.Max());
        const int FirstPlayFrame = 2;
        return (1 + stepped, wall, wall / stepped, play[busiest], busiest + FirstPlayFrame, finish, play.Count(t => t > SlowFrame));
    }

    /// <summary>A minute at the spawn with every enemy that waits to be woken woken on the first frame.</summary>
    private static (int Enemies, double Mean, double Busiest) Awake(string scene, string data)
    {
        using var session = Session(scene, null, data);
        var runtime = session.Runtime;
        session.Step(GameSession.HeadlessFrameTime);
        int woken = 0;
        foreach (var entity in runtime.Scenes.Active.Entities.ToArray())
            foreach (var component in entity.Components)
                if (component is IActivateable sleeper)
                {
                    sleeper.Activate();
                    woken++;
                }
        var clock = new Stopwatch();
        double busiest = 0, wall = 0;
        int frames = 0;
        for (; frames < AwakeFrames && runtime.Scenes.Active.Name == scene; frames++)
        {
            clock.Restart();
            session.Step(GameSession.HeadlessFrameTime);
            double ms = clock.Elapsed.TotalMilliseconds;
            if (runtime.Scenes.Active.Name == scene && runtime.FindObjectOfType<Player>() is { isDead: false }) busiest = Math.Max(busiest, ms);
            wall += ms;
        }
        return (woken, wall / Math.Max(1, frames), busiest);
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    private static void Line(string text) => Console.WriteLine(text.ToString(CultureInfo.InvariantCulture));
}
