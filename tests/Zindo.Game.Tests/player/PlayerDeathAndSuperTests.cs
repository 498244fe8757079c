/*
 * Tests what Player.Die and Player.GoSuper do to the hero, his collisions, the saved game and the
 * breakable things around him. Each test builds a HeroWorld, adding solids or components in its
 * build callback, then calls Die or GoSuper directly or lets a hazard do it while the world steps.
 * Results that the call itself must bring about are checked before any step, and falls or rises
 * after a number of frames. Lives and save lines are compared with values read before the death.
 */
using Zindo.Engine;
using Zindo1;

namespace Zindo.Game.Tests.player;

public class PlayerDeathAndSuperTests
{
    /// <summary>
    /// Counts the calls to Break and stays in the world afterwards, so one piece can be broken
    /// again. It answers false to CanBreakBySuper, yet the tests below expect breaks, so that
    /// answer does not hold back the super hero's overlap or rays.
    /// </summary>
    public sealed class Breakable : Component, IBreakable
    {
        public int breaks;
        public bool CanBreakBySuper() => false;
        public void Break() => breaks++;
    }

    private const string SaveLine = "Saving data to persistent store.";

    [Fact]
    public void Two_deaths_in_one_frame_take_one_life_and_write_one_save()
    {
        PlayerMovementTests.TouchButtons ui = null!;
        using var world = new HeroWorld(withGameState: true, build: w =>
        {
            ui = new Entity("UI").AddComponent<PlayerMovementTests.TouchButtons>();
            var segments = new Entity("Segments").AddComponent<SegmentsController>();
            var marker = new Entity("Segment1");
            marker.Transform.Position = new Vec3(-1f, 0f, 0f);
            segments.segments = [marker.Transform];
        });
        int lives = world.State!.currentSlot!.lives;
        // Read before the deaths, so that saves written while the world was set up do not count.
        int savesBefore = world.Count(SaveLine);

        world.Player.Die();
        // The second call comes with no step between, as when two hazards reach the hero in the
        // same frame. It must find him dead already and change nothing: with 3 lives at the start,
        // 2 are left, not 1.
        world.Player.Die();

        Assert.Equal(lives - 1, world.State.currentSlot.lives);
        Assert.Equal(savesBefore + 1, world.Count(SaveLine));
        Assert.Equal(1, world.State.deathSegment);
        Assert.Equal((1, 1), (ui.muted, ui.deathLayers));
        Assert.Equal(Layers.TriggerLayer, world.Hero.Layer);
        // This is what lets the dead hero pass through the floor in the next test.
        Assert.True(world.Player.controller!.handleNoCollisions);
    }

    [Fact]
    public void The_dead_hero_flies_up_and_then_falls_through_the_floor()
    {
        using var world = new HeroWorld();
        float start = world.HeroPosition.Y;
        world.Player.Die();
        // Ten frames are enough to see the hop, and the 110 after them take the hero over the top
        // and down past the floor.
        world.Step(10);
        Assert.True(world.HeroPosition.Y > start);
        world.Step(110);
        Assert.True(world.HeroPosition.Y < HeroWorld.FloorTop - 1f);
        Assert.Equal(0f, world.Player.velocity.X);
    }

    public enum Hazard { LavaBeside, LavaUnderfoot, SpikesUnderfoot }

    /// <summary>
    /// Deaths that come from the hero's own move: walking into lava (the sideways pass kills, the downward
    /// pass then finds the floor), landing on lava that lies on the floor (the same ray goes on to the
    /// floor), and landing on spikes (killed by the collided listener after the move).
    /// </summary>
    [Theory]
    [InlineData(Hazard.LavaBeside)]
    [InlineData(Hazard.LavaUnderfoot)]
    [InlineData(Hazard.SpikesUnderfoot)]
    public void A_hero_killed_by_his_own_move_still_hops_up_before_falling_through(Hazard hazard)
    {
        // Beside lava the hero starts at rest on the floor, so that only his walk can kill him. In
        // the other two cases he drops from y = 2 onto the hazard.
        bool falls = hazard != Hazard.LavaBeside;
        using var world = new HeroWorld(heroAt: new Vec2(0f, falls ? 2f : HeroWorld.FloorTop + HeroWorld.HeroHalfHeight), build: w =>
        {
            // The lava is centred at x = 0.6 and 0.3 wide, so it begins at 0.45 and the hero has
            // to walk a little before he touches it.
            if (hazard == Hazard.LavaBeside) w.Solid("Lava", new Vec2(0.6f, 1.3f), new Vec2(0.3f, 0.6f), Tags.Lava);
            // A thin layer on the floor, so the ray that reaches it reaches the floor in the same move.
            else w.Solid("Hazard", new Vec2(0f, HeroWorld.FloorTop), new Vec2(2f, 0.04f), hazard == Hazard.SpikesUnderfoot ? Tags.Spikes : Tags.Lava);
        });
        if (hazard == Hazard.LavaBeside) world.Hold(Key.Right);
        // Stops in the very frame of the death, so the height read next is where the hop begins.
        // The limit of 60 frames ends the loop if nothing kills him, and the assertion then fails.
        for (int i = 0; i < 60 && !world.Player.isDead; i++) world.Step();
        Assert.True(world.Player.isDead);

        float atDeath = world.HeroPosition.Y;
        float highest = atDeath;
        for (int i = 0; i < 30; i++)
        {
            world.Step();
            highest = MathF.Max(highest, world.HeroPosition.Y);
        }
        // Speed 15 against twice the hero's gravity rises 15² / (2 × 84) = 1.34 units.
        Assert.InRange(highest - atDeath, 1.2f, 1.4f);
        world.Step(90);
        Assert.True(world.HeroPosition.Y < HeroWorld.FloorTop - 1f);
    }

