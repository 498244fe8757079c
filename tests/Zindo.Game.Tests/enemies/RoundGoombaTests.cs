/*
 * Runs a round goomba through simulated frames and checks when it wakes, how touching the hero
 * ends, how it walks, how it leaves a box and what it breaks as a giant. The tests place entities
 * through the build callback of HeroWorld; the callback and the first frame both run during
 * construction, so whatever must hold in that frame is set inside the callback. After that a test
 * either steps the world and lets rays find the contacts, or calls the contact method with a
 * hand-made hit. Results are read from public fields, sound players and logged lines.
 */
using Zindo.Engine;
using Zindo1;
using Zindo.Game.Tests.player;
using static Zindo.Game.Tests.enemies.WalkerFixtures;

namespace Zindo.Game.Tests.enemies;

public class RoundGoombaTests
{
    /// <summary>
    /// The reach is inclusive and equal on both sides: exactly ViewWidth wakes, the next
    /// representable float above it does not. Negating the incremented value gives the nearest
    /// float beyond the left limit.
    /// </summary>
    public static TheoryData<float, bool> WakeDistances => new()
    {
        { ViewWidth, true },
        { -ViewWidth, true },
        { MathF.BitIncrement(ViewWidth), false },
        { -MathF.BitIncrement(ViewWidth), false },
    };

    [Theory]
    [MemberData(nameof(WakeDistances))]
    public void A_goomba_wakes_at_one_view_width_from_the_hero_and_not_a_hair_beyond(float x, bool wakes)
    {
        // Null only until the build callback assigns it, which happens before the HeroWorld
        // constructor returns, so the variable is usable on the line after.
        RoundGoombaController goomba = null!;
        using var world = new HeroWorld(build: w =>
        {
            AddCamera(w);
            goomba = Goomba(w, x, y: 3f);
        });
        var start = goomba.Transform.Position;
        Assert.Equal(ViewWidth, goomba.screenWidth);
        Assert.Equal(wakes, goomba.active);
        // Nothing moves in the frame it wakes; after that a sleeper neither walks nor falls.
        Assert.Equal(start, goomba.Transform.Position);
        // At y 3 the goomba hangs in the air, so five frames are enough to tell a woken one from a
        // sleeper. The separate check on Y keeps a purely sideways move from passing as a fall.
        world.Step(5);
        Assert.Equal(wakes, goomba.Transform.Position != start);
        Assert.Equal(wakes, goomba.Transform.Position.Y < start.Y);
    }

    [Fact]
    public void Waking_by_distance_wakes_the_buddies_that_still_exist_and_can_be_woken()
    {
        RoundGoombaController goomba = null!, buddy = null!;
        Entity gone = null!, plain = null!;
        using var world = new HeroWorld(build: w =>
        {
            AddCamera(w);
            goomba = Goomba(w, 5f);
            // Too far off to wake by its own distance, as the trigger test below shows for the
            // same x, so only the buddy list of the goomba at 5 can wake it.
            buddy = Goomba(w, 29f);
            gone = new Entity(w.Runtime, "Gone");
            plain = new Entity(w.Runtime, "Plain");
            // The one buddy that can be woken stands last, so waking has to get past a destroyed
            // entity, a null and an entity without a controller to reach it.
            goomba.buddies = [gone, null, plain, buddy.Entity];
            gone.Destroy();
        });
        Assert.True(goomba.active);
        Assert.True(buddy.active);
    }

    [Fact]
    public void A_goomba_waiting_for_its_trigger_sleeps_on_screen_and_Activate_wakes_it_alone()
    {
        RoundGoombaController goomba = null!, buddy = null!;
        using var world = new HeroWorld(build: w =>
        {
            AddCamera(w);
            goomba = Goomba(w, 3f);
            // Set before the first frame, because x 3 lies well within waking distance and the
            // goomba would otherwise wake during construction.
            goomba.activateTrigger = "T1";
            buddy = Goomba(w, 29f);
            goomba.buddies = [buddy.Entity];
        });
        var start = goomba.Transform.Position;
        world.Step(30);
        Assert.False(goomba.active);
        Assert.Equal(start, goomba.Transform.Position);

        goomba.Activate();
        world.Step(30);
        Assert.True(goomba.active);
        // Buddies are woken when a goomba wakes by distance; a direct Activate stays with the
        // goomba it is called on.
        Assert.False(buddy.active);
        Assert.True(goomba.Transform.Position.X < start.X);
    }

    [Theory]
    [InlineData(Side.FromAbove, false, true)]
    [InlineData(Side.FromTheSide, false, false)]
    [InlineData(Side.FromBelow, false, false)]
    [InlineData(Side.FromAbove, true, false)]
    public void The_hero_stomps_a_goomba_he_lands_on_and_dies_on_any_other_touch_or_on_a_giant(Side side, bool giant, bool stomped)
    {
        RoundGoombaController goomba = null!;
        using var world = new HeroWorld(withGameState: true, build: w => goomba = Goomba(w, 5f, active: true));
        // Setting the flag directly, not through GoSuper, leaves outline and rays as they were, so
        // only the contact rule differs: the hit from above that kills a small goomba kills the
        // hero here.
        goomba.isSuper = giant;

        goomba.CollisionWithPlayer(world.Player, HitOn(goomba, side));

        Assert.Equal(!stomped, world.Player.isDead);
        if (stomped)
        {
            Assert.Equal((Walker.StompBounce, true), (world.Player.velocity.Y, world.Player.notGroundedThisFrame));
            Assert.True(Playing(world, "stomp"));
        }
        // A full frame runs before IsAlive is read, so that a destruction carried out late in a
        // frame has taken effect.
        world.Step();
        Assert.Equal(!stomped, goomba.IsAlive);
    }

