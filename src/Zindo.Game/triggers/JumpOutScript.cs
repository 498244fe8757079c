using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// A script that makes an enemy jump out of nowhere: it copies a template half a unit right of argument 0
/// (x, decimal, level pixels), at argument 1 (y, a short, in whole units of 50 pixels, truncated towards
/// zero) and z 1, and launches it upwards at argument 3 (a short; 0 when there are fewer than four
/// arguments). Argument 2 is not read. A missing position counts as 0.
/// </summary>
public abstract class JumpOutScript : TriggeredScript
{
    public const float XOffset = 0.5f;
    public const float Depth = 1f;

    /// <summary>The y is divided as a whole number: 120 pixels give 2 units, not 2.4.</summary>
    private const int WholePixelsPerUnit = (int)LevelUnits.PixelsPerUnit;

    public override bool CanRunMultipleTimes() => true;

    /// <summary>The template of the enemy that jumps out.</summary>
    protected abstract string TemplatePath { get; }

    /// <summary>Sets the spawned enemy off upwards at <paramref name="upwardSpeed"/>.</summary>
    protected abstract void Launch(Entity spawned, short upwardSpeed);

    protected override void Act()
    {
        float x = 0f;
        short y = 0, upward = 0;
        if (HasArgument(0) && !TryDecimalArgument(0, out x)) return;
        if (HasArgument(1) && !TryShortArgument(1, out y)) return;
        if (HasArgument(3) && !TryShortArgument(3, out upward)) return;
        var position = new Vec3(x / LevelUnits.PixelsPerUnit + XOffset, y / WholePixelsPerUnit, Depth);
        if (Runtime.Templates.Spawn(TemplatePath, position, Quat.Identity) is { } spawned) Launch(spawned, upward);
    }
}
