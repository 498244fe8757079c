/*
 * Checks how trigger zones come out of level data, either as positional records or as named
 * objects, and how boxes, bricks and goombas attach themselves to zones by id. Load wraps the
 * given JSON pieces in a small level, registers a builder for it, loads it and steps a frame.
 * Tests then read the zone's fields and its entities, or expect a LevelFileException. The last
 * tests re-arm entities or break bricks by hand to see which zone is pulled.
 */
using Zindo.Engine;
using Zindo1;

namespace Zindo.Game.Tests.triggers;

public class TriggerImportTests
{
    /// <summary>
    /// Both texts are pasted into the JSON lists as they are, so they must be valid list contents,
    /// commas included. The file name "test.json" given to Parse appears at the start of the error
    /// messages that the tests compare.
    /// </summary>
    private static GameTestRuntime Load(string records, string objects = "")
    {
        var t = new GameTestRuntime();
        GameContent.Register(t.Runtime);
        var level = LevelFile.Parse($$"""{ "scene": "Level_T", "records": [ {{records}} ], "objects": [ {{objects}} ] }""", "test.json");
        t.Runtime.Scenes.Register(level.Scene, _ => LevelScene.Build(t.Runtime, level));
        t.Runtime.Scenes.Load(level.Scene);
        t.Step();
        return t;
    }

    private static TriggerController Zone(GameTestRuntime t, string name) => t.Runtime.Find(name)!.GetComponent<TriggerController>()!;

    private static List<string> Names(TriggerController zone) => zone.entities.Select(e => e.Name).ToList();

    /// <summary>
    /// Position and size are in level units, 50 to a world unit, and the position is a corner: (100
    /// + 200 / 2) / 50 = 4 and (50 + 100 / 2) / 50 = 2. The leading 0 of each list plays no part in
    /// these results. The script name gains the "Zindo1." prefix, 7 becomes Player, and a record
    /// leaves the sides open and the pull count at -1.
    /// </summary>
    [Fact]
    public void A_zone_record_is_centred_on_its_box_and_names_its_script_in_the_games_namespace()
    {
        using var t = Load("""["Prefabs/Trigger", "z", [0, 100, 50], [0, 200, 100], [0, "T1"], {}, [0, "MakeBricksFall"], [0, 7]]""");
        var zone = Zone(t, "z");
        Assert.Equal(new Vec3(4f, 2f, 0f), zone.Transform.Position);
        var volume = zone.GetComponent<BoxCollider2D>()!;
        Assert.Equal(new Vec2(4f, 2f), volume.Size);
        Assert.True(volume.IsTrigger);
        Assert.Equal(Layers.TriggerLayer, zone.Entity.Layer);
        Assert.Null(zone.GetComponent<SpriteRenderer>());
        Assert.Equal("T1", zone.idString);
        Assert.Equal("Zindo1.MakeBricksFall", zone.script);
        Assert.Equal(CollisionType.Player, zone.collisionType);
        Assert.Empty(zone.argumentNames);
        Assert.Empty(zone.argumentValues);
        Assert.Equal((true, true, true, true, false, -1), (zone.canCollideFromRight, zone.canCollideFromLeft,
            zone.canCollideFromTop, zone.canCollideFromBottom, zone.pulled, zone.pullCount));
    }

    /// <summary>
    /// Elements are counted from zero, and the first map is number 5. In the third case the extra
    /// elements fall on 8 to 12, so b, c and d sit at 8, 11 and 12 and are kept. In the last two,
    /// the maps at 9 and 10 are passed over without an error. Values become text, so true reads
    /// "True".
    /// </summary>
    [Theory]
    [InlineData("""{"x": 120, "": 5, "y": "7"}""", "", "x,y", "120,7")]
    [InlineData("""{"a": 1}""", """, {"b": true}""", "a,b", "1,True")]
    [InlineData("""{"a": 1}""", """, {"b": 2}, [0], [0], {"c": 3}, {"d": 4.5}""", "a,b,c,d", "1,2,3,4.5")]
    [InlineData("""{"a": 1}""", """, {"b": 2}, {"nine": 9}""", "a,b", "1,2")]
    [InlineData("""{"a": 1}""", """, {"b": 2}, {"nine": 9}, {"ten": 10}""", "a,b", "1,2")]
    public void Argument_maps_are_read_at_five_eight_eleven_and_twelve_in_their_own_order_skipping_empty_keys(
        string first, string more, string names, string values)
    {
        using var t = Load($$"""["Prefabs/Trigger", "z", [0, 0, 0], [0, 30, 30], [0, ""], {{first}}, [0, "ShakeAndBreak"], [0, 10]{{more}}]""");
        var zone = Zone(t, "z");
        Assert.Equal(names, string.Join(",", zone.argumentNames));
        Assert.Equal(values, string.Join(",", zone.argumentValues));
        Assert.Equal(CollisionType.Enemy, zone.collisionType);
    }

