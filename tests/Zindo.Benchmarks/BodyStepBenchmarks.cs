using BenchmarkDotNet.Attributes;
using Zindo.Engine;
using Zindo1;

namespace Zindo.Benchmarks;

/// <summary>
/// One physics step of moving 0.5 x 0.5 boxes among the tiles of a level, reported per body: a hundred
/// bodies on a level of the built-in levels' length (3,340 tiles), and a thousand on one ten times as long,
/// whose tiles no longer fit the caches. Dynamic bodies walk on the floor under gravity, resting on its
/// tiles; kinematic ones glide through the floating blocks. Each walks 1.5 units at 3 units a second, then
/// turns, so it crosses tile seams and cell edges as often as a walker in play; neighbours are 2 units
/// apart and never meet.
/// </summary>
[MemoryDiagnoser]
public class BodyStepBenchmarks
{
    private const float Spacing = 2f;
    private const float Speed = 3f;
    private const int StepsPerTurn = 30;
    private const float Dt = 1f / 60f;

    private TileLevel _level = null!;
    private PhysicsWorld _physics = null!;
    private Rigidbody2D[] _bodies = [];
    private int _step;

    [Params(RigidbodyType2D.Dynamic, RigidbodyType2D.Kinematic)]
    public RigidbodyType2D Kind;

    [GlobalSetup(Target = nameof(Step100Bodies))]
    public void Setup100() => Setup(100);

    [GlobalSetup(Target = nameof(Step1000Bodies))]
    public void Setup1000() => Setup(1_000);

    /// <summary>The level and the bodies, settled onto the floor over a few turns.</summary>
    public void Setup(int count)
    {
        _level = new TileLevel((int)((count + 1) * Spacing / TileLevel.Tile + 1) * TileLevel.Rows);
        _physics = _level.Runtime.Physics;
        _bodies = new Rigidbody2D[count];
        // Dynamic bodies start just above the floor and settle onto it; kinematic ones cross the blocks' middle row.
        float y = Kind == RigidbodyType2D.Dynamic ? TileLevel.FloorTop + 0.26f : 2.7f;
        for (int i = 0; i < count; i++)
        {
            var e = new Entity(_level.Runtime, "walker") { Layer = Layers.EnemyLayer };
            e.Transform.Position = new Vec3(Spacing * (i + 1), y, 0);
            e.AddComponent<BoxCollider2D>().Size = new Vec2(0.5f, 0.5f);
            var body = e.AddComponent<Rigidbody2D>();
            body.BodyType = Kind;
            body.Velocity = new Vec2(Speed, 0);
            _bodies[i] = body;
        }
        for (int i = 0; i < 4 * StepsPerTurn; i++) Step();
    }

    [GlobalCleanup]
    public void Cleanup() => _level.Dispose();

    [Benchmark(OperationsPerInvoke = 100)]
    public void Step100Bodies() => Step();

    [Benchmark(OperationsPerInvoke = 1_000)]
    public void Step1000Bodies() => Step();

    /// <summary>One physics step; every so often the walkers turn.</summary>
    public void Step()
    {
        if (++_step % StepsPerTurn == 0)
            for (int i = 0; i < _bodies.Length; i++)
            {
                var v = _bodies[i].Velocity;
                _bodies[i].Velocity = new Vec2(-v.X, v.Y);
            }
        _physics.Step(Dt);
    }
}
