/*
 * Checks how lava bubbles, fire breath, fire chains, rocket goombas, rockets, lasers and arrows
 * move, kill and vanish, by running them frame by frame in a HeroWorld. Things placed in the build
 * callback take part in the frame the world runs as it starts, so 59 further steps complete their
 * first second; things spawned afterwards need the full 60. Settings that must hold from that
 * first frame are made inside the callback. Hits are either left to the simulation or handed
 * straight to the code under test as a RayHit. Each test disposes its own world, so no state
 * passes between them.
 */
using Zindo.Engine;
using Zindo.Game.Tests.player;
using Zindo1;
using static Zindo.Game.Tests.enemies.HazardFixtures;

namespace Zindo.Game.Tests.enemies;

public class LavaBubbleTests
{
    [Fact]
    public void A_bubble_leaps_from_under_the_floor_every_interval_upside_down_on_the_way_down()
    {
        FireBall bubble = null!;
        // Its launch point is under the floor; the floor and a block above it lie in its path.
        using var world = new HeroWorld(build: w =>
        {
            bubble = w.Place<FireBall>(ProjectileTemplates.LavaBubblePath, 6f, 0.5f);
            w.Solid("Block", new Vec2(6f, 2.5f), new Vec2(0.6f, 0.6f), Tags.Ground);
        });
        // Repeats the y given to Place above; the two must change together, since every height
        // below is measured from it.
        const float startY = 0.5f;
        float highest = float.MinValue;
        var leaps = new List<int>();
        // The first launch falls in the world's starting frame and the next about 120 frames
        // later. A third would come near frame 240, so 200 frames hold exactly one leap.
        for (int frame = 1; frame <= 200; frame++)
        {
            float speedBefore = bubble.velocity.Y;
            world.Step();
            highest = MathF.Max(highest, bubble.Transform.Position.Y);
            // A vertical speed of exactly zero counts as falling here, so the y scale must already
            // be -1 at the very top of the flight.
            Assert.Equal(bubble.velocity.Y > 0f ? 1f : -1f, bubble.Transform.LocalScale.Y);
            // Gravity only lowers the speed, so a speed higher than before the step can come only
            // from a new launch.
            if (bubble.velocity.Y > speedBefore)
            {
                leaps.Add(frame);
                // Put back at its launch point and thrown up again, then one step of its flight.
                float firstStep = (bubble.Speed + bubble.gravity * HeroWorld.Dt) * HeroWorld.Dt;
                // Gravity acts before the move: 10 - 15/60 = 9.75, and 9.75/60 = 0.1625, so the
                // bubble stands at 0.6625. Moving first would give 0.6667 and fail at four
                // decimals.
                Assert.Equal(startY + firstStep, bubble.Transform.Position.Y, 4);
            }
        }
        // Thrown up at 10 under a gravity of 15: 10² / 30 = 3.33 above its launch point, less a frame's rounding.
        Assert.InRange(highest - startY, 3.2f, 3.34f);
        // One leap 2 s (120 frames) after the first, which started in the world's first frame.
        Assert.InRange(Assert.Single(leaps), 120, 121);
        Assert.Equal(6f, bubble.Transform.Position.X);
    }

    [Fact]
    public void A_bubble_that_rises_into_the_hero_kills_him_and_passes_on()
    {
        FireBall bubble = null!;
        using var world = new HeroWorld(build: w => bubble = w.Place<FireBall>(ProjectileTemplates.LavaBubblePath, 0f, 0.2f));
        // Counting the starting frame, the bubble has flown 31 frames and risen about 3.1 from
        // 0.2. It is still on its way up, so the height checked below shows that killing the hero
        // did not stop it.
        world.Step(30);
        Assert.True(world.Player.isDead);
        Assert.True(bubble.Transform.Position.Y > HeroWorld.FloorTop + 2f);
    }
}

