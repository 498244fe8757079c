using Zindo.Engine;

namespace Zindo1;

/// <summary>Lets every target brick that is still there fall: bricks rain on the hero and break where they land.</summary>
public sealed class MakeBricksFall : TriggeredScript
{
    public const string LogLine = "Raining bricks.";

    public override bool CanRunMultipleTimes() => true;

    protected override void Act()
    {
        Runtime.Log.Info(LogLine);
        for (int i = 0; i < entities.Count; i++) Bricks.Brick(entities[i])?.MakeFall();
    }
}

/// <summary>
/// Lets the target bricks fall and survive their landing. With a guard (argument 0: an index into the
/// targets) nothing falls while that entity is still there; the zone must be pulled again once it is gone.
/// </summary>
public sealed class MakeBricksFallNoBreak : TriggeredScript
{
    public override bool CanRunMultipleTimes() => true;

    protected override void Act()
    {
        Runtime.Log.Info(MakeBricksFall.LogLine);
        if (HasArgument(0) && TryShortArgument(0, out short guard) && GuardStands(guard)) return;
        for (int i = 0; i < entities.Count; i++)
        {
            if (Bricks.Brick(entities[i]) is not { } brick) continue;
            brick.dontBreakWhenHittingGround = true;
            brick.MakeFall();
        }
    }

    private bool GuardStands(int index) => index >= 0 && index < entities.Count && entities[index] is { IsAlive: true };
}

/// <summary>Shakes every target brick for a number of cycles (argument 0, default 10) and then bursts it.</summary>
public sealed class ShakeAndBreak : TriggeredScript
{
    public const string LogLine = "shake and break times ";
    public const short DefaultCycles = 10;

    protected override void Act()
    {
        short cycles = DefaultCycles;
        if (HasArgument(0) && !TryShortArgument(0, out cycles)) return;
        if (Runtime.Log.HasSinks) Runtime.Log.Info(LogLine + cycles.ToString(System.Globalization.CultureInfo.InvariantCulture));
        for (int i = 0; i < entities.Count; i++) Bricks.Brick(entities[i])?.ShakeAndBreak(cycles);
    }
}

internal static class Bricks
{
    /// <summary>The brick of a target that is still there, or null.</summary>
    public static BrickController? Brick(Entity? target) => target is { IsAlive: true } ? target.GetComponent<BrickController>() : null;
}
