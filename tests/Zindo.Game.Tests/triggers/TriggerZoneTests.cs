/*
 * Checks how a trigger zone answers bodies that enter it and direct calls of Pull, in the small
 * level that ZoneWorld builds. A test moves a probe into the zone or pulls it by hand, steps
 * frames so that the new script can act, then reads the zone's state, the camera, the log and the
 * scripts in the scene. A script leaves the zone's triggeredScripts when the body leaves, yet its
 * component lives on in the scene, so that list and Scripts() answer different questions.
 */
using Zindo.Engine;
using Zindo1;

namespace Zindo.Game.Tests.triggers;

public class TriggerZoneTests
{
    // A zone from x = 12 to 13.2 (centre 12.6) and y = 1.2 to 7.2 running a one-time script and a repeating one.
    private const float ZoneX = 12.6f;
    /// <summary>
    /// Level with the zone in height and well to its left, so a move between here and the zone
    /// changes x alone.
    /// </summary>
    private static readonly Vec2 Outside = new(8f, 3f);

    /// <summary>
    /// Kind 7 makes the zone answer the player. The default script is a one-time one, which runs
    /// for the first pull only; tests that need it to run again use SetFollowPosition.
    /// </summary>
    private static ZoneWorld World(string script = "EnableVerticalScroll", int kind = 7) =>
        new(ZoneWorld.ZoneRecord("zone", 600, 60, 60, 300, script, kind));

    public static TheoryData<string, float, bool> SideCases => new()
    {
        // The flag cleared (or none), the x at which the body enters, whether the zone fires.
        { "", ZoneX - 0.3f, true },
        { "", ZoneX + 0.3f, true },
        { "left", ZoneX + 0.3f, true },
        { "left", ZoneX, false },
        { "left", ZoneX - 0.3f, false },
        { "top", ZoneX + 0.3f, true },
        { "top", ZoneX - 0.3f, false },
        { "bottom", ZoneX + 0.3f, true },
        { "bottom", ZoneX, false },
        { "right", ZoneX + 0.3f, false },
        { "right", ZoneX - 0.3f, false },
    };

    /// <summary>
    /// With left or bottom cleared, entering at 12.9 fires but entering at the centre itself, 12.6,
    /// does not, so the comparison is strict. With right cleared neither side fires.
    /// </summary>
    [Theory]
    [MemberData(nameof(SideCases))]
    public void A_zone_with_a_side_flag_cleared_fires_only_for_a_body_entering_right_of_its_centre(string cleared, float enterX, bool fires)
    {
        using var w = World();
        var zone = w.Zone("zone");
        zone.canCollideFromLeft = cleared != "left";
        zone.canCollideFromRight = cleared != "right";
        zone.canCollideFromTop = cleared != "top";
        zone.canCollideFromBottom = cleared != "bottom";
        var probe = w.Probe(CollisionType.Player, Outside);
        w.Step();

        // Move already runs the frame in which the zone learns of the entry; the extra frame lets
        // the script it made change the camera.
        w.Move(probe, new Vec2(enterX, 3f));
        w.Step();

        Assert.Equal(fires, zone.pulled);
        Assert.Equal(fires, w.Follow.scrollVertically);
        // The entry is logged once even where a cleared flag keeps the zone from firing.
        Assert.Equal(1, w.Count(TriggerController.EnterLogLine));
    }

    /// <summary>
    /// The side flags are judged when a body enters, so a direct Pull passes them by. Called
    /// without an argument, Pull names the zone's own entity as the one that triggered the script.
    /// </summary>
    [Fact]
    public void A_zone_with_its_right_side_cleared_can_still_be_pulled_by_hand()
    {
        using var w = World();
        var zone = w.Zone("zone");
        zone.canCollideFromRight = false;
        zone.Pull();
        w.Step();
        Assert.True(w.Follow.scrollVertically);
        Assert.Same(zone.Entity, w.Scripts().Single().triggeringEntity);
    }

