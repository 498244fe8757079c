/*
 * Runs the level's hazards (bombs, explosions, a circle fountain, spikes, a piano, a fire vent, a
 * spinner) in a small simulated world and checks what they do to the hero and when. Tests usually
 * build a HeroWorld, place hazards from their templates, advance it by whole frames with Step,
 * then read positions, flags and IsAlive. Sixty frames make a second, so expected times and
 * distances are worked out in frames. Hazards needed from the first frame are placed in the build
 * callback, which hands them out through captured locals; others are spawned once the world
 * stands.
 */
using Zindo.Engine;
using Zindo.Game.Tests.player;
using Zindo1;
using static Zindo.Game.Tests.enemies.HazardFixtures;

namespace Zindo.Game.Tests.enemies;

public class BombTests
{
    /// <summary>
    /// One body covers both ways to go off: walkIn holds the right key so that the hero reaches the
    /// bomb, otherwise he stays put and only the timer can end it. The value also serves as the
    /// expected isDead.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_bomb_explodes_after_three_seconds_by_itself_or_at_once_when_the_hero_walks_into_it(bool walkIn)
    {
        BombController bomb = null!;
        using var world = new HeroWorld(build: w => bomb = w.Place<BombController>(HazardTemplates.BombPath, 1.2f, 1.3f));
        if (walkIn) world.Hold(Key.Right);
        // Starts at one for the frame that building the world has already run with the bomb in it.
        int frames = 1;
        // The cap of 300 frames, well past the 180 of a three-second fuse, makes a bomb that never
        // goes off fail the test rather than hang it.
        while (bomb.IsAlive && frames < 300)
        {
            world.Step();
            frames++;
        }
        Assert.False(bomb.IsAlive);
        Assert.Equal(walkIn, world.Player.isDead);
        if (walkIn) Assert.True(frames < 30);
        else Assert.InRange(frames, 180, 182);
        var explosion = Assert.Single(world.Alive<ExplosionController>());
        Assert.Equal(bomb.Transform.Position, explosion.Transform.Position);
    }

    [Fact]
    public void An_explosion_kills_the_hero_caught_in_its_flash_and_is_gone_after_five_seconds()
    {
        // The explosion is spawned at 0.5, close enough to overlap the hero where he stands, so
        // two frames of its flash are enough to kill him.
        using var world = new HeroWorld();
        var caught = world.Spawn<ExplosionController>(HazardTemplates.ExplosionPath, 0.5f, 1.3f);
        world.Step(2);
        Assert.True(world.Player.isDead);

        // Two frames have gone by, so 297 more bring the explosion to 299 of its 300, still alive;
        // the two after that carry it past five seconds.
        world.Step(Frames(5f) - 3);
        Assert.True(caught.IsAlive);
        world.Step(2);
        Assert.False(caught.IsAlive);
    }

    [Fact]
    public void The_hero_walking_into_an_explosion_after_its_flash_is_unharmed()
    {
        // Thirty frames let the flash end before the hero sets off. He must then get beyond the
        // explosion's own X of 2, which proves he crossed it, and it must still be alive, which
        // proves he did not merely outlast it.
        using var world = new HeroWorld();
        var explosion = world.Spawn<ExplosionController>(HazardTemplates.ExplosionPath, 2f, 1.3f);
        world.Step(Frames(0.5f));
        world.Hold(Key.Right);
        world.Step(60);
        Assert.True(world.HeroPosition.X > 2f);
        Assert.False(world.Player.isDead);
        Assert.True(explosion.IsAlive);
    }

    [Fact]
    public void A_bomb_and_its_explosion_spawned_again_come_back_from_their_pools_ticking_and_flashing_anew()
    {
        // The hero stands far off at -8, so only the timers act on the bomb and the explosion.
        using var world = new HeroWorld(heroAt: new Vec2(-8f, 1.3f));
        var bomb = world.Spawn<BombController>(HazardTemplates.BombPath, 5f, 3f);
        // Waits out the whole chain: three seconds of fuse, five of explosion, and six frames of
        // slack for the handovers between them.
        world.Step(Frames(3f) + Frames(5f) + 6);
        Assert.Empty(world.Alive<ExplosionController>());

        var again = world.Spawn<BombController>(HazardTemplates.BombPath, 8f, 3f);
        // Getting the same instance back shows that it came from the pool, so state left from its
        // first life, such as a used-up ttl, has to be reset on reuse.
        Assert.Same(bomb, again);
        Assert.Equal(3f, again.ttl);
        world.Step(Frames(3f) + 2);
        var explosion = Assert.Single(world.Alive<ExplosionController>());
        Assert.Equal(new Vec3(8f, 3f, 0f), explosion.Transform.Position);
        // The flash switches these off in the first life; a reused explosion that kept them off
        // would neither show nor kill.
        Assert.True(explosion.GetComponent<Collider2D>()!.Enabled);
        Assert.True(explosion.GetComponent<SpriteRenderer>()!.Enabled);
    }
}

