/*
 * Runs small scenes with a Recorder switched on, checks the actions it writes, and in several
 * tests plays them back to compare the stage with the live scene. Recorded wires this up: the
 * session goes into the runtime's slots, the scene is built, and the recorder is added last.
 * Building the runtime runs a first frame, so recorded frame 0 holds the scene as built, and with
 * the default rate a Step adds one more. Tests look at the growing recording through Frame and
 * All, or call Finish before they play it back or read its segments. Ids start at 1, with a parent
 * numbered before its child.
 */
using Zindo.Engine;
using Zindo1;
using static Zindo.Game.Tests.replay.ReplayFixtures;

namespace Zindo.Game.Tests.replay;

public class RecorderTests
{
    /// <summary>A scene the test builds, with the recorder switched on after it, recording every frame of play unless told otherwise.</summary>
    private sealed class Recorded : IDisposable
    {
        public readonly GameTestRuntime T;
        public readonly RecordingSession Session = new();

        public Recorded(Action<Runtime> build, int framesPerRecordedFrame = 1)
        {
            T = new GameTestRuntime(register: runtime =>
            {
                GameContent.Register(runtime);
                // The session must be in its slot before the recorder's first frame, because a
                // recorder that finds none removes itself.
                runtime.Slots.Set(Session);
            }, build: _ =>
            {
                build(Runtime.Current!);
                new Entity(nameof(Recorder)).AddComponent<Recorder>().framesPerRecordedFrame = framesPerRecordedFrame;
            });
        }

        public Recording Recording => Session.Recording!;

        /// <summary>
        /// A frame in which nothing changed may hold no list, so it reads as an empty one.
        /// </summary>
        public List<FrameAction> Frame(int f) => Recording.frames![f].actions ?? [];

        /// <summary>
        /// Keeps the order of the frames and of the actions within them, which the tests that
        /// compare sequences depend on.
        /// </summary>
        public IEnumerable<T> All<T>() where T : FrameAction => Recording.frames!.SelectMany(f => f.actions ?? []).OfType<T>();

        public void Dispose() => T.Dispose();
    }

    private static Entity Sprite(string name, float x = 0f)
    {
        var e = new Entity(name);
        e.AddComponent<SpriteRenderer>().Sprite = Art();
        e.Transform.Position = new Vec3(x, 1f, 0f);
        return e;
    }

    [Fact]
    public void A_child_found_before_its_parent_numbers_the_parent_first_and_keeps_following_a_parent_without_a_sprite()
    {
        Entity holder = null!;
        using var r = new Recorded(_ =>
        {
            // Made before its holder, so that a recorder numbering entities simply as it finds
            // them would give the child id 1 and name a parent not yet created.
            var child = Sprite("Child");
            holder = new Entity("Holder");
            holder.Transform.Position = new Vec3(4f, 0f, 0f);
            child.Transform.SetParent(holder.Transform);
        });
        var creates = r.Frame(0).OfType<FrameActionCreate>().ToList();
        // Pairs of id and parent id, where parent 0 stands for the top level: the holder is 1 at
        // the top, the child is 2 under 1.
        Assert.Equal([(1, 0), (2, 1)], creates.Select(c => (c.id, c.parentID)));
        // The holder has no renderer, so its create carries no sprite and stays hidden; it is
        // recorded for the sake of the child's place under it.
        Assert.Null(creates[0].sprite);
        Assert.False(creates[0].visible);
        Assert.Equal(default, creates[0].color);

        holder.Transform.Position = new Vec3(5f, 0f, 0f);
        r.T.Step();
        // Single also shows that the child adds no move of its own: its place relative to the
        // holder has not changed.
        var move = Assert.IsType<FrameActionMove>(Assert.Single(r.Frame(1)));
        Assert.Equal((1, new Vec3(5f, 0f, 0f)), (move.id, move.position));
    }

    [Fact]
    public void An_entity_that_moves_back_to_where_it_was_records_two_moves()
    {
        Entity walker = null!;
        using var r = new Recorded(_ => walker = Sprite("Walker", 1f));
        // One step for each position, so that both changes are seen. Comparing with the first
        // position rather than the last recorded one would miss the way back to x = 1.
        walker.Transform.Position = new Vec3(2f, 1f, 0f);
        r.T.Step();
        walker.Transform.Position = new Vec3(1f, 1f, 0f);
        r.T.Step();
        Assert.Equal([2f, 1f], r.All<FrameActionMove>().Select(m => m.position.X));
    }

    [Fact]
    public void Colour_changes_below_the_tolerance_record_nothing_and_add_up_until_they_cross_it()
    {
        SpriteRenderer renderer = null!;
        using var r = new Recorded(_ => renderer = Sprite("Fading").GetComponent<SpriteRenderer>()!);
        float red = 1f;
        var tinted = new List<float>();
        // The difference is taken from the last recorded colour, not from the frame before, or
        // four equal small steps would record nothing. After two steps it is 1.2e-5, whose square
        // is 1.44e-10; recording it starts the sum afresh, so frames 2 and 4 hold a tint.
        for (int frame = 1; frame <= 4; frame++)
        {
            red -= 6e-6f;
            renderer.Color = new Rgba(red, 1f, 1f, 1f);
            r.T.Step();
            tinted.AddRange(r.Frame(frame).OfType<FrameActionSpriteTint>().Select(a => a.color.R));
        }
        // 6e-6 squared is below 1e-10, twice that is not: every second step crosses it.
        Assert.Equal([1f - 12e-6f, 1f - 24e-6f], tinted, new FloatClose());
    }

