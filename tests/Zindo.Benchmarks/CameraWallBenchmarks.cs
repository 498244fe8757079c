using BenchmarkDotNet.Attributes;
using Zindo.Engine;
using Zindo1;

namespace Zindo.Benchmarks;

/// <summary>
/// The camera's two walls (children of the camera, as the level rig builds them) carried along by a
/// camera scrolling at a running hero's pace over a 3,000-tile level; one operation is one frame's move
/// and the re-filing that the next query brings.
/// </summary>
[MemoryDiagnoser]
public class CameraWallBenchmarks
{
    private const float Pace = 0.1f;

    private TileLevel _level = null!;
    private PhysicsWorld _physics = null!;
    private Transform _camera = null!;
    private float _x;

    [GlobalSetup]
    public void Setup()
    {
        _level = new TileLevel(3_000);
        _physics = _level.Runtime.Physics;
        var camera = new Entity(_level.Runtime, "camera");
        _camera = camera.Transform;
        Wall(-5f);
        Wall(5f);
        _physics.SyncTransforms();
    }

    private void Wall(float x)
    {
        var wall = new Entity(_level.Runtime, "wall") { Tag = Tags.MainCamera };
        wall.Transform.SetParent(_camera, keepWorld: false);
        var box = wall.AddComponent<BoxCollider2D>();
        box.Size = CameraRig.WallSize;
        box.Offset = new Vec2(x, 0f);
    }

    [GlobalCleanup]
    public void Cleanup() => _level.Dispose();

    [Benchmark]
    public void CameraMove()
    {
        _x += Pace;
        if (_x > _level.Width - 10f) _x = 10f;
        _camera.Position = new Vec3(_x, 5f, 0f);
        _physics.SyncTransforms();
    }
}