public class FountainTests
{
    [Fact]
    public void Circles_leave_a_fountain_upwards_at_six_to_fourteen_sideways_at_a_fifth_to_three_either_way_and_go_below_the_level()
    {
        // Assigned inside the build callback, which the HeroWorld constructor runs before it
        // returns; the null! only quiets the compiler until then.
        SpawnOrangeCircles fountain = null!;
        using var world = new HeroWorld(heroAt: new Vec2(-8f, 1.3f), build: w =>
        {
            fountain = w.Place<SpawnOrangeCircles>(HazardTemplates.FountainPath, 5f, 1f);
            fountain.spawnT = 0.1f;
        });
        var speeds = new List<Vec2>();
        int mostInFlight = 0;
        for (int frame = 0; frame < 600; frame++)
        {
            world.Step();
            var flying = world.Alive<OrangeCircleController>();
            mostInFlight = Math.Max(mostInFlight, flying.Count);
            // A circle still at the fountain's mouth was thrown in this frame and has not flown yet.
            foreach (var circle in flying)
                if (circle.Transform.Position == fountain.Transform.Position) speeds.Add(circle.velocity);
            // Half a unit of slack covers the last step of a fast circle, which can carry it past
            // the limit before it is removed.
            Assert.All(flying, c => Assert.True(c.Transform.Position.Y > OrangeCircleController.LowestY - 0.5f));
        }
        // Ten seconds at one every 0.1 s gives at most about a hundred throws; the lower bound
        // leaves room for throws missed by the exact position match.
        Assert.InRange(speeds.Count, 50, 100);
        Assert.All(speeds, v => Assert.InRange(v.Y, 6f, 14f));
        Assert.All(speeds, v => Assert.InRange(MathF.Abs(v.X), 0.2f, 3f));
        Assert.Contains(speeds, v => v.X < 0f);
        Assert.Contains(speeds, v => v.X > 0f);
        // About three seconds in the air each, one thrown every tenth of a second: the fallen ones are gone.
        Assert.InRange(mostInFlight, 20, 40);
    }

    [Fact]
    public void Touching_the_green_question_mark_turns_its_fountain_to_a_circle_every_fifth_of_a_second()
    {
        SpawnOrangeCircles fountain = null!;
        GreenQuestionmark1Controller mark = null!;
        using var world = new HeroWorld(heroAt: new Vec2(-8f, 1.3f), build: w =>
        {
            fountain = w.Place<SpawnOrangeCircles>(HazardTemplates.FountainPath, 12f, 1f);
            mark = w.Place<GreenQuestionmark1Controller>(BlockFurnitureTemplates.GreenQuestionmark1Path, 4f, 4f);
            mark.spawner = fountain;
        });
        Assert.Equal(HazardTemplates.FountainSpawnT, fountain.spawnT);
        int before = Thrown(world, 120);
        Assert.InRange(before, 2, 3);

        // The touch is reported by a direct call, so the hero can stay at -8, out of reach of the
        // falling circles.
        Assert.False(mark.CollisionWithPlayerPrestep(world.Player));
        Assert.Equal(0.2f, fountain.spawnT);
        // A second passes uncounted so that the change of pace falls outside the measured window;
        // the 120 frames after it hold 2 / 0.2 = 10 throws, give or take one.
        world.Step(60);
        Assert.InRange(Thrown(world, 120), 9, 11);
    }

    /// <summary>Circles thrown in so many frames.</summary>
    private static int Thrown(HeroWorld world, int frames)
    {
        // Seeded with the circles already in the air, so that only those appearing during the
        // window count.
        var seen = new HashSet<OrangeCircleController>(world.Alive<OrangeCircleController>());
        int thrown = 0;
        for (int i = 0; i < frames; i++)
        {
            world.Step();
            foreach (var c in world.Alive<OrangeCircleController>()) if (seen.Add(c)) thrown++;
            // Dead circles are forgotten so that an instance that comes back alive later is
            // counted as a new throw.
            seen.RemoveWhere(c => !c.IsAlive);
        }
        return thrown;
    }

