using Zindo.Engine;

namespace Zindo1;

/// <summary>A small debris piece that falls under its own gravity and is removed below the level.</summary>
public class PlatformPartController : Component
{
    private const float BottomY = -1f;

    public float gravity = -15f;
    public Vec2 velocity;

    protected override void Update()
    {
        float t = Runtime.Time.DeltaTime;
        velocity.Y += gravity * t;
        Transform.Translate(new Vec3(velocity * t, 0f), Space.World);
        if (Transform.Position.Y < BottomY) Entity.Destroy();
    }
}
