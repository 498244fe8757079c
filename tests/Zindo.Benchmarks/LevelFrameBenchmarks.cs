using System.Text;
using BenchmarkDotNet.Attributes;
using Zindo.Testing;
using Zindo1;

namespace Zindo.Benchmarks;

/// <summary>
/// One frame of a busy level built from a level file: 50 awake goombas walking between walls, 300 bricks,
/// 20 boxes, a 200-tile floor, the hero, the camera and the in-level interface, with debris going round
/// the pool and a floor slab falling.
/// </summary>
[MemoryDiagnoser]
public class LevelFrameBenchmarks
{
    private TestRuntime _t = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _t = new TestRuntime(register: GameContent.Register, scene: "Bench");
        var level = LevelFile.Parse(LevelJson(), "bench.json");
        _t.Runtime.Scenes.Register(level.Scene, _ => LevelScene.Build(_t.Runtime, level));
        _t.Runtime.Scenes.Load(level.Scene);
        _t.Step();
        foreach (var goomba in _t.Runtime.FindObjectsOfType<RoundGoombaController>()) goomba.Activate();
        foreach (var slab in _t.Runtime.FindObjectsOfType<GroundController>()) slab.StartFalling();
        for (int i = 0; i < 600; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _t.Dispose();

    [Benchmark]
    public void Frame()
    {
        if (_frame++ % 20 == 0) DebrisThrow.Pooled(_t.Runtime, new Vec3(30f, 4f, 0f), DebrisThrow.Pieces, 1);
        _t.Step();
    }

    /// <summary>Two floor rows with a wall at each end, five rows of 60 bricks, 20 boxes in a row, goombas and the hero.</summary>
    public static string LevelJson()
    {
        const int columns = 200;
        var rows = new List<string>();
        for (int r = 0; r < 5; r++) rows.Add(new string('.', 20) + new string('B', 60) + new string('.', columns - 80));
        rows.Add(new string('.', columns));
        rows.Add(new string('.', columns));
        rows.AddRange(Enumerable.Repeat(new string('.', columns), 3));
        rows.Add("W" + new string('.', columns - 2) + "W");
        rows.Add(new string('#', columns));
        rows.Add(new string('#', columns));
        var json = new StringBuilder();
        json.Append("""{ "scene": "Bench", "tiles": { "legend": { "#": "Prefabs/Ground", "W": "Prefabs/Block", "B": "Prefabs/Brick" }, "rows": [""");
        json.Append(string.Join(",", rows.Select(r => "\"" + r + "\"")));
        json.Append("""] }, "records": [ ["Prefabs/Player", "Player", [0, 300, 60]], ["Prefabs/FallingGround", "", [0, 3000, 600]]""");
        for (int i = 0; i < 20; i++) json.Append($$""", ["Prefabs/Box", "", [0, {{(100 + 3 * i) * 30}}, 180], [0, 1], [0, 0]]""");
        for (int i = 0; i < 50; i++) json.Append($$""", ["Prefabs/Zindo_1/RoundGoomba", "", [0, {{100 + i * 110}}, 60], [0, ""]]""");
        json.Append("] }");
        return json.ToString();
    }
}
