using BenchmarkDotNet.Attributes;
using nkast.Aether.Physics2D.Dynamics;
using Zindo.Engine;
using Zindo1;
using AVec2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Zindo.Benchmarks;

/// <summary>
/// Short rays (1 unit, down onto the floor or sideways among the floating blocks) against levels of static tiles, cast
/// through the engine and through Aether on the same tiles. Each operation casts one ray; the origins
/// are spread over the whole level (the hard case for caches) or kept near one spot, as in play. No ray
/// starts inside a tile: there the engine answers at distance 0 while Aether looks past the tile, so the
/// two would not be doing the same work.
/// </summary>
[MemoryDiagnoser]
public class RayBenchmarks
{
    private const int Origins = 1024;

    private TileLevel _level = null!;
    private PhysicsWorld _physics = null!;
    private readonly Vec2[] _down = new Vec2[Origins];
    private readonly Vec2[] _side = new Vec2[Origins];
    private readonly Vec2[] _local = new Vec2[Origins];
    private int _i;
    private int _mask;
    private RayCastReportFixtureDelegate _nearest = null!;
    private float _aetherFraction;

    [Params(1_000, 3_000, 10_000, 100_000)]
    public int Tiles;

    [GlobalSetup]
    public void Setup()
    {
        _level = new TileLevel(Tiles);
        _physics = _level.Runtime.Physics;
        _mask = 1 << Layers.GroundLayer;
        var random = new Random(7);
        for (int i = 0; i < Origins; i++)
        {
            float x = (float)random.NextDouble() * _level.Width;
            _down[i] = new Vec2(x, TileLevel.FloorTop + 0.5f);
            _side[i] = SidewaysOrigin(random);
            // Play keeps its rays near the hero: a 20-unit window in the middle of the level.
            _local[i] = new Vec2(_level.Width / 2 + (float)random.NextDouble() * 20f, TileLevel.FloorTop + 0.5f);
        }
        _nearest = (fixture, point, normal, fraction) =>
        {
            _aetherFraction = fraction;
            return fraction;
        };
        CheckBothWorldsAgree();
    }

    /// <summary>A point at the height of the floating blocks, anywhere along the level but in none of them.</summary>
    private Vec2 SidewaysOrigin(Random random)
    {
        while (true)
        {
            var origin = new Vec2((float)random.NextDouble() * _level.Width, 1.8f + (float)random.NextDouble() * 1.8f);
            if (!_level.InFloatingBlock(origin)) return origin;
        }
    }

    /// <summary>The comparison only means something if both answer every ray of every case alike, and hit.</summary>
    private void CheckBothWorldsAgree()
    {
        foreach (var (origins, direction) in new[] { (_down, -Vec2.UnitY), (_local, -Vec2.UnitY), (_side, Vec2.UnitX) })
            if (Agree(origins, direction) == 0) throw new InvalidOperationException($"No ray along {direction} hit anything.");
    }

    /// <summary>
    /// Both worlds hit or both miss, at the same distance (Aether's fraction of the 1-unit ray); a hit at
    /// distance 0 is a ray that started in a tile. Returns the number of hits.
    /// </summary>
    private int Agree(Vec2[] origins, Vec2 direction)
    {
        int hits = 0;
        for (int i = 0; i < origins.Length; i++)
        {
            var o = origins[i];
            var engine = _physics.Raycast(o, direction, 1f, _mask);
            _aetherFraction = -1f;
            _level.Aether.RayCast(_nearest, new AVec2(o.X, o.Y), new AVec2(o.X + direction.X, o.Y + direction.Y));
            bool aetherHit = _aetherFraction >= 0f;
            if (engine.IsValid != aetherHit || (aetherHit && (engine.Distance == 0f || MathF.Abs(engine.Distance - _aetherFraction) > 1e-3f)))
                throw new InvalidOperationException($"Ray from {o} along {direction}: engine {engine}, Aether fraction {_aetherFraction}.");
            if (aetherHit) hits++;
        }
        return hits;
    }

    [GlobalCleanup]
    public void Cleanup() => _level.Dispose();

    private int Next() => _i = (_i + 1) & (Origins - 1);

    [Benchmark(Baseline = true)]
    public float EngineRayDown()
    {
        var hit = _physics.Raycast(_down[Next()], -Vec2.UnitY, 1f, _mask);
        return hit.Distance;
    }

    [Benchmark]
    public float EngineRaySideways()
    {
        var hit = _physics.Raycast(_side[Next()], Vec2.UnitX, 1f, _mask);
        return hit.Distance;
    }

    [Benchmark]
    public float EngineRayDownNearHero()
    {
        var hit = _physics.Raycast(_local[Next()], -Vec2.UnitY, 1f, _mask);
        return hit.Distance;
    }

    [Benchmark]
    public float AetherRayDownNearHero()
    {
        var o = _local[Next()];
        _aetherFraction = -1f;
        _level.Aether.RayCast(_nearest, new AVec2(o.X, o.Y), new AVec2(o.X, o.Y - 1f));
        return _aetherFraction;
    }

    [Benchmark]
    public float AetherRayDown()
    {
        var o = _down[Next()];
        _aetherFraction = -1f;
        _level.Aether.RayCast(_nearest, new AVec2(o.X, o.Y), new AVec2(o.X, o.Y - 1f));
        return _aetherFraction;
    }

    [Benchmark]
    public float AetherRaySideways()
    {
        var o = _side[Next()];
        _aetherFraction = -1f;
        _level.Aether.RayCast(_nearest, new AVec2(o.X, o.Y), new AVec2(o.X + 1f, o.Y));
        return _aetherFraction;
    }
}
