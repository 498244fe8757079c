/*
 * Tests that a level attempt is recorded while it is played and can be watched afterwards. Most
 * tests start Level_1_1 in a full runtime, and DieRunningRight brings several of them to the death
 * overlay; from there the recording is opened on the solution screen or taken from AttemptRecorder
 * with Finish. One test replays a whole scripted run on a bare stage and compares the sprites one
 * by one. The last two cover the cost of recording and an encoder whose buffer fills up.
 */
using Zindo;
using Zindo.Engine;
using Zindo1;
using static Zindo.Game.Tests.replay.ReplayFixtures;

namespace Zindo.Game.Tests.replay;

public class AttemptTests
{
    private static Player Hero(Runtime runtime) => runtime.FindObjectOfType<Player>()!;

    /// <summary>Level_1_1 with the hero running right until he dies (the first goomba sees to it) and the death overlay is up.</summary>
    private static (GameTestRuntime T, Vec3 Start, Vec3 End) DieRunningRight(Action<GameTestRuntime>? beforeRun = null)
    {
        // The runtime is handed to the caller in the result, and the caller has to dispose it.
        var t = new GameTestRuntime(register: GameContent.Register);
        GameState.StartDirect(t.Runtime, "Level_1_1", isLevel: true);
        t.Step(2);
        // Runs before the start position is read and before the key goes down, so a test can pause
        // here without disturbing the run.
        beforeRun?.Invoke(t);
        var start = Hero(t.Runtime).Transform.Position;
        t.Runtime.Input.SetKey(Key.Right, true);
        for (int frame = 0; frame < 600 && !Hero(t.Runtime).isDead; frame++) t.Step();
        Assert.True(Hero(t.Runtime).isDead);
        t.Runtime.Input.SetKey(Key.Right, false);
        // The overlay takes up to 130 frames to show.
        // An_attempt_keeps_neither_a_pause_nor_the_wait_at_the_death_overlay subtracts the same
        // number, so the two have to change together.
        t.Step(130);
        Assert.True(UIGameSceneController.instance!.deathLayer!.ActiveInHierarchy);
        return (t, start, Hero(t.Runtime).Transform.Position);
    }

    /// <summary>The recorded hero on the playback stage: the entity the replay's camera follows.</summary>
    private static Transform Twin(Runtime runtime) => runtime.MainCamera!.GetComponent<FollowTarget>()!.target!;

    [Fact]
    public void Watch_replays_the_attempt_that_just_ended_from_the_level_start_to_its_end_and_back_returns_to_the_level()
    {
        var (t, start, end) = DieRunningRight();
        using var _ = t;
        t.Runtime.Find(LevelHud.RootName)!.GetComponent<UIGameSceneController>()!.WatchBtnPressed();
        // Leaves time for the solution scene to load and show its first frame.
        t.Step(10);
        Assert.Equal(MenuScenes.SolutionScene, t.Runtime.Scenes.Active.Name);
        var ui = t.Runtime.FindObjectOfType<UISolutionScene>()!;
        Assert.True(ui.player!.ShowsAttempt);
        Assert.Equal(UISolutionScene.AttemptTitle, ui.titleText!.Text);
        // Playback has not begun, so the twin stands where the hero stood when the run started.
        // The call to onPauseResume below sets it going.
        Assert.Equal(start, Twin(t.Runtime).Position);

        ui.onPauseResume();
        for (int frame = 0; frame < 400 && ui.player.Progress() < 1f; frame++) t.Step();
        Assert.Equal(1f, ui.player.Progress());
        // Only X is compared. The dead hero goes on falling while the overlay is awaited, but he
        // no longer moves sideways, so X is the same wherever after the death the recording ends.
        Assert.Equal(end.X, Twin(t.Runtime).Position.X, 3);
        Assert.DoesNotContain(Warnings(t.Memory), w => w != FollowTarget.MissingWallsWarning);

        ui.onQuit();
        t.Step(2);
        Assert.Equal("Level_1_1", t.Runtime.Scenes.Active.Name);
        // Quitting must let go of the attempt, or the request would still hold it when the
        // solution screen is next opened.
        Assert.Null(t.Runtime.Slots.Get<ReplayRequest>()!.attempt);
    }

    [Fact]
    public void An_attempt_keeps_neither_a_pause_nor_the_wait_at_the_death_overlay()
    {
        var (t, _, _) = DieRunningRight(t =>
        {
            var ui = UIGameSceneController.instance!;
            ui.PauseBtnPressed();
            t.Step(100);
            ui.ResumeBtnPressed();
        });
        using var _ = t;
        // The frame counter runs on during the pause, so its 100 frames are taken off. It is read
        // before the 600 frames below, which must add nothing to the recording.
        int played = (int)t.Runtime.Frame - 100;
        t.Step(600);
        var attempt = t.Runtime.FindObjectOfType<AttemptRecorder>()!.Finish()!;
        // A frame for every second frame of play, but for the 130 after the death the overlay took to show.
        int expected = (played - 130 + (int)(AttemptRecorder.DeathTail * ReplayTiming.PlayFrameRate)) / ReplayTiming.FramesPerRecordedFrame;
        // If 430 frames were played, 300 led up to the end of the run and give about 150 recorded
        // frames, plus those of the short tail kept after the death. The margin of 2 covers
        // rounding and the frames around the start and the death.
        Assert.InRange(attempt.frameCount, expected - 2, expected + 2);
    }

