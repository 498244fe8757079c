using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// A hand-placed volume that throws a leaping bear in from <see cref="origin"/>: upwards at the vertical
/// part of <see cref="velocity"/>, walking the way and at the speed of its horizontal part.
/// </summary>
public sealed class PedroBearJump : SceneTriggerController
{
    public Transform? origin;
    public Vec2 velocity;

    public override void Run()
    {
        if (origin == null) return;
        var spawned = Runtime.Templates.Spawn(WalkerTemplates.PedroBearPath, origin.Position, Quat.Identity);
        if (spawned?.GetComponent<PedroBearController>() is not { } bear) return;
        bear.velocity.Y = velocity.Y;
        bear.speed = MathF.Abs(velocity.X);
        bear.direction = velocity.X >= 0f ? 1 : -1;
    }
}
