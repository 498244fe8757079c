using BenchmarkDotNet.Attributes;
using Zindo.Engine;
using Zindo.Testing;
using Zindo1;

namespace Zindo.Benchmarks;

/// <summary>
/// Building one frame of quads (<see cref="FrameBuilder.Build"/>) for a long level of sprites while the camera
/// scrolls along it and a few walkers move, so the cost of a frame is seen against what is on screen
/// (<see cref="OnScreen"/>) and against the size of the level (<see cref="Entities"/>).
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private const float Tile = 0.6f;
    private const int FloorRows = 4;

    /// <summary>Sprites per column of the level: the floor, a block over every other column, a walker over every tenth.</summary>
    private const float PerColumn = FloorRows + 0.5f + 0.1f;

    private static readonly Sprite Block = new("block", 15, 15) { AtlasX = 0, AtlasY = 0 };
    private static readonly Sprite Walker = new("walker", 13, 15) { AtlasX = 16, AtlasY = 0 };
    private static readonly Sprite White = new("white", 1, 1) { AtlasX = 60, AtlasY = 0 };

    private TestRuntime _t = null!;
    private FrameBuilder _builder = null!;
    private readonly DrawList _drawList = new();
    private readonly List<Component> _found = new();
    private Camera _camera = null!;
    private readonly List<Transform> _walkers = new();
    private readonly ScreenFit _fit = ScreenFit.For(1280, 720);
    private float _width;
    private int _frame;

    [Params(1_000, 4_300, 17_000)]
    public int Entities;

    [Params(100, 400)]
    public int OnScreen;

    [GlobalSetup]
    public void Setup()
    {
        Walker.Outline = new Sprite("walker~outline", 15, 17) { AtlasX = 32, AtlasY = 0 };
        _t = new TestRuntime(BuildLevel, register: SortingLayerNames.Register, scene: "Bench");
        _t.Step();
        _builder = new FrameBuilder(new TextureAtlas(64, 32, new byte[64 * 32 * 4], [Block, Walker, White]), null, White);
        _builder.Build(_t.Runtime, _fit);
        int quads = _builder.Batch.QuadCount;
        if (quads < OnScreen * 0.8f || quads > OnScreen * 1.4f)
            throw new InvalidOperationException($"{quads} quads on screen, {OnScreen} wanted.");
        Console.WriteLine($"// {Entities} entities, {quads} quads on screen");
    }

    private void BuildLevel(Scene scene)
    {
        int columns = (int)(Entities / PerColumn);
        _width = columns * Tile;
        var runtime = Runtime.Current!;
        for (int c = 0; c < columns; c++)
        {
            for (int r = 0; r < FloorRows; r++) Place(runtime, Block, c, r, SortingLayerNames.Ground);
            if (c % 2 == 0) Place(runtime, Block, c, FloorRows + 2 + c % 3, SortingLayerNames.Entities);
            if (c % 10 == 0) _walkers.Add(Place(runtime, Walker, c, FloorRows, SortingLayerNames.Enemies).Transform);
        }
        // Sized so that about OnScreen sprites are in view: a column of the level holds PerColumn of them.
        var cameraEntity = new Entity(runtime, "camera") { Tag = Camera.MainCameraTag };
        _camera = cameraEntity.AddComponent<Camera>();
        _camera.RimColor = new Rgba(0.9f, 0.9f, 1f, 0.8f);
        _camera.OrthographicSize = OnScreen / PerColumn * Tile / 2f / _camera.Aspect;
        _camera.Transform.Position = new Vec3(_width / 2f, _camera.OrthographicSize - 0.3f, -10f);
    }

    private static SpriteRenderer Place(Runtime runtime, Sprite sprite, int column, int row, string layer)
    {
        var r = new Entity(runtime, sprite.Name).AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingLayerName = layer;
        r.Transform.Position = new Vec3(column * Tile + Tile / 2f, row * Tile + Tile / 2f, 0f);
        return r;
    }

    [GlobalCleanup]
    public void Cleanup() => _t.Dispose();

    /// <summary>One frame while the camera pans a little way along a level that stands still.</summary>
    [Benchmark(Baseline = true)]
    public int BuildFrame()
    {
        Pan();
        _builder.Build(_t.Runtime, _fit);
        return _builder.Batch.QuadCount;
    }

    /// <summary>The same with every walker of the level taking a step first (one sprite in 46 moves).</summary>
    [Benchmark]
    public int BuildFrameWhileAllWalkersMove()
    {
        Pan();
        float step = (_frame & 64) == 0 ? 0.02f : -0.02f;
        for (int i = 0; i < _walkers.Count; i++)
        {
            var w = _walkers[i].Position;
            _walkers[i].Position = new Vec3(w.X + step, w.Y, w.Z);
        }
        _builder.Build(_t.Runtime, _fit);
        return _builder.Batch.QuadCount;
    }

    /// <summary>The first part of building a frame alone: finding the drawables in view and putting them in order.</summary>
    [Benchmark]
    public int CollectDrawList()
    {
        Pan();
        _drawList.Collect(_t.Runtime, _camera.ViewBounds);
        return _drawList.Items.Length;
    }

    /// <summary>The engine's part of that alone: the drawable index finding what reaches the view.</summary>
    [Benchmark]
    public int QueryDrawableIndex()
    {
        Pan();
        _t.Runtime.Drawables.Query(_camera.ViewBounds, _found);
        return _found.Count;
    }

    private void Pan()
    {
        _frame++;
        var p = _camera.Transform.Position;
        float x = _width / 4f + (_frame % 2048) * (_width / 2f / 2048f);
        _camera.Transform.Position = new Vec3(x, p.Y, p.Z);
    }
}