public class FireBreathAndChainTests
{
    [Fact]
    public void Fire_breath_streaks_left_at_ten_units_a_second_kills_the_hero_it_reaches_and_flies_on()
    {
        FireBreath breath = null!;
        using var world = new HeroWorld(build: w => breath = w.Place<FireBreath>(ProjectileTemplates.FireBreathPath, 4f, 1.3f));
        // With the world's starting frame this makes 60 frames, one second at ten units, which
        // takes the breath from x = 4 to -6, well past the hero.
        world.Step(59);
        Assert.Equal(4f - 10f, breath.Transform.Position.X, 3);
        Assert.True(world.Player.isDead);
        Assert.True(breath.IsAlive);
    }

    /// <summary>
    /// Starts at two because the test reads the second ball's position; at two the loop over the
    /// later gaps has nothing to check.
    /// </summary>
    public static TheoryData<int> ChainSizes => [2, 4, 6, 11];

    [Theory]
    [MemberData(nameof(ChainSizes))]
    public void Generate_lays_out_the_balls_and_stretches_the_volume_from_the_first_balls_left_edge_to_the_last_ones_right(int size)
    {
        FireChainController chain = null!;
        using var world = new HeroWorld(build: w => chain = w.Place<FireChainController>(ProjectileTemplates.FireChainPath, 5f, 4f));
        chain.chainSize = size;
        // The chain has already built its default four balls by now, so a child count equal to the
        // new size also shows that the old ones left within this call.
        chain.Generate();

        Assert.Equal(size, chain.Transform.ChildCount);
        var xs = chain.Transform.Children.Select(c => c.LocalPosition.X).ToList();
        Assert.Equal(0f, xs[0]);
        // The gap after the first ball has no padding, unlike the later ones. The last of four
        // balls therefore lies at three ball sizes plus two paddings.
        Assert.Equal(chain.ballSize, xs[1], 5);
        for (int i = 2; i < size; i++) Assert.Equal(chain.ballSize + chain.padding, xs[i] - xs[i - 1], 5);
        var box = chain.GetComponent<BoxCollider2D>()!;
        float half = chain.ballSize / 2f;
        // Offset less half the size is the box's left edge. The first ball is centred on the
        // chain's origin, so that edge must lie half a ball to the left of it.
        Assert.Equal(-half, box.Offset.X - box.Size.X / 2f, 5);
        Assert.Equal(xs[^1] + half, box.Offset.X + box.Size.X / 2f, 5);
        Assert.True(box.Enabled);
    }

    [Fact]
    public void A_chain_rebuilt_loses_its_old_balls_at_once_and_an_empty_one_harms_nobody()
    {
        FireChainController chain = null!;
        using var world = new HeroWorld(build: w => chain = w.Place<FireChainController>(ProjectileTemplates.FireChainPath, 1f, 1.3f));
        world.Step();
        // Kept from before the rebuild, because the ball can no longer be reached through the
        // chain once it is detached.
        var first = chain.Transform.GetChild(0).Entity;
        Assert.Equal(4, chain.Transform.ChildCount);

        chain.chainSize = 0;
        chain.Generate();
        Assert.Equal(0, chain.Transform.ChildCount);
        // No step has run since Generate, so the old ball must be switched off and detached by the
        // call itself and not by a later clean-up at the end of a frame.
        Assert.False(first.ActiveSelf);
        Assert.False(chain.GetComponent<BoxCollider2D>()!.Enabled);
        // The chain's origin is one unit from the hero at his own height, so half a second here
        // would show any volume left behind.
        world.Step(30);
        Assert.False(world.Player.isDead);
    }

    [Fact]
    public void A_chain_turns_clockwise_at_its_speed_and_kills_the_hero_it_sweeps_over()
    {
        FireChainController chain = null!;
        using var world = new HeroWorld(build: w =>
        {
            chain = w.Place<FireChainController>(ProjectileTemplates.FireChainPath, 0f, 3f);
            // Size and speed are set before the chain's first frame, so it lays out eight balls by
            // itself, without a call to Generate. They stretch to the right from the pivot above
            // the hero, and a clockwise quarter turn brings them straight down onto him.
            chain.chainSize = 8;
            chain.speed = 90f;
        });
        Assert.Equal(8, chain.Transform.ChildCount);
        world.Step(59);
        // Sixty frames of a quarter turn a second, clockwise, the first one in the frame the test world starts.
        Assert.Equal(270f, chain.Transform.AngleZ, 2);
        Assert.True(world.Player.isDead);
    }

