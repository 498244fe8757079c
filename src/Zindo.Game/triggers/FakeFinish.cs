using System.Collections;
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
        Invoke(StartMovingName, StartMoving, WaitBeforeMoving);
    }

    public void StartMoving()
    {
        StartSequence(MoveCameraMax(), MoveCameraMaxName);
        if (player != null) player.velocity.X = WalkSpeed;
    }

    /// <summary>The limit marker slides from where it was to the real finish's marker, which then becomes the limit.</summary>
    private IEnumerator MoveCameraMax()
    {
        if (follow == null || prevCameraMax == null || fakeFinishLevelMax == null) yield break;
        float prevX = prevCameraMax.Position.X, newX = fakeFinishLevelMax.Transform.Position.X;
        float elapsed = 0f;
        do
        {
            elapsed += Runtime.Time.DeltaTime;
            float x = prevX + (newX - prevX) * MathF.Min(1f, elapsed / CameraMoveTime);
            if (follow.cameraMax != null) follow.cameraMax.Position = new Vec3(x, 0f, 0f);
            follow.ComputeBoundaries();
            yield return null;
        } while (elapsed < CameraMoveTime);
        follow.cameraMax = fakeFinishLevelMax.Transform;
        follow.ComputeBoundaries();
        yield return null;
    }
}
