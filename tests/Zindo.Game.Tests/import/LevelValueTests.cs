/*
 * Feeds level files with one bad value each through LevelFile.Parse and LevelLoader.Build and
 * checks the single error line that comes out. The cases sit in one table, keyed by name, so that
 * the same JSON and message serve both the direct test and the one that runs the sim command on a
 * real file. Helpers wrap a record or an object in a small level with a hero, which fixes the
 * index that a message must name. Two further tests cover a null that is allowed and a file over
 * the size limit.
 */
using Zindo;
using Zindo.Engine;
using Zindo1;

namespace Zindo.Game.Tests.import;

/// <summary>Values a level file may not hold: out of range, null where a value is needed, text that would break the line.</summary>
public class LevelValueTests : IDisposable
{
    /// <summary>
    /// Holds both the level file and the data directory of the sim run, and is deleted in Dispose
    /// after each test case.
    /// </summary>
    private readonly string _dir = TestFolders.Create("levelvalues");

    public void Dispose() => TestFolders.Delete(_dir);

    /// <summary>
    /// Takes index 0 in a file made by Records, so the record under test is the one reported as
    /// records[1].
    /// </summary>
    private const string Hero = """["Prefabs/Player", "Player", [0, 90, 60]]""";

    private static string Records(string records) => $$"""{ "records": [ {{Hero}}, {{records}} ] }""";

    /// <summary>
    /// The fields text is pasted in as raw JSON, so a caller must escape it as JSON needs. Two
    /// cases swap the position by replacing the exact text "[300, 60]"; changing its spacing or
    /// numbers here would turn those replacements into no-ops, and the cases would then hold no bad
    /// value.
    /// </summary>
    private static string Object(string template, string fields) =>
        $$"""{ "records": [ {{Hero}} ], "objects": [ { "name": "o", "template": "{{template}}", "position": [300, 60], "fields": { {{fields}} } } ] }""";

    /// <summary>
    /// Exactly as long as a row may be. One more '#' breaks the row limit, while two such rows give
    /// 2 * 10000 = 20000 tiles, which is just allowed, so the single '#' in the third row is the
    /// one refused, at rows[2][0].
    /// </summary>
    private static readonly string Wide = new('#', LevelLimits.MaxTileColumns);