    [Fact]
    public void The_on_off_block_switched_on_from_below_grows_its_first_chain_to_eleven_fast_balls_and_its_second_to_six()
    {
        OnOffBlock block = null!;
        FireChainController first = null!, second = null!;
        using var world = new HeroWorld(build: w =>
        {
            block = w.Place<OnOffBlock>(BlockFurnitureTemplates.OnOffBlockPath, 8f, 3f);
            // Starts off, so that the hit below switches it on.
            block.ON = false;
            first = w.Place<FireChainController>(ProjectileTemplates.FireChainPath, 12f, 3f);
            second = w.Place<FireChainController>(ProjectileTemplates.FireChainPath, 16f, 3f);
            block.chain1 = first;
            block.chain2 = second;
        });
        // The normal points down, as it does when the hero's ray strikes the block's underside.
        // Nothing is stepped afterwards, so both chains must be rebuilt and given their new speeds
        // inside this call.
        Assert.True(block.HitByPlayerPreStep(new RayHit(block.GetComponent<Collider2D>()!, Vec2.Zero, -Vec2.UnitY, 0.1f)));
        Assert.Equal((11, 110f), (first.Transform.ChildCount, first.speed));
        Assert.Equal((6, 10f), (second.Transform.ChildCount, second.speed));
    }
}

public class RocketGoombaTests
{
    [Fact]
    public void A_rocket_goomba_is_out_of_play_until_activated_and_then_flies_left_at_ten()
    {
        RocketGoomba goomba = null!;
        using var world = new HeroWorld(build: w => goomba = w.Place<RocketGoomba>(ProjectileTemplates.RocketGoombaPath, 20f, 4f));
        world.Step(10);
        Assert.False(goomba.Entity.ActiveSelf);
        Assert.Equal(20f, goomba.Transform.Position.X);

        // Reached through the interface while its entity is still inactive: finding the component
        // must not depend on the entity being in play. The 60 steps after it are its whole flight,
        // from x = 20 to 10.
        goomba.GetComponent<IActivateable>()!.Activate();
        world.Step(60);
        Assert.Equal(10f, goomba.Transform.Position.X, 3);
    }

    [Fact]
    public void A_hero_landing_on_a_rocket_goomba_bounces_at_seven_and_it_is_gone()
    {
        RocketGoomba goomba = null!;
        using var world = new HeroWorld(heroAt: new Vec2(3f, 3.5f), build: w =>
        {
            goomba = w.Place<RocketGoomba>(ProjectileTemplates.RocketGoombaPath, 3f, 2f);
            // Without speed it hangs under the falling hero, so he meets it from above. It is also
            // switched on by hand, since it starts out of play.
            goomba.speed = 0f;
            goomba.Entity.SetActive(true);
        });
        // Stops in the frame the goomba is gone, so the hero's speed is read close to the bounce;
        // the limit of 60 keeps a missed landing from looping forever.
        int frames = 0;
        while (goomba.IsAlive && frames++ < 60) world.Step();
        Assert.False(goomba.IsAlive);
        Assert.False(world.Player.isDead);
        // The hero's gravity is negative, so the lower bound allows up to two frames of it to have
        // worn the bounce speed of 7 down.
        Assert.InRange(world.Player.velocity.Y, 7f + world.Player.gravity * HeroWorld.Dt * 2f, 7f);
    }

    [Fact]
    public void A_rocket_goomba_flying_into_the_heros_side_kills_him_and_flies_on()
    {
        RocketGoomba goomba = null!;
        using var world = new HeroWorld(build: w =>
        {
            goomba = w.Place<RocketGoomba>(ProjectileTemplates.RocketGoombaPath, 6f, 1.3f);
            goomba.Entity.SetActive(true);
        });
        // At ten units a second it goes from x = 6 to about -4, so it has passed right through the
        // hero by the time both are checked.
        world.Step(60);
        Assert.True(world.Player.isDead);
        Assert.True(goomba.IsAlive);
    }

