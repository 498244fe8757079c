using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// Drops a spiked goomba into the level: spawned at argument 0 (x, decimal pixels) and 1 (y, whole pixels,
/// taken in whole units), half a unit to the right and in front, flung up at argument 3 (units per
/// second; none when fewer than four values are given) and walking slowly. Position 2 is not read.
/// </summary>
public sealed class MakeBombJump : TriggeredScript
{
    public const float WalkingSpeed = 0.7f;
    public const float RightShift = 0.5f;
    public const float Depth = 1f;

    public override bool CanRunMultipleTimes() => true;

    protected override void Act()
    {
        if (!HasArgument(1) || !TryDecimalArgument(0, out float x) || !TryShortArgument(1, out short y)) return;
        short upward = 0;
        if (HasArgument(3) && !TryShortArgument(3, out upward)) return;
        var at = new Vec3(x / LevelUnits.PixelsPerUnit + RightShift, y / (int)LevelUnits.PixelsPerUnit, Depth);
        var spawned = Runtime.Templates.Spawn(SpikeAndShellTemplates.SpikeGoombaPath, at, Quat.Identity);
        if (spawned?.GetComponent<SpikeGoombaController>() is not { } goomba) return;
        goomba.velocity.Y = upward;
        goomba.speed = WalkingSpeed;
    }
}
