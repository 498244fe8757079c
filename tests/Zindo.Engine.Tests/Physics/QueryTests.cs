/*
 * Places a few colliders at known coordinates, asks the physics world with rays, points, areas and
 * circles, and compares the answers with distances worked out by hand. Many tests query straight
 * after creating or changing a collider, without a step, because queries must see the scene as it
 * stands at that moment. Result order is part of the contract: rays sort by distance and then by
 * creation, overlaps by creation alone. The last two tests measure allocations instead, each after
 * a warm-up run of the same work.
 */
using static Zindo.Engine.Tests.Physics.PhysicsFixtures;

namespace Zindo.Engine.Tests.Physics;

public class QueryTests
{
    [Theory]
    // origin, direction, expected distance, expected normal
    [InlineData(-2f, 0f, 1f, 0f, 1.5f, -1f, 0f)]   // from the left into the left face
    [InlineData(2f, 0f, -1f, 0f, 1.5f, 1f, 0f)]    // from the right
    [InlineData(0f, 3f, 0f, -1f, 2.5f, 0f, 1f)]    // from above: normal up, the hit was from above
    [InlineData(0f, -3f, 0f, 1f, 2.5f, 0f, -1f)]   // from below
    [InlineData(0.2f, 0.1f, 1f, 0f, 0f, -1f, 0f)]  // origin inside: distance 0, normal back along the ray
    public void Ray_hits_box_face_with_normal_towards_origin(float ox, float oy, float dx, float dy, float distance, float nx, float ny)
    {
        using var t = new TestRuntime();
        var box = Box(0, 0, 1, 1);
        var hit = t.Runtime.Physics.Raycast(new Vec2(ox, oy), new Vec2(dx, dy), 10f, PhysicsLayers.AllLayers);
        Assert.True(hit.IsValid);
        Assert.Same(box, hit.Collider);
        Assert.Same(box.Entity, hit.Entity);
        Assert.Equal(distance, hit.Distance, 4);
        AssertNear(new Vec2(nx, ny), hit.Normal);
        // The hit point must lie on the ray at the reported distance. For the row that starts
        // inside the box the distance is 0, so the point is the origin itself.
        AssertNear(new Vec2(ox, oy) + Vec2.Normalize(new Vec2(dx, dy)) * distance, hit.Point);
    }

    [Fact]
    public void Ray_stops_at_its_length_and_misses_what_lies_beyond()
    {
        using var t = new TestRuntime();
        Box(3, 0, 1, 1);
        // The box's near face is at x = 2.5: a length of 2.4 falls short, while exactly 2.5 still
        // counts as a hit. Leaving the length out makes the ray endless, and the last cast looks
        // the other way.
        Assert.False(t.Runtime.Physics.Raycast(Vec2.Zero, Vec2.UnitX, 2.4f).IsValid);
        Assert.True(t.Runtime.Physics.Raycast(Vec2.Zero, Vec2.UnitX, 2.5f).IsValid);
        Assert.True(t.Runtime.Physics.Raycast(Vec2.Zero, Vec2.UnitX).IsValid);
        Assert.False(t.Runtime.Physics.Raycast(Vec2.Zero, -Vec2.UnitX).IsValid);
    }

    [Fact]
    public void Endless_ray_finds_collider_far_away_and_across_many_cells()
    {
        using var t = new TestRuntime();
        // Stands beside the ray, which runs down x = 5 while this box ends at x = 0.5. The far box
        // is 40 wide, so it does lie below, with its top at -249.5: 3 + 249.5 = 252.5.
        Box(0, 0, 1, 1);
        var far = Box(0, -250, 40, 1);
        var hit = t.Runtime.Physics.Raycast(new Vec2(5, 3), -Vec2.UnitY);
        Assert.Same(far, hit.Collider);
        Assert.Equal(252.5f, hit.Distance, 3);
    }

    [Fact]
    public void Turned_box_is_hit_on_its_sloped_face()
    {
        using var t = new TestRuntime();
        // A 2x2 box turned 45 degrees: its top corner is at y = sqrt(2).
        Box(0, 0, 2, 2, angle: 45f);
        var hit = t.Runtime.Physics.Raycast(new Vec2(0.5f, 5f), -Vec2.UnitY, 10f);
        // The sloped face is the line x + y = sqrt(2). At x = 0.5 it is at y = 0.914, so a ray
        // from y = 5 travels 4.086. The upright bounds reach up to 1.414 and would give a shorter
        // distance.
        Assert.Equal(5f - (MathF.Sqrt(2f) - 0.5f), hit.Distance, 3);
        AssertNear(Vec2.Normalize(new Vec2(1, 1)), hit.Normal);
        Assert.Equal(45f, Mathf.Angle(hit.Normal, Vec2.UnitY), 2);
    }

