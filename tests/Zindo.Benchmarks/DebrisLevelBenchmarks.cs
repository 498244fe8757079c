using BenchmarkDotNet.Attributes;
using Zindo.Testing;
using Zindo1;

namespace Zindo.Benchmarks;

/// <summary>
/// One frame of the trap level of <see cref="TrapLevelBenchmarks"/> (50 goombas, 300 bricks, 20 boxes)
/// with debris going round the level's pool, four pieces thrown every 20 frames, and a floor slab falling.
/// </summary>
[MemoryDiagnoser]
public class DebrisLevelBenchmarks
{
    private static readonly Vec3 ThrowPoint = new(15f, 3f, 0f);

    private TestRuntime _t = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _t = new TestRuntime(register: GameContent.Register, scene: "Empty");
        var level = LevelFile.Parse(TrapLevelBenchmarks.Json(), "traps.json");
        _t.Runtime.Scenes.Register(level.Scene, _ => LevelScene.Build(_t.Runtime, level));
        _t.Runtime.Scenes.Load(level.Scene);
        _t.Step();
        foreach (var goomba in _t.Runtime.FindObjectsOfType<RoundGoombaController>()) goomba.Activate();
        _t.Runtime.Templates.Instantiate(BrickTemplates.FallingGroundPath, new Vec3(40f, 3f, 0f))!.GetComponent<GroundController>()!.StartFalling();
        for (int i = 0; i < 600; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _t.Dispose();

    [Benchmark]
    public void Frame()
    {
        if (_frame++ % 20 == 0) DebrisThrow.Pooled(_t.Runtime, ThrowPoint, DebrisThrow.Pieces, 1);
        _t.Step();
    }
}
