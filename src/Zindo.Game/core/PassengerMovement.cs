using Zindo.Engine;

namespace Zindo1;

/// <summary>One push a platform gives a passenger this frame, before or after the platform itself moves.</summary>
public struct PassengerMovement
{
    public Transform transform;
    public Vec3 velocity;
    public bool standingOnPlatform;
    public bool moveBeforePlatform;

    public PassengerMovement(Transform transform, Vec3 velocity, bool standingOnPlatform, bool moveBeforePlatform)
    {
        this.transform = transform;
        this.velocity = velocity;
        this.standingOnPlatform = standingOnPlatform;
        this.moveBeforePlatform = moveBeforePlatform;
    }
}