    [Fact]
    public void Box_follows_scale_and_circle_is_hit_on_its_rim()
    {
        using var t = new TestRuntime();
        var box = Box(0, 0, 1, 1);
        // The offset is scaled along with the box: 0.5 * -2 puts the centre at x = -1, and the
        // width is 2 despite the negative sign. So x runs from -2 to 0 and y from -1.5 to 1.5,
        // with Min still below Max.
        box.Transform.LocalScale = new Vec3(-2, 3, 1);
        box.Offset = new Vec2(0.5f, 0);
        AssertNear(new Vec2(-2f, -1.5f), box.Bounds.Min);
        AssertNear(new Vec2(0f, 1.5f), box.Bounds.Max);
        Circle(10, 0, 1);
        var hit = t.Runtime.Physics.Raycast(new Vec2(5, 0), Vec2.UnitX, 10f);
        Assert.Equal(4f, hit.Distance, 4);
        AssertNear(-Vec2.UnitX, hit.Normal);
    }

    [Fact]
    public void Raycast_all_orders_by_distance_and_triggers_are_hit()
    {
        using var t = new TestRuntime();
        // Created in a different order from their distances of 4.5, 0 and 1.5, so creation order
        // cannot pass for sorting.
        var far = Box(5, 0, 1, 1, name: "far");
        var inside = Box(0, 0, 1, 1, name: "inside");
        var near = Circle(2, 0, 0.5f, name: "near");
        near.IsTrigger = true;
        var results = new RayHit[8];
        int n = t.Runtime.Physics.RaycastAll(Vec2.Zero, Vec2.UnitX, 10f, PhysicsLayers.AllLayers, results);
        Assert.Equal(3, n);
        Assert.Same(inside, results[0].Collider);
        Assert.Equal(0f, results[0].Distance);
        Assert.Same(near, results[1].Collider);
        Assert.Same(far, results[2].Collider);

        // A buffer that is too small must keep the nearest hits. The far box was created first,
        // yet it is the one left out.
        var two = new RayHit[2];
        Assert.Equal(2, t.Runtime.Physics.RaycastAll(Vec2.Zero, Vec2.UnitX, 10f, PhysicsLayers.AllLayers, two));
        Assert.Same(near, two[1].Collider);
    }

    /// <summary>
    /// Two identical boxes give equal distances, which leaves creation order to decide. The single
    /// cast must break the tie in the same way as the list does.
    /// </summary>
    [Fact]
    public void Equal_distances_come_out_in_creation_order()
    {
        using var t = new TestRuntime();
        var first = Box(0, -1, 1, 1, name: "first");
        var second = Box(0, -1, 1, 1, name: "second");
        var results = new RayHit[4];
        Assert.Equal(2, t.Runtime.Physics.RaycastAll(Vec2.Zero, -Vec2.UnitY, 5f, PhysicsLayers.AllLayers, results));
        Assert.Same(first, results[0].Collider);
        Assert.Same(second, results[1].Collider);
        Assert.Same(first, t.Runtime.Physics.Raycast(Vec2.Zero, -Vec2.UnitY, 5f).Collider);
    }

    [Fact]
    public void A_collider_enabled_again_keeps_its_place_in_filing_order()
    {
        using var t = new TestRuntime();
        var physics = t.Runtime.Physics;
        var first = Box(0, -1, 1, 1, name: "first");
        var second = Box(0, -1, 1, 1, name: "second");
        var third = Box(0, -1, 1, 1, name: "third");
        // The first collider comes back last, after the second has left and returned through its
        // entity. If enabling gave out a new place, the order below would be second and third
        // before first, or similar.
        first.Enabled = false;
        second.Entity.SetActive(false);
        second.Entity.SetActive(true);
        first.Enabled = true;
        Assert.Equal(3, physics.ColliderCount);
        // One place more than there are colliders, so an entry filed twice would show in the
        // count.
        var hits = new RayHit[4];
        Assert.Equal(3, physics.RaycastAll(Vec2.Zero, -Vec2.UnitY, 5f, PhysicsLayers.AllLayers, hits));
        Assert.Equal([first, second, third], hits.Take(3).Select(h => h.Collider));
        // A box over more cells than there are colliders is answered from the registered colliders themselves.
        var found = new Collider2D[4];
        Assert.Equal(3, physics.OverlapArea(new Vec2(-50, -50), new Vec2(50, 50), PhysicsLayers.AllLayers, found));
        Assert.Equal([first, second, third], found.Take(3));
        third.Enabled = false;
        Assert.Equal(2, physics.OverlapArea(new Vec2(-50, -50), new Vec2(50, 50), PhysicsLayers.AllLayers, found));
        // Compares two entries alone, since the buffer is reused and what lies past the returned
        // count is not part of the answer.
        Assert.Equal([first, second], found.Take(2));
    }

