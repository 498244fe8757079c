/*
 * Follows power-ups from where they wait to where they start moving: out of a bumped box, out of a
 * level record, or woken by a trigger or a question mark. The box tests build a world through
 * BoxWorld, call HitFromBottom or SpawnOutOfBox directly, then step frames and look the released
 * entities up by name. The hero is kept at -8, so nothing released near the box is collected while
 * it is being watched. Timings rest on sixty frames to the second.
 */
using Zindo.Engine;
using Zindo1;
using Zindo.Game.Tests.player;
using static Zindo.Game.Tests.enemies.PowerUpFixtures;
using static Zindo.Game.Tests.enemies.WalkerFixtures;

namespace Zindo.Game.Tests.enemies;

public class PowerUpBoxAndImportTests
{
    /// <summary>
    /// A box is positioned by its lower left corner and is 0.6 wide and high, so its centre lies
    /// 0.3 further along both axes and its top at Corner.Y + 0.6.
    /// </summary>
    private static readonly Vec3 Corner = new(5f, 3f, 0f);
    private static readonly Vec3 Centre = Corner + new Vec3(0.3f, 0.3f, 0f);

    private static HeroWorld BoxWorld(BoxPayload payload, out BoxController box)
    {
        // A lambda may not capture an out parameter, so the box goes through this local and is
        // copied to the parameter once the constructor has run the callback. The caller owns the
        // returned world and disposes of it.
        BoxController made = null!;
        var world = new HeroWorld(withGameState: true, heroAt: new Vec2(-8f, 1.3f), build: w =>
        {
            AddCamera(w);
            made = Box(w, Corner.X, Corner.Y, payload: payload);
        });
        box = made;
        return world;
    }

    public static TheoryData<BoxPayload, string, Vec3> Payloads => new()
    {
        { BoxPayload.RedMushroom, "RedMushroom", Vec3.Zero },
        { BoxPayload.PurpleMushroom, "PurpleMushroom", Vec3.Zero },
        { BoxPayload.Starman, "Starman", Vec3.Zero },
        { BoxPayload.Grabby, "Grabby", BoxController.GrabbyOffset },
        { BoxPayload.OnePurpleMushroom, "PurpleMushroom", Vec3.Zero },
    };

    [Theory]
    [MemberData(nameof(Payloads))]
    public void A_bumped_box_releases_its_power_up_or_grabber_at_its_centre_rising_out_of_it(BoxPayload payload, string name, Vec3 offset)
    {
        using var world = BoxWorld(payload, out var box);
        box.HitFromBottom();

        // Single also fails on two, so even the stream payload may release only one mushroom at
        // the bump itself.
        var released = Named(world, name).Single();
        Assert.Equal(Centre + offset, released.Transform.Position);
        Assert.Equal(SortingLayerNames.Entities, released.GetComponent<SpriteRenderer>()!.SortingLayerName);
        // The grabber is no Walker, so its rising shows in its own spawning flag, while a walker
        // keeps hold of the collider of the box it is leaving.
        if (released.GetComponent<Walker>() is { } walker) Assert.Same(box.Box, walker.spawnBoxCollider);
        else Assert.True(released.GetComponent<Grabby>()!.spawning);

        world.Step(120);
        // Out of the box and standing or hopping on it, or walked off it.
        Assert.True(released.Transform.Position.Y > Corner.Y + 0.6f || MathF.Abs(released.Transform.Position.X - Centre.X) > 0.6f);
        // Holds for the purple stream too: the box already counts as empty although its bump set
        // off more than one mushroom.
        Assert.Equal(BoxType.Empty, box.type);
    }

    [Theory]
    [InlineData(BoxPayload.RedMushroom, PowerUpTemplates.RedMushroomPath, 1)]
    [InlineData(BoxPayload.PurpleMushroom, PowerUpTemplates.PurpleMushroomPath, BoxController.PrewarmedStream)]
    [InlineData(BoxPayload.Starman, PowerUpTemplates.StarmanPath, 1)]
    [InlineData(BoxPayload.OnePurpleMushroom, PowerUpTemplates.PurpleMushroomPath, 1)]
    public void A_power_up_box_readies_its_payload_in_the_pool_so_that_the_bump_builds_nothing(BoxPayload payload, string template, int ready)
    {
        using var world = BoxWorld(payload, out var box);
        Assert.Equal(ready, world.Runtime.Templates.PooledCount(template));
        // The count includes entities waiting in the pool, so taking one out leaves it unchanged,
        // while a payload built at the bump would raise it.
        int entities = Things(world);
        box.HitFromBottom();
        Assert.Equal(entities, Things(world));
    }