    /// <summary>Case name: the level file, and the message after "bad.json: ".</summary>
    private static readonly Dictionary<string, (string Json, string Message)> Cases = new()
    {
        ["position beyond 32 bits"] = (Records("""["Prefabs/Pipe", "", [0, 4294967296, 0], [0, 60]]"""),
            "records[1][2][1]: 4294967296 is out of range: numbers in a level file lie within ±1000000"),
        ["position beyond the level"] = (Records("""["Prefabs/Pipe", "", [0, 0, -300001], [0, 60]]"""),
            "records[1][2][2]: -300001 is out of range: coordinates lie within ±300000 editor pixels"),
        ["number past a double"] = (Records("""["Prefabs/Pipe", "", [0, 0, 0], [0, 1e400]]"""),
            "records[1][3][1]: 1e400 is out of range"),
        ["pipe taller than any level"] = (Records("""["Prefabs/Pipe", "", [0, 0, 0], [0, 600001]]"""),
            "records[1][3][1]: PipeController: 600001 is out of range: lengths lie within ±600000 editor pixels"),
        ["numeric text past a float"] = (Records("""["Prefabs/Pipe", "", [0, 0, 0], [0, "1e39"]]"""),
            "records[1][3][1]: PipeController: 1E+39 is out of range"),
        ["object far away"] = (Object("Prefabs/Scenery", "").Replace("[300, 60]", "[1e15, 60]"),
            "objects[0].position[0]: 1e15 is out of range"),
        ["object past the level"] = (Object("Prefabs/Scenery", "").Replace("[300, 60]", "[300, 400000]"),
            "objects[0].position[1]: 400000 is out of range: coordinates"),
        ["negative size"] = ("""{ "objects": [ { "template": "Prefabs/Scenery", "size": [-30, 30] } ] }""",
            "objects[0].size[0]: -30 is out of range: sizes lie from 0 to 600000 editor pixels"),
        ["camera limit"] = ("""{ "camera": { "min": [0, 0], "max": [900000, 0] } }""",
            "camera.max[0]: 900000 is out of range: coordinates"),
        ["segment"] = ("""{ "segments": [1500, -400000] }""", "segments[1]: -400000 is out of range: coordinates"),
        ["tile cell past the level"] = ("""{ "tiles": { "cell": 200000, "legend": { "#": "Prefabs/Ground" }, "rows": [ "###" ] } }""",
            "tiles.rows[0][2]: 400000 is out of range: coordinates"),
        ["row too long"] = ($$"""{ "tiles": { "legend": { "#": "Prefabs/Ground" }, "rows": [ "{{Wide}}#" ] } }""",
            "tiles.rows[0]: a row has at most 10000 tiles"),
        ["too many tiles"] = ($$"""{ "tiles": { "legend": { "#": "Prefabs/Ground" }, "rows": [ "{{Wide}}", "{{Wide}}", "#" ] } }""",
            "tiles.rows[2][0]: a level has at most 20000 records and tiles together"),
        ["float field of 1e300"] = (Object("Prefabs/PlatformSpawner", "\"speed\": 1e300"),
            "objects[0].fields.speed: 1e300 is out of range"),
        ["vector past the level"] = (Object("Prefabs/MovingPlatform", "\"localWaypoints\": [[0, 0], [0, 7000]]"),
            "objects[0].fields.localWaypoints[1][1]: 7000 is out of range: vectors lie within ±6000 scene units"),
        ["ray count"] = (Object("Prefabs/MovingPlatform", "\"PlatformController.horizontalRayCount\": 5000"),
            "objects[0].fields.PlatformController.horizontalRayCount: 5000 is out of range: horizontalRayCount lies from 2 to 64"),
        ["deep nesting"] = (Object("Prefabs/Scenery", "\"sprite\": " + new string('[', 20) + new string(']', 20)),
            "not valid JSON: The maximum configured depth of 16 has been exceeded"),
        ["null sprite"] = (Object("Prefabs/Scenery", "\"sprite\": null"), "objects[0].fields.sprite: expected text, got null"),
        ["list for text"] = (Object("Prefabs/Scenery", "\"sprite\": [\"hill\"]"), "objects[0].fields.sprite: expected text, got a list"),
        ["null in a record"] = (Records("""["Prefabs/Pipe", "", [0, 0, 0], [0, 60], [0, null]]"""),
            "records[1][4][1]: PipeController: expected a boolean, got null"),
        ["template with escape codes"] = (Records("""["Prefabs/\u001b[2J\nX", "", [0, 0, 0]]"""),
            @"records[1]: unknown template 'Prefabs/\u001B[2J\nX'"),
        ["key with a line separator"] = ("""{ "sce\u2028ne": "x" }""", @"sce\u2028ne: unknown key 'sce\u2028ne'"),
        ["name with a control character"] = (Records("""["Prefabs/Pipe", "a\u0007b", [0, 0, 0], [0, 60]]"""),
            @"records[1][1]: 'a\u0007b': a name may not hold control characters or line breaks"),
        ["reference with a bell"] = (Object("Prefabs/MovingPlatform", "\"player\": \"@Pl\\u0007ayer\""),
            @"objects[0].fields.player: no entity named 'Pl\u0007ayer'"),
        ["half a surrogate pair"] = (Records("""["Prefabs/\ud800", "", [0, 0, 0]]"""),
            "records[1][0]: the text is not valid Unicode (it holds half of a surrogate pair)"),
    };

