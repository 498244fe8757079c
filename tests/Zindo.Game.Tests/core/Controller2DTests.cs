/*
 * Pins down how Controller2D.Move resolves a 0.5 x 0.5 body against box colliders, one rule to a
 * test. A test places solids with the fixtures, creates a body, calls Move by hand and reads the
 * position, the collisions flags and raycastHitsInCurrentFrame. Where a Director is attached, it
 * is asked about hits before they count, and its Offered list shows which colliders the rays met
 * and in what order. Listeners of onControllerCollidedEvent come last, after the body has moved.
 * Solids are given by centre and size, so a face lies half a size away from the stated position.
 */
using Zindo.Engine;
using Zindo1;
using static Zindo.Game.Tests.core.CoreFixtures;

namespace Zindo.Game.Tests.core;

public class Controller2DTests
{
    // The body's right edge is at 0.25 and its right ray origins at 0.2, so a wall face at f is hit at f - 0.2.
    [Theory]
    [InlineData(0.28f, 0.03f)]   // farther than the skin: drawn in to touch
    [InlineData(0.23f, -0.02f)]  // closer than the skin: pushed back out
    [InlineData(0.31f, 0f)]      // beyond the 0.1 probe: nothing found
    public void Standing_still_probes_the_facing_side_for_a_wall(float wallFace, float expectedX)
    {
        using var t = NewRuntime();
        // The solid is 1 wide, so adding half of that puts its left face exactly at wallFace.
        Solid(wallFace + 0.5f, 0, 1, 2);
        var body = Body(t, 0, 0);
        var reported = new List<RayHit>();
        body.onControllerCollidedEvent += reported.Add;

        body.Move(Vec3.Zero, false);

        AssertNear(expectedX, body.Transform.Position.X);
        // The expected shift doubles as the flag: a wall that is found moves the body in both
        // cases, and 0 stands for no wall.
        bool touched = expectedX != 0f;
        Assert.Equal(touched, body.collisions.right);
        Assert.False(body.collisions.left);
        // One hit for each of the four sideways rays. The move has no vertical part, so no floor
        // or ceiling hits are mixed in.
        Assert.Equal(touched ? 4 : 0, body.raycastHitsInCurrentFrame.Count);
        Assert.Equal(body.raycastHitsInCurrentFrame, reported);
    }

    [Fact]
    public void Sideways_hit_at_zero_distance_is_ignored_after_the_director_was_asked()
    {
        using var t = NewRuntime();
        // A post that swallows the right ray origins.
        Solid(0.2f, 0, 0.1f, 2, name: "post");
        var body = Body(t, 0, 0, _ => true);
        var director = body.GetComponent<Director>()!;

        body.Move(new Vec3(0.1f, 0, 0), false);

        // The post spans x 0.15 to 0.25 around the ray origins at 0.2. The four offers show that
        // the director is asked before the zero distance is discarded, and its yes does not bring
        // the hit back.
        Assert.Equal(4, director.Offered.Count);
        Assert.Empty(body.raycastHitsInCurrentFrame);
        Assert.False(body.collisions.right);
        AssertNear(0.1f, body.Transform.Position.X);
    }

    [Fact]
    public void Rejected_sideways_hit_hides_the_wall_behind_it()
    {
        using var t = NewRuntime();
        Solid(0.5f, 0, 0.1f, 2, name: "ghost");
        Solid(0.8f, 0, 0.2f, 2, name: "wall");
        var body = Body(t, 0, 0, hit => hit.Entity!.Name != "ghost");
        var director = body.GetComponent<Director>()!;

        // The ghost's face is at 0.45 and the wall's at 0.7. The full move takes the body's right
        // edge to 0.85, inside the wall, because a sideways ray considers its nearest collider
        // only; a vertical ray goes on past a rejected one.
        body.Move(new Vec3(0.6f, 0, 0), false);

        Assert.All(director.Offered, name => Assert.Equal("ghost", name));
        Assert.Empty(body.raycastHitsInCurrentFrame);
        AssertNear(0.6f, body.Transform.Position.X);
    }

