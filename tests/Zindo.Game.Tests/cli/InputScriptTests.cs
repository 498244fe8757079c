/*
 * Checks input scripts from parsing to their effect on the game. InputScript.Parse turns lines
 * into events by frame, and Apply sends the events of one frame to a RuntimeInputSink, which
 * passes them to the runtime's keys and buttons. Apply must come before the Step of the same frame
 * for the keys to count in it. The last test runs whole sessions from script files and compares
 * how high the hero gets.
 */
using Zindo;
using Zindo.Engine;

namespace Zindo.Game.Tests.cli;

public class InputScriptTests
{
    [Fact]
    public void Events_reach_the_frame_named_and_tap_releases_on_the_next()
    {
        // The lines are out of frame order and include a comment line, a trailing comment and a
        // blank line, which the parser must cope with.
        var script = InputScript.Parse(new[] { "# run right, then jump", "3 tap up", "0 down right  # hold", "", "5 up right" }, "run.txt");
        using var t = new GameTestRuntime();
        var sink = new RuntimeInputSink(t.Runtime);
        var seen = new List<string>();
        for (long f = 0; f < 7; f++)
        {
            script.Apply(f, sink);
            t.Runtime.Step(GameTestRuntime.Dt);
            var input = t.Runtime.Input;
            // One text per frame: R while right is held, J on the frame up goes down, u on the
            // frame it is released. The tap at 3 gives "RJ-" and then "R-u" at 4, and right is
            // gone from 5.
            seen.Add($"{(input.GetKey(Key.Right) ? "R" : "-")}{(input.GetKeyDown(Key.Up) ? "J" : "-")}{(input.GetKeyUp(Key.Up) ? "u" : "-")}");
        }
        Assert.Equal(new[] { "R--", "R--", "R--", "RJ-", "R-u", "---", "---" }, seen);
    }

    [Fact]
    public void Button_verbs_reach_the_named_button_and_unknown_names_warn()
    {
        // A click stands for the full sequence of down, up and click, while press and release each
        // raise one event.
        var script = InputScript.Parse(new[] { "0 press Right", "1 release Right", "2 click Pause", "2 click Nothing" }, "ui.txt");
        using var t = new GameTestRuntime();
        var log = new List<string>();
        foreach (var name in new[] { "Right", "Pause" })
        {
            var e = new Entity(t.Runtime, name);
            e.AddComponent<UIRect>();
            var button = e.AddComponent<UIButton>();
            button.Pressed += () => log.Add($"{name} down");
            button.Released += () => log.Add($"{name} up");
            button.Clicked += () => log.Add($"{name} click");
        }
        var sink = new RuntimeInputSink(t.Runtime);
        // The runtime is never stepped, so the button events must be raised by Apply itself.
        for (long f = 0; f < 3; f++) script.Apply(f, sink);

        Assert.Equal(new[] { "Right down", "Right up", "Pause down", "Pause up", "Pause click" }, log);
        // A name without a button costs one warning and does not stop the script.
        var warning = Assert.Single(t.Memory.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains("'Nothing'", warning.Message);
    }

    /// <summary>
    /// A negative frame is refused just like one that is not a number.
    /// </summary>
    [Theory]
    [InlineData("x down left", "f.txt:1: frame 'x'")]
    [InlineData("-1 down left", "f.txt:1: frame '-1'")]
    [InlineData("1 hop left", "f.txt:1: unknown verb 'hop'")]
    [InlineData("1 down shift", "f.txt:1: unknown key 'shift'")]
    [InlineData("1 down", "f.txt:1: expected 'FRAME VERB ARG'")]
    public void A_bad_line_names_the_file_and_line(string line, string start)
    {
        var ex = Assert.Throws<InputScriptException>(() => InputScript.Parse(new[] { line }, "f.txt"));
        Assert.StartsWith(start, ex.Message);
    }

    /// <summary>The hero's highest point over a run of a small level, with one key held from frame 20.</summary>
    private static float HighestPointHolding(string key, string folder)
    {
        string level = Path.Combine(folder, "flat.json");
        File.WriteAllText(level, """
            { "scene": "Level_Flat", "tiles": { "legend": { "#": "Prefabs/Ground" }, "rows": [ "##########" ] },
              "records": [ ["Prefabs/Player", "Player", [0, 100, 45]] ] }
            """);
        string script = Path.Combine(folder, key + ".txt");
        File.WriteAllText(script, $"20 down {key}\n");
        // Each key gets its own data folder, so no run starts from what another one saved.
        using var session = new GameSession(new RunOptions { Level = level, InputFile = script, DataDir = Path.Combine(folder, key) });
        float highest = float.MinValue;
        for (int i = 0; i < 80; i++)
        {
            session.Step(GameSession.HeadlessFrameTime);
            // Frames before the key goes down are left out, so the height at which the hero starts
            // cannot count as a jump. If no hero is found, the result stays at float.MinValue.
            if (i >= 20 && session.Runtime.Find("Player") is { } hero) highest = MathF.Max(highest, hero.Transform.Position.Y);
        }
        return highest;
    }

    [Fact]
    public void A_scripted_space_jumps_as_up_does_and_an_unbound_key_does_not()
    {
        string folder = TestFolders.Create("space");
        try
        {
            // Enter is accepted by the script but bound to nothing, so this run gives the height
            // of a hero who only stands.
            float standing = HighestPointHolding("enter", folder);
            float up = HighestPointHolding("up", folder);
            Assert.True(up > standing + 1f, $"up reached {up}, standing {standing}");
            // The heights must match exactly, which works only while the same input gives the same
            // run.
            Assert.Equal(up, HighestPointHolding("space", folder));
        }
        finally
        {
            TestFolders.Delete(folder);
        }
    }
}
