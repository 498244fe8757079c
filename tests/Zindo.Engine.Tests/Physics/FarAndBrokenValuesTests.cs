/*
 * Builds a short tiled floor, adds colliders, bodies or rays with huge, infinite or NaN numbers,
 * and then checks that physics still behaves as if only the floor mattered. Two shared asserts do
 * most of that: one compares the grid's range of used cells with the floor's, the other casts a
 * plain ray at a tile. Order matters in the tests: a collider is created or moved, then a step, a
 * sync or a query brings the grid up to date, and only then are the cell range and the oversize
 * list read.
 */
using static Zindo.Engine.Tests.Physics.PhysicsFixtures;

namespace Zindo.Engine.Tests.Physics;

/// <summary>
/// Whatever the game does with positions, speeds and ray lengths, the physics world neither loops over
/// countless cells nor grows: far or broken colliders go on the oversize list, rays end at the world's extent.
/// </summary>
public class FarAndBrokenValuesTests
{
    private const int FloorTiles = 20;

    /// <summary>A floor of tiles from x = 0 to 12 with its top at y = 0.6: cells 0 to 12 along x, row 0.</summary>
    private static void Floor()
    {
        // Tile i is centred at i * 0.6 + 0.3, so tile 0 covers 0 to 0.6 and tile 19 covers 11.4 to
        // 12. That last edge touches x = 12, which is why cell 12 counts as used.
        for (int i = 0; i < FloorTiles; i++) Box(i * 0.6f + 0.3f, 0.3f, 0.6f, 0.6f, name: "tile");
    }

    /// <summary>The cells in use are still just the floor's, so rays and boxes cost what they did.</summary>
    private static void AssertGridIsTheFloors(PhysicsWorld physics)
    {
        var grid = physics.Grid;
        Assert.Equal((0, 0, 12, 0), (grid.MinCellX, grid.MinCellY, grid.MaxCellX, grid.MaxCellY));
    }

    /// <summary>
    /// Casts down from y = 3 at x = 5.1, the centre of tile 8 (4.8 to 5.4), well away from a seam.
    /// The floor's top at 0.6 leaves 2.4 to travel.
    /// </summary>
    private static void AssertFloorStillAnswers(PhysicsWorld physics)
    {
        var hit = physics.Raycast(new Vec2(5.1f, 3f), -Vec2.UnitY);
        Assert.Equal("tile", hit.Entity?.Name);
        Assert.Equal(2.4f, hit.Distance, 4);
    }

    /// <summary>
    /// Centres for a box one unit wide. The 8191.9 row is the closest of them: that box reaches
    /// from 8191.4 to 8192.4 and is still expected on the oversize list.
    /// </summary>
    public static TheoryData<float, float> FarPlaces() => new()
    {
        { 1e5f, 0f }, { -1e5f, 0f }, { 0f, 1e5f }, { 0f, -1e5f }, { 8191.9f, 0f }, { 1e20f, 1e20f },
        { float.MaxValue, 0f }, { -float.MaxValue, -float.MaxValue }, { float.PositiveInfinity, 0f },
        { 0f, float.NegativeInfinity }, { float.NaN, 0f }, { 0f, float.NaN },
    };

    [Theory, MemberData(nameof(FarPlaces))]
    public void A_collider_far_away_or_at_a_broken_place_goes_on_the_oversize_list(float x, float y)
    {
        using var t = new TestRuntime();
        var physics = t.Runtime.Physics;
        Floor();
        var far = Box(x, y, 1, 1, name: "far");
        t.Step();
        Assert.Contains(far, physics.Grid.Oversize);
        AssertGridIsTheFloors(physics);
        AssertFloorStillAnswers(physics);
        // The buffer has twelve places to spare, so a far box wrongly reported here would push the
        // count above the twenty tiles.
        Assert.Equal(FloorTiles, physics.OverlapArea(new Vec2(-1, -1), new Vec2(13, 1), PhysicsLayers.AllLayers, new Collider2D[32]));
    }

    [Theory]
    [InlineData(1e5f, 99999.5f)]
    [InlineData(1e20f, 1e20f)]
    public void An_endless_ray_finds_a_collider_beyond_the_grid(float x, float distance)
    {
        using var t = new TestRuntime();
        Floor();
        var far = Box(x, 3, 1, 1, name: "far");
        var hit = t.Runtime.Physics.Raycast(new Vec2(0, 3), Vec2.UnitX);
        Assert.Same(far, hit.Collider);
        // The tolerance scales with the distance, about 0.1 for the first row. At 1e20 a float
        // cannot resolve half a unit, so the near face and the centre are the same number.
        Assert.Equal(distance, hit.Distance, distance * 1e-6f);
    }

    public static TheoryData<float, float, bool> AbsurdVelocities() => new()
    {
        { 1e30f, 0f, false }, { 0f, -1e30f, false }, { 1e6f, 1e6f, false }, { float.MaxValue, float.MaxValue, false },
        { float.PositiveInfinity, 0f, false }, { float.NaN, 0f, false },
        { 1e30f, 0f, true }, { 0f, float.NegativeInfinity, true }, { float.NaN, float.NaN, true },
    };