    [Fact]
    public void Vertical_ray_offers_every_collider_on_it_and_blocks_at_the_nearest_accepted()
    {
        using var t = NewRuntime();
        Solid(0, -0.4f, 2, 0.1f, name: "ghost");
        Solid(0, -0.6f, 2, 0.1f, name: "floor");
        Solid(0, -0.8f, 2, 0.1f, name: "deep");
        var body = Body(t, 0, 0, hit => hit.Entity!.Name != "ghost");
        var director = body.GetComponent<Director>()!;
        // Drops whatever was offered during the step inside Body, so that the exact sequence below
        // belongs to this move alone.
        director.Offered.Clear();

        // The rays start at y -0.2, and the tops lie at -0.35, -0.55 and -0.75, all within reach
        // of a move of 1. The body would otherwise pass through the three of them.
        body.Move(new Vec3(0, -1f, 0), false);

        // Each of the four rays meets all three; the first ray shortens the later ones to the floor.
        Assert.Equal(new[] { "ghost", "floor", "deep", "ghost", "floor", "ghost", "floor", "ghost", "floor" }, director.Offered);
        Assert.True(body.collisions.below);
        Assert.All(body.raycastHitsInCurrentFrame, h => Assert.Equal("floor", h.Entity!.Name));
        // The floor's top is at -0.55: the body comes to rest on it.
        AssertNear(-0.55f + 0.25f, body.Transform.Position.Y);
    }

    [Fact]
    public void A_vertical_ray_offers_every_collider_on_it_however_many_there_are()
    {
        using var t = NewRuntime();
        const int ghosts = 40;
        // The ghosts are 0.02 thick and 0.05 apart, from -0.3 down to -2.25, so they stay separate
        // colliders above the floor's top at -2.55. A query that kept a limited number of hits
        // could lose the floor and let the body fall through.
        for (int i = 0; i < ghosts; i++) Solid(0, -0.3f - 0.05f * i, 2, 0.02f, name: "ghost");
        Solid(0, -2.6f, 2, 0.1f, name: "floor");
        var body = Body(t, 0, 0, hit => hit.Entity!.Name != "ghost");
        var director = body.GetComponent<Director>()!;
        director.Offered.Clear();

        body.Move(new Vec3(0, -3f, 0), false);

        // The first ray meets all the ghosts and then the floor, which stops the body.
        Assert.Equal(ghosts, director.Offered.TakeWhile(name => name == "ghost").Count());
        Assert.Equal("floor", director.Offered[ghosts]);
        Assert.True(body.collisions.below);
        AssertNear(-2.55f + 0.25f, body.Transform.Position.Y);
    }

    [Fact]
    public void Vertical_hit_at_zero_distance_is_resolved()
    {
        using var t = NewRuntime();
        // A slab that holds the bottom ray origins (at y = -0.2).
        Solid(0, -0.2f, 2, 0.1f, name: "slab");
        var body = Body(t, 0, 0);

        body.Move(new Vec3(0, -0.1f, 0), false);

        Assert.True(body.collisions.below);
        Assert.Equal(0f, body.raycastHitsInCurrentFrame[0].Distance);
        // The distance of 0 less the 0.05 skin turns the downward move into 0.05 upwards. The body
        // is not lifted clear: its bottom ends at -0.2, while the slab's top is at -0.15.
        // Sideways, a hit at zero distance is dropped instead.
        AssertNear(0.05f, body.Transform.Position.Y);
    }

    [Fact]
    public void Equal_distances_on_a_vertical_ray_keep_the_first_in_engine_order()
    {
        using var t = NewRuntime();
        var first = Solid(0, -1f, 2, 0.2f, name: "first");
        Solid(0, -1f, 2, 0.2f, name: "second");
        var body = Body(t, 0, 0);

        body.Move(new Vec3(0, -1f, 0), false);

        // The two slabs coincide, so only the tie rule separates them: a later hit must be
        // strictly nearer to replace an earlier one. Comparing the collider object proves which
        // was kept.
        Assert.All(body.raycastHitsInCurrentFrame, h => Assert.Same(first, h.Collider));
    }

    [Fact]
    public void Zero_vertical_move_runs_no_vertical_pass()
    {
        using var t = NewRuntime();
        Solid(0, -0.75f, 4, 1, name: "floor");
        var body = Body(t, 0, 0);

        // The floor's top is at -0.25, exactly under the body, yet without a vertical part the
        // move does not notice it.
        body.Move(new Vec3(0.1f, 0, 0), false);
        Assert.False(body.collisions.below);
        Assert.Empty(body.raycastHitsInCurrentFrame);

        // Again y is 0, so below comes from the second argument and not from a ray.
        body.Move(new Vec3(0.1f, 0, 0), true);
        Assert.True(body.collisions.below);
    }

