/*
 * Checks how boxes and goombas read their level records. Some tests build a record by hand and
 * give it straight to the component, which shows its state before any frame has run. Others send
 * JSON through LevelFile and LevelLoader, which adds the file name and the place in the record to
 * an error. Positions in records are divided by 50 to give scene units.
 */
using Zindo.Engine;
using Zindo1;

namespace Zindo.Game.Tests.import;

public class BoxAndGoombaImportTests
{
    /// <summary>
    /// Builds the shape the parser gives: template, name, position, then the items from element 3
    /// on, with the value of a pair at index 1. Whole numbers are longs, as in a parsed file, so
    /// the coordinates are cast.
    /// </summary>
    private static List<object?> Record(string template, int x, int y, params object?[] items)
    {
        var record = new List<object?> { template, "", new List<object?> { 0L, (long)x, (long)y } };
        foreach (var item in items) record.Add(new List<object?> { 0L, item });
        return record;
    }

    /// <summary>
    /// Calls Deserialize directly and takes no step, so the asserts see what the record alone has
    /// set. The template must carry a T, or the lookup gives null and the test fails.
    /// </summary>
    private static T Imported<T>(GameTestRuntime t, string template, List<object?> record) where T : Component, IDeserializable
    {
        var component = t.Runtime.Templates.Instantiate(template, Vec3.Zero)!.GetComponent<T>()!;
        component.Deserialize(record);
        return component;
    }

    private static GameTestRuntime Game() => new(register: GameContent.Register);

    [Fact]
    public void A_box_record_places_the_box_by_its_corner_and_reads_kind_payload_and_trigger_ids()
    {
        using var t = Game();
        var box = Imported<BoxController>(t, BoxTemplates.BoxPath, Record(BoxTemplates.BoxPath, 300, 150, 5L, "2", "T1", 7L));

        // 300 / 50 is 6 and 150 / 50 is 3, with no half tile added. Text and numbers are converted
        // both ways: the payload \"2\" is read as a number, and the trigger id 7 becomes the text
        // \"7\".
        Assert.Equal(new Vec3(6f, 3f, 0f), box.Transform.Position);
        Assert.Equal((BoxType.Bricked, BoxPayload.Goombas, "T1", "7"), (box.type, box.payloadType, box.trigger1, box.trigger2));
        Assert.Equal(1f, box.Renderer!.Color.A);
    }

    [Fact]
    public void A_box_record_of_four_elements_keeps_the_templates_payload_and_trigger_ids()
    {
        using var t = Game();
        var box = t.Runtime.Templates.Instantiate(BoxTemplates.BoxPath, Vec3.Zero)!.GetComponent<BoxController>()!;
        box.payloadType = BoxPayload.FireFlower;
        box.trigger1 = "A";
        box.trigger2 = "B";
        // Three leading elements and the kind make four, so payload and trigger ids are absent and
        // must keep the values set above instead of being reset.
        box.Deserialize(Record(BoxTemplates.BoxPath, 0, 0, 2L));

        Assert.Equal((BoxType.CantTouch, BoxPayload.FireFlower, "A", "B"), (box.type, box.payloadType, box.trigger1, box.trigger2));
    }

    [Fact]
    public void An_invisible_box_is_imported_faint_and_hidden_on_its_first_frame()
    {
        using var t = Game();
        var box = Imported<BoxController>(t, BoxTemplates.BoxPath, Record(BoxTemplates.BoxPath, 0, 0, 3L));
        var renderer = box.Renderer!;
        // The faint colour is there straight after the import; the renderer is switched off later,
        // by the first step.
        Assert.Equal(Rgba.White with { A = BoxController.EditorInvisibleAlpha }, renderer.Color);
        t.Step();
        Assert.False(renderer.Enabled);
    }

    [Fact]
    public void A_goomba_record_places_its_centre_and_names_its_trigger()
    {
        using var t = Game();
        var goomba = Imported<RoundGoombaController>(t, EnemyTemplates.RoundGoombaPath,
            Record(EnemyTemplates.RoundGoombaPath, 600, 75, "Wake"));
        Assert.Equal(new Vec3(12f, 1.5f, 0f), goomba.Transform.Position);
        Assert.Equal("Wake", goomba.activateTrigger);
    }

    [Theory]
    [InlineData(SpikeAndShellTemplates.SpikeGoombaPath)]
    [InlineData(SpikeAndShellTemplates.ShellGoombaPath)]
    public void A_spiked_or_shell_goomba_record_places_its_centre_and_reads_nothing_more(string template)
    {
        var json = $$"""{ "records": [ ["{{template}}", "g", [0, 600, 75], [0, "ignored"]] ] }""";
        using var t = Game();
        LevelLoader.Build(t.Runtime, LevelFile.Parse(json, "walkers.json"));
        var goomba = t.Runtime.Find("g")!;
        // 600 / 50 is 12 and 75 / 50 is 1.5. The text in element 3 must neither fail the load nor
        // change anything here.
        Assert.Equal(new Vec3(12f, 1.5f, 0f), goomba.Transform.Position);
        Assert.NotNull(goomba.GetComponent<IDeserializable>());
    }

    /// <summary>
    /// The place reads as record, element, then index in the pair, so records[0][3][1] is the kind
    /// and records[0][4][1] the payload. Kinds start at 1 and payloads at 0, which is why 0 is
    /// refused for the one and accepted for the other. Messages are compared by their start, as the
    /// list of names goes on.
    /// </summary>
    [Theory]
    [InlineData("[0, 0]", "[0, 0]", "records[0][3][1]: BoxController: 0 is not a BoxType: expected one of Normal (1), CantTouch (2)")]
    [InlineData("[0, 7]", "[0, 0]", "records[0][3][1]: BoxController: 7 is not a BoxType")]
    [InlineData("[0, 1]", "[0, 15]", "records[0][4][1]: BoxController: 15 is not a BoxPayload: expected one of Coin (0), RoundGoomba (1)")]
    [InlineData("[0, 1]", "[0, -1]", "records[0][4][1]: BoxController: -1 is not a BoxPayload")]
    [InlineData("[0, \"x\"]", "[0, 0]", "records[0][3][1]: BoxController: expected an integer")]
    public void A_box_of_no_known_kind_or_payload_is_a_load_error_naming_the_record(string type, string payload, string message)
    {
        var json = $$"""{ "records": [ ["Prefabs/Box", "b", [0, 30, 30], {{type}}, {{payload}}] ] }""";
        using var t = Game();
        var error = Assert.Throws<LevelFileException>(() => LevelLoader.Build(t.Runtime, LevelFile.Parse(json, "bad.json")));
        Assert.StartsWith("bad.json: " + message, error.Message);
    }

    [Fact]
    public void A_goomba_record_without_its_trigger_item_is_a_load_error()
    {
        var json = """{ "records": [ ["Prefabs/Zindo_1/RoundGoomba", "g", [0, 30, 30]] ] }""";
        using var t = Game();
        var error = Assert.Throws<LevelFileException>(() => LevelLoader.Build(t.Runtime, LevelFile.Parse(json, "bad.json")));
        // Elements are counted from 0, so a record that has 3 ends at element 2. Unlike a box's
        // later items, this trigger is required.
        Assert.Equal("bad.json: records[0]: RoundGoombaController: element 3 is missing (the record has 3)", error.Message);
    }
}
