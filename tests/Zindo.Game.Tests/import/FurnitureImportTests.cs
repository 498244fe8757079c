/*
 * Checks how flag poles, checkpoints, portals, speech blocks and switches come out of level data.
 * Every test puts its JSON through Load, which wraps it in a small level, registers that as a
 * scene, loads it and runs one frame. Good data is then judged by the components in the runtime,
 * and bad data by the exact text of the LevelFileException that leaves Load.
 */
using Zindo.Engine;
using Zindo1;

namespace Zindo.Game.Tests.import;

public class FurnitureImportTests
{
    /// <summary>
    /// Takes the inner JSON of the two lists, so an empty string gives an empty list. Parsing,
    /// building and the first step all happen in here, so a test that expects an error has to wrap
    /// the whole call.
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

    [Theory]
    [InlineData("""["Prefabs/FlagPole", "", [0, 4035, 60]]""", typeof(FlagPoleController), 80.7f, 1.2f)]
    [InlineData("""["Prefabs/Checkpoint", "", [0, 100, 75]]""", typeof(CheckpointController), 2f, 1.5f)]
    [InlineData("""["Prefabs/Portal", "", [0, 125, 60], [0, 3]]""", typeof(PortalController), 2.5f, 1.2f)]
    public void Flag_poles_checkpoints_and_portals_stand_at_their_record_in_scene_units(string record, Type component, float x, float y)
    {
        using var t = Load(record);
        // Compares the exact type, and Single fails on none as well as on two, so a record that
        // placed its furniture twice is caught. The positions are the record's divided by 50: 4035
        // gives 80.7.
        var placed = t.Runtime.FindObjectsOfType<Component>().Single(c => c.GetType() == component);
        Assert.Equal(new Vec3(x, y, 0f), placed.Transform.Position);
    }

    [Theory]
    [InlineData(0, PortalType.Blue)]
    [InlineData(1, PortalType.Yellow)]
    [InlineData(2, PortalType.StartLevel)]
    [InlineData(3, PortalType.EndLevel)]
    public void A_portal_record_reads_its_kind_and_shows_its_colours(int number, PortalType type)
    {
        using var t = Load($$"""["Prefabs/Portal", "", [0, 100, 60], [0, {{number}}]]""");
        var portal = t.Runtime.FindObjectOfType<PortalController>()!;
        Assert.Equal(type, portal.type);
        // The sprite is checked too, because reading the kind is not enough: the look has to
        // follow it.
        Assert.Equal(PortalLook.SpriteName(type), portal.GetComponent<SpriteRenderer>()!.Sprite!.Name);
    }

    /// <summary>
    /// The whole message is compared, so a change of wording breaks these rows. The three cases are
    /// a number outside the enum, a missing required element, and a field value just below its
    /// lowest, 0 where the range starts at 1.
    /// </summary>
    [Theory]
    [InlineData("""["Prefabs/Portal", "", [0, 0, 0], [0, 4]]""", "",
        "test.json: records[0][3][1]: PortalController: 4 is not a PortalType: expected one of Blue (0), Yellow (1), StartLevel (2), EndLevel (3)")]
    [InlineData("""["Prefabs/Portal", "", [0, 0, 0]]""", "",
        "test.json: records[0]: PortalController: element 3 is missing (the record has 3)")]
    [InlineData("", """{ "template": "Prefabs/DialogBlock", "position": [0, 0], "fields": { "DialogMessage.lineWidth": 0 } }""",
        "test.json: objects[0].fields.DialogMessage.lineWidth: 0 is out of range: lineWidth lies from 1 to 400")]
    public void Bad_furniture_data_stops_the_load_with_one_line_naming_the_place(string records, string objects, string message)
    {
        var error = Assert.Throws<LevelFileException>(() => Load(records, objects));
        Assert.Equal(message, error.Message);
    }

    [Fact]
    public void A_speech_blocks_words_are_refused_past_their_longest_length()
    {
        // One character over the limit, 241 in all. Dropping the first one below gives 240, which
        // must load unchanged, so both sides of the limit are tested.
        string words = new('a', LevelLimits.MaxMessageLength + 1);
        var error = Assert.Throws<LevelFileException>(() =>
            Load("", $$"""{ "template": "Prefabs/DialogBlock", "position": [0, 0], "fields": { "DialogMessage.text": "{{words}}" } }"""));
        Assert.Equal("test.json: objects[0].fields.DialogMessage.text: the text is 241 characters long: text holds at most 240", error.Message);

        using var t = Load("", $$"""{ "template": "Prefabs/DialogBlock", "position": [0, 0], "fields": { "DialogMessage.text": "{{words[1..]}}" } }""");
        Assert.Equal(words[1..], t.Runtime.FindObjectOfType<DialogMessage>()!.text);
    }

    [Fact]
    public void Level_objects_give_a_checkpoint_its_id_a_switch_its_blocks_and_an_off_block_its_hidden_state()
    {
        using var t = Load("""["Prefabs/Brick", "b1", [0, 300, 120]], ["Prefabs/Brick", "b2", [0, 330, 120]]""", """
            { "template": "Prefabs/Checkpoint", "position": [100, 75], "fields": { "ID": 3 } },
            { "template": "Prefabs/PSwitch", "position": [0, 60], "fields": { "blocks": ["@b1", "@b2"] } },
            { "template": "Prefabs/OnOffBlock", "position": [0, 200], "fields": { "ON": false, "SpriteRenderer.Enabled": false } }
            """);
        Assert.Equal(3, t.Runtime.FindObjectOfType<CheckpointController>()!.ID);
        var coins = t.Runtime.FindObjectOfType<PSwitchController>()!.coins;
        // The bricks sit at the centre of their tiles: 300 / 50 is 6, plus 0.3 for half a tile.
        // The switch keeps the order of the list. Rounding removes float error before the exact
        // comparison.
        Assert.Equal(new[] { 6.3f, 6.9f }, coins.Select(c => MathF.Round(c!.Transform.Position.X, 3)));
        var block = t.Runtime.FindObjectOfType<OnOffBlock>()!;
        Assert.False(block.ON);
        Assert.False(block.render!.Enabled);
        Assert.Equal("onoff_off", block.render.Sprite!.Name);
    }
}