    [Fact]
    public void Handle_no_collisions_moves_through_everything_silently()
    {
        using var t = NewRuntime();
        Solid(0, -0.75f, 4, 1, name: "floor");
        var body = Body(t, 0, 0, _ => true);
        var director = body.GetComponent<Director>()!;
        int events = 0;
        body.onControllerCollidedEvent += _ => events++;
        body.handleNoCollisions = true;

        // The floor's top touches the body's bottom, so a normal move would be stopped at once;
        // here the full 2 units are travelled.
        body.Move(new Vec3(0, -2f, 0), false);

        AssertNear(-2f, body.Transform.Position.Y);
        Assert.Empty(director.Offered);
        Assert.Equal(0, events);
        Assert.False(body.collisions.below || body.collisions.above || body.collisions.left || body.collisions.right);
    }

    [Fact]
    public void A_director_that_switches_the_body_to_pass_through_ends_its_collisions_at_once()
    {
        using var t = NewRuntime();
        Solid(0.4f, 0, 0.1f, 2, name: "hazard");
        Solid(0, -0.75f, 4, 1, name: "floor");
        // The rule passed to Body needs the controller that Body returns, so the variable is
        // declared first and captured. It is still null during the step inside Body, which means
        // no hit may be offered before the assignment.
        Controller2D body = null!;
        body = Body(t, 0, 0, hit =>
        {
            // The switch is thrown in the middle of the sideways pass, on the first of four rays;
            // Move has to look at it again after asking the director.
            if (hit.Entity!.Name == "hazard") body.handleNoCollisions = true;
            return hit.Entity.Name != "hazard";
        });
        var director = body.GetComponent<Director>()!;
        int events = 0;
        body.onControllerCollidedEvent += _ => events++;

        body.Move(new Vec3(0.3f, -0.5f, 0), false);

        // No second ray, no floor: the rest of the move passes through, and nothing of it is kept.
        Assert.Equal(new[] { "hazard" }, director.Offered);
        AssertNear(0.3f, body.Transform.Position.X);
        AssertNear(-0.5f, body.Transform.Position.Y);
        Assert.False(body.collisions.below || body.collisions.above || body.collisions.left || body.collisions.right);
        Assert.Empty(body.raycastHitsInCurrentFrame);
        Assert.Equal(0, events);
    }

    [Fact]
    public void A_listener_that_switches_the_body_to_pass_through_hears_no_further_hits()
    {
        using var t = NewRuntime();
        Solid(0, -0.75f, 4, 1, name: "floor");
        var body = Body(t, 0, 0);
        int heard = 0;
        body.onControllerCollidedEvent += _ =>
        {
            heard++;
            body.handleNoCollisions = true;
        };

        body.Move(new Vec3(0, -0.5f, 0), false);

        // The four floor hits were resolved and stored before the first listener ran, so the
        // switch does not clear them; it only ends the reporting.
        Assert.Equal(4, body.raycastHitsInCurrentFrame.Count);
        Assert.Equal(1, heard);
    }

    [Fact]
    public void Listeners_hear_each_accepted_hit_in_order_after_the_move()
    {
        using var t = NewRuntime();
        Solid(0.8f, 0, 0.2f, 2, name: "wall");
        Solid(0, -0.75f, 4, 1, name: "floor");
        var body = Body(t, 0, 0);
        var heard = new List<string>();
        // Records the position at the moment of the call, which tells a report made after the move
        // from one made during it.
        body.onControllerCollidedEvent += hit => heard.Add(hit.Entity!.Name + "@" + body.Transform.Position.X.ToString("0.00"));

        body.Move(new Vec3(1f, -0.1f, 0), false);

        // Four sideways hits on the wall, then the floor under the shortened move; all after the box moved.
        Assert.Equal(8, heard.Count);
        // The wall's face is at 0.7 and the body's half width is 0.25, so the move of 1 is cut to
        // 0.45. The vertical rays are then cast from that shortened position.
        Assert.All(heard.Take(4), h => Assert.Equal("wall@0.45", h));
        Assert.All(heard.Skip(4), h => Assert.Equal("floor@0.45", h));
        Assert.True(body.collisions.right && body.collisions.below);
    }

