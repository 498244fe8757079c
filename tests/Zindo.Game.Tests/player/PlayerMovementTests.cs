/*
 * Tests how the hero moves: jump heights, late jumps off an edge, run smoothing, walls, landing,
 * falling out of the level and moving with input off. Most tests build a HeroWorld, hold keys or
 * set fields on the Player, step a counted number of frames and compare velocity or position with
 * values worked out from HeroWorld.Dt. The nested TouchButtons component stands in for the level
 * interface, and PlayerDeathAndSuperTests uses it too, to count what a death asks of that
 * interface.
 */
using Zindo.Engine;
using Zindo1;

namespace Zindo.Game.Tests.player;

public class PlayerMovementTests
{
    [Fact]
    public void Jump_velocities_come_from_gravity_apex_time_and_shortest_jump()
    {
        Player player = null!;
        using var t = new GameTestRuntime(_ =>
        {
            // Built bare instead of through HeroWorld, so the expected speeds rest on the
            // component's own default fields. By v² = 2gh, a shortest jump at √20 means that
            // gravity times its height is 10.
            var hero = new Entity("Player");
            hero.AddComponent<BoxCollider2D>();
            hero.AddComponent<Controller2D>();
            player = hero.AddComponent<Player>();
        });

        Assert.Equal(4f, player.maxJumpVelocity, 5);
        Assert.Equal(MathF.Sqrt(20f), player.minJumpVelocity, 5);
    }

    [Theory]
    [InlineData(60, 4f, 4.5f)]
    [InlineData(1, 1.5f, 2.5f)]
    public void A_held_jump_clears_four_tiles_and_a_tap_makes_a_hop(int framesHeld, float minTiles, float maxTiles)
    {
        using var world = new HeroWorld();
        world.Hold(Key.Up);
        float top = world.HeroPosition.Y;
        for (int i = 0; i < 60; i++)
        {
            // The key goes up before step number framesHeld, counted from 0. With 1 the hero sees
            // it held for a single frame, and with 60 the loop ends before it is ever released.
            if (i == framesHeld) world.Hold(Key.Up, false);
            world.Step();
            top = MathF.Max(top, world.HeroPosition.Y);
        }
        // Measured from the height at which the hero rests on the floor, not from where he was
        // first placed.
        float rise = top - (HeroWorld.FloorTop + HeroWorld.HeroHalfHeight);
        Assert.InRange(rise, minTiles * LevelUnits.TileSize, maxTiles * LevelUnits.TileSize);
    }


    [Theory]
    [InlineData(1, true)]
    [InlineData(12, false)]
    public void A_jump_just_after_walking_off_an_edge_still_counts(int framesAfterEdge, bool jumps)
    {
        // A ledge ending at x = 1 over a pit; the hero walks off its right edge.
        using var world = new HeroWorld(withFloor: false, build: w => w.Solid("Ledge", new Vec2(-4f, 0.5f), new Vec2(10f, 1f)));
        world.Hold(Key.Right);
        int frame = 0;
        while (world.Player.controller!.collisions.below && frame++ < 120) world.Step();
        // Fails here if the hero was still on the ledge when the 120 frames ran out, before the
        // jump is judged.
        Assert.False(world.Player.controller.collisions.below);
        // The loop ended on the first frame without ground. With 1 nothing is added and the jump
        // comes in the very next frame, while with 12 another 11 frames pass first and the chance
        // is gone.
        world.Step(framesAfterEdge - 1);

        world.Hold(Key.Up);
        world.Step();
        Assert.Equal(jumps, world.Player.velocity.Y > 0f);
    }

    /// <summary>Touch buttons as the in-level interface reports them.</summary>
    public sealed class TouchButtons : Component, ILevelInterface
    {
        /// <summary>
        /// Tests set these fields to press a button. The other inputs stay false, so jumping still
        /// has to come from the keyboard.
        /// </summary>
        public bool left, right;
        public bool inputLeft => left;
        public bool inputRight => right;
        public bool inputDown => false;
        public bool rawInputUp => false;
        public bool inputUp => false;
        public bool inputUpReleased => false;
        public Entity? arrow;
        public Entity? downArrow => arrow;
        /// <summary>
        /// Counters, so that a test can tell one call from two when the hero dies twice in a frame.
        /// </summary>
        public int muted, deathLayers;
        public void muteBGM() => muted++;
        public void ShowDeathLayer(float delay) => deathLayers++;
    }