    /// <summary>
    /// Paths count from zero, so records[0][7][1] is the second value in the eighth element of the
    /// first record. The extra maps may be left out, but an element 8 that is present must be a
    /// map. The last row goes through the objects list instead, where the fault is a target name
    /// that no entity has.
    /// </summary>
    public static TheoryData<string, string, string> BadZones => new()
    {
        { """["Prefabs/Trigger", "z", [0, 0, 0], [0, 30], [0, ""], {}, [0, "EndLevel"], [0, 7]]""", "",
            "test.json: records[0][3]: TriggerController: must be a list of at least 3 values" },
        { """["Prefabs/Trigger", "z", [0, 0, 0], [0, 30, 30], [0, ""], [0, "a"], [0, "EndLevel"], [0, 7]]""", "",
            "test.json: records[0][5]: TriggerController: must be a map of argument names to values" },
        { """["Prefabs/Trigger", "z", [0, 0, 0], [0, 30, 30], [0, ""], {}, [0, "EndLevel"]]""", "",
            "test.json: records[0]: TriggerController: element 7 is missing (the record has 7)" },
        { """["Prefabs/Trigger", "z", [0, 0, 0], [0, 30, 30], [0, ""], {}, [0, "EndLevel"], [0, 8]]""", "",
            "test.json: records[0][7][1]: TriggerController: 8 is not a CollisionType: expected one of Player (7), Enemy (10), Bow (17), Grabby (18)" },
        { """["Prefabs/Trigger", "z", [0, 0, 0], [0, 30, 30], [0, ""], {}, [0, "EndLevel"], [0, 7], [0, 1]]""", "",
            "test.json: records[0][8]: TriggerController: must be a map of argument names to values" },
        { """["Prefabs/Trigger", "z", [0, 0, 0], [0, 30, 30], [0, ""], {"n": [1, 2]}, [0, "EndLevel"], [0, 7]]""", "",
            "test.json: records[0][5].n: TriggerController: must be a number, text or a boolean" },
        { "", """{ "name": "z", "template": "Prefabs/Trigger", "position": [0, 0], "fields": { "entities": ["@nobody"] } }""",
            "test.json: objects[0].fields.entities[0]: no entity named 'nobody'" },
    };

    [Theory]
    [MemberData(nameof(BadZones))]
    public void A_zone_of_the_wrong_shape_stops_the_load_with_one_line_naming_the_place(string records, string objects, string message)
    {
        // The whole of Load is inside the check, so the error may arise while the text is parsed
        // or while the scene is built. The full message is compared, so rewording one means
        // changing its row.
        var error = Assert.Throws<LevelFileException>(() => Load(records, objects));
        Assert.Equal(message, error.Message);
    }

    /// <summary>
    /// An object's position is a corner too, so 100 and 50 with this size give the same centre as
    /// the record form. Here the collision type is given by name instead of number, and targets are
    /// entity names marked with "@".
    /// </summary>
    [Fact]
    public void A_zone_placed_as_an_object_takes_its_size_its_fields_and_its_targets_by_name()
    {
        using var t = Load("""["Prefabs/Brick", "b1", [0, 300, 150]]""", """
            { "name": "z", "template": "Prefabs/Trigger", "position": [100, 50], "size": [200, 100],
              "fields": { "script": "SetFollowPosition", "argumentNames": ["side"], "argumentValues": ["left"],
                          "entities": ["@b1"], "canCollideFromLeft": false, "pullCount": 2, "collisionType": "Enemy" } }
            """);
        var zone = Zone(t, "z");
        Assert.Equal(new Vec3(4f, 2f, 0f), zone.Transform.Position);
        Assert.Equal(new Vec2(4f, 2f), zone.GetComponent<BoxCollider2D>()!.Size);
        Assert.Equal(["b1"], Names(zone));
        Assert.NotNull(zone.Script);
        Assert.Equal((false, 2, CollisionType.Enemy), (zone.canCollideFromLeft, zone.pullCount, zone.collisionType));
    }

    /// <summary>
    /// The boxes, bricks and goombas stand before the zones in the list, so joining can work only
    /// after the last record is read. Two zones with the id "A" both receive all three entities.
    /// The box's second id, "B", does not make it a target of zb, and "a" is not "A", so case
    /// counts.
    /// </summary>
    [Fact]
    public void Boxes_bricks_and_goombas_join_every_zone_of_their_id_once_all_records_are_in()
    {
        using var t = Load("""
            ["Prefabs/Box", "box", [0, 300, 150], [0, 1], [0, 0], [0, "A"], [0, "B"]],
            ["Prefabs/Brick", "brick", [0, 330, 150], [0, "A"], [0, ""]],
            ["Prefabs/Zindo_1/RoundGoomba", "goomba", [0, 400, 60], [0, "A"]],
            ["Prefabs/Zindo_1/RoundGoomba", "stray", [0, 450, 60], [0, "nowhere"]],
            ["Prefabs/Trigger", "z1", [0, 0, 0], [0, 30, 30], [0, "A"], {}, [0, "ActivateEntities"], [0, 7]],
            ["Prefabs/Trigger", "z2", [0, 60, 0], [0, 30, 30], [0, "A"], {}, [0, "ActivateEntities"], [0, 7]],
            ["Prefabs/Trigger", "zb", [0, 90, 0], [0, 30, 30], [0, "B"], {}, [0, "ActivateEntities"], [0, 7]],
            ["Prefabs/Trigger", "za", [0, 120, 0], [0, 30, 30], [0, "a"], {}, [0, "ActivateEntities"], [0, 7]]
            """);
        Assert.Equal(["box", "brick", "goomba"], Names(Zone(t, "z1")));
        Assert.Equal(["box", "brick", "goomba"], Names(Zone(t, "z2")));
        Assert.Empty(Zone(t, "zb").entities);
        Assert.Empty(Zone(t, "za").entities);
        Assert.False(t.Runtime.Find("stray")!.GetComponent<RoundGoombaController>()!.active);
    }

