using Zindo.Engine;

namespace Zindo1;

/// <summary>Moves the camera's right limit to its marker: the level opens up further, or closes in.</summary>
public sealed class SetCameraMax : SceneTriggerController
{
    public Transform? cameraMax;
    public FollowTarget? follow;

    protected override void Start() => follow = AreaSwitching.Follow(Runtime);

    public override void Run()
    {
        if (follow == null || cameraMax == null || follow.cameraMax == null) return;
        follow.cameraMax.Position = cameraMax.Position;
        follow.ComputeBoundaries();
    }
}