    [Fact]
    public void Only_a_hit_from_above_through_the_heros_rays_stomps_it()
    {
        RocketGoomba goomba = null!;
        using var world = new HeroWorld(build: w =>
        {
            goomba = w.Place<RocketGoomba>(ProjectileTemplates.RocketGoombaPath, 6f, 4f);
            goomba.Entity.SetActive(true);
        });
        var collider = goomba.GetComponent<Collider2D>()!;
        // The three hits differ only in their normal: from the side, from below and from above.
        // The call returns false for each of them, so the stomp shows only in its effects.
        Assert.False(world.Player.CollisionPreStep(new RayHit(collider, Vec2.Zero, -Vec2.UnitX, 0.1f)));
        Assert.False(world.Player.CollisionPreStep(new RayHit(collider, Vec2.Zero, -Vec2.UnitY, 0.1f)));
        Assert.False(goomba.Entity.IsDestroying);
        Assert.False(world.Player.CollisionPreStep(new RayHit(collider, Vec2.Zero, Vec2.UnitY, 0.1f)));
        // No step runs between hit and check: the entity is marked for removal and its collider
        // switched off at once, while the hero's bounce is noted in a flag.
        Assert.True(goomba.Entity.IsDestroying);
        Assert.False(collider.Enabled);
        Assert.True(world.Player.bounceOfEnemy);
    }
}

public class RocketAndLaserTests
{
    /// <summary>
    /// Velocity, where the rocket is after one second from (10, 5), which way its nose points and whether it is
    /// mirrored. Its first frame's step goes along its own up axis: it turns only after that step.
    /// </summary>
    public static TheoryData<Vec2, Vec2, float, bool> Flights => new()
    {
        { new Vec2(0f, 8f), new Vec2(10f, 13f), 0f, false },
        { new Vec2(0f, -8f), new Vec2(10f, 5f + 8f / 60f - 8f * 59f / 60f), 180f, false },
        { new Vec2(5f, 0f), new Vec2(10f + 5f * 59f / 60f, 5f + 5f / 60f), 270f, true },
        { new Vec2(-5f, 0f), new Vec2(10f - 5f * 59f / 60f, 5f + 5f / 60f), 90f, false },
    };

    [Theory]
    [MemberData(nameof(Flights))]
    public void A_rocket_turns_its_nose_the_way_it_flies_and_burns_its_trail_by_its_speed(Vec2 velocity, Vec2 after, float angle, bool mirrored)
    {
        using var world = new HeroWorld(heroAt: new Vec2(-8f, 1.3f));
        var rocket = world.Spawn<RocketController>(ProjectileTemplates.RocketPath, 10f, 5f);
        rocket.velocity = velocity;
        // The rocket was spawned after the world started, so these 60 steps are its entire flight.
        // At (0, -8) it first rises 8/60 = 0.133, then turns and falls 59 frames, 7.867 in all,
        // ending at y = -2.733.
        world.Step(60);

        Assert.Equal(after.X, rocket.Transform.Position.X, 3);
        Assert.Equal(after.Y, rocket.Transform.Position.Y, 3);
        Assert.Equal(angle, rocket.Transform.AngleZ, 2);
        Assert.Equal(mirrored, rocket.Transform.LocalScale.X < 0f);
        // The rate follows the length of the velocity whatever its direction, so the rows with
        // speed 8 and those with speed 5 expect different trails.
        Assert.Equal(velocity.Length() * RocketFlight.TrailPerSpeed, rocket.rocketTrail!.EmissionRate, 3);
    }