    [Theory]
    [InlineData(CollisionType.Player, 10, false)]
    [InlineData(CollisionType.Enemy, 10, true)]
    [InlineData(CollisionType.Player, 17, false)]
    [InlineData(CollisionType.Enemy, 17, false)]
    [InlineData(CollisionType.Grabby, 18, true)]
    public void A_zone_fires_only_for_bodies_of_its_kind_and_a_bow_zone_never(CollisionType body, int zoneKind, bool fires)
    {
        using var w = World("SetFollowPosition", zoneKind);
        // A zone record puts the game's namespace before the script name, but the catalogue holds
        // SetFollowPosition without one, so the bare name is written back before anything enters.
        w.Zone("zone").script = "SetFollowPosition";
        var probe = w.Probe(body, Outside);
        w.Step();
        w.Move(probe, new Vec2(ZoneX, 3f));
        w.Move(probe, Outside);
        w.Step();
        Assert.Equal(fires ? 1 : 0, w.Scripts().Count);
        Assert.Empty(w.Zone("zone").triggeredScripts);
    }

    /// <summary>
    /// The crate has a collider but no component that states a collision type, so the zone has
    /// nothing to match with its kind. Two frames inside still give one log line.
    /// </summary>
    [Fact]
    public void A_body_without_a_kind_is_logged_entering_and_ignored()
    {
        using var w = World();
        var plain = new Entity(w.Runtime, "Crate") { Layer = Layers.EnemyLayer };
        plain.AddComponent<BoxCollider2D>().Size = Vec2.One;
        plain.Transform.Position = new Vec3(ZoneX, 3f, 0f);
        w.Step(2);
        Assert.Equal(1, w.Count(TriggerController.EnterLogLine));
        Assert.False(w.Zone("zone").pulled);
    }

    [Theory]
    [InlineData("EnableVerticalScroll", 1)]
    [InlineData("SetFollowPosition", 3)]
    public void A_one_time_script_runs_for_the_first_entry_only_and_a_repeating_one_on_every_entry(string script, int runs)
    {
        using var w = World(script);
        w.Zone("zone").script = (script == "SetFollowPosition" ? "" : ScriptCatalogue.Namespace) + script;
        var probe = w.Probe(CollisionType.Player, Outside);
        w.Step();
        for (int i = 0; i < 3; i++)
        {
            // With one run allowed the list holds a script at i = 0 and none at i = 1 and 2; with
            // three it holds one at each entry.
            w.Move(probe, new Vec2(ZoneX, 3f));
            Assert.Equal(i < runs ? 1 : 0, w.Zone("zone").triggeredScripts.Count);
            w.Move(probe, Outside);
            Assert.Empty(w.Zone("zone").triggeredScripts);
        }
        w.Step();
        Assert.Equal(runs, w.Scripts().Count);
        Assert.True(w.Zone("zone").pulled);
    }

    [Fact]
    public void A_discarded_pull_makes_no_lasting_entity_and_does_not_act()
    {
        using var w = World();
        var zone = w.Zone("zone");
        zone.Pull();
        w.Step();
        // Put back to false so that a second run of the script would show. The entities are
        // counted after the first pull because its script's holder stays in the scene.
        w.Follow.scrollVertically = false;
        int entities = w.Runtime.Scenes.Active.Entities.Count;

        zone.Pull();
        w.Step();

        Assert.False(w.Follow.scrollVertically);
        Assert.Equal(entities, w.Runtime.Scenes.Active.Entities.Count);
    }

    /// <summary>
    /// A pull lowers a positive count by one, and a pull that finds zero destroys the zone instead
    /// of running the script. From 2, the first two pulls run and the third destroys; from 0 the
    /// first destroys; -1 sets no limit, so the loop's five pulls run.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(0, 0)]
    [InlineData(-1, 5)]
    public void A_zone_with_a_pull_count_runs_that_many_times_and_is_destroyed_by_the_next_pull(int pullCount, int runs)
    {
        using var w = World("SetFollowPosition");
        var zone = w.Zone("zone");
        zone.script = "SetFollowPosition";
        zone.pullCount = pullCount;
        for (int i = 0; i < 5 && zone.IsAlive; i++)
        {
            zone.Pull();
            w.Step();
        }
        Assert.Equal(runs, w.Scripts().Count);
        Assert.Equal(pullCount < 0, zone.IsAlive);
    }

