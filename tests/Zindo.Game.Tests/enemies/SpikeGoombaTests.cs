/*
 * Checks a spiked goomba, which kills the hero on touch from any side and answers his jumps with
 * one of its own. Its jump depends on a listener it adds to the hero's jump delegate, on its
 * standing on the floor, and on one of two distance rules chosen by a flag. Tests either call the
 * handler directly after letting the goomba settle, or press the jump key and step the world. The
 * rest cover head bumps, hidden boxes, waking by the camera, rising out of a box, going giant, and
 * meeting a mushroom, a brick or a switch.
 */
using Zindo.Engine;
using Zindo1;
using Zindo.Game.Tests.player;
using static Zindo.Game.Tests.enemies.SpikeShellFixtures;
using static Zindo.Game.Tests.enemies.WalkerFixtures;

namespace Zindo.Game.Tests.enemies;

public class SpikeGoombaTests
{
    /// <summary>
    /// Length of one frame in seconds, used to work out one frame's share of gravity.
    /// </summary>
    private const float Dt = HeroWorld.Dt;

    /// <summary>A world with a spiked goomba standing on the floor at <paramref name="x"/>, settled there.</summary>
    private static (HeroWorld World, SpikeGoombaController Goomba) Standing(float x, Action<SpikeGoombaController>? setUp = null)
    {
        SpikeGoombaController goomba = null!;
        var world = new HeroWorld(heroAt: new Vec2(-8f, 1.3f), build: w =>
        {
            goomba = Spike(w, x, direction: 0);
            goomba.speed = 0f;
            // Runs before the first frame, so settings that are read when the goomba starts, such
            // as canJump, are already in place.
            setUp?.Invoke(goomba);
        });
        // Ten frames let the floor contact register, without which the goomba would ignore a jump.
        // The caller takes over the world and has to dispose it.
        world.Step(10);
        return (world, goomba);
    }

    [Theory]
    [InlineData(Side.FromAbove)]
    [InlineData(Side.FromTheSide)]
    [InlineData(Side.FromBelow)]
    public void Every_touch_of_the_hero_kills_him_even_a_landing_on_its_back(Side side)
    {
        SpikeGoombaController goomba = null!;
        using var world = new HeroWorld(withGameState: true, build: w => goomba = Spike(w, 5f));
        goomba.CollisionWithPlayer(world.Player, HitOn(goomba, side));

        Assert.True(world.Player.isDead);
        world.Step();
        Assert.True(goomba.IsAlive);
    }

    [Fact]
    public void A_hero_falling_onto_a_spiked_goomba_dies_and_it_walks_on()
    {
        SpikeGoombaController goomba = null!;
        using var world = new HeroWorld(withGameState: true, heroAt: new Vec2(4f, 3f), build: w => goomba = Spike(w, 4f, direction: 0));
        goomba.speed = 0f;
        for (int frame = 0; frame < 60 && !world.Player.isDead; frame++) world.Step();

        Assert.True(world.Player.isDead);
        Assert.True(goomba.IsAlive);
        Assert.Equal(OnFloor, goomba.Transform.Position.Y, 0.06f);
    }

    /// <summary>
    /// The columns are the rule flag, JumpStartX, the hero's x, the goomba's x and the outcome.
    /// Under the normal rule a gap of 6 (hero 3, goomba 9) tells the two reaches apart: with
    /// JumpStartX 3 the hero is not yet past it and nothing happens, with 2.99 he is and the goomba
    /// jumps. Past the start, 7 is still in reach and 9 is not. The second rule reaches 5 either
    /// way, limits included: 3 + 5 = 8 and 3 - 5 = -2.
    /// </summary>
    public static TheoryData<bool, float, float, float, bool> JumpRules => new()
    {
        // The normal rule: only a goomba right of the hero, within the interval until the hero is past JumpStartX.
        { false, 0f, 3f, 10f, true },
        { false, 0f, 12f, 10f, false },
        { false, 20f, 3f, 7f, true },
        { false, 20f, 3f, 9f, false },
        { false, 3f, 3f, 9f, false },
        { false, 2.99f, 3f, 9f, true },
        { false, 0f, 3f, 3f, false },
        // The second rule: within the interval on either side.
        { true, 0f, 3f, 8f, true },
        { true, 0f, 3f, -2f, true },
        { true, 0f, 3f, 8.01f, false },
        { true, 0f, 3f, -2.01f, false },
    };