    /// <summary>
    /// The last argument makes the body kinematic, so both kinds of body are put through broken
    /// speeds.
    /// </summary>
    [Theory, MemberData(nameof(AbsurdVelocities))]
    public void A_body_flung_at_an_absurd_speed_costs_no_more_than_a_near_one(float vx, float vy, bool kinematic)
    {
        using var t = new TestRuntime();
        var physics = t.Runtime.Physics;
        Floor();
        var hero = Box(3, 1, 0.4f, 0.6f, name: "hero");
        var body = hero.Entity.AddComponent<Rigidbody2D>();
        body.IsKinematic = kinematic;
        body.Velocity = new Vec2(vx, vy);
        t.Step(10);
        Assert.Contains(hero, physics.Grid.Oversize);
        AssertGridIsTheFloors(physics);
        AssertFloorStillAnswers(physics);
        // The body's own rays, from wherever it ended up, as long as its speed says.
        var at = body.Position;
        var hits = new RayHit[8];
        // These three casts have no asserted result. They only have to return, whatever position
        // and velocity ten steps have left in the body.
        physics.Raycast(at, body.Velocity, body.Velocity.Length());
        physics.RaycastAll(at, -Vec2.UnitY, float.PositiveInfinity, PhysicsLayers.AllLayers, hits);
        physics.RaycastAll(new Vec2(3, 3), body.Velocity, float.PositiveInfinity, PhysicsLayers.AllLayers, hits);
    }

    [Fact]
    public void The_cells_in_use_follow_a_body_out_of_the_grid_and_back()
    {
        using var t = new TestRuntime();
        var physics = t.Runtime.Physics;
        var grid = physics.Grid;
        Floor();
        var hero = Box(3, 1, 0.4f, 0.6f, name: "hero");
        hero.Transform.Position = new Vec3(5000, -2000, 0);
        physics.SyncTransforms();
        // The hero's box spans 4999.8 to 5000.2 and -2000.3 to -1999.7, so its outermost cells are
        // 5000 and -2001. Joined with the floor's cells that gives this range.
        Assert.Equal((0, -2001, 5000, 0), (grid.MinCellX, grid.MinCellY, grid.MaxCellX, grid.MaxCellY));
        hero.Transform.Position = new Vec3(1e7f, 1, 0);
        t.Step();
        Assert.Contains(hero, grid.Oversize);
        AssertGridIsTheFloors(physics);
        hero.Transform.Position = new Vec3(3, 2, 0);
        // No step or sync comes between the move and this ray: the query itself must take the hero
        // off the oversize list and file it in cells again.
        Assert.Same(hero, physics.Raycast(new Vec2(3, 5), -Vec2.UnitY).Collider);
        Assert.DoesNotContain(hero, grid.Oversize);
        Assert.Equal((0, 0, 12, 2), (grid.MinCellX, grid.MinCellY, grid.MaxCellX, grid.MaxCellY));
    }

    /// <summary>
    /// Origin, direction and length, then whether a tile must be hit; null accepts either answer.
    /// </summary>
    public static TheoryData<float, float, float, float, float, bool?> Rays() => new()
    {
        // Onto the floor, however long the ray.
        { 5.1f, 3f, 0f, -1f, float.PositiveInfinity, true },
        { 5.1f, 3f, 0f, -1f, float.MaxValue, true },
        { 5.1f, 3f, 0f, -1e30f, 1e30f, true },
        { 5.1f, 3f, 1e-30f, -1f, float.PositiveInfinity, true },
        { 5.1f, 3f, float.MaxValue, -float.MaxValue, float.PositiveInfinity, true },
        // Past everything, or from or along nowhere.
        { 5.1f, 3f, 1f, 0f, float.PositiveInfinity, false },
        { 8191f, 3f, 0f, -1f, float.PositiveInfinity, false },
        { -1e30f, 3f, 1f, 0f, float.PositiveInfinity, false },
        { 5.1f, 3f, 0f, -1f, float.NaN, false },
        { float.NaN, 3f, 0f, -1f, 10f, false },
        { 5.1f, float.PositiveInfinity, 0f, -1f, float.PositiveInfinity, false },
        { 5.1f, 3f, float.NaN, -1f, 10f, false },
        { 5.1f, 3f, 0f, float.NegativeInfinity, 10f, false },
        // From so far that float precision gives no sure answer: it must only end.
        { 1e30f, 0.3f, -1f, 0f, float.PositiveInfinity, null },
        { -1e30f, -1e30f, 1f, 1f, float.PositiveInfinity, null },
        { 1e30f, 1e30f, -1f, -1f, float.MaxValue, null },
    };

    [Theory, MemberData(nameof(Rays))]
    public void Rays_of_any_length_from_anywhere_end_at_the_worlds_extent(float ox, float oy, float dx, float dy, float distance, bool? hits)
    {
        using var t = new TestRuntime();
        var physics = t.Runtime.Physics;
        Floor();
        // A far body widens nothing: the walk still spans the floor's cells alone.
        Box(1e6f, 10, 1, 1, name: "far");
        var origin = new Vec2(ox, oy);
        var direction = new Vec2(dx, dy);
        var hit = physics.Raycast(origin, direction, distance, 1);
        // Holds the tiles, the far box and one more, so a full buffer cannot hide a surplus hit.
        var all = new RayHit[FloorTiles + 2];
        int count = physics.RaycastAll(origin, direction, distance, 1, all);
        if (hits is not { } expected) return;
        Assert.Equal(expected, hit.IsValid);
        Assert.Equal(expected, count > 0);
        if (!expected) return;
        Assert.Equal("tile", hit.Entity!.Name);
        // The single cast and the first entry of the sorted list must agree on the nearest
        // collider.
        Assert.Equal(hit.Collider, all[0].Collider);
        Assert.True(float.IsFinite(hit.Distance));
    }
}
