namespace Zindo1;

/// <summary>Contact state of a controller's last move.</summary>
public struct CollisionInfo
{
    public bool above, below;
    public bool left, right;
    public bool climbingSlope;
    public bool descendingSlope;
    public float slopeAngle, slopeAngleOld;
    public Vec3 velocityOld;
    public int faceDir;
    public bool fallingThroughPlatform;

    /// <summary>Clears the contact flags for a new move; the slope angle becomes the old one.</summary>
    public void Reset()
    {
        above = below = false;
        left = right = false;
        climbingSlope = false;
        descendingSlope = false;
        slopeAngleOld = slopeAngle;
        slopeAngle = 0f;
    }
}