    [Theory]
    [MemberData(nameof(JumpRules))]
    public void A_standing_goomba_answers_the_heros_jump_by_its_rule(bool secondRule, float jumpStartX, float heroX, float goombaX, bool jumps)
    {
        var (world, goomba) = Standing(goombaX, g =>
        {
            g.Zindo2behaviour = secondRule;
            g.JumpStartX = jumpStartX;
        });
        using var _ = world;
        Assert.True(goomba.controller!.collisions.below);
        // The hero is moved only after the goomba has settled; until then he waits at -8, out of
        // its way.
        PutHero(world, heroX);

        goomba.OnPlayerJump(world.Player);

        // The line is logged once whether or not the goomba jumps, so it proves that the call was
        // heard, not that it was answered.
        Assert.Equal(1, world.Count(SpikeGoombaController.PlayerJumpLine));
        Assert.Equal(jumps ? goomba.jumpVelocity : SpikeGoombaController.FloorPress, goomba.velocity.Y);
        // A jump clears the floor flag at once, so the next update does not take the goomba for a
        // standing one.
        Assert.Equal(!jumps, goomba.controller.collisions.below);
        float y = goomba.Transform.Position.Y;
        world.Step();
        Assert.Equal(jumps, goomba.Transform.Position.Y > y + 0.1f);
    }

    /// <summary>
    /// The two cases stop at different points: the airborne goomba still logs the line, the giant
    /// leaves before it.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void An_airborne_goomba_or_a_giant_ignores_the_heros_jump(bool giant, int jumpLines)
    {
        var (world, goomba) = Standing(5f);
        using var _ = world;
        if (giant)
        {
            goomba.isSuper = true;
        }
        else
        {
            goomba.velocity.Y = 3f;
            goomba.controller!.collisions.below = false;
            // One real frame in the air, so that the flags the handler reads come from an actual
            // move and not only from the assignment above.
            world.Step();
        }
        var before = goomba.velocity;
        // Two units ahead of him is close enough for a standing goomba of normal size to jump, so
        // distance cannot be why it stays.
        PutHero(world, 3f);

        goomba.OnPlayerJump(world.Player);

        Assert.Equal(before, goomba.velocity);
        Assert.Equal(jumpLines, world.Count(SpikeGoombaController.PlayerJumpLine));
    }

    [Fact]
    public void A_goomba_ahead_jumps_in_the_frame_the_hero_jumps_and_lands_again_on_the_floor()
    {
        SpikeGoombaController goomba = null!;
        using var world = new HeroWorld(build: w => goomba = Spike(w, 3f, direction: 0));
        goomba.speed = 0f;
        world.Step(10);

        world.Hold(Key.Up);
        world.Step();
        world.Hold(Key.Up, false);
        Assert.True(world.Player.velocity.Y > 0f);
        // The goomba's own update has already run in the frame of the jump, so one frame of
        // gravity, which is negative, is taken off the jump speed.
        Assert.Equal(goomba.jumpVelocity + goomba.gravity * Dt, goomba.velocity.Y, 1e-4f);

        float top = 0f;
        for (int frame = 0; frame < 60; frame++)
        {
            world.Step();
            top = MathF.Max(top, goomba.Transform.Position.Y);
        }
        // The template's goomba leaps as the hero does: v² / 2g above the floor.
        float v = goomba.jumpVelocity, g = -goomba.gravity;
        Assert.Equal(world.Player.maxJumpVelocity, v, 1e-4f);
        // The formula describes a smooth curve while the world moves in steps of a sixtieth of a
        // second, hence the wide tolerance.
        Assert.Equal(OnFloor + v * v / (2f * g), top, 0.15f);
        Assert.Equal(OnFloor, goomba.Transform.Position.Y, 0.06f);
        Assert.Equal(SpikeGoombaController.FloorPress, goomba.velocity.Y);
    }