    [Fact]
    public void Masks_select_layers_and_no_mask_skips_ignore_raycast()
    {
        using var t = new TestRuntime();
        var physics = t.Runtime.Physics;
        physics.Layers.Define("Ground", 8);
        // Nearer to the origin than the ground box, so a cast that does not skip its layer reports
        // this one first.
        var ignored = Box(1, 0, 1, 1, layer: PhysicsLayers.IgnoreRaycast);
        var ground = Box(3, 0, 1, 1, layer: 8);
        Assert.Same(ground, physics.Raycast(Vec2.Zero, Vec2.UnitX).Collider);
        Assert.Same(ignored, physics.Raycast(Vec2.Zero, Vec2.UnitX, 10f, PhysicsLayers.AllLayers).Collider);
        // Neither box is on the default layer yet, so this mask finds nothing until the ground box
        // is moved to layer 0 below.
        Assert.False(physics.Raycast(Vec2.Zero, Vec2.UnitX, 10f, physics.Layers.GetMask("Default")).IsValid);
        Assert.Same(ground, physics.OverlapArea(new Vec2(0, -1), new Vec2(4, 1)));
        Assert.Null(physics.OverlapPoint(new Vec2(1, 0)));
        // The mask follows a layer change at once.
        ground.Entity.Layer = 0;
        Assert.Same(ground, physics.Raycast(Vec2.Zero, Vec2.UnitX, 10f, physics.Layers.GetMask("Default")).Collider);
    }