    private sealed class FloatClose : IEqualityComparer<float>
    {
        /// <summary>
        /// Wide enough for the rounding of repeated subtraction near 1, yet well below one step of
        /// 6e-6, so a tint recorded a frame early or late still fails.
        /// </summary>
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-6f;
        /// <summary>
        /// Values that count as equal must share a hash code, and nearby floats would not; a
        /// constant leaves the decision to Equals.
        /// </summary>
        public int GetHashCode(float f) => 0;
    }

    [Fact]
    public void Thrown_debris_records_its_throw_and_the_end_of_an_id_that_never_had_a_create_and_plays_back_without_a_fault()
    {
        using var r = new Recorded(runtime =>
        {
            // Still, so that its place when the recorder first sees it is the place it was thrown from.
            runtime.Templates.Instantiate(BrickTemplates.BrickPartPath, new Vec3(2f, 3f, 0f), Quat.Identity)!
                .GetComponent<BrickPartController>()!.gravity = 0f;
        });
        var frame = r.Frame(0);
        var thrown = Assert.IsType<FrameActionSpawnBrickPart>(frame[0]);
        // The debris is recorded as one throw, and its id is ended straight after it, so no later
        // frame has to follow the flying part.
        var destroy = Assert.IsType<FrameActionDestroy>(frame[1]);
        Assert.Equal(new Vec3(2f, 3f, 0f), thrown.pos);
        Assert.Equal(FrameActionCreate.RecorderName, thrown.name);
        Assert.DoesNotContain(r.All<FrameActionCreate>(), c => c.id == destroy.id);

        // The pool has to be on stage, as the throw takes its part from there. Playback must also
        // accept the destroy of an id it has not seen, which the empty list of warnings shows.
        using var stage = Stage(pool: true);
        var recording = r.Session.Finish()!;
        FramePlayback.PlayFrame(recording, 0, [], stage.Runtime.Log);
        Assert.Single(stage.Runtime.FindObjectsOfType<BrickPartController>());
        Assert.Empty(Warnings(stage.Memory));
    }

    /// <summary>Markers at x = 10, 20 and 30; the hero starts at the first x and moves to the others at the given frames.</summary>
    [Theory]
    [InlineData(new[] { 15f, 25f }, new[] { 240 }, "(0, 240) (240, 300) (0, 0)")]
    [InlineData(new[] { 5f, 15f, 25f }, new[] { 100, 240 }, "(0, 240) (240, 300) (0, 0)")]
    [InlineData(new[] { 15f, 35f }, new[] { 240 }, "(0, 240) (240, 300) (240, 300)")]
    public void The_segment_table_closes_a_segment_at_the_frame_the_hero_enters_the_next(float[] xs, int[] moves, string table)
    {
        // In the first two cases the hero ends past the second marker, and the third segment, not
        // reached, stays (0, 0). Passing the first marker at frame 100 closes nothing, since
        // segment 1 runs from frame 0 anyway. In the last case the hero jumps over segment 2, so
        // both it and segment 3 get (240, 300).
        Entity hero = null!;
        using var r = new Recorded(_ =>
        {
            var controller = new Entity("SegmentsController").AddComponent<SegmentsController>();
            controller.segments = [Marker(10f), Marker(20f), Marker(30f)];
            hero = Sprite("Player", xs[0]);
            hero.Tag = Tags.Player;
        });
        // Starts at 1 because frame 0 was recorded on building, which gives 300 frames in all.
        for (int frame = 1; frame < 300; frame++)
        {
            int move = Array.IndexOf(moves, frame);
            // xs[0] is the starting place, so move number n goes to xs[n + 1]. The hero moves
            // before the step, so the given frame is the first recorded beyond the marker, and it
            // becomes the exclusive end of one segment and the start of the next.
            if (move >= 0) hero.Transform.Position = new Vec3(xs[move + 1], 1f, 0f);
            r.T.Step();
        }
        var recording = r.Session.Finish()!;
        Assert.Equal(300, recording.frameCount);
        Assert.Equal(table, string.Join(" ", recording.segments));
    }

    private static Transform Marker(float x)
    {
        var marker = new Entity("Segment");
        marker.Transform.Position = new Vec3(x, 0f, 0f);
        return marker.Transform;
    }

