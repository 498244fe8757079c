/*
 * Runs the game state in a test runtime and checks its save file, log lines, level flow, rewarded
 * countdown and analytics journal. Most tests start through GameStateFixture, which puts an
 * optional save on disk before the component is created, and then reach the live object through
 * the static GameState.instance. Loading a scene only takes effect on the next t.Step(), so tests
 * step before they look at the active scene. What was saved is checked from the file on disk, not
 * from the object in memory.
 */
using System.Text.Json;
using Zindo.Engine;
using Zindo1;

namespace Zindo.Game.Tests.state;

public class GameStateTests
{
    /// <summary>
    /// Initialize must follow the constructor to give the state a new game starts from. Each call
    /// builds a new object, so a test may change its copy without touching another's expected
    /// values.
    /// </summary>
    private static GameData Defaults()
    {
        var data = new GameData();
        data.Initialize();
        return data;
    }

    /// <summary>
    /// Copies the log at the moment of the call, so lines written later cannot change a result
    /// already taken.
    /// </summary>
    private static string[] Messages(GameTestRuntime t) => t.Memory.Messages.ToArray();

    [Fact]
    public void The_first_start_creates_the_default_save_with_its_log_lines_in_order()
    {
        // No save file is given, so the start creates one and then loads it again. That is why the
        // "exists" line follows the "does not exist" line, and why the text of the defaults is
        // logged twice, before and after "Done.".
        using var t = GameStateFixture.Start();
        string defaults = Defaults().ToString();
        Assert.Equal(
        [
            "GameData file does not exist! Creating default game data...",
            "Saving data to persistent store.",
            "GameData file exists! " + t.DataFolder + "/gameData.bin",
            defaults,
            "Done.",
            defaults,
        ], Messages(t));
        Assert.Equal(SaveFileWriter.ToBytes(Defaults()), File.ReadAllBytes(GameStateFixture.SavePath(t)));
        Assert.Equal(60, t.Runtime.Time.TargetFrameRate);
        // The state has to sit in the persistent scene, because it must outlive the scene it was
        // created in.
        Assert.Same(t.Runtime.Scenes.Persistent, GameStateFixture.State.Entity.Scene);
    }

    [Fact]
    public void A_stored_save_is_loaded_and_saving_without_changes_writes_the_same_bytes()
    {
        var stored = Defaults();
        // The stored save differs from the defaults in a slot and in the rating, so a load that
        // quietly fell back to the defaults would fail here.
        stored.saveSlots[1].Use();
        stored.appRated = true;
        var bytes = SaveFileWriter.ToBytes(stored);
        using var t = GameStateFixture.Start(bytes);
        // The whole log is compared, so a start that finds a readable save must not log a save of
        // its own.
        Assert.Equal(["GameData file exists! " + t.DataFolder + "/gameData.bin", stored.ToString()], Messages(t));
        // The second save has to replace a file that the first one has just written, and must
        // still leave the same bytes and no temporary file.
        GameStateFixture.State.SaveData();
        GameStateFixture.State.SaveData();
        Assert.Equal(bytes, File.ReadAllBytes(GameStateFixture.SavePath(t)));
        Assert.False(File.Exists(GameStateFixture.SavePath(t) + ".tmp"));
    }