    [Fact]
    public void An_orange_circle_kills_the_hero_it_falls_on()
    {
        using var world = new HeroWorld();
        var circle = world.Spawn<OrangeCircleController>(HazardTemplates.OrangeCirclePath, 0f, 3f);
        // With no launch velocity the circle drops straight down from above the hero instead of
        // flying off sideways.
        circle.velocity = Vec2.Zero;
        world.Step(40);
        Assert.True(world.Player.isDead);
    }
}

public class SpikesAndPianoTests
{
    [Fact]
    public void Released_spikes_accelerate_at_fifteen_and_kill_the_hero_under_them()
    {
        SpikesController spikes = null!;
        using var world = new HeroWorld(build: w => spikes = w.Place<SpikesController>(HazardTemplates.SpikesPath, 0f, 5f));
        world.Step(30);
        Assert.Equal(5f, spikes.Transform.Position.Y);

        spikes.falling = true;
        // The drop comes to 0.875, from 5 to 4.125. The sum runs from 1 to 20 because each frame
        // raises the speed before moving; moving first would give 190 in place of 210.
        world.Step(20);
        // Twenty frames of speed 15 × n / 60 after frame n: 15 × (20 × 21 / 2) / 3600 down.
        Assert.Equal(5f - 15f * 210f / 3600f, spikes.Transform.Position.Y, 4);
        Assert.Equal(-15f * 20f / 60f, spikes.velocity_y, 4);
        world.Step(20);
        Assert.True(world.Player.isDead);
    }

    [Fact]
    public void Released_spikes_are_gone_once_they_fall_out_of_the_level_below()
    {
        SpikesController spikes = null!;
        using var world = new HeroWorld(build: w => spikes = w.Place<SpikesController>(HazardTemplates.SpikesPath, 8f, 5f));
        spikes.falling = true;
        // From 5 to the fall-out height of -5 under 15: about 1.15 s.
        world.Step(66);
        // After 66 frames the drop is 15 × (66 × 67 / 2) / 3600 = 9.21, which leaves the spikes at
        // about -4.21. The sum passes ten units in frame 69, inside the ten frames stepped next.
        Assert.True(spikes.Entity.IsAlive);
        Assert.True(spikes.Transform.Position.Y > SpikesController.FallOutHeight);
        world.Step(10);
        Assert.False(spikes.Entity.IsAlive);
    }

    [Fact]
    public void The_spikes_trigger_entered_by_the_hero_lets_every_spikes_it_lists_fall_skipping_any_gone()
    {
        SpikesController first = null!, gone = null!, last = null!, unlisted = null!;
        using var world = new HeroWorld(build: w =>
        {
            first = w.Place<SpikesController>(HazardTemplates.SpikesPath, 3f, 5f);
            gone = w.Place<SpikesController>(HazardTemplates.SpikesPath, 4f, 5f);
            last = w.Place<SpikesController>(HazardTemplates.SpikesPath, 5f, 5f);
            unlisted = w.Place<SpikesController>(HazardTemplates.SpikesPath, 6f, 5f);
            var zone = w.Place<MakeSpikesFall>(HazardTemplates.MakeSpikesFallPath, 1f, 1.3f);
            // The destroyed entry and the null stand before the last spikes, so last falling
            // proves that the loop went on past both of them.
            zone.gos = [first, gone, null, last];
            gone.Entity.Destroy();
        });
        world.Hold(Key.Right);
        world.Step(40);
        Assert.True(first.falling && last.falling);
        Assert.False(unlisted.falling);
        Assert.True(first.Transform.Position.Y < 5f);
    }

    [Theory]
    [InlineData(Tags.Ground, true)]
    [InlineData(Tags.Bridge, true)]
    [InlineData(Tags.Brick, false)]
    [InlineData(Entity.Untagged, false)]
    public void A_dropped_piano_breaks_apart_on_the_ground_or_a_bridge_and_on_nothing_else(string tag, bool breaks)
    {
        PianoController piano = null!;
        using var world = new HeroWorld(heroAt: new Vec2(-8f, 1.3f), build: w =>
        {
            // The slab is centred at 2 and 0.6 high, so its top lies at 2.3; an unbroken piano
            // must come to rest half its own height above that.
            w.Solid("Landing", new Vec2(5f, 2f), new Vec2(3f, 0.6f), tag);
            piano = w.Place<PianoController>(HazardTemplates.PianoPath + HazardTemplates.HiddenSuffix, 5f, 6f);
        });
        world.Step(30);
        // The hidden variant hangs still until Activate, which both shows it and lets it fall.
        Assert.Equal(6f, piano.Transform.Position.Y);

        piano.Activate();
        world.Step(90);
        Assert.Equal(!breaks, piano.IsAlive);
        var upper = piano.pianoPart1!;
        Assert.Equal(breaks, upper.Entity.ActiveInHierarchy);
        if (!breaks)
        {
            Assert.Equal(2.3f + HazardTemplates.PianoSize.Y / 2f, piano.Transform.Position.Y, 2);
            return;
        }
        // The piano is gone by now, so its upper half has to be detached from it to live on and
        // fly by itself.
        Assert.Null(upper.Parent);
        Assert.True(piano.pianoPart2!.Entity.ActiveInHierarchy);
        Assert.True(piano.dust!.Entity.ActiveInHierarchy);
        // The push threw the upper half high above where the piano landed.
        Assert.True(upper.Position.Y > 3.5f);
    }

