/*
 * Tests an enemy that catches the hero, a purple mushroom or a flag pole, holds it overhead and
 * throws it, along with its walking, waking, bouncing and rising out of boxes. A catch sets a flag
 * at the moment of contact; the lift follows in a later frame, then 30 frames of holding and, for
 * the hero, 45 more before he steers again. Tests step to the catch and count frames from there,
 * reading flags, positions and logged lines on both sides of a change. While the flag is up,
 * further contacts must not start another catch.
 */
using Zindo.Engine;
using Zindo1;
using Zindo.Game.Tests.player;
using static Zindo.Game.Tests.enemies.PowerUpFixtures;
using static Zindo.Game.Tests.enemies.WalkerFixtures;

namespace Zindo.Game.Tests.enemies;

public class GrabbyTests
{
    /// <summary>
    /// Half a second at 60 frames a second, counted from the frame of the lift to the frame of the
    /// throw.
    /// </summary>
    private const int HoldFrames = 30;
    /// <summary>
    /// Three quarters of a second at 60 frames a second, counted from the throw until the hero's
    /// input is given back.
    /// </summary>
    private const int FlightFrames = 45;

    public enum Meeting { HeroWalksIn, GrabbyWalksIn, HeroLandsOnIt }

    /// <summary>A grabber and the hero about to meet; a walking grabber comes from behind him, so its own rays find him.</summary>
    private static (HeroWorld, Grabby) Meet(Meeting meeting)
    {
        // Assigned inside the build callback, which has run by the time the constructor returns;
        // the lines after it rely on that.
        Grabby grabby = null!;
        var world = new HeroWorld(withGameState: true, heroAt: meeting == Meeting.HeroLandsOnIt ? new Vec2(3f, 3.5f) : null, build: w =>
        {
            AddCamera(w);
            grabby = meeting switch
            {
                Meeting.GrabbyWalksIn => Grabber(w, -1.5f, direction: 1),
                Meeting.HeroWalksIn => Grabber(w, 1.5f, direction: 0),
                _ => Grabber(w, 3f, direction: 0),
            };
        });
        // Only the grabber that walks in keeps a speed, so in the other two meetings the contact
        // has to come from the hero's movement.
        grabby.speed = meeting == Meeting.GrabbyWalksIn ? 1f : 0f;
        if (meeting == Meeting.HeroWalksIn) world.Hold(Key.Right);
        return (world, grabby);
    }

