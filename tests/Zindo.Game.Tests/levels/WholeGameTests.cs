using Zindo;
using Zindo.Engine;
using Zindo1;

namespace Zindo.Game.Tests.levels;

public class WholeGameTests
{
    /// <summary>Room for the menus and every level's solution with its margin; the run ends long before.</summary>
    private const int MaxFrames = 60000;

    /// <summary>Frames between two presses of Enter on a menu screen.</summary>
    private const int MenuPressEvery = 20;

    /// <summary>How one level went in the run: the frame its scene was built, the frame its time first ran, the frame it was left.</summary>
    private sealed class LevelRun(string scene, long built)
    {
        public string Scene { get; } = scene;
        public long Built { get; } = built;
        public long Started { get; set; } = -1;
        public long Left { get; set; } = -1;
        public long Frames => Left - Started;
    }

    /// <summary>
    /// The input of a whole run: Enter, pressed now and then, on the consent screen, the main menu and the
    /// level selection; in a level its solution script, whose frames count from the level's first frame of
    /// running time. A level reached by finishing the one before opens under the end-of-level card, which
    /// stops time until it closes: the script starts once it has, with no key held from the level before.
    /// </summary>
    private sealed class WholeGameInput(Runtime runtime)
    {
        private readonly RuntimeInputSink _sink = new(runtime);
        private InputScript? _script;
        private int _menuFrames;

        public List<LevelRun> Levels { get; } = new();

        /// <summary>Hands the events of the coming frame to the runtime, before it is stepped.</summary>
        public void BeforeFrame()
        {
            long frame = runtime.Time.FrameCount;
            if (runtime.Scenes.PendingLoad is { } next && LevelTable.IndexOf(next) >= 0)
            {
                if (_script != null) Levels[^1].Left = frame;
                runtime.Input.ReleaseAll();
                _script = InputScript.Load(LevelSolutions.ScriptOf(next));
                Levels.Add(new LevelRun(next, frame));
            }
            else if (runtime.Scenes.PendingLoad != null && _script != null)
            {
                Levels[^1].Left = frame;
                _script = null;
            }

            if (_script != null)
            {
                var level = Levels[^1];
                if (level.Started < 0 && runtime.Time.TimeScale > 0f) level.Started = frame;
                if (level.Started >= 0) _script.Apply(frame - level.Started, _sink);
                return;
            }
            if (runtime.Scenes.Active.Name is BootScene.Name or MenuScenes.MainMenu or MenuScenes.LevelSelect)
            {
                int step = _menuFrames++ % MenuPressEvery;
                if (step == 0) runtime.Input.SetKey(Key.Enter, true);
                else if (step == 1) runtime.Input.SetKey(Key.Enter, false);
            }
        }
    }

    [Fact]
    public void The_whole_game_plays_from_the_consent_screen_through_every_level_by_its_solution_and_the_credits_back_to_the_main_menu_without_a_death()
    {
        string folder = TestFolders.Create("wholegame");
        try
        {
            // As `dotnet run --project src/Zindo` starts: the first scene, a data folder never used before.
            using var session = new GameSession(new RunOptions { DataDir = folder });
            var runtime = session.Runtime;
            var log = new MemoryLogSink();
            runtime.Log.AddSink(log);
            var input = new WholeGameInput(runtime);
            var seen = new List<string>();
            bool credits = false;
            for (int frame = 0; frame < MaxFrames; frame++)
            {
                input.BeforeFrame();
                session.Step(GameSession.HeadlessFrameTime);
                string active = runtime.Scenes.Active.Name;
                if (seen.Count == 0 || seen[^1] != active) seen.Add(active);
                if (runtime.FindObjectOfType<Player>() is { isDead: true } hero)
                    Assert.Fail($"the hero died in {active} at frame {frame}, x {hero.Transform.Position.X:F2}; scenes: {string.Join(", ", seen)}");
                credits |= active == LevelTable.SceneName(LevelTable.Count - 1) && UIGameSceneController.instance?.endingLayer is { ActiveInHierarchy: true };
                if (active == MenuScenes.MainMenu && seen.Count > 3) break;
            }

            string[] levels = [.. LevelSolutions.Scenes];
            Assert.Equal([BootScene.Name, MenuScenes.MainMenu, MenuScenes.LevelSelect, .. levels, MenuScenes.MainMenu], seen);
            Assert.True(credits, "the credits never rolled");
            Assert.Equal(1, runtime.Preferences.GetInt(GameState.ConsentAnsweredKey));
            var state = GameState.instance!;
            var fresh = new SaveSlot();
            fresh.Use();
            Assert.Same(state.gameData.saveSlots[0], state.currentSlot);
            Assert.Equal((LevelTable.Count, fresh.lives), (state.currentSlot!.level, state.currentSlot.lives));
            Assert.All(Enumerable.Range(0, LevelTable.Count), level => Assert.Equal(0, DeathTally.For(runtime).Deaths(1, level)));
            var faults = log.Entries.Where(e => e.Level != LogLevel.Info).Select(e => $"frame {e.Frame}: {e.Message}");
            Assert.Empty(faults);

            // Each level took, from its first frame of running time, as many frames as its solution run when
            // started on its own: the recording made from that run keeps one frame in every two.
            Assert.Equal(levels, input.Levels.Select(l => l.Scene));
            foreach (var level in input.Levels)
            {
                var recording = ReplayLibrary.Load(runtime, level.Scene)!;
                int recorded = (int)((level.Frames + ReplayTiming.FramesPerRecordedFrame - 1) / ReplayTiming.FramesPerRecordedFrame);
                Assert.True(recorded == recording.frameCount,
                    $"{level.Scene}: built at frame {level.Built}, running from {level.Started}, left at {level.Left}: {level.Frames} frames, its recording {recording.frameCount}");
            }
        }
        finally
        {
            TestFolders.Delete(folder);
        }
    }
}
