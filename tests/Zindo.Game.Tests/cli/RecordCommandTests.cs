/*
 * Checks the record command, which plays a level from an input script and writes the run as a
 * replay file. One test remakes each built-in recording from its script and demands the same
 * content, so a change to a level or to the simulation shows up as an outdated recording. Another
 * checks that failed runs leave no file behind. Solutions links each scene to its script and feeds
 * the first two tests.
 */
using Zindo;
using Zindo.Engine;
using Zindo1;

namespace Zindo.Game.Tests.cli;

public class RecordCommandTests : IDisposable
{
    private readonly string _dir = TestFolders.Create("record");

    public void Dispose() => TestFolders.Delete(_dir);

    /// <summary>
    /// Standard output is captured too, because record reports its frame count there.
    /// </summary>
    private (int Status, string Error, string Output) Run(params string[] args)
    {
        var err = new StringWriter();
        var output = new StringWriter();
        int status = CommandLine.Run(args, err, output);
        return (status, err.ToString(), output.ToString());
    }

    /// <summary>
    /// Each built-in recording and the solution script it is made from: remade with record whenever the level
    /// changes, as the level's scripted run to its end changes with it.
    /// </summary>
    public static TheoryData<string, string> Solutions => new()
    {
        { "Level_1_1", "Level_1_1_flagpole.txt" },
    };

    [Fact]
    public void Every_built_in_recording_has_its_solution_script()
    {
        // The order counts as well as the names, so a recording added to the library needs a row
        // at the same place in Solutions.
        Assert.Equal(ReplayLibrary.Scenes, Solutions.Select(row => (string)row[0]));
    }

    [Theory, MemberData(nameof(Solutions))]
    public void Record_writes_a_levels_solution_from_its_script_and_it_is_the_recording_built_into_the_game(string scene, string script)
    {
        string file = Path.Combine(_dir, scene + ReplayFile.Extension);
        // No --frames is given, so the run's length comes from the level and its script. The
        // script is read from the test's build output.
        var (status, error, output) = Run("record", "--scene", scene, "--input", Path.Combine(AppContext.BaseDirectory, "level", "scripts", script),
            "--out", file, "--data-dir", Path.Combine(_dir, "data"));
        Assert.True(status == 0, error);

        using var t = new GameTestRuntime(register: GameContent.Register);
        var fresh = ReplayFile.Load(file, t.Runtime);
        Assert.StartsWith($"{scene}: {fresh.frameCount} frames", output);
        // Each segment begins where the one before it ends; the first at the run's start, the last ends with it.
        var ends = fresh.segments.Select(s => s.Y).Prepend(0).ToArray();
        // X is a segment's first frame and Y its end. Segments (0, 100) and (100, 250) give ends
        // 0, 100, 250; without the last these are the starts 0, 100, and the last, 250, must equal
        // the frame count.
        Assert.Equal(ends[..^1], fresh.segments.Select(s => s.X));
        Assert.Equal(fresh.frameCount, ends[^1]);
        // Strictly rising ends rule out an empty segment.
        Assert.True(ends.Zip(ends.Skip(1)).All(pair => pair.First < pair.Second));

        var builtIn = ReplayLibrary.Load(t.Runtime, scene)!;
        Assert.Equal(fresh.segments, builtIn.segments);
        // Both replays are encoded anew and compared byte by byte, so any difference that the
        // format stores fails the test, not only one in the segments.
        Assert.True(ReplayFile.Encode(fresh).Bytes.SequenceEqual(ReplayFile.Encode(builtIn).Bytes),
            $"the built-in {scene} recording is out of date: record it again from {script}");
    }

    /// <summary>
    /// The rows cover a missing output file, a scene that is no level, and a hero who dies because
    /// the script only holds right.
    /// </summary>
    [Theory]
    [InlineData("--scene Level_1_1", "record needs --out FILE")]
    [InlineData("--scene MainMenu --frames 5 --out OUT", "nothing was recorded")]
    [InlineData("--scene Level_1_1 --input DIE --out OUT", "the hero died at frame")]
    public void Record_refuses_a_run_that_records_no_level_or_dies_with_one_line_and_writes_nothing(string args, string mention)
    {
        string die = Path.Combine(_dir, "die.txt");
        File.WriteAllLines(die, ["0 down right"]);
        string file = Path.Combine(_dir, "out.replay");
        // OUT and DIE stand for paths known only once the test folder exists.
        var words = args.Replace("OUT", file).Replace("DIE", die).Split(' ');
        var (status, error, _) = Run(["record", .. words, "--data-dir", Path.Combine(_dir, "data")]);
        Assert.Equal(2, status);
        Assert.Contains(mention, error);
        Assert.Single(error.Trim().Split('\n'));
        // A refused run must not leave a partial recording.
        Assert.False(File.Exists(file));
    }
}
