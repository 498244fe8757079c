using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Zindo.Engine;
using Zindo1;

namespace Zindo.Benchmarks;

/// <summary>
/// A level built as the game builds it, started straight into as `sim --scene` does: the scene load and
/// the first frame. <see cref="Rebuild"/> is a level built again in a warm process (a restart);
/// <see cref="LevelLoadColdBenchmarks"/> is the first build of a fresh process.
/// </summary>
[MemoryDiagnoser]
public class LevelLoadBenchmarks
{
    private GameRun _run = null!;

    [Params("Level_1_1", "Level_1_2", LongLevel.Scene)]
    public string Level = "";

    [GlobalSetup]
    public void Setup()
    {
        _run = new GameRun(Level);
        _run.Runtime.Step(GameRun.Dt);
    }

    [GlobalCleanup]
    public void Cleanup() => _run.Dispose();

    [Benchmark]
    public int Rebuild()
    {
        _run.Runtime.Scenes.Load(Level);
        _run.Runtime.Step(GameRun.Dt);
        return _run.Runtime.Scenes.Active.Entities.Count;
    }
}

/// <summary>
/// The first build of the first level in a fresh process, after the game state and save are made: each
/// launch builds once, so the cost includes compiling the build's code (the JIT here; the program itself
/// ships precompiled, which the start-up timings measure).
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 15, warmupCount: 0, iterationCount: 1, invocationCount: 1)]
public class LevelLoadColdBenchmarks
{
    private GameRun _run = null!;

    [GlobalSetup]
    public void Setup() => _run = new GameRun("Level_1_1");

    [GlobalCleanup]
    public void Cleanup() => _run.Dispose();

    [Benchmark]
    public int FirstBuild()
    {
        _run.Runtime.Step(GameRun.Dt);
        return _run.Runtime.Scenes.Active.Entities.Count;
    }
}

/// <summary>A game runtime with its own data folder, started straight into a level as the command line does.</summary>
internal sealed class GameRun : IDisposable
{
    public const float Dt = 1f / 60f;

    private readonly string _folder = Directory.CreateTempSubdirectory("zindo-bench-").FullName;

    public GameRun(string scene)
    {
        Runtime = new Runtime(new RuntimeOptions { DataFolder = Path.Combine(_folder, "data"), LockDataFolder = true });
        GameContent.Register(Runtime);
        if (scene == LongLevel.Scene)
        {
            var level = LevelFile.Parse(LongLevel.Json(), LongLevel.Scene + ".json");
            Runtime.Scenes.Register(scene, _ => LevelScene.Build(Runtime, level));
        }
        if (GameLauncher.Start(Runtime, scene) is { } error) throw new InvalidOperationException(error);
    }

    public Runtime Runtime { get; }

    public void Dispose()
    {
        Runtime.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
