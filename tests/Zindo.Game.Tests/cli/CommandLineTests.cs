/*
 * Runs the command line in process and checks its status, its error text and the files it writes.
 * Run passes a StringWriter for errors, so nothing depends on the console. Bad input must give
 * status 2 and a single line, while good runs give 0 and leave a JSON dump and a log that the
 * tests read back. All files go into a folder that is deleted after each test.
 */
using System.Text.Json;
using Zindo;

namespace Zindo.Game.Tests.cli;

public class CommandLineTests : IDisposable
{
    private readonly string _dir = TestFolders.Create("cli");

    public void Dispose() => TestFolders.Delete(_dir);

    private (int Status, string Error) Run(params string[] args)
    {
        var err = new StringWriter();
        int status = CommandLine.Run(args, err);
        return (status, err.ToString());
    }

    /// <summary>
    /// The size rows cover text without numbers, a zero side, a third number and a leading plus
    /// sign. The last matters because ordinary integer parsing would accept "+1920".
    /// </summary>
    [Theory]
    [InlineData(new[] { "sim" }, "sim needs --frames")]
    [InlineData(new[] { "sim", "--frames", "2", "--bogus" }, "--bogus")]
    [InlineData(new[] { "fly" }, "fly")]
    [InlineData(new[] { "sim", "--frames", "2", "--scene", "Nowhere" }, "unknown scene 'Nowhere'")]
    [InlineData(new[] { "sim", "--frames", "two" }, "two")]
    [InlineData(new[] { "screenshot", "--frames", "1", "--out", "x.png", "--size", "big" }, "--size 'big'")]
    [InlineData(new[] { "screenshot", "--frames", "1", "--out", "x.png", "--size", "1920x0" }, "--size '1920x0'")]
    [InlineData(new[] { "screenshot", "--frames", "1", "--out", "x.png", "--size", "1920x1080x2" }, "--size '1920x1080x2'")]
    [InlineData(new[] { "screenshot", "--frames", "1", "--out", "x.png", "--size", "+1920x1080" }, "--size '+1920x1080'")]
    public void Bad_arguments_give_one_line_and_status_two(string[] args, string mention)
    {
        var (status, error) = Run(args);
        Assert.Equal(2, status);
        // Only the telling part of the message is compared, so the wording around it may change
        // without breaking a row.
        Assert.Contains(mention, error);
        Assert.Single(error.Trim().Split('\n'));
    }

    [Fact]
    public void A_script_line_that_does_not_parse_is_reported_with_file_and_line()
    {
        string script = Path.Combine(_dir, "in.txt");
        File.WriteAllLines(script, new[] { "0 down right", "1 down sideways" });
        var (status, error) = Run("sim", "--frames", "2", "--input", script, "--data-dir", _dir);
        Assert.Equal(2, status);
        Assert.Contains("in.txt:2: unknown key 'sideways'", error);
    }

    [Fact]
    public void Sim_writes_the_dump_and_the_log()
    {
        string dump = Path.Combine(_dir, "d.json"), log = Path.Combine(_dir, "l.txt");
        var (status, error) = Run("sim", "--frames", "60", "--dump", dump, "--log", log, "--data-dir", _dir);
        // The error text is passed as the assertion message, so a failed run shows its reason.
        Assert.True(status == 0, error);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        var root = doc.RootElement;
        // After 60 frames the dump must report frame 60, the number of frames run and not the
        // index of the last one.
        Assert.Equal(60, root.GetProperty("frame").GetInt32());
        Assert.Equal(1, root.GetProperty("timeScale").GetDouble());
        Assert.False(string.IsNullOrEmpty(root.GetProperty("scene").GetString()));
        // Each entity must carry all eight keys, even where a value such as the parent may be
        // empty.
        foreach (var e in root.GetProperty("entities").EnumerateArray())
            foreach (var key in new[] { "name", "tag", "layer", "active", "parent", "position", "localScale", "components" })
                Assert.True(e.TryGetProperty(key, out _), $"entity lacks {key}");
        // The loop below passes on an empty log, so the file's existence is checked separately.
        Assert.True(File.Exists(log));
        foreach (var line in File.ReadAllLines(log))
            Assert.Matches(@"^\d+\t(info|warning|error)\t", line);
    }

    [Fact]
    public void Sim_runs_a_level_by_scene_or_by_file_and_stops_on_a_bad_level_file()
    {
        var (status, error) = Run("sim", "--frames", "30", "--scene", "Level_3_2", "--data-dir", _dir);
        Assert.True(status == 0, error);

        string good = Path.Combine(_dir, "good.json");
        // A small complete level: one row of five ground tiles and a single player record. Its
        // scene name is not a built-in one, so finding it in the dump proves that the level file
        // was used.
        File.WriteAllText(good, """
            { "scene": "Level_Test", "tiles": { "legend": { "#": "Prefabs/Ground" }, "rows": [ "#####" ] },
              "records": [ ["Prefabs/Player", "Player", [0, 30, 45]] ] }
            """);
        string dump = Path.Combine(_dir, "d.json");
        (status, error) = Run("sim", "--frames", "30", "--level", good, "--dump", dump, "--data-dir", _dir);
        Assert.True(status == 0, error);
        using (var doc = JsonDocument.Parse(File.ReadAllText(dump)))
            Assert.Equal("Level_Test", doc.RootElement.GetProperty("scene").GetString());

        string bad = Path.Combine(_dir, "bad.json");
        // The first record is valid and the second names an unknown template. The error must
        // therefore point at records[1], counted from 0.
        File.WriteAllText(bad, """{ "records": [ ["Prefabs/Player", "Player", [0, 30, 45]], ["Prefabs/Nothing", "", [0, 0, 0]] ] }""");
        (status, error) = Run("sim", "--frames", "30", "--level", bad, "--data-dir", _dir);
        Assert.Equal(2, status);
        // The whole message is compared. The level is named by its file name alone, without the
        // folder.
        Assert.Equal("zindo: bad.json: records[1]: unknown template 'Prefabs/Nothing'", error.Trim());
    }
}