    [Fact]
    public void A_goomba_whose_template_does_not_jump_never_hears_the_hero()
    {
        var (world, goomba) = Standing(3f, g => g.canJump = false);
        using var _ = world;
        world.Hold(Key.Up);
        world.Step();
        world.Hold(Key.Up, false);
        Assert.True(world.Player.velocity.Y > 0f);
        // It is not on the list at all, which is different from being called and declining; the
        // missing log line below agrees.
        Assert.Equal(0, world.Player.jumpDelegate.Count);
        Assert.Equal(0, world.Count(SpikeGoombaController.PlayerJumpLine));
        Assert.True(goomba.velocity.Y <= 0f);
    }

    [Fact]
    public void A_goomba_that_is_put_away_or_destroyed_stops_listening_and_one_handed_out_again_listens_once()
    {
        using var world = new HeroWorld();
        // One goomba is spawned through the templates and handed back with Release, the other is
        // placed and destroyed, so both ways of leaving have to take the listener off.
        var spawned = world.Runtime.Templates.Spawn(SpikeAndShellTemplates.SpikeGoombaPath, new Vec3(3f, OnFloor, 0f), Quat.Identity)!;
        var placed = Spike(world, 6f);
        world.Step();
        Assert.Equal(2, world.Player.jumpDelegate.Count);

        spawned.Release();
        placed.Entity.Destroy();
        world.Step();
        Assert.Equal(0, world.Player.jumpDelegate.Count);

        var again = world.Runtime.Templates.Spawn(SpikeAndShellTemplates.SpikeGoombaPath, new Vec3(3f, OnFloor, 0f), Quat.Identity)!;
        // The same object comes back. A listener left over from its first use would make the count
        // below 2 instead of 1.
        Assert.Same(spawned, again);
        world.Step();
        Assert.Equal(1, world.Player.jumpDelegate.Count);
    }

    [Fact]
    public void A_goomba_on_the_floor_presses_on_it_and_one_that_bumps_its_head_stops_rising_at_once()
    {
        SpikeGoombaController goomba = null!;
        using var world = new HeroWorld(heroAt: new Vec2(-8f, 1.3f), build: w =>
        {
            goomba = Spike(w, 5f, direction: 0);
            // The underside is at OnFloor + 1 - 0.3, 0.7 above the goomba's resting centre and
            // well within its jump.
            w.Solid("Ceiling", new Vec2(5f, OnFloor + 1f), new Vec2(2f, 0.6f));
        });
        goomba.speed = 0f;
        world.Step(10);
        Assert.Equal(SpikeGoombaController.FloorPress, goomba.velocity.Y);

        goomba.velocity.Y = goomba.jumpVelocity;
        goomba.controller!.collisions.below = false;
        for (int frame = 0; frame < 30 && !goomba.controller.collisions.above; frame++) world.Step();
        Assert.True(goomba.controller.collisions.above);
        float bumpedAt = goomba.Transform.Position.Y;
        world.Step();
        Assert.Equal(0f, goomba.velocity.Y);
        // In the frame after the bump the upward speed is dropped before the move, so the height
        // matches exactly; gravity starts to pull only later.
        Assert.Equal(bumpedAt, goomba.Transform.Position.Y);
    }