    [Fact]
    public void A_goomba_joins_inactive_zones_too_while_boxes_and_bricks_join_active_ones_only()
    {
        using var t = Load("""
            ["Prefabs/Box", "box", [0, 300, 150], [0, 1], [0, 0], [0, "A"]],
            ["Prefabs/Brick", "brick", [0, 330, 150], [0, "A"], [0, "A"]],
            ["Prefabs/Zindo_1/RoundGoomba", "goomba", [0, 400, 60], [0, "A"]],
            ["Prefabs/Trigger", "z", [0, 0, 0], [0, 30, 30], [0, "A"], {}, [0, "ActivateEntities"], [0, 7]]
            """);
        var zone = Zone(t, "z");
        // Loading has already joined all three, so the list and the brick's zone are cleared
        // before arming is repeated by hand. Only then does the result show what an inactive zone
        // receives: the goomba joins, while the brick gets neither a place in the list nor a zone
        // to pull.
        zone.entities.Clear();
        zone.Entity.SetActive(false);
        var brick = t.Runtime.Find("brick")!.GetComponent<BrickController>()!;
        brick.onBreakTrigger = null;
        foreach (var name in new[] { "box", "brick", "goomba" }) t.Runtime.Find(name)!.GetComponent<ICanArmTriggers>()!.ArmTriggers();
        Assert.Equal(["goomba"], Names(zone));
        Assert.Null(brick.onBreakTrigger);
    }

    [Fact]
    public void A_brick_takes_the_last_zone_of_its_break_id_and_pulls_it_when_it_breaks()
    {
        using var t = Load("""
            ["Prefabs/Trigger", "first", [0, 0, 0], [0, 30, 30], [0, "BREAK"], {}, [0, "ActivateEntities"], [0, 7]],
            ["Prefabs/Trigger", "last", [0, 60, 0], [0, 30, 30], [0, "BREAK"], {}, [0, "ActivateEntities"], [0, 7]],
            ["Prefabs/Brick", "brick", [0, 330, 150], [0, ""], [0, "BREAK"]],
            ["Prefabs/Brick", "plain", [0, 360, 150]]
            """);
        var brick = t.Runtime.Find("brick")!.GetComponent<BrickController>()!;
        var last = Zone(t, "last");
        Assert.Same(last, brick.onBreakTrigger);
        Assert.Null(t.Runtime.Find("plain")!.GetComponent<BrickController>()!.onBreakTrigger);

        brick.Explode();
        t.Runtime.Find("plain")!.GetComponent<BrickController>()!.Explode();
        // Both bricks have exploded and no frame has passed, so the pull happens within Explode
        // itself. Single proves that the plain brick added no second script, and the script names
        // the broken brick as the one that pulled.
        Assert.Same(brick.Entity, last.triggeredScripts.Single().triggeringEntity);
        Assert.False(Zone(t, "first").pulled);
    }

    [Fact]
    public void A_brick_whose_zone_ran_out_of_pulls_breaks_without_it()
    {
        using var t = Load("""
            ["Prefabs/Trigger", "z", [0, 0, 0], [0, 30, 30], [0, "BREAK"], {}, [0, "ActivateEntities"], [0, 7]],
            ["Prefabs/Brick", "b1", [0, 330, 150], [0, ""], [0, "BREAK"]],
            ["Prefabs/Brick", "b2", [0, 360, 150], [0, ""], [0, "BREAK"]]
            """);
        var zone = Zone(t, "z");
        // With no pulls left, the first brick's pull removes the zone instead of running its
        // script. The second brick, given the same break id, then breaks after the zone is gone
        // and must still disappear without leaving a script.
        zone.pullCount = 0;
        t.Runtime.Find("b1")!.GetComponent<BrickController>()!.Explode();
        t.Step();
        Assert.False(zone.IsAlive);
        t.Runtime.Find("b2")!.GetComponent<BrickController>()!.Explode();
        t.Step();
        Assert.Null(t.Runtime.Find("b2"));
        Assert.Empty(t.Runtime.FindObjectsOfType<TriggeredScript>());
    }
}