    [Theory]
    [InlineData(Meeting.HeroWalksIn)]
    [InlineData(Meeting.GrabbyWalksIn)]
    [InlineData(Meeting.HeroLandsOnIt)]
    public void The_hero_meeting_a_grabber_is_lifted_the_next_frame_thrown_half_a_second_later_and_steers_again_after_0_75_s(Meeting meeting)
    {
        var (world, grabby) = Meet(meeting);
        using var _ = world;
        var hero = world.Player;
        // A result below the cap means the catch really happened; reaching 120 would mean the wait
        // ran out.
        Assert.True(StepUntil(world, () => grabby.playerGrab, 120) < 120);
        // The key is released before the throw, so held input cannot add to the hero's motion once
        // he steers again.
        world.Hold(Key.Right, false);
        Assert.True((hero.ignoreInput, hero.dontCallMoveOnController) == (true, true));
        // The catch has only raised flags so far; the line is logged with the lift, one frame
        // later.
        Assert.Equal(0, world.Count(Grabby.GrabHeroLine));

        world.Step();
        Assert.Equal(1, world.Count(Grabby.GrabHeroLine));
        Assert.Equal(grabby.throwOffset!.Position, world.HeroPosition);
        Assert.Same(hero.Transform, grabby.throwenObject);
        Assert.Equal("grabby_throw", grabby.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        Assert.True(grabby.stopMovement);

        // The lift was the first held frame and these 29 complete the 30, so the next step is the
        // throw.
        world.Step(HoldFrames - 1);
        Assert.Equal(grabby.throwOffset.Position, world.HeroPosition);
        Assert.True(hero.dontCallMoveOnController);
        world.Step();
        Assert.Equal(new Vec3(grabby.throwVelocity, 0f), hero.velocity);
        Assert.False(hero.dontCallMoveOnController);
        Assert.Null(grabby.throwenObject);
        // The sprite is mirrored for the throw whichever way the grabber was walking; its facing
        // is restored only when the flight time is over.
        Assert.Equal(new Vec3(-1f, 1f, 1f), grabby.Transform.LocalScale);

        world.Step(FlightFrames - 1);
        Assert.True(hero.ignoreInput);
        Assert.True(world.HeroPosition.X > grabby.Transform.Position.X + 4f);
        world.Step();
        Assert.False(hero.ignoreInput);
        Assert.False(grabby.playerGrab || grabby.stopMovement);
        // A negative scale faces right, so walking right gives -1, while standing still or walking
        // left gives 1.
        Assert.Equal(grabby.direction > 0 ? -1f : 1f, grabby.Transform.LocalScale.X);
        Assert.False(hero.isDead);
    }

    [Fact]
    public void Nothing_else_is_caught_while_a_throw_is_under_way()
    {
        var (world, grabby) = Meet(Meeting.GrabbyWalksIn);
        using var _ = world;
        // Placed well away, so it can reach the grabber only through the direct call in the loop.
        PurpleMushroomController mushroom = Purple(world, 10f);
        StepUntil(world, () => grabby.playerGrab, 120);
        // Every ray of the hero's that meets it in the same frame tells it again.
        var hit = HitOn(grabby, Side.FromTheSide);
        // Both contacts are reported before each of the 75 steps, covering the hold and the
        // flight.
        for (int frame = 0; frame < HoldFrames + FlightFrames; frame++)
        {
            grabby.CollisionWithPlayer(world.Player, hit);
            grabby.CollisionWithMushroom(mushroom);
            world.Step();
        }
        // One lift frame, 30 of holding and 45 of flight make 76 steps after the catch. The loop
        // ran 75, so this one frees the hero, with no further contact reported that could catch
        // him again.
        world.Step();

        Assert.Equal(1, world.Count(Grabby.GrabHeroLine));
        Assert.Equal(0, world.Count(Grabby.GrabMushroomLine));
        Assert.False(mushroom.dontMove);
        Assert.False(world.Player.ignoreInput);
    }

    [Fact]
    public void A_purple_mushroom_meeting_a_grabber_is_held_overhead_half_a_second_and_thrown_and_the_hero_is_not_caught_meanwhile()
    {
        Grabby grabby = null!;
        PurpleMushroomController mushroom = null!;
        // The hero waits far to the left, leaving the mushroom as the only thing to walk into the
        // grabber.
        using var world = new HeroWorld(withGameState: true, heroAt: new Vec2(-8f, 1.3f), build: w =>
        {
            AddCamera(w);
            grabby = Grabber(w, 4f, direction: 0);
            grabby.speed = 0f;
            mushroom = Purple(w, 6f);
        });
        StepUntil(world, () => grabby.playerGrab, 180);
        Assert.True(mushroom.dontMove);

        world.Step();
        Assert.Equal(1, world.Count(Grabby.GrabMushroomLine));
        Assert.Equal(grabby.throwOffset!.Position, mushroom.Transform.Position);
        // Reports the hero while the mushroom is overhead; his input staying on shows that a
        // single flag guards both kinds of catch.
        grabby.CollisionWithPlayer(world.Player, HitOn(grabby, Side.FromTheSide));
        Assert.False(world.Player.ignoreInput);
        world.Step(HoldFrames - 1);
        Assert.Equal(grabby.throwOffset.Position, mushroom.Transform.Position);
        Assert.True(mushroom.dontMove);

        world.Step();
        Assert.False(mushroom.dontMove);
        Assert.Equal(grabby.throwVelocityMushroom, mushroom.velocity);
        var thrownFrom = mushroom.Transform.Position;
        world.Step(10);
        // Ten frames at a constant sideways speed cover a sixth of that speed in units. The height
        // is only required to have grown.
        Assert.Equal(thrownFrom.X + grabby.throwVelocityMushroom.X * 10f / 60f, mushroom.Transform.Position.X, 1e-3f);
        Assert.True(mushroom.Transform.Position.Y > thrownFrom.Y);
    }

    [Fact]
    public void A_grabber_landing_on_a_trampoline_sounds_once_and_rises_at_12_units_a_second_without_walking_until_gone_above_30()
    {
        Grabby grabby = null!;
        using var world = FurnitureWorld(w =>
        {
            w.Runtime.Templates.Instantiate(BlockFurnitureTemplates.TrampolinePath, new Vec3(5f, HeroWorld.FloorTop + 0.3f, 0f));
            grabby = Grabber(w, 5f, y: 3f);
        });
        StepUntil(world, () => grabby.bounced, 60);
        Assert.Equal(Grabby.TrampolineLaunchSpeed, grabby.velocity.Y);
        float x = grabby.Transform.Position.X;
        // Checks the climb frame by frame: at 12 units a second it gains 12 / 60 = 0.2 a frame,
        // with no slowing and no sideways drift. The bound of 31 leaves room past the height of 30
        // where it is removed, and ends the loop if it is not.
        while (grabby.IsAlive && grabby.Transform.Position.Y < 31f)
        {
            float y = grabby.Transform.Position.Y;
            world.Step();
            // The step may have destroyed the grabber, and its last position would then fail the
            // checks on movement.
            if (!grabby.IsAlive) break;
            Assert.Equal(x, grabby.Transform.Position.X);
            Assert.Equal(y + Grabby.TrampolineLaunchSpeed / 60f, grabby.Transform.Position.Y, 1e-3f);
        }
        world.Step();
        Assert.False(grabby.IsAlive);
        Assert.Equal(1, FurnitureCount(world, "bounce"));
    }

    /// <summary>
    /// Puts the hero at x = -8, out of the way of the action, and adds the camera before the test's
    /// own objects.
    /// </summary>
    private static HeroWorld FurnitureWorld(Action<HeroWorld> build) => new(w =>
    {
        AddCamera(w);
        build(w);
    }, withGameState: true, heroAt: new Vec2(-8f, 1.3f));

    /// <summary>
    /// Counts the sound players now in the scene that hold the named clip; those without a clip are
    /// skipped by the pattern.
    /// </summary>
    private static int FurnitureCount(HeroWorld world, string clip) =>
        world.Runtime.Scenes.AllEntities().Count(e => e.GetComponent<SFXPlayer>() is { clip: { } c } && c.Name == clip);

    public enum Thing { Hero, Trampoline, Goomba, Ground }

    /// <summary>
    /// A normal points out of the thing that was hit, towards the grabber: -Y means the thing is
    /// overhead, +Y that it is underfoot. So a held hero stops blocking only from above, and a
    /// trampoline gives way only when landed on.
    /// </summary>
    public static TheoryData<Thing, Vec2, bool, bool> DirectorCases => new()
    {
        // what is hit, its surface normal, whether a grab is under way, whether it blocks
        { Thing.Hero, -Vec2.UnitY, false, true },
        { Thing.Hero, -Vec2.UnitY, true, false },
        { Thing.Hero, Vec2.UnitY, true, true },
        { Thing.Hero, -Vec2.UnitX, true, true },
        { Thing.Trampoline, Vec2.UnitY, false, false },
        { Thing.Trampoline, -Vec2.UnitY, false, true },
        { Thing.Trampoline, Vec2.UnitX, false, true },
        { Thing.Goomba, Vec2.UnitX, false, false },
        { Thing.Ground, Vec2.UnitY, true, true },
    };

    [Theory]
    [MemberData(nameof(DirectorCases))]
    public void The_grabber_walks_through_enemies_bounces_off_trampolines_and_is_blocked_from_below_by_a_hero_it_does_not_hold(
        Thing thing, Vec2 normal, bool grabbing, bool blocks)
    {
        Grabby grabby = null!;
        Entity other = null!;
        using var world = FurnitureWorld(w =>
        {
            // Asleep and 20 units out, beyond waking distance of the camera, so the only contact
            // is the one made up below.
            grabby = Grabber(w, 20f, active: false);
            other = thing switch
            {
                Thing.Hero => w.Hero,
                Thing.Trampoline => w.Runtime.Templates.Instantiate(BlockFurnitureTemplates.TrampolinePath, new Vec3(5f, 3f, 0f))!,
                Thing.Goomba => Goomba(w, 8f).Entity,
                _ => w.Solid("Ground", new Vec2(12f, 3f), Vec2.One),
            };
        });
        grabby.playerGrab = grabbing;

        // The call both answers whether the hit blocks and acts on it: a trampoline hit from above
        // launches the grabber before any frame is stepped.
        Assert.Equal(blocks, grabby.CollisionPreStep(HitWithNormal(other, normal)));
        bool launched = thing == Thing.Trampoline && normal.Y > 0f;
        Assert.Equal(launched, grabby.bounced);
        Assert.Equal(launched, grabby.stopMovement);
    }

    [Fact]
    public void The_heros_director_lets_him_through_a_grabber_and_tells_it()
    {
        Grabby grabby = null!;
        using var world = FurnitureWorld(w => grabby = Grabber(w, 5f, active: false));
        // False lets the hero pass through. The same call starts the catch, so asking the question
        // changes both of them.
        Assert.False(world.Player.CollisionPreStep(HitOn(grabby, Side.FromTheSide)));
        Assert.True(grabby.playerGrab);
        Assert.True(world.Player.ignoreInput);
    }

    [Fact]
    public void A_grabber_rising_out_of_a_box_under_the_hero_is_stopped_by_him_and_catches_him_then_rises_on_under_him()
    {
        BoxController box = null!;
        using var world = new HeroWorld(withGameState: true, heroAt: new Vec2(5.3f, 3f), build: w =>
        {
            AddCamera(w);
            box = Box(w, 5f, 1.9f, payload: BoxPayload.Grabby);
        });
        // Gives the hero time to settle on top of the box, so he is in the way when the grabber
        // comes out.
        world.Step(30);
        Assert.True(world.Player.controller!.collisions.below);
        box.HitFromBottom();
        var grabby = Named(world, "Grabby").Single().GetComponent<Grabby>()!;
        float start = grabby.Transform.Position.Y;

        world.Step(2);
        Assert.True(grabby.playerGrab);
        // The hero above held it back: it rose by less than a frame's rise before the catch.
        Assert.True(grabby.Transform.Position.Y < start + 2f / 60f);
        world.Step(30);
        Assert.True(grabby.spawning);
        // Thirty frames at one unit a second would be 0.5; more than 0.4 shows the rise went on
        // while it held him.
        Assert.True(grabby.Transform.Position.Y > start + 0.4f);
        // Carried overhead: placed at the hold point before each of the grabber's moves.
        Assert.Equal(grabby.throwOffset!.Position.Y - grabby.spawnSpeed / 60f, world.HeroPosition.Y, 1e-4f);
    }

    [Theory]
    [InlineData(Tags.Block, true)]
    [InlineData(Entity.Untagged, false)]
    public void A_grabber_walking_into_a_blocks_side_turns_and_other_walls_do_not_turn_it(string tag, bool turns)
    {
        Grabby grabby = null!;
        using var world = FurnitureWorld(w =>
        {
            w.Solid("Wall", new Vec2(3f, 1.3f), new Vec2(0.6f, 0.6f), tag);
            grabby = Grabber(w, 5f);
        });
        world.Step(150);

        // The wall's right face is at 3.3 and the grabber comes from 5. After 150 frames a turned
        // one is back beyond 4 and mirrored, while a blocked one is still pressing left, short of
        // 4.
        Assert.Equal(turns ? 1 : -1, grabby.direction);
        Assert.Equal(turns, grabby.Transform.LocalScale.X < 0f);
        Assert.Equal(turns, grabby.Transform.Position.X > 4f);
    }

    [Fact]
    public void A_grabber_out_of_a_one_unit_box_with_a_one_unit_box_of_its_own_rises_for_1_12_s_growing_then_takes_its_walking_box()
    {
        BoxController box = null!;
        Grabby grabby = null!;
        using var world = FurnitureWorld(w => box = UnitBox(w, 5f));
        grabby = Grabber(world, box.Centre.X, box.Centre.Y);
        // The height of one must be set before the grabber is sent out of the box, so that the
        // rise starts from it.
        grabby.GetComponent<BoxCollider2D>()!.Size = new Vec2(0.6f, 1f);
        grabby.SpawnOutOfBox(box);
        Assert.True(Playing(world, "spawn"));
        Assert.Equal(SortingLayerNames.Entities, grabby.GetComponent<SpriteRenderer>()!.SortingLayerName);

        // A rise of 1.12 s is 67.2 frames, so it is still rising after 67 and done at the 68th.
        world.Step(67);
        Assert.True(grabby.spawning);
        var collider = grabby.GetComponent<BoxCollider2D>()!;
        float y = grabby.Transform.Position.Y;
        Assert.Equal(y + 0.44f, collider.Bounds.Max.Y, 1e-4f);
        // Sized from where it stood before the frame's move.
        Assert.Equal((y - 1f / 60f - box.Centre.Y) * 0.5f + 0.46f, collider.Size.Y, 1e-4f);

        world.Step();
        Assert.False(grabby.spawning);
        Assert.Equal((Grabby.WalkingSize, Grabby.WalkingOffset), (collider.Size, collider.Offset));
        Assert.Equal(SortingLayerNames.Entities, grabby.GetComponent<SpriteRenderer>()!.SortingLayerName);
        world.Step(60);
        Assert.Equal(-1, grabby.direction);
        Assert.True(grabby.Transform.Position.X < box.Centre.X - 0.5f);
    }

    [Fact]
    public void A_flag_pole_handed_to_a_grabber_is_lifted_once_thrown_without_its_grip_and_flies_out_of_the_level()
    {
        Grabby grabby = null!;
        FlagPoleController pole = null!;
        using var world = FurnitureWorld(w =>
        {
            grabby = Grabber(w, 5f, direction: 0);
            grabby.speed = 0f;
            pole = w.Runtime.Templates.Instantiate(LevelEndTemplates.FlagPolePath, new Vec3(8f, HeroWorld.FloorTop, 0f))!
                .GetComponent<FlagPoleController>()!;
        });
        grabby.GrabAndThrowFlagPole(pole.Entity);
        // Handing the pole over twice must still give a single grab, as the count of logged lines
        // confirms further down.
        grabby.GrabAndThrowFlagPole(pole.Entity);

        // Handed over between frames, the grab's first frame is the next but one.
        world.Step(2);
        var lifted = grabby.throwOffset!.Position + Grabby.FlagPoleLift;
        Assert.Equal(lifted, pole.Transform.Position);
        // The pole is carried without being recorded as the held object, unlike the hero, so code
        // that reads that field must expect null here.
        Assert.Null(grabby.throwenObject);
        world.Step(HoldFrames - 1);
        Assert.Equal(lifted, pole.Transform.Position);
        Assert.NotNull(pole.GetComponent<BoxCollider2D>());

        world.Step();
        Assert.True(pole.simulate);
        Assert.Equal(grabby.throwVelocity, pole.velocity);
        // The collider is looked for one step after the throw, when its removal has taken effect;
        // without it the pole can fly on through the level.
        world.Step();
        Assert.Null(pole.GetComponent<BoxCollider2D>());
        Assert.Equal(1, world.Count(Grabby.GrabFlagPoleLine));
        StepUntil(world, () => !pole.IsAlive, 300);
        Assert.False(pole.IsAlive);
        Assert.True(world.Player.ignoreInput == false && !world.Player.isDead);
    }

    [Theory]
    [InlineData(6.5f, true)]
    [InlineData(6.5000005f, false)]
    public void A_grabber_wakes_within_half_the_views_width_and_a_half_of_the_camera_and_moves_from_the_next_frame(float x, bool wakes)
    {
        Grabby grabby = null!;
        using var world = FurnitureWorld(w => grabby = Grabber(w, x, y: 3f, active: false));
        Assert.Equal(6.5f, grabby.activateDiff);
        Assert.Equal(wakes, grabby.active);
        // Already awake but not yet moved; the fall shows only after the steps below.
        Assert.Equal(3f, grabby.Transform.Position.Y);
        world.Step(5);
        Assert.Equal(wakes, grabby.Transform.Position.Y < 3f);
    }

    [Fact]
    public void A_grabber_is_destroyed_once_it_falls_below_minus_1()
    {
        Grabby grabby = null!;
        using var world = FurnitureWorld(w => grabby = Grabber(w, 40f, y: 0f));
        StepUntil(world, () => !grabby.IsAlive, 120);
        Assert.False(grabby.IsAlive);
        // The position can still be read after destruction. The 0.3 of slack allows for how far
        // the last frame carried it past -1.
        Assert.InRange(grabby.Transform.Position.Y, -1.3f, -1f);
    }

    [Fact]
    public void A_grabber_gone_in_the_middle_of_a_throw_lets_the_hero_go()
    {
        var (world, grabby) = Meet(Meeting.GrabbyWalksIn);
        using var _ = world;
        StepUntil(world, () => grabby.playerGrab, 120);
        // Ten frames falls inside the 30 of holding, so the hero is overhead with both his input
        // and his own movement switched off when the grabber vanishes.
        world.Step(10);
        grabby.Entity.Destroy();
        world.Step();

        Assert.False(world.Player.ignoreInput);
        Assert.False(world.Player.dontCallMoveOnController);
        world.Step(30);
        Assert.True(world.Player.controller!.collisions.below);
    }

    [Fact]
    public void A_hero_who_dies_overhead_is_let_go_and_stays_dead()
    {
        var (world, grabby) = Meet(Meeting.GrabbyWalksIn);
        using var _ = world;
        StepUntil(world, () => grabby.playerGrab, 120);
        world.Step(5);
        world.Player.Die();
        float held = world.HeroPosition.Y, highest = held;
        // With the 5 frames already stepped this makes 80, past the 76 at which a living hero
        // would get his controls back.
        for (int frame = 0; frame < HoldFrames + FlightFrames; frame++)
        {
            world.Step();
            highest = MathF.Max(highest, world.HeroPosition.Y);
            // Compared in each frame, because a throw applied to the dead hero might last only
            // briefly before other motion replaced it.
            Assert.NotEqual(grabby.throwVelocity.X, world.Player.velocity.X);
        }

        // He flies up and out as the dead do, and his controls never come back.
        Assert.True(highest > held + 1f);
        Assert.True(world.Player.ignoreInput);
    }

    [Fact]
    public void A_purple_stream_pouring_onto_a_grabber_that_keeps_throwing_allocates_nothing_per_frame_once_warm()
    {
        Grabby grabby = null!;
        BoxController box = null!;
        using var world = new HeroWorld(withGameState: true, heroAt: new Vec2(20f, 1.3f), build: w =>
        {
            // The stream comes out near the floor's end, so the thrown mushrooms fly off it and go back to the pool.
            AddCamera(w);
            // The camera is moved to the scene so that the grabber at 27.5 lies within waking
            // distance.
            w.Runtime.FindObjectOfType<Camera>()!.Transform.Position = new Vec3(25f, 0f, 0f);
            box = Box(w, 25f, 2.2f, payload: BoxPayload.PurpleMushroom);
            grabby = Grabber(w, 27.5f, direction: 0);
            grabby.speed = 0f;
        });
        box.HitFromBottom();
        // Ten seconds of play fill the pools and finish first-use work, so the measured run sees
        // only the steady state.
        world.Step(600);
        int throws = world.Count(Grabby.GrabMushroomLine);

        long allocated = Allocations.OfQuietest(() => world.Step(300));

        Assert.Equal(0, allocated);
        // Guards against an empty pass: zero allocations would mean nothing had the grabber
        // stopped throwing.
        Assert.True(world.Count(Grabby.GrabMushroomLine) > throws + 3);
    }
}
