/*
 * Creates entities with one collider each and compares vectors within a tolerance. No world is
 * passed in, so tests set up their TestRuntime first and the new colliders then turn up in its
 * physics.
 */
namespace Zindo.Engine.Tests.Physics;

/// <summary>Small builders for physics fixtures.</summary>
internal static class PhysicsFixtures
{
    /// <summary>
    /// The position is the box's centre and the angle is in degrees.
    /// </summary>
    public static BoxCollider2D Box(float x, float y, float w, float h, int layer = 0, string name = "box", float angle = 0f)
    {
        var e = new Entity(name) { Layer = layer };
        e.Transform.Position = new Vec3(x, y, 0);
        if (angle != 0f) e.Transform.AngleZ = angle;
        var box = e.AddComponent<BoxCollider2D>();
        box.Size = new Vec2(w, h);
        return box;
    }

    public static CircleCollider2D Circle(float x, float y, float r, int layer = 0, string name = "circle")
    {
        var e = new Entity(name) { Layer = layer };
        e.Transform.Position = new Vec3(x, y, 0);
        var c = e.AddComponent<CircleCollider2D>();
        c.Radius = r;
        return c;
    }

    /// <summary>
    /// A NaN distance fails too, since NaN &lt;= tolerance is false.
    /// </summary>
    public static void AssertNear(Vec2 expected, Vec2 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vec2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
