using System.Text;
using BenchmarkDotNet.Attributes;
using Zindo.Testing;
using Zindo1;

namespace Zindo.Benchmarks;

/// <summary>
/// One whole frame of a long level with 30 awake goombas walking to and fro between two walls, with no
/// trigger zones or with 200 of them standing on the floor every 1.2 units, so that the goombas keep
/// walking into and out of zones made for the hero: the difference is what the zones cost a frame.
/// </summary>
[MemoryDiagnoser]
public class ZoneLevelBenchmarks
{
    public const int Goombas = 30;
    public const int Columns = 400;

    private TestRuntime _t = null!;

    [Params(0, 200)]
    public int Zones { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _t = new TestRuntime(register: GameContent.Register, scene: "Empty");
        var level = LevelFile.Parse(Json(Zones), "zones.json");
        _t.Runtime.Scenes.Register(level.Scene, _ => LevelScene.Build(_t.Runtime, level));
        _t.Runtime.Scenes.Load(level.Scene);
        _t.Step();
        foreach (var goomba in _t.Runtime.FindObjectsOfType<RoundGoombaController>()) goomba.Activate();
        _t.Step(600);
        int awake = _t.Runtime.FindObjectsOfType<RoundGoombaController>().Count(g => g.active);
        if (awake != Goombas) throw new InvalidOperationException($"{awake} of {Goombas} goombas are awake.");
    }

    [GlobalCleanup]
    public void Cleanup() => _t.Dispose();

    [Benchmark]
    public void Frame() => _t.Step();

    /// <summary>Two floor rows of <see cref="Columns"/> cells with a wall at each end, the goombas spread along, the hero at the left.</summary>
    public static string Json(int zones)
    {
        string floor = new('#', Columns);
        string walls = "W" + new string('.', Columns - 2) + "W";
        var json = new StringBuilder();
        json.Append($$"""{ "scene": "Zones", "tiles": { "legend": { "#": "Prefabs/Ground", "W": "Prefabs/Block" }, "rows": [ "{{walls}}", "{{floor}}", "{{floor}}" ] }""");
        json.Append(""", "records": [ ["Prefabs/Player", "Player", [0, 60, 75]]""");
        for (int i = 0; i < Goombas; i++) json.Append($$""", ["Prefabs/Zindo_1/RoundGoomba", "", [0, {{200 + i * 390}}, 74], [0, "later"]]""");
        for (int i = 0; i < zones; i++)
            json.Append($$""", ["Prefabs/Trigger", "", [0, {{120 + i * 60}}, 60], [0, 30, 300], [0, ""], {}, [0, "EnableVerticalScroll"], [0, 7]]""");
        json.Append("] }");
        return json.ToString();
    }
}
