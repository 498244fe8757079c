using Zindo.Engine;

namespace Zindo1;

/// <summary>A spinner: it turns about its own x, y and z axes by <see cref="axisSpeed"/> degrees a second.</summary>
public sealed class RotateObject : Component
{
    public Vec3 axisSpeed;

    protected override void Update()
    {
        var turn = axisSpeed * (Runtime.Time.DeltaTime * Mathf.Deg2Rad);
        Transform.LocalRotation *= Quat.CreateFromYawPitchRoll(turn.Y, turn.X, turn.Z);
    }
}
