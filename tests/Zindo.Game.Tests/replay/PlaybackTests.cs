/*
 * Plays recordings back through the solution screen and through a bare Replayer, and checks what
 * reaches the stage, the progress shown and the frame rate asked for. The counting recording
 * creates entity f + 1 in frame f, so OnStage reads as the number of frames applied from the
 * start. Screen puts the solution screen over a GameState, and its tests step LoadFrames before
 * they touch the player. Building a runtime already runs one frame, so a Replayer has played its
 * first frame before any Step.
 */
using Zindo.Engine;
using Zindo1;
using static Zindo.Game.Tests.replay.ReplayFixtures;

namespace Zindo.Game.Tests.replay;

public class PlaybackTests
{
    /// <summary>Thirty frames in three segments of ten, as the recording of Level_1_1.</summary>
    private static readonly Recording ThreeSegments = Counting(30, new Vec2i(0, 10), new Vec2i(10, 20), new Vec2i(20, 30));

    /// <summary>The solution screen over the game state, which says where the hero last died.</summary>
    private static GameTestRuntime Screen(Recording? recording, int deathSegment = 0, int level = 0) =>
        new(register: runtime =>
        {
            // The test's recording goes in after the game's content, under the name the library
            // uses for that level, so the screen plays it and not the built-in one. With null
            // nothing is added.
            GameContent.Register(runtime);
            if (recording != null) runtime.Resources.Register(ReplayLibrary.ResourcePrefix + LevelTable.SceneName(level), recording);
        }, build: _ =>
        {
            // The state is filled in before the screen is built, so the level and the segment of
            // the last death are there when the screen looks for them.
            var state = new Entity("GameState").AddComponent<GameState>();
            state.currentLevel = level;
            state.deathSegment = deathSegment;
            SolutionScreen.Build(Runtime.Current!);
        });

    private static UISolutionScene Ui(Runtime runtime) => runtime.FindObjectOfType<UISolutionScene>()!;

    /// <summary>Past the screen's short wait before it loads the recording.</summary>
    private const int LoadFrames = 8;

    /// <summary>
    /// Death segments count from 1, so 3 picks the range (20, 30); 0 falls to the first range just
    /// as 1 does.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 10)]
    [InlineData(1, 0, 10)]
    [InlineData(3, 20, 30)]
    public void The_solution_jumps_to_the_segment_of_the_last_death_and_waits_paused_one_frame_into_it(int deathSegment, int start, int end)
    {
        using var t = Screen(ThreeSegments, deathSegment);
        // More steps than the wait needs do no harm, because the loaded player stands paused and
        // applies no further frame.
        t.Step(LoadFrames);
        var player = Ui(t.Runtime).player!;
        Assert.True(player.IsLoaded);
        Assert.True(player.paused);
        // The jump applies the frames before the segment too, or OnStage would stop at the first
        // missing entity. For segment 3 that is frames 0 to 20, so 21 entities and a progress of 1
        // / 10.
        Assert.Equal(start + 1, OnStage(t.Runtime));
        Assert.Equal(1f / (end - start), player.Progress());
        Assert.False(t.Runtime.Find(SolutionScreen.LoadingPanelName)?.ActiveInHierarchy ?? false);
        Assert.Equal(ReplayTiming.PlaybackFrameRate, t.Runtime.Time.TargetFrameRate);
    }

    [Fact]
    public void Playing_reaches_a_progress_of_exactly_one_at_the_segments_end_and_stops_there_with_the_fingers_on_restart_and_back()
    {
        using var t = Screen(ThreeSegments, deathSegment: 2);
        t.Step(LoadFrames);
        var ui = Ui(t.Runtime);
        ui.onPauseResume();
        // Loading left 11 entities on stage. Eight steps apply frames 11 to 18, a progress of 0.9;
        // the ninth applies frame 19, the last one before the segment's exclusive end at 20.
        t.Step(8);
        Assert.True(ui.player!.Progress() < 1f);
        Assert.False(ui.finger2Image!.Entity.ActiveSelf);
        t.Step();
        Assert.Equal(1f, ui.player.Progress());
        Assert.Equal(20, OnStage(t.Runtime));
        // Running on into the third segment would create entity 21 and show up in the count.
        t.Step(5);
        Assert.Equal(20, OnStage(t.Runtime));
        Assert.True(ui.finger2Image.Entity.ActiveSelf && ui.finger3Image!.Entity.ActiveSelf);
        Assert.Equal(1f, ui.progressImage!.Transform.LocalScale.X);
    }

    [Fact]
    public void Play_and_pause_after_the_end_change_the_icon_and_play_nothing()
    {
        using var t = Screen(ThreeSegments, deathSegment: 3);
        t.Step(LoadFrames);
        var ui = Ui(t.Runtime);
        ui.onPauseResume();
        Assert.False(ui.fingerImage!.Entity.ActiveSelf);
        // Nine steps from 21 entities reach the end at 30; the other three show that playback has
        // stopped.
        t.Step(12);
        Assert.Equal(30, OnStage(t.Runtime));
        // The first press started play, so this one pauses and brings the play icon, and the next
        // brings the pause icon back without a frame being applied.
        ui.onPauseResume();
        Assert.Same(ui.playButtonSprite, ui.buttonImage!.Sprite);
        ui.onPauseResume();
        Assert.Same(ui.pauseButtonSprite, ui.buttonImage.Sprite);
        t.Step(3);
        Assert.Equal(30, OnStage(t.Runtime));
    }