    public static TheoryData<string> Unreadable => new() { "corrupt", "truncated", "oversized", "empty" };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void An_unreadable_save_leaves_the_defaults_in_use_and_is_kept_beside_the_save(string what)
    {
        var good = SaveFileWriter.ToBytes(Defaults());
        // The corrupt case overwrites the bytes at indexes 21 to 39 and keeps the length. The
        // oversized case begins with a complete valid save and exceeds the cap by exactly the
        // length of that save. The last arm is the empty file.
        byte[] bytes = what switch
        {
            "corrupt" => good.Select((b, i) => i is > 20 and < 40 ? (byte)0xEE : b).ToArray(),
            "truncated" => good[..100],
            "oversized" => [.. good, .. new byte[SaveFileFormat.MaxFileBytes]],
            _ => [],
        };
        using var t = GameStateFixture.Start(bytes);
        Assert.Equal(Defaults().ToString(), GameStateFixture.State.gameData.ToString());
        Assert.Equal(bytes, File.ReadAllBytes(GameStateFixture.SavePath(t) + ".unreadable"));
        // Start-up copies the bad file aside but leaves the save path as it was; only the explicit
        // SaveData below replaces it with the defaults, and the copy must survive that.
        Assert.Equal(bytes, File.ReadAllBytes(GameStateFixture.SavePath(t)));
        Assert.Contains(t.Memory.Entries, e => e.Level == LogLevel.Error && e.Message.StartsWith("GameData file could not be read: "));

        GameStateFixture.State.SaveData();
        Assert.Equal(good, File.ReadAllBytes(GameStateFixture.SavePath(t)));
        Assert.Equal(bytes, File.ReadAllBytes(GameStateFixture.SavePath(t) + ".unreadable"));
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_logged_and_leaves_the_old_file_whole()
    {
        using var t = GameStateFixture.Start();
        var before = File.ReadAllBytes(GameStateFixture.SavePath(t));
        // A folder standing at the temporary path makes the save fail before the old file is
        // replaced, since the new bytes go to the ".tmp" file first.
        Directory.CreateDirectory(GameStateFixture.SavePath(t) + ".tmp");
        // Drops the start-up lines so that entries 0 and 1 below belong to this one save.
        t.Memory.Clear();
        GameStateFixture.State.gameData.saveSlots[0].Use();

        GameStateFixture.State.SaveData();

        Assert.Equal("Saving data to persistent store.", t.Memory.Entries[0].Message);
        Assert.Equal(LogLevel.Error, t.Memory.Entries[1].Level);
        Assert.Equal(before, File.ReadAllBytes(GameStateFixture.SavePath(t)));
        // A failed write does not roll back memory: the slot stays in use and a later save can
        // still store it.
        Assert.True(GameStateFixture.State.gameData.saveSlots[0].inUse);
    }

    /// <summary>
    /// There are two levels to a world, so index 5 gives world 5 / 2 + 1 = 3 and level 5 % 2 + 1 =
    /// 2, "Level_3_2". Indexes outside 0 to 9 lead to the main menu.
    /// </summary>
    [Theory]
    [InlineData(0, "Level_1_1")]
    [InlineData(1, "Level_1_2")]
    [InlineData(2, "Level_2_1")]
    [InlineData(5, "Level_3_2")]
    [InlineData(8, "Level_5_1")]
    [InlineData(9, "Level_5_2")]
    [InlineData(10, "MainMenu")]
    [InlineData(-1, "MainMenu")]
    public void The_level_table(int index, string scene)
    {
        using var t = GameStateFixture.Start();
        Assert.Equal(scene, GameStateFixture.State.SceneForLevel(index));
        Assert.True(GameStateFixture.State.IsLevelUnlocked(index));
    }

    /// <summary>
    /// The slot keeps the larger of its own level and current + 1. With current 1 and slot level 6
    /// it stays 6 while index 2, "Level_2_1", is loaded; with current 9 it rises from 3 to 10, and
    /// index 10 has no level, so the main menu loads.
    /// </summary>
    [Theory]
    [InlineData(9, 3, 10, "MainMenu")]
    [InlineData(2, 3, 3, "Level_2_2")]
    [InlineData(1, 6, 6, "Level_2_1")]
    public void Run_next_level_records_progress_that_never_goes_back_saves_and_loads_the_next_level(int current, int slotLevel, int expectedLevel, string nextScene)
    {
        using var t = GameStateFixture.Start();
        var state = GameStateFixture.State;
        // Progress is written to currentSlot, so a slot must be chosen before RunNextLevel is
        // called.
        state.currentSlot = state.gameData.saveSlots[1];
        state.currentSlot.Use();
        state.currentSlot.level = slotLevel;
        state.currentLevel = current;

        state.RunNextLevel(false);
        t.Step();

        Assert.Equal(expectedLevel, state.currentSlot.level);
        // The test never calls SaveData, so finding the level on disk shows that RunNextLevel
        // saved it.
        Assert.Equal(expectedLevel, SaveFileReader.ReadFile(GameStateFixture.SavePath(t)).saveSlots[1].level);
        Assert.Equal(nextScene, t.Runtime.Scenes.Active.Name);
        Assert.Equal(current + 1, state.currentLevel);
    }

    [Fact]
    public void A_restart_keeps_the_checkpoint_and_a_fresh_start_of_the_level_clears_it()
    {
        using var t = GameStateFixture.Start();
        var state = GameStateFixture.State;
        state.LoadLevelWithIndex(4);
        t.Step();
        // Set after the level load, because LoadLevelWithIndex clears the restart flag, as the
        // last part of this test shows.
        state.restartFromCheckpoint = true;
        state.checkpointID = 2;

        state.RestartLevel();
        t.Step();
        Assert.Equal("Level_3_1", t.Runtime.Scenes.Active.Name);
        Assert.True(state.restartFromCheckpoint);
        Assert.Equal(2, state.checkpointID);

        // The same index as before, so the difference in outcome comes from the method called and
        // not from the level.
        state.LoadLevelWithIndex(4);
        t.Step();
        Assert.False(state.restartFromCheckpoint);
        Assert.Same(state, GameState.instance);
    }

    [Fact]
    public void A_second_game_state_arriving_with_a_scene_destroys_itself_and_the_first_keeps_its_data()
    {
        using var t = GameStateFixture.Start();
        var first = GameStateFixture.State;
        first.currentLevel = 3;
        first.gameData.appRated = true;
        // The callback runs when the scene loads, so the second GameState is created while the
        // first is alive in the persistent scene. After the step only the first may be found.
        t.Runtime.Scenes.Register("WithAnother", _ => new Entity("GameState").AddComponent<GameState>());
        t.Runtime.Scenes.Load("WithAnother");
        t.Step();
        Assert.Same(first, GameState.instance);
        Assert.True(first.gameData.appRated);
        Assert.Single(t.Runtime.FindObjectsOfType<GameState>());
    }

    [Fact]
    public void The_rewarded_countdown_runs_in_scaled_time_down_to_exactly_zero()
    {
        using var t = GameStateFixture.Start();
        var state = GameStateFixture.State;
        state.rewarded_ad_countdown = 0.5f;
        // Fifteen steps of 1/60 second take 0.25 from 0.5. The range allows for rounding in the
        // repeated float subtraction.
        t.Step(15);
        Assert.InRange(state.rewarded_ad_countdown, 0.24f, 0.26f);
        state.AdShowing();
        // A whole second of steps passes while the ad shows, and the countdown must not move.
        t.Step(60);
        Assert.InRange(state.rewarded_ad_countdown, 0.24f, 0.26f);
        state.AdClosed();
        // Thirty steps are half a second, more than the 0.25 left, so the exact zero proves that
        // the countdown is clamped and does not go negative.
        t.Step(30);
        Assert.Equal(0f, state.rewarded_ad_countdown);
    }

    [Fact]
    public void Level_start_complete_and_fail_are_recorded_with_one_based_numbers()
    {
        using var t = GameStateFixture.Start();
        var state = GameStateFixture.State;
        // The analytics SDK records from start-up on, once it found what it needs.
        state.InitializeFirebase();
        state.currentSlot = state.gameData.saveSlots[0];
        state.currentSlot.Use();
        state.LoadLevelWithIndex(0);
        t.Step();
        state.ReportLevelFail();
        state.RunNextLevel(false);

        string journal = Path.Combine(t.DataFolder, AnalyticsJournal.FileName);
        // The first byte must already be the JSON brace, which rules out a byte order mark at the
        // start of the file.
        Assert.Equal((byte)'{', File.ReadAllBytes(journal)[0]);
        // Each journal line is a JSON object of its own. Flattening it to service, event and raw
        // parameters lets one list check both content and order.
        var lines = File.ReadAllLines(journal)
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Select(e => $"{e.GetProperty("service").GetString()} {e.GetProperty("event").GetString()} {e.GetProperty("parameters").GetRawText()}")
            .ToArray();
        // Level index 0 is reported as 1, as a number by the engine and as text by the SDK, which
        // turns fail and complete into level_end with success 0 or 1. No step follows
        // RunNextLevel, so the start of level 2 is recorded by the call itself, not when the scene
        // becomes active.
        Assert.Equal(
        [
            """engine level_start {"level":1}""",
            """sdk level_start {"level_name":"1"}""",
            """engine level_fail {"level":1}""",
            """sdk level_end {"level_name":"1","success":0}""",
            """engine level_complete {"level":1}""",
            """sdk level_end {"level_name":"1","success":1}""",
            """engine level_start {"level":2}""",
            """sdk level_start {"level_name":"2"}""",
        ], lines);
        Assert.Equal(1, SaveFileReader.ReadFile(GameStateFixture.SavePath(t)).saveSlots[0].level);
    }

    /// <summary>
    /// A scene in the level table gets its index, so "Level_2_2" is 3. A level scene outside the
    /// table still loads but counts as level 0.
    /// </summary>
    [Theory]
    [InlineData("Level_2_2", true, 3, "Level_2_2")]
    [InlineData("Custom_Level", true, 0, "Custom_Level")]
    [InlineData("MainMenu", false, 0, "MainMenu")]
    public void A_direct_start_creates_the_state_chooses_slot_one_and_starts_the_scene(string scene, bool isLevel, int level, string loaded)
    {
        // The fixture is not used to start here, because StartDirect has to create the game state
        // itself.
        using var t = new GameTestRuntime();
        GameStateFixture.RegisterFlowScenes(t.Runtime);
        t.Runtime.Scenes.Register("Custom_Level", _ => { });

        var state = GameState.StartDirect(t.Runtime, scene, isLevel);
        t.Step();

        Assert.Same(state, GameState.instance);
        Assert.Same(state.gameData.saveSlots[0], state.currentSlot);
        Assert.Equal("Slot: In use: YesLevel: 0 Lives: 5", state.currentSlot!.ToString());
        Assert.Equal(level, state.currentLevel);
        Assert.Equal(loaded, t.Runtime.Scenes.Active.Name);
        // Only a start in a level writes a level start, so opening the menu directly must leave no
        // journal file.
        Assert.Equal(isLevel, File.Exists(Path.Combine(t.DataFolder, AnalyticsJournal.FileName)));
        Assert.Same(t.Runtime.Scenes.Persistent, state.Entity.Scene);
    }
}
