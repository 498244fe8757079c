/*
 * Checks how a level ends and how checkpoints carry over. Scripted sessions play whole stretches
 * and then compare the analytics journal, the save file or the hero's place, while the shorter
 * tests move the hero by hand in a GameTestRuntime. Checkpoint progress lives in GameState, which
 * outlasts a scene reload, whereas the Player and the checkpoints are made anew, so tests must
 * look them up again after a restart.
 */
using System.Text.Json;
using Zindo;
using Zindo.Engine;
using Zindo1;
using Zindo.Game.Tests.levels;

namespace Zindo.Game.Tests.level;

public class LevelEndAndCheckpointTests
{
    private static string Script(string name) => Path.Combine(AppContext.BaseDirectory, "level", "scripts", name);

    /// <summary>The analytics events of a run, "service event parameters" a line.</summary>
    private static string[] Events(string dataFolder) => File.ReadAllLines(Path.Combine(dataFolder, AnalyticsJournal.FileName))
        .Select(l => JsonDocument.Parse(l).RootElement)
        .Select(e => $"{e.GetProperty("service").GetString()} {e.GetProperty("event").GetString()} {e.GetProperty("parameters").GetRawText()}")
        .ToArray();

    /// <summary>
    /// Looks the hero up on every call, because a reloaded level has a new Player and a kept
    /// reference would point to the old one.
    /// </summary>
    private static Player Hero(Runtime runtime) => runtime.FindObjectOfType<Player>()!;

    [Fact]
    public void The_scripted_run_finishes_the_first_level_at_the_flag_pole_reports_and_saves_and_the_next_level_starts()
    {
        string folder = TestFolders.Create("flagpole");
        try
        {
            // The session has a block of its own, so that it is disposed before the journal and
            // the save file are read.
            using (var session = new GameSession(new RunOptions { Scene = "Level_1_1", InputFile = LevelSolutions.ScriptOf("Level_1_1"), DataDir = folder }))
            {
                int grabbedAt = -1, walkedOffAt = -1, frame = 0;
                for (; frame < 4000 && session.Runtime.Scenes.Active.Name != "Level_1_2"; frame++)
                {
                    session.Step(GameSession.HeadlessFrameTime);
                    var hero = session.Runtime.FindObjectOfType<Player>();
                    if (hero == null || session.Runtime.Scenes.Active.Name != "Level_1_1") continue;
                    Assert.False(hero.isDead, $"the hero died at frame {frame}, x {hero.Transform.Position.X}");
                    // Each frame number is stored only while it is still -1, so it marks the first
                    // frame of the event and not the last.
                    if (grabbedAt < 0 && hero.goingDownFlagPole) grabbedAt = frame;
                    if (walkedOffAt < 0 && hero.hitFlagPoleBlock) walkedOffAt = frame;
                }
                Assert.Equal("Level_1_2", session.Runtime.Scenes.Active.Name);
                Assert.True(grabbedAt > 0);
                // The flag needs about 2 s to come down, or 120 frames; the few extra allow for
                // the order of updates within a frame.
                Assert.InRange(walkedOffAt - grabbedAt, 120, 123);
                Assert.Equal(1, GameState.instance!.currentLevel);
            }
            // Parameters are compared as raw JSON text, so key order and spacing matter. Levels
            // are counted from 1 here, but from 0 in currentLevel and in the save slot, where 1
            // means the second level.
            Assert.Equal(
            [
                """engine level_start {"level":1}""",
                """sdk level_start {"level_name":"1"}""",
                """engine level_complete {"level":1}""",
                """sdk level_end {"level_name":"1","success":1}""",
                """engine level_start {"level":2}""",
                """sdk level_start {"level_name":"2"}""",
            ], Events(folder));
            var slot = SaveFileReader.ReadFile(Path.Combine(folder, "gameData.bin")).saveSlots[0];
            Assert.Equal(1, slot.level);
            Assert.Equal(5, slot.lives);
        }
        finally
        {
            TestFolders.Delete(folder);
        }
    }

    [Fact]
    public void A_hero_under_his_own_control_walks_past_the_castle_door()
    {
        using var t = new GameTestRuntime(register: GameContent.Register);
        var state = GameState.StartDirect(t.Runtime, "Level_1_1", isLevel: true);
        t.Step(2);
        var door = t.Runtime.FindObjectOfType<TriggeredEndLevel>()!;
        // The hero is put right in the doorway without having taken the flag pole, so the door
        // must neither end the level nor take over his movement.
        Hero(t.Runtime).Transform.Position = door.Transform.Position;
        t.Step(3);
        Assert.Equal("Level_1_1", t.Runtime.Scenes.Active.Name);
        Assert.Equal(0, state.currentSlot!.level);
        Assert.False(Hero(t.Runtime).dontCallMoveOnController);
    }

