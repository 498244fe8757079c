using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// Launches a rocket from a point of the level: arguments x, y, x speed and y speed, whole numbers in level
/// pixels and pixels a second; a missing one counts as 0. The script's entity goes once it has fired.
/// </summary>
public sealed class LaunchRocket : TriggeredScript
{
    public const string LogLine = "Launch Rocket";

    protected override void Act()
    {
        Runtime.Log.Info(LogLine);
        if (TryPixels(0, out int x) && TryPixels(1, out int y) && TryPixels(2, out int vx) && TryPixels(3, out int vy)) Launch(x, y, vx, vy);
        Entity.Destroy();
    }

    private bool TryPixels(int index, out int value)
    {
        value = 0;
        return !HasArgument(index) || TryIntArgument(index, out value);
    }

    private void Launch(int x, int y, int vx, int vy)
    {
        float unit = LevelUnits.PixelsPerUnit;
        var rocket = Runtime.Templates.Spawn(ProjectileTemplates.RocketPath, new Vec3(x / unit, y / unit, 0f), Quat.Identity);
        if (rocket?.GetComponent<RocketController>() is { } flight) flight.velocity = new Vec2(vx / unit, vy / unit);
    }
}
