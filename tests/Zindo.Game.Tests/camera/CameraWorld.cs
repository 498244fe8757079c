using Zindo.Engine;
using Zindo1;

namespace Zindo.Game.Tests.camera;

/// <summary>A level camera of size 3.6 at 16:9 (half view width 6.4) with limit markers at x = 0 and 30 and a target.</summary>
public sealed class CameraWorld : IDisposable
{
    public const float HalfWidth = 6.4f;

    private readonly string _dataFolder = Path.Combine(Path.GetTempPath(), "zindo-camera-test-" + Guid.NewGuid().ToString("N"));

    public CameraWorld(Action<CameraWorld>? build = null)
    {
        GameState.ResetForTests();
        Runtime = new Runtime(new RuntimeOptions { DataFolder = _dataFolder });
        Log = new MemoryLogSink();
        Runtime.Log.AddSink(Log);
        Runtime.Scenes.Register("CameraTest", _ =>
        {
            Layers.Register(Runtime);
            Min = new Entity(CameraRig.MinMarkerName).Transform;
            Max = new Entity(CameraRig.MaxMarkerName).Transform;
            Max.Position = new Vec3(30f, 0f, 0f);
            Target = new Entity("Target") { Tag = Tags.Player }.Transform;
            var entity = new Entity("Main Camera") { Tag = Camera.MainCameraTag };
            entity.Transform.Position = new Vec3(HalfWidth, 3.6f, -10f);
            Camera = entity.AddComponent<Camera>();
            Camera.OrthographicSize = 3.6f;
            Camera.Aspect = 16f / 9f;
            Follow = CameraRig.Attach(Runtime, Camera);
            build?.Invoke(this);
        });
        Runtime.Scenes.Load("CameraTest");
        Step();
    }

    public Runtime Runtime { get; }
    public MemoryLogSink Log { get; }
    public Camera Camera { get; private set; } = null!;
    public FollowTarget Follow { get; private set; } = null!;
    public Transform Target { get; private set; } = null!;
    public Transform Min { get; private set; } = null!;
    public Transform Max { get; private set; } = null!;
    public float CameraX => Camera.Transform.Position.X;

    public void MoveTargetTo(float x)
    {
        Target.Position = new Vec3(x, 1f, 0f);
        Step();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(GameTestRuntime.Dt);
    }

    public void Dispose()
    {
        Runtime.Dispose();
        try { Directory.Delete(_dataFolder, true); } catch (IOException) { }
    }
}