    [Fact]
    public void A_goomba_walks_and_falls_through_a_hidden_box_and_bumps_its_head_on_it_from_below_leaving_it_hidden()
    {
        SpikeGoombaController walker = null!, faller = null!, jumper = null!;
        BoxController onFloor = null!, underFaller = null!, overJumper = null!;
        using var world = new HeroWorld(heroAt: new Vec2(-8f, 1.3f), build: w =>
        {
            onFloor = Box(w, 2f, HeroWorld.FloorTop, BoxType.Invisibox);
            walker = Spike(w, 3.5f);
            underFaller = Box(w, 8f, HeroWorld.FloorTop, BoxType.Invisibox);
            faller = Spike(w, 8.3f, y: 3f, direction: 0);
            overJumper = Box(w, 12f, OnFloor + 0.5f, BoxType.Invisibox);
            // Centred under the third box, as the faller is over the second: boxes are 0.6 wide
            // and placed by their left edge, so 12 + 0.3.
            jumper = Spike(w, 12.3f, direction: 0);
        });
        faller.speed = jumper.speed = 0f;
        world.Step(10);
        jumper.velocity.Y = jumper.jumpVelocity;
        jumper.controller!.collisions.below = false;
        float highest = 0f;
        for (int frame = 0; frame < 110; frame++)
        {
            world.Step();
            highest = MathF.Max(highest, jumper.Transform.Position.Y);
        }

        // 120 frames at 1 unit a second take the walker from 3.5 to about 1.5, across the whole
        // box between 2 and 2.6, with its direction unchanged.
        Assert.True(walker.Transform.Position.X < 1.5f);
        Assert.Equal(-1, walker.direction);
        Assert.Equal(OnFloor, faller.Transform.Position.Y, 0.06f);
        // The head stopped at the underside of the box, which puts the centre half a goomba, 0.28,
        // below it.
        Assert.Equal(overJumper.Transform.Position.Y - 0.28f, highest, 0.06f);
        Assert.All(new[] { onFloor, underFaller, overJumper }, b => Assert.Equal(BoxType.Invisibox, b.type));
        Assert.False(overJumper.Renderer!.Enabled);
    }

    [Fact]
    public void A_goomba_stays_for_the_frame_it_drops_below_minus_1_and_is_gone_after_the_next()
    {
        SpikeGoombaController goomba = null!;
        using var world = new HeroWorld(build: w => goomba = Spike(w, 40f, y: 0f));
        while (goomba.Transform.Position.Y >= -1f) world.Step();
        // The loop ends in the first frame below -1. The goomba outlives that frame and goes in
        // the next, whereas a round goomba goes in the frame it passes -5.
        Assert.True(goomba.IsAlive);
        world.Step();
        Assert.False(goomba.IsAlive);
    }

    /// <summary>
    /// The reach is half the view plus WakeMargin, limit included, measured from the camera.
    /// </summary>
    public static TheoryData<float, bool> WakeDistances => new()
    {
        { ViewWidth / 2f + SpikeGoombaController.WakeMargin, true },
        { -(ViewWidth / 2f + SpikeGoombaController.WakeMargin), true },
        { MathF.BitIncrement(ViewWidth / 2f + SpikeGoombaController.WakeMargin), false },
    };

    [Theory]
    [MemberData(nameof(WakeDistances))]
    public void A_sleeping_goomba_wakes_by_its_distance_to_the_camera_not_to_the_hero(float x, bool wakes)
    {
        SpikeGoombaController goomba = null!;
        // The hero stands right beside it; the camera stays at x 0.
        using var world = new HeroWorld(heroAt: new Vec2(x - 1f, 1.3f), build: w =>
        {
            AddCamera(w);
            goomba = Spike(w, x, y: 3f);
            goomba.active = false;
        });
        var start = goomba.Transform.Position;
        // Here the field holds half the view, while the round and shell goombas keep the full
        // width under the same name.
        Assert.Equal(ViewWidth / 2f, goomba.screenWidth);
        Assert.Equal(wakes, goomba.active);
        Assert.Equal(start, goomba.Transform.Position);
        world.Step(5);
        Assert.Equal(wakes, goomba.Transform.Position.Y < start.Y);
    }