    /// <summary>
    /// Hands over only the names, so the test list shows a short case name instead of JSON with
    /// control characters. Some messages hold a derived number: with a cell of 200000 the third '#'
    /// has column index 2 and lands at 2 * 200000 = 400000, past the limit of 300000.
    /// </summary>
    public static TheoryData<string> CaseNames() => new(Cases.Keys);

    [Theory, MemberData(nameof(CaseNames))]
    public void A_bad_value_gives_one_escaped_line_naming_file_and_place(string name)
    {
        var (json, message) = Cases[name];
        using var t = new GameTestRuntime();
        GameContent.Register(t.Runtime);
        // Both calls sit in the lambda because a case may fail in either of them: nesting that is
        // too deep stops the JSON reader, for instance, while other values are refused later.
        var ex = Assert.Throws<LevelFileException>(() => LevelLoader.Build(t.Runtime, LevelFile.Parse(json, "bad.json")));
        // Only the start is compared, since several cases list just the first part of their
        // message.
        Assert.StartsWith("bad.json: " + message, ex.Message);
        AssertOneSafeLine(ex.Message);
    }

    /// <summary>
    /// The names must be keys of Cases, or the lookup throws before anything is tested.
    /// </summary>
    [Theory]
    [InlineData("position beyond 32 bits")]
    [InlineData("null sprite")]
    [InlineData("template with escape codes")]
    public void Sim_stops_on_a_bad_value_with_status_two_and_one_line(string name)
    {
        var (json, message) = Cases[name];
        // The message is expected to start with the bare file name, without its folder, so this
        // name has to stay the same as the "bad.json" in the assertion.
        string file = Path.Combine(_dir, "bad.json");
        File.WriteAllText(file, json);
        var err = new StringWriter();
        int status = CommandLine.Run(new[] { "sim", "--frames", "5", "--level", file, "--data-dir", _dir }, err);
        Assert.Equal(2, status);
        Assert.StartsWith("zindo: bad.json: " + message, err.ToString());
        // The line end that closes the output is itself made of control characters, so it is
        // trimmed first; a line break anywhere earlier still fails the check.
        AssertOneSafeLine(err.ToString().TrimEnd('\n', '\r'));
    }

    [Fact]
    public void Null_is_taken_where_a_field_may_hold_nothing()
    {
        using var t = new GameTestRuntime();
        GameContent.Register(t.Runtime);
        // Here null is a legal value, because a reference may be empty, and the speed is given as
        // text to show that "2.5" is converted to the number 2.5.
        LevelLoader.Build(t.Runtime, LevelFile.Parse(Object("Prefabs/MovingPlatform", "\"player\": null, \"speed\": \"2.5\""), "ok.json"));
        var platform = t.Runtime.Find("o")!.GetComponent<PlatformController>()!;
        Assert.Null(platform.player);
        Assert.Equal(2.5f, platform.speed);
    }

    [Fact]
    public void A_file_larger_than_the_limit_is_refused_before_it_is_parsed()
    {
        // The run of x alone fills the limit, and the 15 characters of JSON around it take the
        // text over.
        string json = "{ \"scene\": \"" + new string('x', LevelLimits.MaxFileBytes) + "\" }";
        var ex = Assert.Throws<LevelFileException>(() => LevelFile.Parse(json, "big.json"));
        Assert.Equal($"big.json: is larger than a level file may be ({LevelLimits.MaxFileBytes} bytes)", ex.Message);
    }

    /// <summary>
    /// Fails on the first character that could break the line or steer a terminal, and names its
    /// code point, since the character itself would not be visible in the output.
    /// </summary>
    private static void AssertOneSafeLine(string message)
    {
        // The two separators are listed by hand because char.IsControl is false for them, though
        // they also end a line.
        foreach (char c in message)
            Assert.False(char.IsControl(c) || c is '\u2028' or '\u2029', $"U+{(int)c:X4} in: {message}");
    }
}