    [Fact]
    public void A_counted_pull_is_spent_even_when_a_one_time_script_is_discarded()
    {
        using var w = World();
        var zone = w.Zone("zone");
        zone.pullCount = 2;
        zone.Pull();
        zone.Pull();
        Assert.Equal(0, zone.pullCount);
        Assert.Single(zone.triggeredScripts);
    }

    /// <summary>
    /// The script holds the zone's own list objects, not copies. Its holder is a root entity at the
    /// world's origin, not a child of the zone.
    /// </summary>
    [Fact]
    public void The_script_shares_the_zones_lists_and_knows_who_pulled()
    {
        using var w = World("SetFollowPosition");
        var zone = w.Zone("zone");
        zone.script = "SetFollowPosition";
        zone.Pull(w.Hero.Entity);
        var script = zone.triggeredScripts.Single();
        Assert.Same(zone.entities, script.entities);
        Assert.Same(zone.argumentNames, script.argumentNames);
        Assert.Same(zone.argumentValues, script.argumentValues);
        Assert.Same(w.Hero.Entity, script.triggeringEntity);
        Assert.True(script.Entity.ActiveSelf);
        Assert.Null(script.Transform.Parent);
        Assert.Equal(Vec3.Zero, script.Transform.Position);
    }

    /// <summary>
    /// Names must match exactly, in case and in namespace: EndLevel fails without its prefix, and
    /// SetFollowPosition fails with one.
    /// </summary>
    [Theory]
    [InlineData("Zindo1.NoSuchScript")]
    [InlineData("zindo1.EndLevel")]
    [InlineData("EndLevel")]
    [InlineData("Zindo1.SetFollowPosition")]
    [InlineData("LaunchRocket")]
    public void A_name_the_catalogue_does_not_hold_logs_one_warning_and_runs_nothing(string name)
    {
        using var w = World();
        var zone = w.Zone("zone");
        zone.script = name;
        zone.pullCount = 3;
        int entities = w.Runtime.Scenes.Active.Entities.Count;
        // The three pulls spend the whole count although no script runs, and one warning serves
        // for them together.
        for (int i = 0; i < 3; i++) zone.Pull();
        w.Step();

        Assert.Equal(0, zone.pullCount);
        Assert.False(zone.pulled);
        Assert.Equal(entities, w.Runtime.Scenes.Active.Entities.Count);
        var warning = Assert.Single(w.Warnings);
        Assert.Contains(Quoting.Quote(name), warning);
    }

    [Fact]
    public void A_zone_record_names_its_script_in_the_games_namespace_and_so_resolves()
    {
        using var w = World("MakeBricksFall");
        Assert.Equal("Zindo1.MakeBricksFall", w.Zone("zone").script);
        Assert.NotNull(w.Zone("zone").Script);
        Assert.Empty(w.Warnings);
    }

    [Fact]
    public void The_real_hero_walking_in_pulls_the_zone_and_a_dead_hero_falling_through_does_not()
    {
        // The zone spans x = 3 to 4.2 and the hero starts at 1.8, so 60 frames of walking right
        // take him in.
        using var w = new ZoneWorld(ZoneWorld.ZoneRecord("zone", 150, 60, 60, 300, "EnableVerticalScroll"));
        w.Runtime.Input.SetKey(Key.Right, true);
        w.Step(60);
        Assert.True(w.Zone("zone").pulled);

        using var dead = new ZoneWorld(ZoneWorld.ZoneRecord("zone", 150, 60, 60, 300, "EnableVerticalScroll"));
        dead.Step();
        // Over the zone's middle and above its top at 7.2. Ending below y = 1, under its bottom at
        // 1.2, shows that the dead hero passed through its whole height.
        dead.Hero.Transform.Position = new Vec3(3.6f, 8f, 0f);
        dead.Hero.Die();
        dead.Step(120);
        Assert.True(dead.Hero.Transform.Position.Y < 1f);
        Assert.False(dead.Zone("zone").pulled);
    }
}