    [Fact]
    public void Jump_listeners_are_told_in_the_order_they_joined_even_one_that_leaves_and_joining_allocates_nothing()
    {
        using var world = new HeroWorld();
        var hero = world.Player;
        var told = new List<string>(16);
        PlayerJumpDelegate first = _ => told.Add("first"), last = _ => told.Add("last");
        PlayerJumpDelegate leaving = null!;
        // Leaves in the middle of a round and takes a later listener with it. The round under way
        // must still reach that listener, and only the next jump may pass it over.
        leaving = p =>
        {
            told.Add("leaving");
            p.jumpDelegate -= leaving;
            p.jumpDelegate -= last;
        };
        // Ends with the list as it found it, so the measurement can run it any number of times and
        // the count is 0 afterwards.
        void JoinAndLeave()
        {
            hero.jumpDelegate += first;
            hero.jumpDelegate += leaving;
            hero.jumpDelegate -= first;
            hero.jumpDelegate -= leaving;
        }
        Assert.Equal(0, Allocations.OfQuietest(JoinAndLeave));
        Assert.Equal(0, hero.jumpDelegate.Count);

        hero.jumpDelegate += first;
        hero.jumpDelegate += leaving;
        hero.jumpDelegate += last;
        world.Step(10);
        for (int jump = 0; jump < 2; jump++)
        {
            world.Hold(Key.Up);
            world.Step();
            world.Hold(Key.Up, false);
            // Gives the hero time to land, since the second jump needs ground under him.
            world.Step(90);
        }
        // The second jump tells only the first listener: the leaving one took itself and the last away.
        Assert.Equal(["first", "leaving", "last", "first"], told);
        Assert.Equal(1, hero.jumpDelegate.Count);
    }

    [Fact]
    public void Holding_left_and_right_runs_left()
    {
        using var world = new HeroWorld(build: _ =>
        {
            var buttons = new Entity("UI").AddComponent<TouchButtons>();
            buttons.left = buttons.right = true;
        });
        world.Step(120);
        // After 120 frames the run has reached full speed, so the value can be compared exactly.
        // Left also wins over right in which way the sprite faces.
        Assert.Equal(-world.Player.moveSpeed, world.Player.velocity.X);
        Assert.True(world.Hero.GetComponent<SpriteRenderer>()!.FlipX);
    }

    public enum Ground { OnGround, InAir }

    // Start speed, horizontal input, where the hero is, and the smoothing limit that step must use.
    [Theory]
    [InlineData(4f, 0, Ground.OnGround, 20f)]
    [InlineData(4f, -1, Ground.OnGround, 40f)]
    [InlineData(2.5f, -1, Ground.InAir, 20f)]
    [InlineData(1f, 1, Ground.OnGround, 10f)]
    [InlineData(0f, -1, Ground.OnGround, 40f)]
    [InlineData(0f, 1, Ground.OnGround, 10f)]
    public void The_smoothing_limit_depends_on_stopping_turning_and_speeding_up(float startSpeed, int input, Ground where, float limit)
    {
        // In the air the hero starts at y = 8, high enough not to land during the single step. On
        // the ground he keeps the world's usual start.
        var at = where == Ground.OnGround ? (Vec2?)null : new Vec2(0f, 8f);
        using var world = new HeroWorld(heroAt: at);
        var player = world.Player;
        // The limits expected are 20 for stopping, 40 for turning on the ground, 20 for turning in
        // the air and 10 for speeding up. A start from rest is not symmetrical: to the left it
        // uses the 40 of a turn, to the right the 10 of speeding up.
        player.velocity.X = startSpeed;
        // The expected value below is worked out with a rate of 0, so the player's own rate has to
        // start there too.
        player.smoothDampVX = 0f;
        if (input < 0) world.Hold(Key.Left);
        if (input > 0) world.Hold(Key.Right);

        world.Step();

        // The air speed is the target only when an airborne hero steers against his motion, as
        // with 2.5 and input -1. Without input the target is 0 whichever speed is picked.
        float speed = where == Ground.InAir && input != 0 && MathF.Sign(input) != MathF.Sign(startSpeed) ? player.airSpeed : player.moveSpeed;
        float rate = 0f;
        float expected = Mathf.SmoothDamp(startSpeed, input * speed, ref rate, 0.1f, HeroWorld.Dt, limit);
        Assert.Equal(expected, player.velocity.X, 4);
    }

