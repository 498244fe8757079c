using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// A script that makes an enemy jump in out of nowhere: it copies a template half a unit right of argument 0
/// (x, decimal, level pixels), at argument 1 (y, a short, taken in whole units of 50 pixels, truncated
/// towards zero) and z 1, flings it up at argument 3 (a short; 0 when fewer than four values are given)
/// and sets it walking slowly. Argument 2 is not read; without both x and y nothing comes.
/// </summary>
public abstract class JumpOutScript : TriggeredScript
{
    public const float WalkingSpeed = 0.7f;
    public const float RightShift = 0.5f;
    public const float Depth = 1f;

    /// <summary>The y is divided as a whole number: 120 pixels give 2 units, not 2.4.</summary>
    private const int WholePixelsPerUnit = (int)LevelUnits.PixelsPerUnit;

    public override bool CanRunMultipleTimes() => true;

    /// <summary>The template of the enemy that jumps in.</summary>
    protected abstract string TemplatePath { get; }

    /// <summary>Flings the spawned enemy up at <paramref name="upwardSpeed"/>, walking at <see cref="WalkingSpeed"/>.</summary>
    protected abstract void Launch(Entity spawned, short upwardSpeed);

    protected override void Act()
    {
        if (!HasArgument(1) || !TryDecimalArgument(0, out float x) || !TryShortArgument(1, out short y)) return;
        short upward = 0;
        if (HasArgument(3) && !TryShortArgument(3, out upward)) return;
        var at = new Vec3(x / LevelUnits.PixelsPerUnit + RightShift, y / WholePixelsPerUnit, Depth);
        if (Runtime.Templates.Spawn(TemplatePath, at, Quat.Identity) is { } spawned) Launch(spawned, upward);
    }
}
