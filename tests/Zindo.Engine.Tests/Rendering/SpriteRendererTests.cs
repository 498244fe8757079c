/*
 * Checks the world-space bounds a sprite renderer reports for a simple sprite under flips,
 * rotation and scale, and for a sliced one under a scaled parent. The expected edges in the first
 * test are offsets from the entity's position.
 */
namespace Zindo.Engine.Tests.Rendering;

public class SpriteRendererTests
{
    // 2 x 1 units with the pivot a quarter in from the left and at the bottom.
    private static readonly Sprite Wide = new("wide", 50, 25, 25f, new Vec2(0.25f, 0f));

    /// <summary>
    /// With the pivot 0.5 units from the left, the sprite spans -0.5 to 1.5 in x. Flipping gives
    /// -1.5 to 0.5, and a quarter turn maps (x, y) to (-y, x), so x runs -1 to 0 and y -0.5 to 1.5.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0f, 1f, -0.5f, 0f, 1.5f, 1f)]
    [InlineData(true, false, 0f, 1f, -1.5f, 0f, 0.5f, 1f)]
    [InlineData(false, true, 0f, 1f, -0.5f, -1f, 1.5f, 0f)]
    [InlineData(false, false, 90f, 1f, -1f, -0.5f, 0f, 1.5f)]
    [InlineData(false, false, 0f, 2f, -1f, 0f, 3f, 2f)]
    public void Bounds_follow_pivot_flips_rotation_and_scale(bool flipX, bool flipY, float angle, float scale,
        float minX, float minY, float maxX, float maxY)
    {
        using var t = new TestRuntime();
        var e = new Entity("e");
        e.Transform.Position = new Vec3(10f, 20f, 0f);
        e.Transform.AngleZ = angle;
        e.Transform.LocalScale = new Vec3(scale, scale, 1f);
        var r = e.AddComponent<SpriteRenderer>();
        r.Sprite = Wide;
        r.FlipX = flipX;
        r.FlipY = flipY;

        var b = r.Bounds;

        AssertNear(new Vec2(10f + minX, 20f + minY), b.Min);
        AssertNear(new Vec2(10f + maxX, 20f + maxY), b.Max);
    }

    [Fact]
    public void Sliced_bounds_use_the_size_under_a_parents_scale()
    {
        using var t = new TestRuntime();
        var parent = new Entity("parent");
        parent.Transform.LocalScale = new Vec3(2f, 3f, 1f);
        var e = new Entity("e");
        e.Transform.SetParent(parent.Transform, keepWorld: false);
        var r = e.AddComponent<SpriteRenderer>();
        r.Sprite = new Sprite("tile", 15, 15);
        r.DrawMode = SpriteDrawMode.Sliced;
        r.Size = new Vec2(4f, 1f);

        // The size of 4 by 1 times the parent's 2 by 3 gives 8 by 3; the sprite's own 15 pixels
        // don't enter.
        AssertNear(new Vec2(8f, 3f), r.Bounds.Size);
        AssertNear(Vec2.Zero, r.Bounds.Center);
    }

    private static void AssertNear(Vec2 expected, Vec2 actual)
    {
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
    }
}