    [Fact]
    public void A_hero_falling_onto_a_goomba_squashes_it_and_leaves_upwards_at_the_bounce_speed()
    {
        RoundGoombaController goomba = null!;
        using var world = new HeroWorld(withGameState: true, heroAt: new Vec2(4f, 3f), build: w => goomba = Goomba(w, 4f, active: true, direction: 0));
        // Stops in the frame the goomba dies; another frame of gravity would take the hero's speed
        // off the exact StompBounce compared below.
        for (int frame = 0; frame < 60 && goomba.IsAlive; frame++) world.Step();

        Assert.False(goomba.IsAlive);
        Assert.False(world.Player.isDead);
        Assert.Equal(Walker.StompBounce, world.Player.velocity.Y);
        // Every one of the hero's downward rays reached it; it was squashed, and sounded, once.
        Assert.Single(world.Runtime.FindObjectsOfType<SFXPlayer>(), p => p.clip?.Name == "stomp");
        // Its flattened picture stays at its foot for a moment.
        var remains = Named(world, "RoundGoombaSquashed").Single();
        Assert.Equal(HeroWorld.FloorTop, remains.Transform.Position.Y, 0.02f);
        // ShowTime is in seconds at 60 frames a second, and the extra frame makes up for the
        // truncated fraction: 0.51 s would give 30 + 1 = 31 steps.
        world.Step((int)(SquashedRemains.ShowTime * 60f) + 1);
        Assert.False(remains.IsAlive);
    }

    /// <summary>
    /// The standing hero probes the way he faces (right), so a goomba coming from behind him is found by
    /// its own rays; a sleeping one he walks into, by his.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_side_contact_kills_the_hero_whoever_walks_into_whom(bool goombaWalks)
    {
        RoundGoombaController goomba = null!;
        using var world = new HeroWorld(build: w =>
            goomba = goombaWalks ? Goomba(w, -1.5f, active: true, direction: 1) : Goomba(w, 1.5f));
        if (!goombaWalks) world.Hold(Key.Right);
        for (int frame = 0; frame < 120 && !world.Player.isDead; frame++) world.Step();

        Assert.True(world.Player.isDead);
        Assert.True(goomba.IsAlive);
        // Each of the goomba's rays that reaches him tells him.
        Assert.Equal(goombaWalks, world.Count("Enemy runs into player") > 0);
    }