    /// <summary>The entities of the scene, sounds aside.</summary>
    private static int Things(HeroWorld world) => world.Runtime.Scenes.AllEntities().Count(e => e.GetComponent<SFXPlayer>() == null);

    [Theory]
    [InlineData(BoxPayload.PurpleMushroom, 3)]
    [InlineData(BoxPayload.OnePurpleMushroom, 1)]
    public void A_purple_stream_sends_one_every_0_6_s_until_the_box_breaks_where_the_single_payload_sends_one(BoxPayload payload, int count)
    {
        using var world = BoxWorld(payload, out var box);
        // Collects every mushroom ever seen, so one that has since walked off still counts, and
        // one seen on several looks counts once.
        var seen = new HashSet<Entity>();
        void Look()
        {
            foreach (var e in Named(world, "PurpleMushroom")) seen.Add(e);
        }
        box.HitFromBottom();
        Look();
        Assert.Single(seen);
        // 35 frames are 0.58 s, just short of the 0.6 s interval, so even the stream has sent only
        // its first.
        world.Step(35);
        Look();
        Assert.Single(seen);
        // Now 72 frames, or 1.2 s, after the bump: the stream has sent its second at 36 and its
        // third at 72, while the single payload stays at one.
        world.Step(37);
        Look();
        Assert.Equal(count, seen.Count);

        box.Break();
        // Two seconds would hold three more intervals, so an unchanged count shows that breaking
        // the box ended the stream.
        world.Step(120);
        Look();
        Assert.Equal(count, seen.Count);
    }

    /// <summary>
    /// Sized to one unit out of a one-unit box, each rises for exactly a second (no margin); only the red
    /// mushroom's fall speed, gathered while it rose, stops as it ends. The star sounds as it starts to rise,
    /// the mushrooms on their first frame.
    /// </summary>
    [Theory]
    [InlineData(PowerUpTemplates.RedMushroomPath, true, "sprout", false)]
    [InlineData(PowerUpTemplates.PurpleMushroomPath, false, "sprout", false)]
    [InlineData(PowerUpTemplates.StarmanPath, false, "twinkle", true)]
    public void A_power_up_rises_out_of_a_box_for_its_half_height_and_the_boxs_then_walks_right(
        string template, bool stopsFall, string sound, bool soundsAtRise)
    {
        BoxController box = null!;
        using var world = new HeroWorld(withGameState: true, heroAt: new Vec2(-8f, 1.3f), build: w => box = UnitBox(w, 5f));
        var walker = PowerUp<PowerUpWalker>(world, template, box.Centre.X, box.Centre.Y);
        // Has to be set before SpawnOutOfBox. The way up is half of this height plus half of the
        // box's, 0.5 + 0.5 = 1 unit, which takes one second.
        walker.GetComponent<BoxCollider2D>()!.Size = new Vec2(0.5f, 1f);
        walker.SpawnOutOfBox(box);
        // Checked before any frame runs, so a sound here was started by SpawnOutOfBox itself and
        // not by the walker's first update.
        Assert.Equal(soundsAtRise, Playing(world, sound));
        world.Step();
        Assert.True(Playing(world, sound));

        // With the frame above this makes 59 of 60: the centre has risen 59/60 of a unit, and the
        // walker has neither a direction nor let go of its box.
        world.Step(58);
        Assert.Equal(0, walker.direction);
        Assert.NotNull(walker.spawnBoxCollider);
        Assert.Equal(box.Centre.X, walker.Transform.Position.X);
        Assert.Equal(box.Centre.Y + 59f / 60f, walker.Transform.Position.Y, 1e-4f);

        // The sixtieth frame completes the rise, and direction, box collider, fall speed, sorting
        // layer and facing all change within it.
        world.Step();
        Assert.Equal(1, walker.direction);
        Assert.Null(walker.spawnBoxCollider);
        // Comparing the two booleans checks both cases at once: the red mushroom's Y velocity must
        // be exactly zero, that of the others must not be.
        Assert.Equal(stopsFall, walker.velocity.Y == 0f);
        Assert.Equal(SortingLayerNames.Enemies, walker.GetComponent<SpriteRenderer>()!.SortingLayerName);
        Assert.True(walker.Transform.LocalScale.X < 0f);
        world.Step(60);
        Assert.True(walker.Transform.Position.X > box.Centre.X + 0.3f);
    }