    [Fact]
    public void A_hero_pressed_against_a_wall_starts_from_rest_every_frame()
    {
        using var world = new HeroWorld(build: w => w.Solid("Wall", new Vec2(0.6f, 2f), new Vec2(0.4f, 2f)));
        world.Hold(Key.Right);
        world.Step(30);
        float pressing = world.Player.velocity.X;
        world.Step();

        // Each frame the run starts over from 0 instead of building up to full speed.
        Assert.Equal(pressing, world.Player.velocity.X, 4);
        Assert.InRange(pressing, 0f, 0.2f);
        // The wall begins at 0.6 - 0.2 = 0.4 and the hero is 0.22 wide on each side, so he stops
        // at about x = 0.18. He may stand up to 0.06 short of it, but not inside the wall.
        Assert.InRange(world.HeroPosition.X, 0.4f - 0.22f - 0.06f, 0.4f - 0.22f + 0.001f);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, -3f - 42f * HeroWorld.Dt)]
    public void Landing_stops_the_fall_unless_something_launched_the_hero_that_frame(bool launched, float speedAfter)
    {
        using var world = new HeroWorld(heroAt: new Vec2(0f, HeroWorld.FloorTop + HeroWorld.HeroHalfHeight + 0.02f));
        // The hero hangs 0.02 above the floor and falls fast enough to reach it in this one step.
        world.Player.velocity.Y = -3f;
        world.Player.notGroundedThisFrame = launched;

        world.Step();

        Assert.True(world.Player.controller!.collisions.below);
        Assert.Equal(speedAfter, world.Player.velocity.Y, 3);
        // The flag lasts for one frame only. If it stayed set, the next landing would not stop the
        // fall either.
        Assert.False(world.Player.notGroundedThisFrame);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Falling_below_the_level_kills_unless_the_camera_scrolls_vertically(bool scrollVertically, bool dies)
    {
        using var world = new HeroWorld(withFloor: false, heroAt: new Vec2(0f, -0.9f), build: w =>
        {
            var camera = new Entity("Main Camera") { Tag = Camera.MainCameraTag };
            camera.AddComponent<Camera>();
            camera.AddComponent<FollowTarget>().scrollVertically = scrollVertically;
        });
        world.Step(10);
        Assert.Equal(dies, world.Player.isDead);
        // The hero starts at -0.9, so passing -1 shows that he really fell out of the level and
        // lived, and was not held up by something.
        if (!dies) Assert.True(world.HeroPosition.Y < -1f);
    }

    [Fact]
    public void While_input_is_off_the_speed_others_set_stays_and_gravity_pulls()
    {
        using var world = new HeroWorld(heroAt: new Vec2(0f, 5f));
        var player = world.Player;
        player.ignoreInput = true;
        player.velocity = new Vec3(2f, 0f, 0f);
        // Both keys are held to show that neither counts: Left would change the sideways speed,
        // and Up would ask for a jump.
        world.Hold(Key.Left);
        world.Hold(Key.Up);

        world.Step(10);

        Assert.Equal(2f, player.velocity.X);
        // With no floor within reach, gravity adds the same amount in each of the 10 frames,
        // starting from 0.
        Assert.Equal(10 * player.gravity * HeroWorld.Dt, player.velocity.Y, 3);
        Assert.Equal(2f * 10 * HeroWorld.Dt, world.HeroPosition.X, 3);
    }
}