    [Fact]
    public void A_checkpoint_reached_survives_a_death_and_restart_and_a_fresh_start_of_the_level_forgets_it()
    {
        using var t = new GameTestRuntime(register: GameContent.Register);
        var state = GameState.StartDirect(t.Runtime, "Level_1_1", isLevel: true);
        t.Step(2);
        var start = Hero(t.Runtime).Transform.Position;
        // Counted before the hero touches one, since a touched checkpoint removes itself.
        int checkpoints = t.Runtime.FindObjectsOfType<CheckpointController>().Count();
        var checkpoint = t.Runtime.FindObjectsOfType<CheckpointController>().First(c => c.ID == 1);
        var at = checkpoint.Transform.Position;
        Hero(t.Runtime).Transform.Position = at;
        t.Step(2);
        Assert.True(state.restartFromCheckpoint);
        Assert.Equal(1, state.checkpointID);

        Hero(t.Runtime).Die();
        // The death layer comes up only some time after the death; 130 steps, a little over 2 s,
        // are enough for it.
        t.Step(130);
        Assert.True(UIGameSceneController.instance!.deathLayer!.ActiveInHierarchy);
        UIGameSceneController.instance!.RestartBtnPressed();
        t.Step(3);
        var hero = Hero(t.Runtime);
        // The position was saved from the old scene and must match exactly, so the hero may not
        // drop or move after the restart.
        Assert.Equal(at, hero.Transform.Position);
        Assert.NotNull(hero.checkpoint);
        Assert.DoesNotContain(t.Runtime.FindObjectsOfType<CheckpointController>(), c => c.ID == 1);
        // The checkpoint already reached is left out of the reloaded level. If it were there, the
        // hero would stand in it and set off its jingle and the music's mute again.
        Assert.Equal(checkpoints - 1, t.Runtime.FindObjectsOfType<CheckpointController>().Count());
        Assert.False(UIGameSceneController.instance!.BGMController!.mute);
        Assert.True(state.restartFromCheckpoint);
        Assert.Equal(4, state.currentSlot!.lives);

        // Loading the level by its index counts as a fresh start, unlike the restart above: the
        // record is cleared, the hero is back at the start and the checkpoint exists again.
        state.LoadLevelWithIndex(0);
        t.Step(3);
        Assert.False(state.restartFromCheckpoint);
        Assert.Equal(start, Hero(t.Runtime).Transform.Position);
        Assert.Equal(checkpoints, t.Runtime.FindObjectsOfType<CheckpointController>().Count());
    }

    [Fact]
    public void A_restart_whose_checkpoint_is_not_in_the_level_starts_the_hero_where_the_level_puts_him()
    {
        using var t = new GameTestRuntime(register: GameContent.Register);
        var state = GameState.StartDirect(t.Runtime, "Level_1_1", isLevel: true);
        t.Step(2);
        var start = Hero(t.Runtime).Transform.Position;
        int checkpoints = t.Runtime.FindObjectsOfType<CheckpointController>().Count();
        state.restartFromCheckpoint = true;
        // No checkpoint in the level has the ID 7, so the restart finds no match and must fall
        // back to the normal start without removing any checkpoint.
        state.checkpointID = 7;
        state.RestartLevel();
        t.Step(3);
        Assert.Equal(start, Hero(t.Runtime).Transform.Position);
        Assert.Null(Hero(t.Runtime).checkpoint);
        Assert.Equal(checkpoints, t.Runtime.FindObjectsOfType<CheckpointController>().Count());
    }

    [Fact]
    public void The_scripted_death_after_the_checkpoint_restarts_the_hero_there()
    {
        string folder = TestFolders.Create("checkpoint");
        try
        {
            using var session = new GameSession(new RunOptions { Level = FixtureLevels.PathOf(FixtureLevels.FirstTraps), InputFile = Script("Level_1_1_checkpoint.txt"), DataDir = folder });
            // 780 frames cover the touch, the death and the restart in the script. The exact
            // position below holds only while the hero has not moved since, so a longer script or
            // other timings would need a new count.
            for (int frame = 0; frame < 780; frame++) session.Step(GameSession.HeadlessFrameTime);
            var hero = Hero(session.Runtime);
            Assert.NotNull(hero.checkpoint);
            Assert.Equal(new Vec3(45.3f, 1.5f, 0f), hero.Transform.Position);
            Assert.False(hero.isDead);
        }
        finally
        {
            TestFolders.Delete(folder);
        }
    }
}