    [Fact]
    public void Two_goombas_walking_at_each_other_pass_through_without_turning()
    {
        RoundGoombaController right = null!, left = null!;
        using var world = new HeroWorld(heroAt: new Vec2(-8f, 1.3f), build: w =>
        {
            right = Goomba(w, 3f, active: true, direction: 1);
            left = Goomba(w, 5f, active: true, direction: -1);
        });
        // At 1 unit a second, 120 frames carry both 2 units, so they swap places: 3 becomes 5 and
        // 5 becomes 3. Had they turned on meeting near 4, they would be back where they began.
        world.Step(120);

        Assert.Equal((1, -1), (right.direction, left.direction));
        Assert.Equal(5f, right.Transform.Position.X, 0.05f);
        Assert.Equal(3f, left.Transform.Position.X, 0.05f);
        Assert.Equal(0, world.Count("Hitting enemy"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_goomba_turns_away_from_the_wall_it_walks_into_and_faces_where_it_walks(bool wallOnLeft)
    {
        RoundGoombaController goomba = null!;
        using var world = new HeroWorld(heroAt: new Vec2(-8f, 1.3f), build: w =>
        {
            w.Solid("Wall", new Vec2(wallOnLeft ? 3f : 7f, 2f), new Vec2(1f, 2f));
            goomba = Goomba(w, 5f, active: true, direction: wallOnLeft ? -1 : 1);
            goomba.FlipX(!wallOnLeft);
        });
        // The wall is 1 wide, so its near face is 1.5 units from the start. The goomba gets there
        // in under 90 frames and spends the rest walking back.
        world.Step(120);

        Assert.Equal(wallOnLeft ? 1 : -1, goomba.direction);
        // The art faces left; a mirrored (negative) x scale faces right.
        Assert.Equal(wallOnLeft, goomba.Transform.LocalScale.X < 0f);
        Assert.Equal(1f, MathF.Abs(goomba.Transform.LocalScale.X));
        // The limits are the inner faces of the two possible walls, 3 + 0.5 and 7 - 0.5.
        Assert.InRange(goomba.Transform.Position.X, 3.5f, 6.5f);
    }

    [Fact]
    public void A_goomba_one_unit_tall_rises_out_of_a_box_one_unit_tall_for_1_1_s_then_walks_right()
    {
        RoundGoombaController goomba = null!;
        BoxController box = null!;
        using var world = new HeroWorld(withGameState: true, build: w =>
        {
            AddCamera(w);
            box = Box(w, 5f, HeroWorld.FloorTop);
            var boxCollider = box.GetComponent<BoxCollider2D>()!;
            // With box and goomba both 1 high, the two half heights make 1 unit. At 1 unit a
            // second, plus a margin of 0.1 s, the rise takes 1.1 s, or 66 frames.
            boxCollider.Size = Vec2.One;
            boxCollider.Offset = new Vec2(0.5f);
        });
        goomba = Goomba(world, box.Centre.X, box.Centre.Y);
        goomba.GetComponent<BoxCollider2D>()!.Size = new Vec2(0.5f, 1f);
        goomba.SpawnOutOfBox(box);

        Assert.True(Playing(world, "spawn"));
        Assert.Equal(SortingLayerNames.Entities, goomba.GetComponent<SpriteRenderer>()!.SortingLayerName);
        world.Step(65);
        Assert.Equal(0, goomba.direction);
        // The remembered collider marks the rise. It is cleared in the same frame that gives the
        // goomba a direction and moves it to the Enemies layer.
        Assert.NotNull(goomba.spawnBoxCollider);
        // Asleep in its first frame, then lifted straight up through the box every frame.
        Assert.Equal(box.Centre.X, goomba.Transform.Position.X);
        // The first of the 65 steps is slept through, which leaves 64 lifts of 1/60 unit.
        Assert.Equal(box.Centre.Y + 64f / 60f, goomba.Transform.Position.Y, 1e-4f);

        world.Step();
        Assert.Equal(1, goomba.direction);
        Assert.Null(goomba.spawnBoxCollider);
        Assert.Equal(0f, goomba.velocity.Y);
        Assert.Equal(SortingLayerNames.Enemies, goomba.GetComponent<SpriteRenderer>()!.SortingLayerName);
        Assert.True(goomba.Transform.LocalScale.X < 0f);

        world.Step(30);
        Assert.True(goomba.Transform.Position.X > box.Centre.X + 0.4f);
        // Standing on the box: its height of 1 plus the goomba's half height of 0.5.
        Assert.Equal(box.Transform.Position.Y + 1.5f, goomba.Transform.Position.Y, 0.06f);
    }

    [Fact]
    public void A_goomba_is_destroyed_in_the_frame_it_falls_below_minus_5()
    {
        RoundGoombaController goomba = null!;
        using var world = new HeroWorld(build: w => goomba = Goomba(w, 40f, y: 0f, active: true));
        for (int frame = 0; frame < 300 && goomba.IsAlive; frame++)
        {
            world.Step();
            // A goomba still alive after a step may not be below -5, which pins the destruction to
            // the very frame of the crossing.
            if (goomba.IsAlive) Assert.True(goomba.Transform.Position.Y >= -5f);
        }
        Assert.False(goomba.IsAlive);
        Assert.True(goomba.Transform.Position.Y < -5f);
    }

    [Fact]
    public void Going_giant_breaks_what_the_new_outline_covers_kills_a_hero_inside_it_and_happens_once()
    {
        RoundGoombaController goomba = null!;
        BoxController inside = null!, outside = null!;
        using var world = new HeroWorld(build: w =>
        {
            goomba = Goomba(w, 0.5f);
            inside = Box(w, 0.6f, 1.6f);
            outside = Box(w, 3f, 1.6f);
        });
        goomba.GoSuper();

        var giant = goomba.GetComponent<BoxCollider2D>()!;
        Assert.Equal(goomba.superSprite!.Size, giant.Size);
        Assert.Equal(goomba.superSprite, goomba.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Equal((4, 8), (goomba.controller!.horizontalRayCount, goomba.controller.verticalRayCount));
        Assert.True(world.Player.isDead);
        Assert.True(inside.exploded);
        Assert.False(outside.exploded);

        // Put where the first box broke. It would break too if a second GoSuper cleared the
        // outline again.
        var later = Box(world, 0.6f, 1.6f);
        goomba.GoSuper();
        Assert.False(later.exploded);
    }

    [Fact]
    public void A_giant_sinks_through_ground_and_boxes_breaking_each_breakable_one_and_is_destroyed_below_minus_5()
    {
        RoundGoombaController goomba = null!;
        BoxController below = null!;
        using var world = new HeroWorld(heroAt: new Vec2(-8f, 1.3f), build: w =>
        {
            // Half a box width left of the goomba's x, which centres the box under it.
            below = Box(w, 4.7f, HeroWorld.FloorTop);
            goomba = Goomba(w, 5f, y: 3f, active: true, direction: 0);
        });
        goomba.GoSuper();
        world.Step(20);
        Assert.True(goomba.IsAlive);
        Assert.True(below.exploded);

        for (int frame = 0; frame < 300 && goomba.IsAlive; frame++) world.Step();
        Assert.False(goomba.IsAlive);
        Assert.False(world.Player.isDead);
    }
}