    [Fact]
    public void Without_a_recording_session_the_recorder_removes_itself_on_its_first_frame()
    {
        Recorder recorder = null!;
        using var t = new GameTestRuntime(register: GameContent.Register, build: _ =>
        {
            Sprite("Walker");
            recorder = new Entity(nameof(Recorder)).AddComponent<Recorder>();
        });
        // No Step is needed: the frame run on building is enough for the recorder to go, and it
        // leaves no frame or action behind.
        Assert.False(recorder.IsAlive);
        Assert.Null(recorder.currentFrame);
        Assert.Empty(recorder.actions);
    }

    [Fact]
    public void In_play_every_second_frame_is_a_recorded_frame()
    {
        Entity walker = null!;
        using var r = new Recorded(_ => walker = Sprite("Walker"), framesPerRecordedFrame: ReplayTiming.FramesPerRecordedFrame);
        // With the frame run on building this makes 60 frames of play, so 30 recorded ones.
        // Recorded frame n sees play frame 2n, where x is 2n: the moves run 2, 4 up to 58, and
        // frame 0 holds the create.
        for (int frame = 1; frame < 60; frame++)
        {
            walker.Transform.Position = new Vec3(frame, 1f, 0f);
            r.T.Step();
        }
        Assert.Equal(30, r.Recording.frameCount);
        Assert.Equal(Enumerable.Range(1, 29).Select(n => 2f * n), r.All<FrameActionMove>().Select(m => m.position.X));
    }

    [Fact]
    public void An_entity_moved_under_another_parent_is_recorded_where_it_is_and_plays_back_there()
    {
        Entity rider = null!, pipe = null!;
        using var r = new Recorded(_ =>
        {
            rider = Sprite("Rider", 1f);
            pipe = Sprite("Pipe", 5f);
        });
        // Done after frame 0 has recorded the rider at the top level. No kind of action changes a
        // parent later, so the ride on the pipe has to come through as moves of the rider itself.
        rider.Transform.SetParent(pipe.Transform);
        for (int frame = 1; frame < 5; frame++)
        {
            pipe.Transform.Position += new Vec3(1f, 0.5f, 0f);
            r.T.Step();
        }
        var recording = r.Session.Finish()!;
        using var stage = Stage();
        for (int f = 0; f < recording.frameCount; f++) FramePlayback.PlayFrame(recording, f, [], stage.Runtime.Log);
        // The rider was built first and so has id 1. World positions are compared, because the
        // parents differ between the live scene and the stage.
        Assert.Equal(rider.Transform.Position, ReplayStage.For(stage.Runtime).Find(1)!.Transform.Position);
    }

    [Fact]
    public void A_hidden_child_handed_to_the_top_level_as_its_parent_goes_is_created_there_and_plays_back_where_it_is()
    {
        Entity half = null!, piano = null!;
        using var r = new Recorded(_ =>
        {
            piano = Sprite("Piano", 5f);
            half = Sprite("Half");
            half.Transform.SetParent(piano.Transform);
            half.Transform.LocalPosition = new Vec3(0.5f, 0f, 0f);
            // Hidden from the start, so frame 0 holds no create for it; one made there would name
            // the piano as its parent and fail the check below.
            half.SetActive(false);
        });
        // The break: the half shows, leaves the piano for the top level, and the piano is destroyed, all in one frame.
        half.SetActive(true);
        half.Transform.SetParent(null);
        piano.Destroy();
        r.T.Step(2);
        var recording = r.Session.Finish()!;
        // The piano has id 1, so the one other create must be the half's. Single fails if it was
        // created twice, before and after the break.
        var create = r.All<FrameActionCreate>().Single(c => c.id != 1);
        Assert.Equal(0, create.parentID);
        using var stage = Stage();
        for (int f = 0; f < recording.frameCount; f++) FramePlayback.PlayFrame(recording, f, [], stage.Runtime.Log);
        Assert.Equal(half.Transform.Position, ReplayStage.For(stage.Runtime).Find(create.id)!.Transform.Position);
    }

    [Fact]
    public void A_pooled_copy_at_rest_counts_as_hidden_and_shows_again_when_it_is_taken_once_more()
    {
        Entity copy = null!;
        using var r = new Recorded(runtime =>
        {
            runtime.Templates.Register("Test/Coin", e => e.AddComponent<SpriteRenderer>().Sprite = Art());
            copy = runtime.Templates.Spawn("Test/Coin", new Vec3(1f, 1f, 0f), Quat.Identity)!;
        });
        // Release puts the copy back to rest without destroying it, so its id must stay in use: a
        // hide is recorded and not a destroy.
        copy.Release();
        r.T.Step(2);
        // The test depends on getting the same entity back; a fresh copy would rightly have a
        // create of its own.
        Assert.Same(copy, r.T.Runtime.Templates.Spawn("Test/Coin", new Vec3(3f, 1f, 0f), Quat.Identity));
        r.T.Step();
        Assert.Single(r.All<FrameActionCreate>());
        // Two steps at rest give a single hide, since a change is recorded and not a state.
        Assert.Equal([false, true], r.All<FrameActionSpriteVisibility>().Select(v => v.visible));
        Assert.Equal(3f, r.All<FrameActionMove>().Single().position.X);
    }
}
