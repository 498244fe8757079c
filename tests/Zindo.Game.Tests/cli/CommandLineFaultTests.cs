/*
 * Drives the command line and GameSession with bad values, special files and shared data folders.
 * Each test works in a folder of its own, filled by the constructor and deleted by Dispose. Faults
 * go through Arguments, which expands a compact line, and then Run, which captures status and
 * error text. The sharing tests hold a first session open while a second one starts: a headless
 * run must refuse, while a window session plays on without writing to the folder.
 */
using Zindo;
using Zindo.Engine;
using Zindo1;

namespace Zindo.Game.Tests.cli;

/// <summary>Hostile arguments, inputs, outputs and data folders: one line on standard error and status 2, at once.</summary>
public class CommandLineFaultTests : IDisposable
{
    private readonly string _dir = TestFolders.Create("faults");

    public CommandLineFaultTests()
    {
        File.WriteAllText(At("file"), "");
        SpecialFiles.MakePipe(At("pipe"));
        File.WriteAllText(At("nul.txt"), "0 down right\n1 down\0 left\n");
        File.WriteAllText(At("esc.txt"), "0 tap \u001b[2Jright\n");
        Directory.CreateDirectory(At("data"));
        Directory.CreateDirectory(At("levels"));
    }

    public void Dispose() => TestFolders.Delete(_dir);

    private string At(string name) => Path.Combine(_dir, name);

    private static (int Status, string Error) Run(string[] args)
    {
        var err = new StringWriter();
        int status = CommandLine.Run(args, err);
        return (status, err.ToString());
    }

    /// <summary>Space-separated arguments, "''" for an empty one, {dir} for the test's folder; a data folder of the test's own unless one is named.</summary>
    private string[] Arguments(string line)
    {
        // {dir} is replaced after the split, so a space in the test folder's path does not break
        // an argument in two.
        var args = line.Split(' ').Select(a => a == "''" ? "" : a.Replace("{dir}", _dir)).ToList();
        // Without a folder of its own, a run would fall back on whatever data folder the game
        // picks, outside the test's control.
        if (!args.Contains("--data-dir")) args.AddRange(["--data-dir", At("data")]);
        return [.. args];
    }

    /// <summary>
    /// The rows rely on Linux device files. Reading /dev/zero or /dev/urandom would never end and
    /// opening a pipe can block, so these must be refused before any read. /dev/full opens normally
    /// but fails on writing, which tests the write path. 99999999999 is all digits but above the
    /// int maximum, so it gets a range message instead of a format one.
    /// </summary>
    [Theory]
    [InlineData("sim --frames abc", "--frames: expected a whole number, got 'abc'")]
    [InlineData("sim --frames 99999999999", "--frames: 99999999999 is out of range (at most 2147483647)")]
    [InlineData("sim --frames 5 --seed 1.5", "--seed: expected a whole number, got '1.5'")]
    [InlineData("--frames 0", "--frames must be 1 or more for a window")]
    [InlineData("sim --frames 5 --data-dir ''", "--data-dir: expected a folder name, got an empty string")]
    [InlineData("sim --frames 5 --data-dir {dir}/file", "--data-dir {dir}/file: is not a folder")]
    [InlineData("sim --frames 5 --data-dir {dir}/file/data", "--data-dir {dir}/file/data: cannot be made: ")]
    [InlineData("sim --frames 5 --data-dir /dev/null", "--data-dir /dev/null: is not a folder")]
    [InlineData("sim --frames 5 --data-dir /proc/zindo", "--data-dir /proc/zindo: cannot be made: ")]
    [InlineData("sim --frames 5 --level ''", "--level: expected a file name, got an empty string")]
    [InlineData("sim --frames 5 --dump ''", "--dump: expected a file name, got an empty string")]
    [InlineData("sim --frames 5 --log ''", "--log: expected a file name, got an empty string")]
    [InlineData("sim --frames 5 --dump {dir}", "--dump {dir}: is a directory")]
    [InlineData("sim --frames 5 --log {dir}", "--log {dir}: is a directory")]
    [InlineData("screenshot --frames 5 --out {dir}", "--out {dir}: is a directory")]
    [InlineData("sim --frames 5 --log /dev/full", "--log /dev/full: cannot be written: No space left on device")]
    [InlineData("sim --frames 5 --dump /dev/full", "--dump /dev/full: cannot be written: No space left on device")]
    [InlineData("sim --frames 5 --level /dev/zero", "zero: is not a regular file")]
    [InlineData("sim --frames 5 --level /dev/urandom", "urandom: is not a regular file")]
    [InlineData("sim --frames 5 --level {dir}/pipe", "pipe: is not a regular file")]
    [InlineData("sim --frames 5 --level {dir}/levels/", "levels: is a directory")]
    [InlineData("sim --frames 5 --input /dev/zero", "/dev/zero: is not a regular file")]
    [InlineData("sim --frames 5 --input {dir}/pipe", "{dir}/pipe: is not a regular file")]
    [InlineData("sim --frames 5 --input {dir}", "{dir}: is a directory")]
    [InlineData("sim --frames 5 --input {dir}/nul.txt", "{dir}/nul.txt:2: holds a control character (U+0000)")]
    [InlineData("sim --frames 5 --input {dir}/esc.txt", "{dir}/esc.txt:1: holds a control character (U+001B)")]
    public void Every_fault_gives_one_line_and_status_two(string line, string message)
    {
        var (status, error) = Run(Arguments(line));
        Assert.Equal(2, status);
        // Only the start is compared, because some messages, such as "cannot be made: ", end with
        // text from the system.
        Assert.StartsWith("zindo: " + message.Replace("{dir}", _dir), error);
        // Only the closing newline is trimmed, so a second line or a stack trace would fail here.
        Assert.Single(error.TrimEnd('\n').Split('\n'));
    }