    [Fact]
    public void A_replayer_of_segment_zero_plays_every_frame_but_the_last()
    {
        using var t = Stage(build: _ => new Entity(nameof(Replayer)).AddComponent<Replayer>().recording = ThreeSegments);
        // Forty steps are more than the thirty frames need, so the count of 29 is where playback
        // ends: frame 29, which would create entity 30, is not applied.
        t.Step(40);
        Assert.Equal(29, OnStage(t.Runtime));
        Assert.Equal(ReplayTiming.PlaybackFrameRate, t.Runtime.Time.TargetFrameRate);
    }

    [Fact]
    public void A_replayer_of_a_segment_starts_at_its_first_frame_and_stops_before_its_end()
    {
        Replayer replayer = null!;
        using var t = Stage(build: _ =>
        {
            replayer = new Entity(nameof(Replayer)).AddComponent<Replayer>();
            replayer.recording = ThreeSegments;
            replayer.segment = 2;
        });
        // No Step has run yet: frames 0 to 10 were applied while the runtime was built, the last
        // of them being the first of segment 2.
        Assert.Equal(11, OnStage(t.Runtime));
        t.Step(20);
        Assert.Equal(20, OnStage(t.Runtime));
    }

    [Fact]
    public void A_replayer_placed_by_a_level_file_plays_the_built_in_recording_it_names_from_its_segment()
    {
        const string json = """
            { "scene": "Level_Test", "objects": [ { "name": "Replay", "template": "Prefabs/Replayer", "position": [0, 0],
              "fields": { "recordingScene": "Level_1_1", "segment": 2 } } ] }
            """;
        using var t = new GameTestRuntime(register: GameContent.Register,
            build: _ => LevelScene.Build(Runtime.Current!, LevelFile.Parse(json, "test.json")), scene: "Level_Test");
        // Four steps and the frame run on building make five frames played, which is why
        // frameIndex ends up five past the segment's start.
        t.Step(4);
        var replayer = t.Runtime.FindObjectOfType<Replayer>()!;
        var builtIn = ReplayLibrary.Load(t.Runtime, "Level_1_1")!;
        // Compared by reference: loading the same scene again must give the very object that the
        // replayer holds.
        Assert.Same(builtIn, replayer.recording);
        Assert.Equal(builtIn.segments[1].X + 5, replayer.frameIndex);
        Assert.True(OnStage(t.Runtime) > 100);
    }

    [Fact]
    public void A_level_without_a_recording_leaves_the_screen_loading_says_so_and_logs_why()
    {
        // Every level has a recording; a slot past the last level leads to a scene that has none.
        int level = LevelTable.Count;
        Assert.DoesNotContain(LevelTable.SceneName(level), ReplayLibrary.Scenes);
        using var t = Screen(recording: null, level: level);
        t.Step(LoadFrames + 5);
        var ui = Ui(t.Runtime);
        Assert.False(ui.player!.IsLoaded);
        Assert.True(ui.loadingPanel!.ActiveInHierarchy);
        Assert.Equal(UISolutionScene.NoRecordingText, ui.loadingText!.Text);
        Assert.Contains($"Replays/{LevelTable.SceneName(level)}: this level has no solution recording yet.", Warnings(t.Memory));
        // Pressing play with nothing loaded must neither throw nor put an entity on stage.
        ui.onPauseResume();
        t.Step(3);
        Assert.Equal(0, OnStage(t.Runtime));
    }

    [Fact]
    public void A_damaged_built_in_recording_is_logged_with_its_fault_and_plays_nothing()
    {
        using var t = Stage();
        // The file itself is well formed; the fault lies in its content, a move of entity 2 where
        // entity 1 alone was created. ReplayLibrary.Read logs this and returns null, where
        // ReplayFile.Read throws.
        var data = ReplayFile.Write(Frames([Create(1)], [new FrameActionMove { id = 2 }]), t.Runtime.SortingLayers);
        Assert.Null(ReplayLibrary.Read(t.Runtime, "Level_1_1", data));
        Assert.Equal(["Replays/Level_1_1: frame 1, action 0 (MoveAction): entity 2 does not exist: it was never created"], Warnings(t.Memory));
    }

    [Fact]
    public void The_back_button_returns_to_the_level_at_its_checkpoint_at_the_play_rate()
    {
        using var t = Screen(ThreeSegments);
        t.Step(LoadFrames);
        var state = GameState.instance!;
        // Set before leaving the screen, since the level takes its starting point from the state
        // when it is built again.
        state.restartFromCheckpoint = true;
        state.checkpointID = 1;
        Ui(t.Runtime).onQuit();
        t.Step(2);
        Assert.Equal("Level_1_1", t.Runtime.Scenes.Active.Name);
        Assert.Equal(ReplayTiming.PlayFrameRate, t.Runtime.Time.TargetFrameRate);
        Assert.NotNull(t.Runtime.FindObjectOfType<Player>()!.checkpoint);
    }
}