    [Fact]
    public void A_rocket_is_gone_after_fifteen_seconds_and_comes_back_from_its_pool_whole()
    {
        using var world = new HeroWorld(heroAt: new Vec2(-8f, 1.3f));
        var rocket = world.Spawn<RocketController>(ProjectileTemplates.RocketPath, 10f, 5f);
        rocket.velocity = new Vec2(3f, 0f);
        // Checks one step before the time is up and one step after it, which leaves a frame of
        // room for rounding in the countdown.
        world.Step(Frames(15f) - 1);
        Assert.True(rocket.IsAlive);
        world.Step(2);
        Assert.False(rocket.IsAlive);

        var again = world.Spawn<RocketController>(ProjectileTemplates.RocketPath, 2f, 5f);
        // The pool hands back the very same object. It was flying right, so it was turned and
        // mirrored; its lifetime, velocity, scale and angle must all be reset before it is used
        // again.
        Assert.Same(rocket, again);
        Assert.Equal((15f, Vec2.Zero, 1f), (again.ttl, again.velocity, again.Transform.LocalScale.X));
        Assert.Equal(0f, again.Transform.AngleZ);
    }

    [Fact]
    public void A_rocket_through_a_row_of_bricks_breaks_each_of_them_and_flies_on()
    {
        var bricks = new List<Entity>();
        using var world = new HeroWorld(heroAt: new Vec2(-8f, 1.3f), build: w =>
        {
            // The bricks stand at x = 4, 4.6 and 5.2 in the rocket's path.
            for (int i = 0; i < 3; i++) bricks.Add(w.Runtime.Templates.Instantiate(BrickTemplates.BrickPath, new Vec3(4f + 0.6f * i, 3f, 0f))!);
        });
        var rocket = world.Spawn<RocketController>(ProjectileTemplates.RocketPath, 2f, 3f);
        rocket.velocity = new Vec2(6f, 0f);
        // The first frame goes up and the other 59 go right at 6/60 each, 5.9 in all, so an
        // unhindered rocket ends at 7.9. A brick that held it up would leave it short of 7.
        world.Step(60);
        Assert.All(bricks, b => Assert.False(b.IsAlive));
        Assert.True(rocket.IsAlive);
        Assert.True(rocket.Transform.Position.X > 7f);
    }

    [Fact]
    public void A_rocket_named_for_the_levels_end_grants_a_free_hint_to_the_hero_it_kills()
    {
        using var world = new HeroWorld(withGameState: true);
        var rocket = world.Spawn<RocketController>(ProjectileTemplates.RocketPath, 3f, 1.3f);
        // Renamed only after the spawn, so the name has to be read later, not while the rocket is
        // being created.
        rocket.Entity.Name = "RocketEndLevel";
        rocket.velocity = new Vec2(-4f, 0f);
        world.Step(60);
        Assert.True(world.Player.isDead);
        Assert.True(world.State!.showFreeHint);
    }

    /// <summary>
    /// The third row has a sideways speed of 3 that must not show: with a vertical speed the x
    /// stays at 10. Its first frame still goes up by 0.1 before it turns, then 59 frames take it
    /// down 5.9, to y = -0.8. In the first row a velocity of -6 carries the laser right, from 10 to
    /// 16.
    /// </summary>
    public static TheoryData<string, Vec2, Vec2, float> LaserFlights => new()
    {
        { ProjectileTemplates.LaserPath, new Vec2(-6f, 0f), new Vec2(16f, 5f), 0f },
        { ProjectileTemplates.LaserUpPath, new Vec2(0f, 6f), new Vec2(10f, 11f), 0f },
        { ProjectileTemplates.LaserUpPath, new Vec2(3f, -6f), new Vec2(10f, 5f + 6f / 60f - 6f * 59f / 60f), 180f },
    };

    [Theory]
    [MemberData(nameof(LaserFlights))]
    public void A_laser_flies_along_its_x_axis_unless_it_has_a_vertical_speed_and_turns_nose_down_for_a_downward_one(
        string template, Vec2 velocity, Vec2 after, float angle)
    {
        using var world = new HeroWorld(heroAt: new Vec2(-8f, 1.3f));
        var laser = world.Spawn<LaserController>(template, 10f, 5f);
        laser.velocity = velocity;
        world.Step(60);
        Assert.Equal(after.X, laser.Transform.Position.X, 3);
        Assert.Equal(after.Y, laser.Transform.Position.Y, 3);
        Assert.Equal(angle, laser.Transform.AngleZ, 2);
    }