    // A box turned by +angle has its top face falling to the left; the body walks left down it.
    [Theory]
    [InlineData(30f, 0f, true)]
    [InlineData(30f, 0.5f, false)]   // too far above the slope to follow it this frame: falls freely
    [InlineData(85f, 0f, false)]     // steeper than maxDescendAngle
    public void Slope_descent_is_followed_only_under_its_conditions(float angle, float heightAbove, bool follows)
    {
        using var t = NewRuntime();
        Solid(0, -3f, 6, 6, name: "slope", angle: angle);
        // Turning the box shifts its top face, so the surface height is measured with a ray from y
        // 10 straight down. x is 0.2 because the body's right ray origin will be there.
        var probe = t.Runtime.Physics.Raycast(new Vec2(0.2f, 10f), -Vec2.UnitY, 20f, 1 << Layers.GroundLayer);
        float surface = 10f - probe.Distance;
        // The trailing (right) bottom corner rests on the slope, raised by heightAbove.
        var body = Body(t, 0f, surface + 0.25f + heightAbove);
        float y0 = body.Transform.Position.Y;

        body.Move(new Vec3(-0.1f, -0.01f, 0), false);

        Assert.Equal(follows, body.collisions.descendingSlope);
        if (follows)
        {
            AssertNear(angle, body.collisions.slopeAngle, 0.01f);
            Assert.True(body.collisions.below);
            // The step of 0.1 is spent along the slope: at 30 degrees that is 0.1 * cos 30 = 0.087
            // sideways and 0.1 * sin 30 = 0.05 down.
            AssertNear(-MathF.Cos(angle * Mathf.Deg2Rad) * 0.1f, body.Transform.Position.X);
            // A drop of more than 0.04 cannot come from the requested 0.01, so it proves that the
            // slope was followed.
            Assert.True(body.Transform.Position.Y < y0 - 0.04f);
        }
        else
        {
            Assert.Equal(0f, body.collisions.slopeAngle);
        }
    }

    [Fact]
    public void Moves_allocate_nothing()
    {
        using var t = NewRuntime();
        for (int i = -20; i < 20; i++) Solid(i * 0.6f, -0.55f, 0.6f, 0.6f, name: "tile");
        var body = Body(t, 0, 0, _ => true);
        var director = body.GetComponent<Director>()!;
        // The recording list must not grow during the measurement, or its own allocations would be
        // counted as the controller's.
        director.Offered.Capacity = 100_000;
        void Moves()
        {
            // The sideways steps alternate and cancel out, so the body stays over the tiles, whose
            // tops at -0.25 it rests on.
            for (int i = 0; i < 1000; i++) body.Move(new Vec3(i % 2 == 0 ? 0.05f : -0.05f, -0.1f, 0), false);
        }
        // Warm-up runs, so that one-time costs such as compiling the methods fall outside the
        // measurement. Clear afterwards empties the list but keeps its capacity.
        Moves();
        Moves();
        director.Offered.Clear();
        Assert.Equal(0, Allocations.OfQuietest(Moves));
    }

    [Fact]
    public void A_body_kept_inactive_allocates_nothing_when_it_is_switched_on_and_lands()
    {
        using var t = NewRuntime();
        for (int i = -20; i < 20; i++) Solid(i * 0.6f, -0.55f, 0.6f, 0.6f, name: "tile");
        var bodies = new List<Controller2D>();
        // The number of bodies is tied to the calls: one is used for warm-up and three by
        // OfQuietest. Fewer would run past the end of the list, and more would leave a body that
        // never landed and fail the last checks.
        for (int i = 0; i < 4; i++)
        {
            var e = new Entity("waiting") { Layer = Layers.PlayerLayer };
            // Done before the components are added, so the controller has not yet been active when
            // SwitchOnAndLand turns the entity on.
            e.SetActive(false);
            e.Transform.Position = new Vec3(i * 2f - 4f, 0, 0);
            e.AddComponent<BoxCollider2D>().Size = new Vec2(0.5f, 0.5f);
            var c = e.AddComponent<Controller2D>();
            c.collisionMask = 1 << Layers.GroundLayer;
            bodies.Add(c);
        }
        t.Step();
        int next = 0;
        void SwitchOnAndLand()
        {
            var body = bodies[next++];
            body.Entity.SetActive(true);
            t.Step();
            body.Move(new Vec3(0f, -0.1f, 0f), false);
        }
        SwitchOnAndLand();
        Assert.Equal(0, Allocations.OfQuietest(SwitchOnAndLand));
        Assert.All(bodies, b => Assert.True(b.collisions.below));
        // Every ray hit, so each hit list was filled to its full count; during the measured run
        // that had to happen without growing it.
        Assert.All(bodies, b => Assert.Equal(b.verticalRayCount, b.raycastHitsInCurrentFrame.Count));
    }
}