    [Fact]
    public void Moved_rotated_resized_and_disabled_colliders_are_seen_as_they_now_stand()
    {
        using var t = new TestRuntime();
        var physics = t.Runtime.Physics;
        var box = Box(0, 0, 1, 1);
        var parent = new Entity("parent");
        box.Transform.SetParent(parent.Transform);
        // Moves the box through its parent alone; the box's own local position is not touched, yet
        // queries must find it at x = 20.
        parent.Transform.Position = new Vec3(20, 0, 0);
        Assert.Null(physics.OverlapPoint(Vec2.Zero));
        Assert.Same(box, physics.OverlapPoint(new Vec2(20, 0)));
        box.Size = new Vec2(4, 1);
        // At width 4 the box reaches x = 22. With the old width it ended at 20.5, so this point is
        // found only if the resize was noticed.
        Assert.Same(box, physics.OverlapPoint(new Vec2(21.9f, 0)));
        box.Enabled = false;
        Assert.Null(physics.OverlapPoint(new Vec2(20, 0)));
        box.Enabled = true;
        parent.SetActive(false);
        Assert.Null(physics.OverlapPoint(new Vec2(20, 0)));
        parent.SetActive(true);
        Assert.Same(box, physics.OverlapPoint(new Vec2(20, 0)));
        box.Entity.Destroy();
        t.Step();
        Assert.Null(physics.OverlapPoint(new Vec2(20, 0)));
    }

    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(0f, 0.1f)]
    [InlineData(-0.05f, 0.05f)]
    public void A_collider_moving_about_within_its_cells_is_found_where_it_now_stands(float dx, float dy)
    {
        using var t = new TestRuntime();
        var physics = t.Runtime.Physics;
        var floor = Box(0.5f, -0.5f, 2f, 0.6f, name: "floor");
        var mover = Box(0.5f, 0.5f, 0.2f, 0.2f, name: "mover");
        // A point 0.09 from the start on the side the mover leaves. It lies inside the box's first
        // place, whose half width is 0.1, and outside after a single step, so a hit here means
        // stale bounds.
        var behind = new Vec2(0.5f, 0.5f) - new Vec2(MathF.Sign(dx), MathF.Sign(dy)) * 0.09f;
        var hits = new RayHit[4];
        // Each step stays within cell (0, 0); from the second one on, the grid keeps no bounds for it.
        for (int i = 1; i <= 3; i++)
        {
            var at = new Vec2(0.5f + dx * i, 0.5f + dy * i);
            mover.Transform.Position = new Vec3(at, 0);
            Assert.Same(mover, physics.OverlapPoint(at));
            Assert.Null(physics.OverlapPoint(behind));
            var side = physics.Raycast(at - new Vec2(0.4f, 0), Vec2.UnitX);
            Assert.Same(mover, side.Collider);
            // The ray starts 0.4 left of the centre and the face is 0.1 left of it, which leaves
            // 0.3 at each position.
            Assert.Equal(0.3f, side.Distance, 4);
            Assert.Equal(2, physics.RaycastAll(new Vec2(at.X, 3f), -Vec2.UnitY, 5f, PhysicsLayers.AllLayers, hits));
            Assert.Equal(new Collider2D[] { mover, floor }, new[] { hits[0].Collider!, hits[1].Collider! });
            // The area begins 0.01 above the mover's top and stays within cell (0, 0), so sharing
            // the cell must not be enough to be found.
            Assert.Null(physics.OverlapArea(new Vec2(0, at.Y + 0.11f), new Vec2(0.9f, 0.99f)));
        }
    }

    [Fact]
    public void Overlap_queries_fill_the_buffer_in_creation_order()
    {
        using var t = new TestRuntime();
        var physics = t.Runtime.Physics;
        var a = Box(0, 0, 1, 1, name: "a");
        var b = Circle(2, 0, 0.5f, name: "b");
        var c = Box(4, 0, 1, 1, angle: 45f, name: "c");
        var huge = Box(0, 60, 100, 100, name: "huge");
        var buffer = new Collider2D[8];
        // Corners in any order; touching counts.
        Assert.Equal(2, physics.OverlapArea(new Vec2(2.5f, 0.5f), new Vec2(0.5f, -0.5f), PhysicsLayers.AllLayers, buffer));
        Assert.Same(a, buffer[0]);
        Assert.Same(b, buffer[1]);
        // The turned box reaches sqrt(0.5) from its centre along x.
        Assert.Equal(1, physics.OverlapCircle(new Vec2(4.75f, 0), 0.05f, PhysicsLayers.AllLayers, buffer));
        Assert.Same(c, buffer[0]);
        // This centre is inside the turned box's upright bounds but about 0.21 from its sloped
        // face, so a test of bounds alone would wrongly report it.
        Assert.Null(physics.OverlapCircle(new Vec2(4.5f, 0.5f), 0.05f));
        Assert.Same(huge, physics.OverlapPoint(new Vec2(-30, 80)));
        // The buffer is exactly as long as the result, which must fill it without loss.
        Assert.Equal(3, physics.OverlapArea(new Vec2(-1, -1), new Vec2(5, 1), PhysicsLayers.AllLayers, new Collider2D[3]));
    }

    [Fact]
    public void Layers_are_named_at_run_time()
    {
        using var t = new TestRuntime();
        var layers = t.Runtime.Physics.Layers;
        Assert.Equal(0, layers.NameToLayer("Default"));
        Assert.Equal(2, layers.NameToLayer("Ignore Raycast"));
        Assert.Equal(-1, layers.NameToLayer("Player"));
        layers.Define("Player", 9);
        Assert.Equal(9, layers.NameToLayer("Player"));
        Assert.Equal("Player", layers.LayerToName(9));
        Assert.Equal(-1, layers.NameToLayer("player"));
        // A mask has one bit per layer: 1 << 9 for Player and 1 for Default, 513 together. The
        // unknown name adds no bit and does not throw.
        Assert.Equal((1 << 9) | 1, layers.GetMask("Player", "Default", "Nothing"));
        Assert.Throws<ArgumentOutOfRangeException>(() => layers.Define("Far", 32));
    }

    [Fact]
    public void Colliders_crowding_cell_after_cell_allocate_nothing_and_are_found_where_they_stand()
    {
        // Rows of sixty cells holding eight boxes each, more than the stock of wide cells: a sweeper crowds
        // each cell of a row in turn, a fresh row each window. A swarm of nine crowds empty cells as it goes.
        const int cells = 60, rows = 4;
        BoxCollider2D sweeper = null!;
        var swarm = new List<BoxCollider2D>();
        // The scene is built in the callback given to the runtime. Each box spans 0.25 to 0.75 of
        // its cell, so it lies in that cell only, and the sweeper and swarm wait at x = -5, clear
        // of the rows.
        using var t = new TestRuntime(_ =>
        {
            for (int row = 0; row < rows; row++)
            for (int cell = 0; cell < cells; cell++)
            for (int k = 0; k < 8; k++) Box(cell + 0.5f, 2 * row + 0.5f, 0.5f, 0.5f);
            sweeper = Box(-5f, 0.5f, 0.2f, 0.2f, name: "sweeper");
            for (int k = 0; k < 9; k++) swarm.Add(Box(-5f, 20.5f, 0.1f, 0.1f, name: "swarm"));
        });
        var physics = t.Runtime.Physics;
        int nextRow = 0;
        // Moves on to the next row with each call, so it can run once per row: one warm-up and
        // rows - 1 measured windows use them up.
        void Sweep()
        {
            float y = 2 * nextRow++ + 0.5f;
            // Quarter steps from 0.5 to 59.5. At whole numbers, such as x = 1, the sweeper spans
            // 0.9 to 1.1 and lies in two cells at once.
            for (int i = 0; i <= 4 * (cells - 1); i++)
            {
                sweeper.Transform.Position = new Vec3(0.5f + i * 0.25f, y, 0f);
                foreach (var b in swarm) b.Transform.Position = new Vec3(0.5f + i * 0.25f, 20.5f, 0f);
                // Syncing inside the loop files every place on the way, not just the last one.
                physics.SyncTransforms();
            }
        }
        Sweep();
        Assert.Equal(0, Allocations.OfQuietest(Sweep, windows: rows - 1));

        var found = new Collider2D[32];
        int last = cells - 1;
        // The fourth sweep ended in the last cell of row 3, at y = 6.5: eight boxes and the
        // sweeper. The row at y = 4.5 must be back to eight, and cell 30 of the swarm's path must
        // be empty again.
        Assert.Equal(9, physics.OverlapArea(new Vec2(last + 0.1f, 6.1f), new Vec2(last + 0.9f, 6.9f), PhysicsLayers.AllLayers, found));
        Assert.Contains(sweeper, found);
        Assert.Equal(8, physics.OverlapArea(new Vec2(last + 0.1f, 4.1f), new Vec2(last + 0.9f, 4.9f), PhysicsLayers.AllLayers, found));
        Assert.DoesNotContain(sweeper, found.Take(8));
        Assert.Equal(9, physics.OverlapArea(new Vec2(last + 0.1f, 20.1f), new Vec2(last + 0.9f, 20.9f), PhysicsLayers.AllLayers, found));
        Assert.Equal(0, physics.OverlapArea(new Vec2(30.1f, 20.1f), new Vec2(30.9f, 20.9f), PhysicsLayers.AllLayers, found));
    }

    [Fact]
    public void Ray_casts_and_overlaps_allocate_nothing()
    {
        using var t = new TestRuntime();
        for (int i = 0; i < 200; i++) Box(i * 0.6f, 0, 0.6f, 0.6f);
        var physics = t.Runtime.Physics;
        var hits = new RayHit[4];
        var cols = new Collider2D[4];
        float sum = 0;
        void Queries()
        {
            for (int i = 0; i < 1000; i++)
            {
                sum += physics.Raycast(new Vec2(i * 0.1f, 1), -Vec2.UnitY, 1f, PhysicsLayers.AllLayers).Distance;
                sum += physics.RaycastAll(new Vec2(i * 0.1f, 0), Vec2.UnitX, 1f, PhysicsLayers.AllLayers, hits);
                sum += physics.OverlapArea(new Vec2(i * 0.1f, 0), new Vec2(i * 0.1f + 1, 1), PhysicsLayers.AllLayers, cols);
                sum += physics.OverlapCircle(new Vec2(i * 0.1f, 0), 0.5f, PhysicsLayers.AllLayers, cols);
            }
        }
        // Runs the queries once outside the measurement, so that first-time costs are not counted.
        Queries();
        Assert.Equal(0, Allocations.OfQuietest(Queries));
        // Shows that the queries did find something, as misses alone would prove little about
        // allocations.
        Assert.True(sum > 0);
    }
}
