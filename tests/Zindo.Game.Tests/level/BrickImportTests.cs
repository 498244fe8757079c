/*
 * Loads tiny levels written as JSON text and checks what the loader builds from them: places,
 * field values, sprites and error messages. Level wraps record and object snippets in a document,
 * Load builds a running level from it, and Only picks out the component under test. The bad-data
 * test bypasses Load and calls the parser and loader itself, so that it can supply the file name
 * its expected messages begin with.
 */
using Zindo.Engine;
using Zindo1;

namespace Zindo.Game.Tests.level;

public class BrickImportTests
{
    private static GameTestRuntime Load(string json) => LevelSceneTests.LoadLevel(json);

    /// <summary>
    /// Snippets are pasted in as they are, so each must be valid JSON with its own commas; an empty
    /// one leaves an empty array.
    /// </summary>
    private static string Level(int tileset, string records, string objects = "") =>
        $$"""{ "scene": "Level_T", "tileset": {{tileset}}, "records": [ {{records}} ], "objects": [ {{objects}} ] }""";

    /// <summary>
    /// Single throws on none or on several, so each use also checks that exactly one was built.
    /// </summary>
    private static T Only<T>(GameTestRuntime t) where T : class => t.Runtime.FindObjectsOfType<T>().Single();

    [Theory]
    [InlineData(1, "brick_overworld")]
    [InlineData(2, "brick_underground")]
    [InlineData(3, "brick_castle")]
    public void A_brick_record_reads_its_ids_type_and_delay_and_takes_the_look_of_the_levels_tile_set(int tileset, string look)
    {
        // Positions turn into units at 50 to one, plus half a 0.6 tile to reach the centre: 100 /
        // 50 + 0.3 = 2.3 and 50 / 50 + 0.3 = 1.3. The delay is given as text and must still arrive
        // as a number.
        using var t = Load(Level(tileset, """["Prefabs/Brick", "b", [0, 100, 50], [0, "T1"], [0, "T2"], [0, 1], [0, "0.75"]]"""));
        var brick = Only<BrickController>(t);
        Assert.Equal(new Vec3(2.3f, 1.3f, 0f), brick.Transform.Position);
        Assert.Equal("T1", brick.triggerID);
        Assert.Equal("T2", brick.onBreakTriggerID);
        Assert.Equal(BrickType.dynamicBrick, brick.type);
        Assert.Equal(0.75f, brick.fallDT);
        Assert.Equal(tileset, brick.tileset);
        Assert.Equal(look, brick.GetComponent<SpriteRenderer>()!.Sprite!.Name);
    }

    [Fact]
    public void A_brick_from_the_tile_rows_keeps_the_templates_values()
    {
        // The last row is the lowest, so the brick one row up has its centre at 0.6 + 0.3 = 0.9.
        using var t = Load("""{ "scene": "Level_T", "tiles": { "legend": { "B": "Prefabs/Brick" }, "rows": [ "B", "." ] } }""");
        var brick = Only<BrickController>(t);
        Assert.True(Vec3.Distance(new Vec3(0.3f, 0.9f, 0f), brick.Transform.Position) < 1e-5f);
        Assert.Equal("", brick.triggerID);
        Assert.Equal(BrickType.staticBrick, brick.type);
        Assert.Equal(0f, brick.fallDT);
        Assert.Equal(4, brick.parts);
    }

    [Theory]
    [InlineData("Prefabs/Block", typeof(BlockController))]
    [InlineData("Prefabs/FallingGround", typeof(GroundController))]
    [InlineData("Prefabs/Ground", typeof(GroundTileController))]
    public void Blocks_slabs_and_ground_tiles_are_placed_at_the_centre_of_their_tile(string template, Type component)
    {
        using var t = Load(Level(1, $$"""["{{template}}", "", [0, 150, 60]]"""));
        // The type is known only at run time, so every component is searched and matched by exact
        // type.
        var placed = t.Runtime.FindObjectsOfType<Component>().Single(c => c.GetType() == component);
        Assert.Equal(new Vec3(3.3f, 1.5f, 0f), placed.Transform.Position);
    }

    [Theory]
    [InlineData("""["Prefabs/Brick", "", [0, 0, 0], [0, ""], [0, ""], [0, 2]]""", "",
        "test.json: records[0][5][1]: BrickController: 2 is not a BrickType: expected one of staticBrick (0), dynamicBrick (1)")]
    [InlineData("""["Prefabs/Brick", "", [0, 0, 0], [0, ""], [0, ""], [0, "wobbly"]]""", "",
        "test.json: records[0][5][1]: BrickController: expected an integer, got the text 'wobbly'")]
    [InlineData("", """{ "template": "Prefabs/Brick", "position": [0, 0], "fields": { "BrickController.parts": -1 } }""",
        "test.json: objects[0].fields.BrickController.parts: -1 is out of range: parts lies from 0 to 64")]
    public void Bad_brick_data_stops_the_load_with_one_line_naming_the_record(string records, string objects, string message)
    {
        using var t = new GameTestRuntime(register: GameContent.Register);
        // Parsing and building both run inside the lambda, so the test holds whichever of them
        // rejects the value.
        var error = Assert.Throws<LevelFileException>(() => LevelLoader.Build(t.Runtime, LevelFile.Parse(Level(1, records, objects), "test.json")));
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void Level_objects_may_give_a_brick_no_debris_and_make_a_block_spiked()
    {
        // A field name works with or without its component prefix, and 0 is the lowest allowed
        // number of parts.
        using var t = Load(Level(1, "", """
            { "template": "Prefabs/Brick", "position": [0, 300], "fields": { "BrickController.parts": 0, "breaksOnTouch": true } },
            { "template": "Prefabs/Block", "position": [0, 0], "fields": { "spiked": true } }
            """));
        var brick = Only<BrickController>(t);
        Assert.Equal(0, brick.parts);
        Assert.True(brick.breaksOnTouch);
        Assert.True(Only<BlockController>(t).spiked);
    }
}