    [Fact]
    public void An_attempt_restarted_at_a_checkpoint_replays_from_the_checkpoint()
    {
        var (t, _, _) = DieRunningRight();
        using var __ = t;
        var state = GameState.instance!;
        // Both fields must be set before RestartLevel, which places the hero by them.
        state.restartFromCheckpoint = true;
        state.checkpointID = 1;
        state.RestartLevel();
        t.Step(2);
        var checkpoint = Hero(t.Runtime).Transform.Position;
        Hero(t.Runtime).Die();
        t.Step(130);
        Assert.True(AttemptRecorder.Watch(t.Runtime));
        t.Step(10);
        // A recording that still held the earlier run would show the level start here.
        Assert.Equal(checkpoint, Twin(t.Runtime).Position);
    }

    [Fact]
    public void A_recorded_run_played_back_leaves_every_sprite_as_the_level_left_it()
    {
        string folder = TestFolders.Create("attempt");
        try
        {
            string script = Path.Combine(AppContext.BaseDirectory, "level", "scripts", "Level_1_1_flagpole.txt");
            using var session = new GameSession(new RunOptions { Scene = "Level_1_1", InputFile = script, DataDir = folder });
            // One step first, so that the level and its recorder exist when they are looked up.
            session.Step(GameSession.HeadlessFrameTime);
            var recorder = session.Runtime.FindObjectOfType<AttemptRecorder>()!;
            // Every frame, so that the last one recorded is the frame the level stands at.
            recorder.framesPerRecordedFrame = 1;
            for (int frame = 1; frame < 800; frame++) session.Step(GameSession.HeadlessFrameTime);
            var recording = recorder.Finish()!;

            using var stage = Stage(pool: true);
            // Each frame gets a waiting list of its own, so an action that could not be done is
            // not carried over to the next frame.
            for (int f = 0; f < recording.frameCount; f++) FramePlayback.PlayFrame(recording, f, [], stage.Runtime.Log);
            var played = ReplayStage.For(stage.Runtime);
            int compared = 0;
            foreach (var entity in session.Runtime.Scenes.Active.Entities)
            {
                // Brick pieces are left out because they are thrown with random speeds, so the
                // copies do not fly like the originals. Entities without a sprite have nothing to
                // compare.
                if (entity.CompareTag(Tags.BrickPart) || entity.GetComponent<SpriteRenderer>() is not { } original) continue;
                var twin = played.Renderer(recorder.RecordedId(entity));
                // A pooled copy never yet taken was never shown.
                if (twin == null && !entity.ActiveInHierarchy) continue;
                Assert.True(twin != null, $"{entity.Name} was not played back");
                Assert.Equal(Describe(original), Describe(twin));
                compared++;
            }
            // Keeps the test from passing when the conditions above skip nearly everything.
            Assert.True(compared > 200, $"only {compared} sprites compared");
            Assert.Empty(Warnings(stage.Memory));
        }
        finally
        {
            TestFolders.Delete(folder);
        }
    }

    private static string Describe(SpriteRenderer r)
    {
        // Positions are rounded to four decimals so that tiny float differences do not count.
        // Being shown takes in both the renderer and its entity, and the size is compared only in
        // draw modes other than Simple.
        var p = r.Transform.Position;
        return $"{p.X:0.0000} {p.Y:0.0000} {r.Transform.LossyScale} {r.Sprite?.Name} {r.FlipX} {r.FlipY} {r.Enabled && r.Entity.ActiveInHierarchy} " +
               $"{r.SortingLayerName} {r.SortingOrder} {r.Color} {(r.DrawMode == SpriteDrawMode.Simple ? default : r.Size)}";
    }

    [Fact]
    public void Recording_the_attempt_allocates_nothing_once_warm()
    {
        using var t = new GameTestRuntime(register: GameContent.Register);
        GameState.StartDirect(t.Runtime, "Level_1_1", isLevel: true);
        t.Runtime.Input.SetKey(Key.Right, true);
        // Warms up the level and the buffer, so that first-time allocations fall outside the
        // measurement.
        t.Step(60);
        var buffer = t.Runtime.Slots.Get<AttemptBuffer>()!;
        int before = buffer.FrameCount;
        Assert.Equal(0, Allocations.OfQuietest(() => t.Step(40)));
        // Every second frame is recorded, so 60 new frames mean 120 steps: the measurement runs
        // its 40 steps three times. Changing how often it repeats changes this number.
        Assert.Equal(before + 60, buffer.FrameCount);
        // The hero must outlive all the steps, because recording ends soon after a death.
        Assert.False(Hero(t.Runtime).isDead);
    }

    [Fact]
    public void An_attempt_that_fills_its_buffer_keeps_every_frame_it_ended_readable()
    {
        // Starts at 64 bytes, so the buffer has to grow on its way to the limit of 600.
        var encoder = new ReplayEncoder(maxBytes: 600, initialBytes: 64);
        var create = Create(1);
        encoder.Add(create);
        int frames = 0;
        while (!encoder.Full)
        {
            // Each pass ends the frame before it and opens the next with a move. After 3 passes 3
            // frames are ended, and the EndFrame after the loop makes 4, hence frames + 1 below.
            encoder.EndFrame();
            frames++;
            encoder.Add(new FrameActionMove { id = 1, position = new Vec3(frames, 0f, 0f) });
        }
        encoder.EndFrame();
        using var t = Stage();
        var recording = new Recording();
        ReplayDecoder.ReadFrames("attempt", encoder.Buffer, 0, encoder.Length, encoder.FrameCount, encoder.Sprites,
            Enumerable.Range(0, t.Runtime.SortingLayers.Names.Count).ToArray(), recording);
        // Ending the last frame after the encoder reports itself full must still fit within the
        // limit.
        Assert.True(encoder.Length <= 600);
        Assert.Equal(frames + 1, recording.frameCount);
        Assert.True(recording.frameCount > 20);
    }
}
