using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// A finish that is not one: the sword goes, the bridge drops and the hero stops; two seconds later the
/// camera's right limit slides over three seconds to the real one, and the hero walks on by himself.
/// </summary>
public sealed class FakeFinish : SceneTriggerController
{
    public const string LogLine = "Fake finish";
    public const string StartMovingName = "StartMoving";
    public const string MoveCameraMaxName = "MoveCameraMax";
    public const float WaitBeforeMoving = 2f;
    public const float CameraMoveTime = 3f;
    public const float WalkSpeed = 2f;

    public Entity? sword;
    public BridgeController? bridge;
    public Player? player;
    public Entity? fakeFinishLevelMax;
    public FollowTarget? follow;
    public Transform? prevCameraMax;

    private readonly Action _startMoving;

    // The camera's slide runs as a pooled sequence over a routine kept here, so it allocates nothing.
    private readonly FrameRoutine _moveCameraMax;
    private float _prevX, _newX, _elapsed;
    private int _slidePhase;

    public FakeFinish()
    {
        _startMoving = StartMoving;
        _moveCameraMax = new FrameRoutine(MoveCameraMax);
    }

    protected override void Start()
    {
        follow = AreaSwitching.Follow(Runtime);
        player ??= Runtime.FindObjectOfType<Player>();
    }

    public override void Run()
    {
        Runtime.Log.Info(LogLine);
        sword?.Destroy();
        if (bridge != null) bridge.fall = true;
        if (player != null)
        {
            player.ignoreInput = true;
            player.velocity.X = 0f;
        }
        prevCameraMax = follow?.cameraMax;
        Invoke(StartMovingName, _startMoving, WaitBeforeMoving);
    }

    public void StartMoving()
    {
        _slidePhase = 0;
        StartPooledSequence(MoveCameraMaxName, _moveCameraMax);
        if (player != null) player.velocity.X = WalkSpeed;
    }

    /// <summary>The limit marker slides from where it was to the real finish's marker, which then becomes the limit.</summary>
    private bool MoveCameraMax()
    {
        if (follow == null || prevCameraMax == null || fakeFinishLevelMax == null) return false;
        switch (_slidePhase)
        {
            case 0:
                _prevX = prevCameraMax.Position.X;
                _newX = fakeFinishLevelMax.Transform.Position.X;
                _elapsed = 0f;
                _slidePhase = 1;
                return Slide();
            case 1 when _elapsed < CameraMoveTime:
                return Slide();
            case 1:
                follow.cameraMax = fakeFinishLevelMax.Transform;
                follow.ComputeBoundaries();
                _slidePhase = 2;
                return true;
            default:
                return false;
        }
    }

    /// <summary>One frame of the limit marker's slide.</summary>
    private bool Slide()
    {
        _elapsed += Runtime.Time.DeltaTime;
        float x = _prevX + (_newX - _prevX) * MathF.Min(1f, _elapsed / CameraMoveTime);
        if (follow!.cameraMax != null) follow.cameraMax.Position = new Vec3(x, 0f, 0f);
        follow.ComputeBoundaries();
        return true;
    }
}
