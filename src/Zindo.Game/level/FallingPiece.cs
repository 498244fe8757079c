using Zindo.Engine;

namespace Zindo1;

/// <summary>A broken piece that tumbles away under its own gravity and is gone once below the level.</summary>
public sealed class FallingPiece : Component
{
    public const float LowestY = -1f;

    public Vec2 velocity;
    public float gravity = -15f;
    public float spin;

    protected override void Update()
    {
        float dt = Runtime.Time.DeltaTime;
        velocity.Y += gravity * dt;
        Transform.Translate(new Vec3(velocity * dt, 0f), Space.World);
        Transform.RotateZ(spin * dt);
        if (Transform.Position.Y < LowestY) Entity.Destroy();
    }
}
