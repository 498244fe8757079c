using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// A bridge that stands until a trap releases it; released, it drops under its own gravity for the rest
/// of the level, taking whatever stood on it along.
/// </summary>
public sealed class BridgeController : Component
{
    public float gravity = -15f;
    public bool fall;
    public Vec3 velocity;

    protected override void Update()
    {
        if (!fall) return;
        float dt = Runtime.Time.DeltaTime;
        velocity.Y += gravity * dt;
        Transform.Position += velocity * dt;
    }
}