    [Fact]
    public void Activate_shows_a_hidden_goomba_and_leaves_its_sleep_flag_alone()
    {
        SpikeGoombaController goomba = null!;
        using var world = new HeroWorld(build: w =>
        {
            goomba = Spike(w, 40f, y: 3f);
            goomba.active = false;
            goomba.Entity.SetActive(false);
        });
        // Activate switches the entity back on and does no more; the active flag stays false, so
        // the goomba is visible but still asleep.
        goomba.Activate();
        Assert.True(goomba.Entity.ActiveSelf);
        Assert.False(goomba.active);
    }

    [Fact]
    public void A_goomba_rising_out_of_a_box_rises_by_the_two_half_heights_silently_then_walks_right_keeping_its_fall_speed()
    {
        BoxController box = null!;
        using var world = new HeroWorld(withGameState: true, heroAt: new Vec2(-8f, 1.3f), build: w => box = Box(w, 5f, HeroWorld.FloorTop));
        var goomba = Spike(world, box.Centre.X, box.Centre.Y);
        goomba.SpawnOutOfBox(box);
        Assert.Equal(0, Played(world, "spawn"));
        Assert.Equal(SortingLayerNames.Entities, goomba.GetComponent<SpriteRenderer>()!.SortingLayerName);

        // (0.28 + 0.3) / 1 s, with no margin: 34.8 frames.
        world.Step(34);
        Assert.NotNull(goomba.spawnBoxCollider);
        // Lifted from the first step on, so 34 steps are 34 lifts of 1/60 unit; no frame is slept
        // through as with the round goomba.
        Assert.Equal(box.Centre.Y + 34f / 60f, goomba.Transform.Position.Y, 1e-4f);
        world.Step();
        Assert.Null(goomba.spawnBoxCollider);
        Assert.Equal(1, goomba.direction);
        // Gravity adds up during the rise although the body is carried upwards, and the release
        // does not reset it.
        Assert.True(goomba.velocity.Y < -15f);
        Assert.Equal(SortingLayerNames.Enemies, goomba.GetComponent<SpriteRenderer>()!.SortingLayerName);
        world.Step(30);
        Assert.Equal(box.Transform.Position.Y + 0.6f + 0.28f, goomba.Transform.Position.Y, 0.06f);
        Assert.True(goomba.Transform.Position.X > box.Centre.X + 0.3f);
    }