    [Fact]
    public void A_second_headless_game_on_a_data_folder_in_use_says_so_and_a_stale_lock_never_blocks()
    {
        string[] args = Arguments("sim --frames 2");
        // The session owns the data folder until the end of this block, and the run inside it must
        // fail for that reason alone.
        using (new GameSession(new RunOptions { DataDir = At("data"), Scene = "Level_1_1" }))
        {
            var (status, error) = Run(args);
            Assert.Equal(2, status);
            Assert.Equal($"zindo: the data folder {At("data")} is in use by another game\n", error);
        }
        // The lock file outlives its session, yet the next run succeeds. The file's mere presence
        // must therefore not count as a folder in use.
        Assert.True(File.Exists(Path.Combine(At("data"), DataFolderLock.FileName)));
        Assert.Equal(0, Run(args).Status);
    }

    [Fact]
    public void A_window_on_a_data_folder_in_use_plays_without_saving()
    {
        using var first = new GameSession(new RunOptions { DataDir = At("data"), Scene = "Level_1_1" });
        string save = Path.Combine(At("data"), "gameData.bin");
        // The save already exists once the first session is built. These bytes are the reference
        // for showing that the second session wrote nothing.
        byte[] before = File.ReadAllBytes(save);
        var memory = new MemoryLogSink();
        using var second = new GameSession(new RunOptions { DataDir = At("data"), Scene = "Level_1_1" }, shareDataFolder: true);
        // The sink is added after construction, so it sees only what is logged from here on and
        // not the warning about the shared folder.
        second.Runtime.Log.AddSink(memory);
        second.Step(GameSession.HeadlessFrameTime);

        var state = GameState.instance!;
        // The game state is reached through a static field. Without this check the save below
        // could go through the first session and prove nothing about the second.
        Assert.Same(second.Runtime, state.Runtime);
        // Using a slot changes the data, so a save that got through would show up in the file's
        // bytes.
        state.gameData.saveSlots[2].Use();
        state.SaveData();
        second.Runtime.Preferences.SetInt("result_gdpr", 1);

        Assert.Equal(before, File.ReadAllBytes(save));
        Assert.False(File.Exists(Path.Combine(At("data"), PreferenceStore.FileName)));
        // Saving is skipped quietly: neither call may log a warning or an error.
        Assert.DoesNotContain(memory.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void A_window_on_a_data_folder_in_use_says_so_in_one_warning()
    {
        string log = At("log.txt");
        using var first = new GameSession(new RunOptions { DataDir = At("data") });
        // The second session is closed at once without a step, so its log is complete before it is
        // read and its one line carries frame 0.
        using (new GameSession(new RunOptions { DataDir = At("data"), LogFile = log }, shareDataFolder: true)) { }
        var line = Assert.Single(File.ReadAllLines(log));
        Assert.Equal($"0\twarning\tThe data folder {At("data")} is in use by another game: playing without saving.", line);
    }

    [Fact]
    public void An_unreadable_preferences_file_warns_once_and_the_warning_reaches_the_log()
    {
        string prefs = Path.Combine(At("data"), PreferenceStore.FileName);
        // The key appears twice, which makes the file unreadable for the preference store although
        // its syntax is valid JSON. The run must still end with status 0.
        File.WriteAllText(prefs, """{ "result_gdpr": 1, "result_gdpr": 1 }""");
        string log = At("log.txt");
        var (status, error) = Run(Arguments($"sim --frames 2 --log {log}"));
        Assert.True(status == 0, error);
        // Other levels may appear in the log, so only warnings are counted.
        var warning = Assert.Single(File.ReadAllLines(log), l => l.Contains("\twarning\t"));
        Assert.StartsWith($"0\twarning\tPreferences at {prefs} could not be read (", warning);
        Assert.Contains("'result_gdpr'", warning);
    }
}
