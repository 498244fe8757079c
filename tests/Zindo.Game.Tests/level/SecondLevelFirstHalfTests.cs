/*
 * Plays recorded input scripts on the Level_1_2 fixture and checks when things happen in its first
 * half. Run owns the session and its data folder, steps a fixed number of headless frames and
 * calls the test's callback after each one. The callbacks note events in captured variables, and
 * the assertions come after the run. The scripts replay fixed input, so the frame windows depend
 * on the fixture's layout and on the movement rules.
 */
using Zindo.Game.Tests.levels;
using Zindo;
using Zindo.Engine;
using Zindo1;

namespace Zindo.Game.Tests.level;

/// <summary>The scripted runs of Level_1_2's first half: the spiked goomba at the pit and the shell's corridor.</summary>
public class SecondLevelFirstHalfTests
{
    private static string Script(string name) => Path.Combine(AppContext.BaseDirectory, "level", "scripts", name);

    /// <summary>
    /// For entities that are still in the scene. Anything that may be gone, such as PitSpike, is
    /// looked up with Find and tested for null.
    /// </summary>
    private static T Named<T>(Runtime runtime, string name) where T : class => runtime.Find(name)!.GetComponent<T>()!;

    /// <summary>Runs the script on Level_1_2 for the frames, telling <paramref name="watch"/> after each.</summary>
    private static void Run(string script, int frames, Action<Runtime, int> watch)
    {
        string folder = TestFolders.Create("level_1_2");
        try
        {
            // The session is disposed when the try block ends, before the finally block deletes
            // the folder it was given.
            using var session = new GameSession(new RunOptions { Level = FixtureLevels.PathOf(FixtureLevels.SecondTraps), InputFile = Script(script), DataDir = folder });
            for (int frame = 0; frame < frames; frame++)
            {
                session.Step(GameSession.HeadlessFrameTime);
                watch(session.Runtime, frame);
            }
        }
        finally
        {
            TestFolders.Delete(folder);
        }
    }

    [Fact]
    public void A_hero_jumping_the_pit_as_the_spiked_goomba_reaches_its_far_edge_meets_it_in_the_air()
    {
        bool goombaJumped = false, diedInTheAir = false;
        Run("Level_1_2_spiked_pit.txt", 320, (runtime, _) =>
        {
            var hero = runtime.FindObjectOfType<Player>()!;
            // An upward speed above 5 is taken as the goomba's jump. The flag stays set, so one
            // such frame is enough.
            if (runtime.Find("PitSpike")?.GetComponent<SpikeGoombaController>() is { } goomba && goomba.velocity.Y > 5f) goombaJumped = true;
            if (hero.isDead && !diedInTheAir) diedInTheAir = hero.Transform.Position.Y > 2f;
        });
        Assert.True(goombaJumped);
        Assert.True(diedInTheAir);
    }

    [Fact]
    public void A_hero_who_waits_for_the_spiked_goomba_to_drop_into_the_pit_kicks_the_shell_from_the_wall_and_it_breaks_the_bricks_and_opens_the_box()
    {
        // Minus one means not yet seen, and the guards in the callback keep the first frame. An
        // event that does not happen stays at -1 and fails the range checks below.
        int kickedAt = -1, openedAt = -1;
        bool pitGoombaGone = false;
        Run("Level_1_2_shell.txt", 950, (runtime, frame) =>
        {
            var hero = runtime.FindObjectOfType<Player>()!;
            Assert.False(hero.isDead, $"the hero died at frame {frame}, x {hero.Transform.Position.X}");
            if (frame == 360) pitGoombaGone = runtime.Find("PitSpike") == null;
            var shell = Named<ShellGoombaController>(runtime, "Shell1");
            if (kickedAt < 0 && shell.Sliding) kickedAt = frame;
            if (openedAt < 0 && Named<BoxController>(runtime, "ShellBox").type == BoxType.Empty) openedAt = frame;
        });
        Assert.True(pitGoombaGone);
        Assert.InRange(kickedAt, 650, 730);
        // The lower bound is the kick itself, so a box opened before the shell was moving fails.
        Assert.InRange(openedAt, kickedAt, 950);
    }

    [Fact]
    public void The_shell_breaks_each_brick_of_the_row_on_a_pass_of_its_own()
    {
        // Holds the first frame at which each brick could no longer be found.
        var brokenAt = new Dictionary<string, int>();
        Run("Level_1_2_shell.txt", 950, (runtime, frame) =>
        {
            foreach (var name in new[] { "ShellBrick1", "ShellBrick2", "ShellBrick3" })
                if (!brokenAt.ContainsKey(name) && runtime.Find(name) == null) brokenAt[name] = frame;
        });
        Assert.Equal(3, brokenAt.Count);
        // Between two breaks the shell goes back to the wall and returns: over half a second at 6 units a second.
        Assert.True(brokenAt["ShellBrick2"] - brokenAt["ShellBrick1"] > 30);
        // The differences are signed, so these checks also fix the order: brick 1, then 2, then 3.
        Assert.True(brokenAt["ShellBrick3"] - brokenAt["ShellBrick2"] > 30);
    }
}
