using System.Text;
using BenchmarkDotNet.Attributes;
using Zindo.Engine;
using Zindo.Testing;
using Zindo1;

namespace Zindo.Benchmarks;

/// <summary>
/// Frames of a level scene in which forty spiked goombas stand ahead of the hero and all jump whenever he
/// jumps: one second of play, a jump at its start, the key held for a third of it, per frame; and the frame
/// of a take-off alone, in which the hero tells all forty.
/// </summary>
[MemoryDiagnoser]
public class SpikeJumpBenchmarks
{
    public const int Spikes = 40;
    public const int CycleFrames = 60;

    private TestRuntime _t = null!;
    private List<SpikeGoombaController> _spikes = null!;

    [GlobalSetup]
    public void Setup()
    {
        _t = new TestRuntime(register: GameContent.Register, scene: "Empty");
        var level = LevelFile.Parse(Json(), "spikes.json");
        _t.Runtime.Scenes.Register(level.Scene, _ => LevelScene.Build(_t.Runtime, level));
        _t.Runtime.Scenes.Load(level.Scene);
        _t.Step(10);
        _spikes = _t.Runtime.FindObjectsOfType<SpikeGoombaController>();
        float floor = _spikes[0].Transform.Position.Y;
        // The log would keep a line for every goomba told of every jump.
        _t.Memory.Entries.Capacity = 1 << 22;
        for (int i = 0; i < 5; i++) JumpCycle();
        _t.Runtime.Input.SetKey(Key.Up, true);
        _t.Step(15);
        int up = _spikes.Count(s => s.Transform.Position.Y > floor + 1f);
        if (up != Spikes) throw new InvalidOperationException($"{up} of {Spikes} spiked goombas jumped with the hero.");
        _t.Runtime.Input.SetKey(Key.Up, false);
        _t.Step(CycleFrames - 15);
        if (_t.Runtime.FindObjectOfType<Player>() is not { isDead: false }) throw new InvalidOperationException("The hero died.");
    }

    [GlobalCleanup]
    public void Cleanup() => _t.Dispose();

    [Benchmark(OperationsPerInvoke = CycleFrames)]
    public void JumpCycle()
    {
        for (int frame = 0; frame < CycleFrames; frame++)
        {
            _t.Runtime.Input.SetKey(Key.Up, frame < CycleFrames / 3);
            _t.Step();
        }
        _t.Memory.Clear();
    }

    /// <summary>The rest of a cycle, so that the hero and the goombas stand again before the take-off.</summary>
    [IterationSetup(Target = nameof(TakeOffFrame))]
    public void StandAgain()
    {
        _t.Runtime.Input.SetKey(Key.Up, false);
        _t.Step(CycleFrames - 1);
        _t.Memory.Clear();
        _t.Runtime.Input.SetKey(Key.Up, true);
    }

    [Benchmark, InvocationCount(1), IterationCount(200)]
    public void TakeOffFrame() => _t.Step();

    /// <summary>A floor of 40 tiles, the hero at its left and the goombas ahead of him, standing still.</summary>
    public static string Json()
    {
        var json = new StringBuilder();
        json.Append("""{ "scene": "Spikes", "tiles": { "cell": 30, "legend": { "#": "Prefabs/Ground" }, "rows": [ """);
        json.Append('"').Append(new string('#', 40)).Append("\", \"").Append(new string('#', 40)).Append("\" ] },");
        json.Append(""" "records": [ ["Prefabs/Player", "Player", [0, 50, 75]] ], "objects": [ """);
        for (int i = 0; i < Spikes; i++)
        {
            if (i > 0) json.Append(", ");
            json.Append($$"""{ "name": "", "template": "Prefabs/SpikeGoomba", "position": [{{125 + 10 * i}}, 74], "fields": { "speed": 0 } }""");
        }
        json.Append(" ] }");
        return json.ToString();
    }
}