    [Theory]
    [InlineData(PowerUpTemplates.RedMushroomPath)]
    [InlineData(PowerUpTemplates.PurpleMushroomPath)]
    [InlineData(PowerUpTemplates.StarmanPath)]
    public void A_power_up_record_places_its_centre_in_scene_units(string template)
    {
        using var t = new GameTestRuntime(register: GameContent.Register);
        var walker = t.Runtime.Templates.Instantiate(template, Vec3.Zero)!.GetComponent<PowerUpWalker>()!;
        var record = new List<object?> { template, "P", new List<object?> { 0L, 2010L, 95L } };

        walker.Deserialize(record);

        // The second and third numbers of the record become X and Y, divided by 50: 2010 / 50 =
        // 40.2 and 95 / 50 = 1.9.
        Assert.Equal(new Vec3(40.2f, 1.9f, 0f), walker.Transform.Position);
    }

    [Fact]
    public void A_power_up_waiting_hidden_is_shown_and_moves_once_a_trigger_wakes_it()
    {
        StarController star = null!;
        RedMushroomController mushroom = null!;
        Entity zone = null!;
        using var world = new HeroWorld(withGameState: true, heroAt: new Vec2(-8f, 1.3f), build: w =>
        {
            star = Star(w, 5f, y: 3f);
            mushroom = Red(w, 8f);
            // Switched off while the world is still being built, so neither power-up moves before
            // the trigger wakes it.
            star.Entity.SetActive(false);
            mushroom.Entity.SetActive(false);
            zone = w.Runtime.Templates.Instantiate(TriggerTemplates.TriggerPath, new Vec3(-5f, 1.3f, 0f))!;
            var trigger = zone.GetComponent<TriggerController>()!;
            trigger.script = "Zindo1.ActivateEntities";
            trigger.entities.Add(star.Entity);
            trigger.entities.Add(mushroom.Entity);
        });
        world.Step(10);
        // Ten frames without any movement prove that a hidden star is not updated; otherwise the
        // later check for movement would mean nothing.
        Assert.Equal(new Vec3(5f, 3f, 0f), star.Transform.Position);

        // Pulled by hand, since the zone at -5 is out of reach of the hero, who stands still at
        // -8.
        zone.GetComponent<TriggerController>()!.Pull(world.Hero);
        world.Step(10);
        Assert.True(star.Entity.ActiveSelf && mushroom.Entity.ActiveSelf);
        Assert.NotEqual(new Vec3(5f, 3f, 0f), star.Transform.Position);
        // A mushroom that is woken walks left, whereas one that comes out of a box sets off to the
        // right.
        Assert.True(mushroom.Transform.Position.X < 8f);
    }

    [Fact]
    public void Touching_the_second_green_question_mark_lets_loose_the_stars_hidden_for_it_that_still_exist()
    {
        StarController waiting = null!, gone = null!;
        GreenQuestionMark2Controller mark = null!;
        using var world = new HeroWorld(withGameState: true, heroAt: new Vec2(-8f, 1.3f), build: w =>
        {
            waiting = Star(w, 5f, y: 3f);
            gone = Star(w, 7f, y: 3f);
            waiting.Entity.SetActive(false);
            mark = w.Runtime.Templates.Instantiate(BlockFurnitureTemplates.GreenQuestionmark2Path, new Vec3(2f, 3f, 0f))!
                .GetComponent<GreenQuestionMark2Controller>()!;
            mark.stars = [waiting, null, gone];
        });
        // The star is destroyed after the mark has stored it, so the list holds a null and a dead
        // reference behind the one star still to be woken.
        gone.Entity.Destroy();
        world.Step();

        Assert.False(mark.CollisionWithPlayerPrestep(world.Player));
        Assert.True(waiting.Entity.ActiveSelf);
        world.Step(5);
        Assert.True(waiting.Transform.Position.X < 5f);
        // The mark is used up by the touch, so it cannot let the stars loose a second time.
        Assert.False(mark.IsAlive);
    }
}
