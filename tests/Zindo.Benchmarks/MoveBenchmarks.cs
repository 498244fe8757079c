using BenchmarkDotNet.Attributes;
using Zindo.Engine;
using Zindo1;

namespace Zindo.Benchmarks;

/// <summary>
/// One <see cref="Controller2D.Move"/> of a hero-sized body with four rays a side, walking and falling onto
/// the floor of a 3,000-tile level: a sideways pass, the slope probe and a vertical pass every call.
/// </summary>
[MemoryDiagnoser]
public class MoveBenchmarks
{
    private TileLevel _level = null!;
    private Controller2D _body = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _level = new TileLevel(3_000);
        var e = new Entity(_level.Runtime, "hero") { Layer = Layers.PlayerLayer, Tag = Tags.Player };
        e.Transform.Position = new Vec3(_level.Width / 2, TileLevel.FloorTop + 0.3f, 0);
        e.AddComponent<BoxCollider2D>().Size = new Vec2(0.5f, 0.6f);
        _body = e.AddComponent<Controller2D>();
        _body.collisionMask = 1 << Layers.GroundLayer;
        _level.Runtime.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _level.Dispose();

    [Benchmark]
    public bool Move()
    {
        // Walk back and forth across tile seams while gravity presses the body onto the floor.
        float dx = (_frame++ & 64) == 0 ? 0.08f : -0.08f;
        _body.Move(new Vec3(dx, -0.1f, 0), false);
        return _body.collisions.below;
    }
}
