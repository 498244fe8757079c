namespace Zindo1;

/// <summary>What the recorder keeps of the level camera: its follow component and the right bound last recorded.</summary>
public sealed class CameraRecorderComponent
{
    public FollowTarget? ft;
    public Vec3 prevCameraMax;
}