    [Fact]
    public void Death_stops_the_camera_following()
    {
        FollowTarget follow = null!;
        using var world = new HeroWorld(build: w =>
        {
            var camera = new Entity("Main Camera") { Tag = Camera.MainCameraTag };
            camera.AddComponent<Camera>();
            follow = camera.AddComponent<FollowTarget>();
            // The build callback can already use the hero, so the camera has a target before the
            // death takes it away.
            follow.target = w.Hero.Transform;
        });
        world.Player.Die();
        Assert.Null(follow.target);
    }

    [Fact]
    public void A_hazard_does_not_kill_the_super_hero_but_falling_out_of_the_level_does()
    {
        using var world = new HeroWorld(withGameState: true);
        int lives = world.State!.currentSlot!.lives;
        world.Player.GoSuper();
        world.Step();

        world.Player.Die();
        // Die is refused while the hero is super, so the life counted below can only be lost by
        // leaving the level.
        Assert.False(world.Player.isDead);

        // Nothing blocks the super hero: it sinks through the floor and out of the level.
        world.Step(120);
        Assert.True(world.Player.isDead);
        Assert.Equal(lives - 1, world.State.currentSlot.lives);
    }

    [Fact]
    public void Going_super_twice_grows_the_hero_and_doubles_the_rays_once()
    {
        using var world = new HeroWorld();
        var controller = world.Player.controller!;
        int rays = controller.verticalRayCount;

        world.Player.GoSuper();
        world.Player.GoSuper();

        // The ray count was read before the first call. If the second call doubled it again, 4
        // rays would become 16 instead of 8.
        Assert.Equal(2 * rays, controller.verticalRayCount);
        Assert.Equal(world.Player.superSprite!.Size, world.Hero.GetComponent<BoxCollider2D>()!.Size);
        Assert.Same(world.Player.superSprite, world.Hero.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.False(world.Hero.GetComponent<Animator>()!.Enabled);
    }

    [Fact]
    public void The_super_hero_breaks_what_it_overlaps_and_what_its_rays_touch()
    {
        Breakable beside = null!, below = null!;
        using var world = new HeroWorld(build: w =>
        {
            // Its left edge is at 0.4 - 0.15 = 0.25, just clear of the normal hero but within the
            // box of the super one. The break is expected from GoSuper itself, before any step.
            beside = w.Solid("Beside", new Vec2(0.4f, 1.3f), new Vec2(0.3f, 0.3f), Tags.Brick).AddComponent<Breakable>();
            below = w.Solid("Below", new Vec2(0f, -0.5f), new Vec2(2f, 0.4f), Tags.Brick).AddComponent<Breakable>();
        });
        world.Player.GoSuper();
        Assert.Equal(1, beside.breaks);

        world.Step(90);
        // Rays may touch the same piece in several frames and it does not vanish when broken, so
        // only a count above zero is certain.
        Assert.True(below.breaks > 0);
        Assert.True(world.HeroPosition.Y < -0.5f);
    }

    [Fact]
    public void Going_super_breaks_everything_it_overlaps_however_many_there_are()
    {
        var pieces = new List<Breakable>();
        using var world = new HeroWorld(build: w =>
        {
            // All 150 pieces share one spot, so an overlap query that returned only a limited
            // number of hits would leave some of them with no break.
            for (int i = 0; i < 150; i++)
                pieces.Add(w.Solid("Piece" + i, new Vec2(0f, 1.3f), new Vec2(0.1f, 0.1f), Tags.Brick).AddComponent<Breakable>());
        });
        world.Player.GoSuper();
        Assert.All(pieces, piece => Assert.Equal(1, piece.breaks));
    }
}
