using Zindo;
using Zindo.Engine;
using Zindo1;

namespace Zindo.Game.Tests.cli;

public class RecordCommandTests : IDisposable
{
    private readonly string _dir = TestFolders.Create("record");

    public void Dispose() => TestFolders.Delete(_dir);

    private static string Script(string folder, string name) => Path.Combine(AppContext.BaseDirectory, folder, "scripts", name);

    private (int Status, string Error, string Output) Run(params string[] args)
    {
        var err = new StringWriter();
        var output = new StringWriter();
        int status = CommandLine.Run(args, err, output);
        return (status, err.ToString(), output.ToString());
    }

    [Fact]
    public void Record_writes_the_first_levels_solution_from_its_script_and_it_is_the_recording_built_into_the_game()
    {
        string file = Path.Combine(_dir, "Level_1_1.replay");
        var (status, error, output) = Run("record", "--scene", "Level_1_1", "--input", Script("replay", "Level_1_1.txt"),
            "--out", file, "--data-dir", Path.Combine(_dir, "data"));
        Assert.True(status == 0, error);

        using var t = new GameTestRuntime(register: GameContent.Register);
        var fresh = ReplayFile.Load(file, t.Runtime);
        Assert.StartsWith($"Level_1_1: {fresh.frameCount} frames", output);
        var (first, second) = (fresh.segments[0], fresh.segments[1]);
        Assert.Equal([0, first.Y, second.Y], [first.X, second.X, fresh.frameCount]);
        Assert.True(first.Y > 0 && second.Y > first.Y);

        // Remade with record whenever the level changes: the game's copy must be the recording of today's level.
        var builtIn = ReplayLibrary.Load(t.Runtime, "Level_1_1")!;
        Assert.Equal(fresh.segments, builtIn.segments);
        Assert.True(ReplayFile.Encode(fresh).Bytes.SequenceEqual(ReplayFile.Encode(builtIn).Bytes),
            "the built-in Level_1_1 recording is out of date: record it again (see its solution script)");
    }

    [Theory]
    [InlineData("--scene Level_1_1", "record needs --out FILE")]
    [InlineData("--scene MainMenu --frames 5 --out OUT", "nothing was recorded")]
    [InlineData("--scene Level_1_1 --input DIE --out OUT", "the hero died at frame")]
    public void Record_refuses_a_run_that_records_no_level_or_dies_with_one_line_and_writes_nothing(string args, string mention)
    {
        string die = Path.Combine(_dir, "die.txt");
        File.WriteAllLines(die, ["0 down right"]);
        string file = Path.Combine(_dir, "out.replay");
        var words = args.Replace("OUT", file).Replace("DIE", die).Split(' ');
        var (status, error, _) = Run(["record", .. words, "--data-dir", Path.Combine(_dir, "data")]);
        Assert.Equal(2, status);
        Assert.Contains(mention, error);
        Assert.Single(error.Trim().Split('\n'));
        Assert.False(File.Exists(file));
    }
}
