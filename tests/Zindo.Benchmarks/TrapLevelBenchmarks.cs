using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Zindo.Engine;
using Zindo.Testing;
using Zindo1;

namespace Zindo.Benchmarks;

/// <summary>
/// One whole frame of a level scene full of traps: 50 awake goombas walking to and fro between two walls
/// under 20 question boxes, 300 bricks in three rows above, the hero standing on the top row.
/// </summary>
[MemoryDiagnoser]
public class TrapLevelBenchmarks
{
    public const int Goombas = 50;
    public const int Bricks = 300;
    public const int Boxes = 20;

    private TestRuntime _t = null!;

    [GlobalSetup]
    public void Setup()
    {
        _t = new TestRuntime(register: GameContent.Register, scene: "Empty");
        var level = LevelFile.Parse(Json(), "traps.json");
        _t.Runtime.Scenes.Register(level.Scene, _ => LevelScene.Build(_t.Runtime, level));
        _t.Runtime.Scenes.Load(level.Scene);
        // Long enough for every goomba to wake and turn at a wall at least once.
        _t.Step(1200);
        int awake = _t.Runtime.FindObjectsOfType<RoundGoombaController>().Count(g => g.active);
        if (awake != Goombas) throw new InvalidOperationException($"{awake} of {Goombas} goombas are awake.");
        if (_t.Runtime.FindObjectOfType<Player>() is not { isDead: false }) throw new InvalidOperationException("The hero is not standing on the bricks.");
    }

    [GlobalCleanup]
    public void Cleanup() => _t.Dispose();

    [Benchmark]
    public void Frame() => _t.Step();

    /// <summary>The level: cells of 30 pixels, the ground two cells thick, the walls at columns 2 and 45.</summary>
    public static string Json()
    {
        var records = new List<string> { Record("Prefabs/Player", 14 * 50, 12 * 30 + 15) };
        for (int row = 2; row <= 3; row++)
        {
            records.Add(Record("Prefabs/Block", 2 * 30, row * 30));
            records.Add(Record("Prefabs/Block", 45 * 30, row * 30));
        }
        for (int i = 0; i < Boxes; i++) records.Add(Record("Prefabs/Box", (4 + 2 * i) * 30, 4 * 30, "[0, 1]"));
        for (int i = 0; i < Bricks; i++) records.Add(Record("Prefabs/Brick", (i % 100) * 30, (7 + 2 * (i / 100)) * 30));
        for (int i = 0; i < Goombas; i++) records.Add(Record("Prefabs/Zindo_1/RoundGoomba", 120 + 24 * i, 74, "[0, \"\"]"));

        var json = new StringBuilder();
        json.Append("""{ "scene": "Traps", "tiles": { "cell": 30, "legend": { "#": "Prefabs/Ground" }, "rows": [ """);
        json.Append('"').Append(new string('#', 100)).Append("\", \"").Append(new string('#', 100)).Append("\" ] },");
        json.Append(""" "records": [ """).Append(string.Join(", ", records)).Append(" ] }");
        return json.ToString();
    }

    private static string Record(string template, int x, int y, params string[] items)
    {
        string position = string.Create(CultureInfo.InvariantCulture, $"[0, {x}, {y}]");
        var parts = new List<string> { $"\"{template}\"", "\"\"", position };
        parts.AddRange(items);
        return "[" + string.Join(", ", parts) + "]";
    }
}