    [Theory]
    [InlineData(ProjectileTemplates.LaserPath, 15f)]
    [InlineData(ProjectileTemplates.FlagLaserPath, 5f)]
    public void A_laser_is_gone_after_its_time(string template, float seconds)
    {
        using var world = new HeroWorld(heroAt: new Vec2(-8f, 1.3f));
        // Spawned as a plain entity, since the two templates carry different controllers and only
        // the lifetime matters here.
        var laser = world.Runtime.Templates.Spawn(template, new Vec3(10f, 5f, 0f), Quat.Identity)!;
        world.Step(Frames(seconds) - 1);
        Assert.True(laser.IsAlive);
        world.Step(2);
        Assert.False(laser.IsAlive);
    }

    [Fact]
    public void A_flag_laser_moves_by_its_velocity_and_kills_the_hero_it_reaches()
    {
        using var world = new HeroWorld();
        var laser = world.Spawn<FlagLaser>(ProjectileTemplates.FlagLaserPath, 3f, 2.3f);
        laser.velocity = new Vec2(-3f, -1f);
        world.Step(60);
        Assert.True(world.Player.isDead);
        // Both parts of the velocity count from the first frame, with no step along its own axis
        // first: (3, 2.3) plus (-3, -1) is (0, 1.3), with the hero killed on the way.
        Assert.Equal(new Vec2(0f, 1.3f), laser.Position(), new Vec2Comparer(3));
    }
}

public class ArrowTests
{
    [Theory]
    [InlineData(ProjectileTemplates.ArrowPath, true)]
    [InlineData(ProjectileTemplates.RopeArrowPath, false)]
    public void An_arrow_flies_off_up_and_right_and_cuts_the_rope_it_passes_only_if_it_is_made_to(string template, bool ropeStays)
    {
        Entity segment = null!;
        ArrowController arrow = null!;
        using var world = new HeroWorld(heroAt: new Vec2(-8f, 1.3f), build: w =>
        {
            arrow = w.Place<ArrowController>(template, 0f, 2f);
            segment = w.Solid("Rope", new Vec2(2f, 3.4f), new Vec2(0.2f, 1.6f), Tags.RopeSegment, Layers.DefaultLayer);
            // A trigger lets the arrow meet the rope without being blocked by it, so both kinds of
            // arrow can get beyond it.
            segment.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        });
        // Checked before any further step: the arrow must already point along its launch direction
        // of 11 across and 9 up, about 39.3 degrees.
        Assert.Equal(MathF.Atan2(9f, 11f) * Mathf.Rad2Deg, arrow.Transform.AngleZ, 2);
        Assert.InRange(arrow.Transform.AngleZ, 39.2f, 39.4f);
        world.Step(30);
        Assert.Equal(ropeStays, segment.IsAlive);
        // The rope hangs at x = 2, so an arrow beyond 3 has passed it; otherwise a rope left whole
        // would prove nothing.
        Assert.True(arrow.Transform.Position.X > 3f);
    }
}

/// <summary>Vectors equal to a number of decimal places.</summary>
internal sealed class Vec2Comparer(int places) : IEqualityComparer<Vec2>
{
    /// <summary>
    /// Rounds the difference, not the two values, so neighbours on either side of a rounding step
    /// still match. At three places a difference of 0.0004 is equal and one of 0.0006 is not.
    /// </summary>
    public bool Equals(Vec2 a, Vec2 b) => MathF.Round(a.X - b.X, places) == 0f && MathF.Round(a.Y - b.Y, places) == 0f;

    /// <summary>
    /// Vectors that count as equal must share a hash code, and nearly equal coordinates would hash
    /// differently, so all share one.
    /// </summary>
    public int GetHashCode(Vec2 v) => 0;
}
