/*
 * Builds a small scene for camera tests, with two limit markers, a target and a camera with its
 * follower attached. Tests move the target or the markers, step the game and read CameraX.
 * Disposing it ends the underlying test runtime.
 */
using Zindo.Engine;
using Zindo1;

namespace Zindo.Game.Tests.camera;

/// <summary>A level camera of size 3.6 at 16:9 (half view width 6.4) with limit markers at x = 0 and 30 and a target.</summary>
public sealed class CameraWorld : IDisposable
{
    /// <summary>
    /// 3.6 × 16 / 9 = 6.4; it must change together with the size and aspect set below.
    /// </summary>
    public const float HalfWidth = 6.4f;

    private readonly GameTestRuntime _t;
    /// <summary>
    /// Captured while registering, because the scene is built inside the GameTestRuntime
    /// constructor, before _t is assigned, and the build code already needs Runtime.
    /// </summary>
    private Runtime? _runtime;

    public CameraWorld(Action<CameraWorld>? build = null)
    {
        _t = new GameTestRuntime(register: runtime =>
        {
            _runtime = runtime;
            Layers.Register(runtime);
        }, build: _ =>
        {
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
            // Runs last, so a test can alter the finished rig before the first step it asks for.
            build?.Invoke(this);
        }, scene: "CameraTest");
    }

    public Runtime Runtime => _runtime!;
    public MemoryLogSink Log => _t.Memory;
    public Camera Camera { get; private set; } = null!;
    public FollowTarget Follow { get; private set; } = null!;
    public Transform Target { get; private set; } = null!;
    public Transform Min { get; private set; } = null!;
    public Transform Max { get; private set; } = null!;
    public float CameraX => Camera.Transform.Position.X;

    /// <summary>
    /// Includes one step, so CameraX is up to date on return. The height of 1 matters only when
    /// vertical scrolling is on.
    /// </summary>
    public void MoveTargetTo(float x)
    {
        Target.Position = new Vec3(x, 1f, 0f);
        Step();
    }

    public void Step(int frames = 1) => _t.Step(frames);

    public void Dispose() => _t.Dispose();
}