    [Fact]
    public void A_held_piano_stays_where_it_is_until_it_is_let_go_and_kills_the_hero_it_lands_on()
    {
        PianoController piano = null!;
        using var world = new HeroWorld(build: w =>
        {
            // The slab under the hero carries the Ground tag, on which a piano breaks; the final
            // check that the piano is gone relies on it.
            w.Solid("Ground", new Vec2(0f, 0.5f), new Vec2(4f, 1f), Tags.Ground);
            piano = w.Place<PianoController>(HazardTemplates.PianoPath, 0f, 5f);
        });
        // Unlike the hidden variant, this one does not fall on Activate; only StartFalling
        // releases it.
        piano.Activate();
        world.Step(60);
        Assert.Equal(5f, piano.Transform.Position.Y);
        Assert.False(world.Player.isDead);

        piano.StartFalling();
        world.Step(60);
        Assert.True(world.Player.isDead);
        Assert.False(piano.IsAlive);
    }
}

public class FlameAndSpinnerTests
{
    [Fact]
    public void A_vents_flame_shows_while_something_is_in_it_and_goes_out_when_anything_leaves()
    {
        firetrigger vent = null!;
        Entity first = null!, second = null!;
        using var world = new HeroWorld(heroAt: new Vec2(-8f, 1.3f), build: w =>
        {
            vent = w.Place<firetrigger>(HazardTemplates.FireVentPath, 5f, 1f);
            first = Probe(w, "First", new Vec2(12f, 3f));
            second = Probe(w, "Second", new Vec2(14f, 3f));
        });
        var flame = vent.flame!;
        Assert.False(flame.ActiveSelf);

        Move(world, first, new Vec2(5f, 1.2f));
        Assert.True(flame.ActiveSelf);
        Move(world, second, new Vec2(5.1f, 1.2f));
        // The first probe is still inside when the second leaves, yet the flame goes out: the vent
        // reacts to each exit and keeps no count of who remains.
        Move(world, second, new Vec2(14f, 3f));
        Assert.False(flame.ActiveSelf);
    }

    [Fact]
    public void A_hero_standing_in_a_lit_vent_burns()
    {
        // The hero starts inside the vent, so his own presence lights the flame that kills him.
        using var world = new HeroWorld(build: w => w.Place<firetrigger>(HazardTemplates.FireVentPath, 0f, 1f));
        world.Step(5);
        Assert.True(world.Player.isDead);
    }

    private static Entity Probe(HeroWorld world, string name, Vec2 at)
    {
        var e = new Entity(world.Runtime, name) { Layer = Layers.EnemyLayer };
        e.Transform.Position = new Vec3(at, 0f);
        e.AddComponent<BoxCollider2D>().Size = new Vec2(0.3f, 0.3f);
        return e;
    }

    /// <summary>
    /// Sets the position outright and runs one frame, so that the overlap with the vent is noticed
    /// before the caller checks the flame.
    /// </summary>
    private static void Move(HeroWorld world, Entity e, Vec2 to)
    {
        e.Transform.Position = new Vec3(to, 0f);
        world.Step();
    }

    [Fact]
    public void A_spinner_turns_about_its_own_axes_by_its_speeds()
    {
        RotateObject spinner = null!;
        using var world = new HeroWorld(build: w =>
        {
            spinner = new Entity(w.Runtime, "Spinner").AddComponent<RotateObject>();
            spinner.axisSpeed = new Vec3(0f, 0f, -45f);
        });
        // At -45 degrees a second, 315 is exactly sixty frames of turning (360 - 45), so these 59
        // count on the one already run while the world was built.
        world.Step(59);
        Assert.Equal(315f, spinner.Transform.AngleZ, 2);
    }
}
