/*
 * Checks how spikes, pianos and rocket goombas are placed from level records and whether they
 * start active. Most tests go through LevelLoader and look at the entity before any frame has run;
 * the spikes' angle is read by calling Deserialize directly. The last test follows a sleeping
 * goomba until a trigger wakes it.
 */
using Zindo.Engine;
using Zindo1;

namespace Zindo.Game.Tests.import;

public class HazardImportTests
{
    private static GameTestRuntime Game() => new(register: GameContent.Register);

    /// <summary>Records of a level file, their template, where each one lands and whether it is in play.</summary>
    public static TheoryData<string, Vec3, bool> Records => new()
    {
        { """["Prefabs/Spikes", "it", [0, 300, 240], [0, "not read"], [0, 45.5]]""", new Vec3(6f, 4.8f, 0f), true },
        { """["Prefabs/Piano", "it", [0, 450, 300]]""", new Vec3(9f, 6f, 0f), true },
        { """["Prefabs/Piano_Hidden", "it", [0, 475, 300]]""", new Vec3(9.5f, 6f, 0f), false },
        { """["Prefabs/RocketGoomba", "it", [0, 600, 125]]""", new Vec3(12f, 2.5f, 0f), false },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void A_hazard_record_places_the_hazard_at_its_position_in_scene_units(string record, Vec3 at, bool inPlay)
    {
        using var t = Game();
        LevelLoader.Build(t.Runtime, LevelFile.Parse($$"""{ "records": [ {{record}} ] }""", "hazards.json"));
        // Two of the rows land inactive, so the search goes through AllEntities, which lists
        // inactive entities as well. Positions are the record's divided by 50: 475 gives 9.5.
        var entity = t.Runtime.Scenes.AllEntities().Single(e => e.Name == "it");
        Assert.Equal(at, entity.Transform.Position);
        Assert.Equal(inPlay, entity.ActiveSelf);
    }

    [Theory]
    [InlineData(45.5)]
    [InlineData(-90)]
    public void A_spikes_record_keeps_the_editors_angle_of_its_fifth_element_and_hangs_on(double angle)
    {
        using var t = Game();
        var spikes = t.Runtime.Templates.Instantiate(HazardTemplates.SpikesPath, Vec3.Zero)!.GetComponent<SpikesController>()!;
        // The angle is passed as text, written with the invariant culture so that 45.5 has a point
        // on every machine. It sits at index 4, after an item of 99 that must not be taken for it.
        spikes.Deserialize([HazardTemplates.SpikesPath, "", new List<object?> { 0L, 30L, 60L }, new List<object?> { 0L, 99L },
            new List<object?> { 0L, angle.ToString(System.Globalization.CultureInfo.InvariantCulture) }]);
        Assert.Equal((float)angle, spikes.angle);
        t.Step(30);
        // Half a minute of falling is not needed to show a drop: after 30 steps the spikes must
        // still be exactly at 30 / 50 and 60 / 50.
        Assert.Equal(new Vec3(0.6f, 1.2f, 0f), spikes.Transform.Position);
    }

    [Fact]
    public void A_spikes_record_without_its_angle_is_a_load_error()
    {
        var json = """{ "records": [ ["Prefabs/Spikes", "s", [0, 30, 30], [0, 0]] ] }""";
        using var t = Game();
        var error = Assert.Throws<LevelFileException>(() => LevelLoader.Build(t.Runtime, LevelFile.Parse(json, "bad.json")));
        // The record ends at element 3, so the item there does not stand in for the missing angle.
        Assert.Equal("bad.json: records[0]: SpikesController: element 4 is missing (the record has 4)", error.Message);
    }

    [Fact]
    public void A_rocket_goomba_record_comes_into_play_when_its_zone_wakes_it()
    {
        using var t = Game();
        LevelLoader.Build(t.Runtime, LevelFile.Parse("""
            { "records": [ ["Prefabs/RocketGoomba", "rg", [0, 600, 125]] ],
              "objects": [ { "name": "zone", "template": "Prefabs/Trigger", "position": [0, 0],
                             "fields": { "script": "Zindo1.ActivateEntities", "entities": ["@rg"] } } ] }
            """, "hazards.json"));
        var goomba = t.Runtime.Scenes.AllEntities().Single(e => e.Name == "rg");
        t.Runtime.Find("zone")!.GetComponent<TriggerController>()!.Pull();
        t.Step(2);
        Assert.True(goomba.ActiveSelf);
        // Being active is not enough: it must also have moved left of its starting x, 600 / 50.
        Assert.True(goomba.Transform.Position.X < 12f);
    }
}
