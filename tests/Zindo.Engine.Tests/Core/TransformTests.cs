/*
 * Checks how transforms combine local values with those of their parents, in both directions:
 * reading a world pose from local values, and setting a world pose that has to be turned back into
 * local ones. The tests also cover what reparenting keeps, the axes Translate moves along, and the
 * version number that tells a child its parent has moved. Positions are compared through Near,
 * since rotation leaves small rounding errors.
 */
namespace Zindo.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by distance with a tolerance of 1e-4, because a quarter turn computed in floats
    /// does not land exactly on whole numbers.
    /// </summary>
    private static void Near(Vec3 expected, Vec3 actual) =>
        Assert.True(Vec3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void World_pose_composes_scale_rotation_and_translation_of_parents()
    {
        using var t = new TestRuntime();
        var parent = new Entity("parent");
        parent.Transform.Position = new Vec3(10, 0, 0);
        parent.Transform.LocalAngleZ = 90;
        parent.Transform.LocalScale = new Vec3(2, 2, 1);
        var child = new Entity("child");
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        child.Transform.LocalPosition = new Vec3(1, 0, 0);

        // The local point (1, 0, 0) is scaled by 2 to (2, 0, 0), turned by 90 degrees to (0, 2,
        // 0), then moved by the parent's position to (10, 2, 0). Another order of these steps
        // gives another point.
        Near(new Vec3(10, 2, 0), child.Transform.Position);
        Assert.Equal(90f, child.Transform.AngleZ, 3);
        Near(new Vec3(2, 2, 1), child.Transform.LossyScale);

        child.Transform.Position = new Vec3(10, 4, 0);
        // Setting the world position runs the same steps backwards: (10, 4) less (10, 0) is (0,
        // 4), turned back by 90 degrees it is (4, 0), and divided by 2 it is (2, 0).
        Near(new Vec3(2, 0, 0), child.Transform.LocalPosition);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_or_the_local_values_as_asked()
    {
        using var t = new TestRuntime();
        var a = new Entity("a");
        a.Transform.Position = new Vec3(5, 5, 0);
        var b = new Entity("b");
        b.Transform.Position = new Vec3(6, 5, 0);

        // By default the world pose is kept, so the local position becomes the difference, (6, 5)
        // less (5, 5).
        b.Transform.SetParent(a.Transform);
        Near(new Vec3(6, 5, 0), b.Transform.Position);
        Near(new Vec3(1, 0, 0), b.Transform.LocalPosition);

        // A null parent detaches. With keepWorld false the local (1, 0, 0) stays and is now read
        // as a world position, so the entity jumps.
        b.Transform.SetParent(null, keepWorld: false);
        Near(new Vec3(1, 0, 0), b.Transform.Position);
        // A transform cannot be its own parent; the attempt throws instead of creating a loop.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(a.Transform));
    }

    [Fact]
    public void Translate_moves_along_the_own_axes_and_world_version_sees_parent_moves()
    {
        using var t = new TestRuntime();
        var e = new Entity("e");
        e.Transform.LocalAngleZ = 180;
        e.Transform.Translate(new Vec3(1, 0, 0));
        // After a half turn the entity's own x axis points to world -x. The step in world space
        // below is not turned, so it undoes this one.
        Near(new Vec3(-1, 0, 0), e.Transform.Position);
        e.Transform.Translate(new Vec3(1, 0, 0), Space.World);
        Near(Vec3.Zero, e.Transform.Position);

        var child = new Entity("c");
        child.Transform.SetParent(e.Transform);
        // Nothing is set on the child after this reading, so a higher number afterwards can come
        // only from the parent's move.
        long before = child.Transform.WorldVersion;
        e.Transform.Position = new Vec3(3, 0, 0);
        Assert.True(child.Transform.WorldVersion > before);
    }
}