    /// <summary>
    /// Under the first rule the giant keeps direction 0 and ends up facing left although
    /// FlipX(true) was called before; under the second it sets off to the right and faces that way.
    /// </summary>
    [Theory]
    [InlineData(false, 0, false)]
    [InlineData(true, 1, true)]
    public void Going_giant_breaks_the_outline_spares_the_hero_doubles_the_rays_and_happens_once(bool secondRule, int direction, bool facesRight)
    {
        SpikeGoombaController goomba = null!;
        BoxController inside = null!, outside = null!;
        using var world = new HeroWorld(build: w =>
        {
            goomba = Spike(w, 0.6f, direction: 0);
            goomba.speed = 0f;
            goomba.Zindo2behaviour = secondRule;
            goomba.FlipX(true);
            inside = Box(w, 0.6f, 1.6f);
            outside = Box(w, 3f, 1.6f);
        });
        goomba.GoSuper();

        Assert.Equal(goomba.superSprite!.Size, goomba.GetComponent<BoxCollider2D>()!.Size);
        Assert.Equal(goomba.superSprite, goomba.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Equal((8, 8), (goomba.controller!.horizontalRayCount, goomba.controller.verticalRayCount));
        Assert.Equal(direction, goomba.direction);
        Assert.Equal(facesRight, goomba.Transform.LocalScale.X < 0f);
        Assert.Equal(1f, MathF.Abs(goomba.Transform.LocalScale.X));
        // The hero stands 0.6 from the goomba's centre, inside the new outline. A round goomba
        // turning giant in such a place would kill him.
        Assert.False(world.Player.isDead);
        Assert.True(inside.exploded);
        Assert.False(outside.exploded);

        goomba.GoSuper();
        // A second doubling would give 16 rays each way.
        Assert.Equal((8, 8), (goomba.controller.horizontalRayCount, goomba.controller.verticalRayCount));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_giant_stands_on_a_brick_that_refuses_a_super_break_and_smashes_one_that_allows_it(bool breakable, bool holds)
    {
        SpikeGoombaController goomba = null!;
        BrickController brick = null!;
        using var world = new HeroWorld(heroAt: new Vec2(-8f, 1.3f), build: w =>
        {
            brick = w.Runtime.Templates.Instantiate(BrickTemplates.BrickPath, new Vec3(5f, 3f, 0f))!.GetComponent<BrickController>()!;
            brick.canBreakBySuper = breakable;
            goomba = Spike(w, 5f, y: 4.5f, direction: 0);
        });
        goomba.speed = 0f;
        goomba.GoSuper();
        // A second and a half is enough to fall from 4.5 to the brick at 3 and then either rest on
        // it or sink through.
        world.Step(90);

        Assert.Equal(holds, brick.IsAlive);
        // The floor is no breakable thing: a giant passes through it.
        Assert.Equal(holds, goomba.IsAlive && goomba.Transform.Position.Y > 3f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_goomba_and_a_red_mushroom_meeting_make_a_giant_whichever_walks_into_the_other(bool mushroomWalks)
    {
        SpikeGoombaController goomba = null!;
        RedMushroomController mushroom = null!;
        using var world = new HeroWorld(heroAt: new Vec2(-8f, 1.3f), build: w =>
        {
            // Only one of the two moves, so the contact is found by the walker's rays: the
            // mushroom's from the left, or the goomba's from the right.
            goomba = Spike(w, 6.5f, direction: mushroomWalks ? 0 : -1);
            if (mushroomWalks) goomba.speed = 0f;
            mushroom = PowerUpFixtures.Red(w, 5f, direction: mushroomWalks ? 1 : 0);
            if (!mushroomWalks) mushroom.speed = 0f;
        });
        for (int frame = 0; frame < 150 && !goomba.isSuper; frame++) world.Step();

        Assert.True(goomba.isSuper);
        world.Step();
        Assert.False(mushroom.IsAlive);
        // The goomba used up the mushroom, and the hero, far off at -8, gets nothing from the
        // meeting.
        Assert.False(world.Player.isSuper);
    }

    [Fact]
    public void A_goomba_landing_on_a_switch_presses_it_once()
    {
        PSwitchController sw = null!;
        Entity brick = null!;
        using var world = new HeroWorld(withGameState: true, heroAt: new Vec2(-8f, 1.3f), build: w =>
        {
            brick = w.Runtime.Templates.Instantiate(BrickTemplates.BrickPath, new Vec3(8f, 3f, 0f))!;
            sw = w.Runtime.Templates.Instantiate(BlockFurnitureTemplates.PSwitchPath, new Vec3(5f, 1.3f, 0f))!.GetComponent<PSwitchController>()!;
            // The brick is out of the goomba's way at x 8, so only the switch can remove it and
            // show the coin instead.
            sw.blocks = [brick];
            var goomba = Spike(w, 5f, y: 3f, direction: 0);
            goomba.speed = 0f;
        });
        world.Step(60);

        Assert.False(sw.IsAlive);
        Assert.False(brick.IsAlive);
        Assert.True(sw.coins[0]!.ActiveSelf);
        // The goomba may touch the switch with several rays, yet the press, and with it the click,
        // happens once.
        Assert.Equal(1, Played(world, "click"));
    }
}
