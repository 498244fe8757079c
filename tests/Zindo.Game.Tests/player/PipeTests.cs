/*
 * Covers pipes from import to journey: how a record lays one out, when it is offered to the hero,
 * and how he travels through it to the next level or to his death. Pipe instantiates a template
 * and deserializes a record into it, and OnPipe puts the hero on top of such a pipe in a world
 * with game state. A journey then runs by frame count: 18 frames of lining up, 120 frames of
 * sliding, and one more in which its end takes effect. Tests that need unusual pipes set the
 * controller's fields themselves instead of importing.
 */
using Zindo.Engine;
using Zindo1;

namespace Zindo.Game.Tests.player;

public class PipeTests
{
    /// <summary>A pipe record: foot at editor (x, y), height in editor pixels, then hollow, flipY and canGoDown.</summary>
    private static List<object?> Record(int x, int y, int height, bool hollow = false, bool flipY = false, bool canGoDown = true) =>
    [
        "Prefabs/Pipe", "pipe", new List<object?> { 0L, (long)x, (long)y }, new List<object?> { 0L, (long)height },
        new List<object?> { 0L, hollow }, new List<object?> { 0L, flipY }, new List<object?> { 0L, canGoDown },
    ];

    /// <summary>
    /// Created at the origin, the pipe gets its place, height and collider setup from the record
    /// alone.
    /// </summary>
    private static PipeController Pipe(Runtime runtime, List<object?> record, string path = PipeTemplates.PipePath)
    {
        var pipe = runtime.Templates.Instantiate(path, Vec3.Zero)!.GetComponent<PipeController>()!;
        pipe.Deserialize(record);
        return pipe;
    }

    // A 1.2-unit pipe whose foot stands on the floor at x = 3; its mouth is at y = 2.2.
    private const float PipeX = 3f;
    private const float MouthY = HeroWorld.FloorTop + 1.2f;

    private static HeroWorld OnPipe(float heroOffset, out PipeController pipe, string path = PipeTemplates.PipePath, Action<HeroWorld>? more = null)
    {
        // A lambda cannot assign an out parameter, so the pipe passes through this local and is
        // copied out after the world is built.
        PipeController built = null!;
        var world = new HeroWorld(withGameState: true, heroAt: new Vec2(PipeX + heroOffset, MouthY + HeroWorld.HeroHalfHeight), build: w =>
        {
            built = Pipe(w.Runtime, Record(120, 50, 60), path);
            // Runs after the pipe and the hero exist, so callers can refer to the hero while
            // adding cameras or buttons.
            more?.Invoke(w);
        });
        // These two frames let the mouth notice the hero before a test reads the offer or presses
        // a key.
        world.Step(2);
        pipe = built;
        return world;
    }

    [Fact]
    public void The_import_lays_the_pipe_out_from_its_record()
    {
        using var world = new HeroWorld();
        var pipe = Pipe(world.Runtime, Record(120, 50, 60));

        // x is 120 / 50 = 2.4 plus a shift of 0.6, which makes 3; y is 50 / 50 = 1, the top of the
        // floor. The height of 60 pixels gives 1.2 units.
        Assert.Equal(new Vec3(PipeX, 1f, 0f), pipe.Transform.Position);
        Assert.Equal(1.2f, pipe.height, 5);
        Assert.Equal(2f, pipe.bottom!.Transform.LocalScale.Y, 5);
        Assert.Equal(0.6f, pipe.top!.Transform.LocalPosition.Y, 5);
        var mouth = pipe.GetComponent<BoxCollider2D>()!;
        Assert.Equal(new Vec2(0f, 1.2f), mouth.Offset);
        Assert.True(mouth.Enabled);
        // The mouth's collider is centred on the pipe's upper edge, where the solid top ends, so
        // it reaches above the edge to someone standing there.
        Assert.Equal(MouthY, mouth.Bounds.Center.Y, 4);
        Assert.Equal(MouthY, pipe.top.GetComponent<BoxCollider2D>()!.Bounds.Max.Y, 4);
    }

    [Fact]
    public void A_hollow_hanging_pipe_flips_its_colliders_and_turns_over()
    {
        using var world = new HeroWorld();
        var pipe = Pipe(world.Runtime, Record(120, 50, 60, hollow: true, flipY: true, canGoDown: false));

        Assert.False(pipe.top!.GetComponent<BoxCollider2D>()!.Enabled);
        Assert.False(pipe.bottom!.GetComponent<BoxCollider2D>()!.Enabled);
        Assert.False(pipe.GetComponent<BoxCollider2D>()!.Enabled);
        // The flipped pipe is raised by its own height, 1 + 1.2 = 2.2, and turned by 180 degrees,
        // so it hangs down over the same stretch it would otherwise stand on.
        Assert.Equal(2.2f, pipe.Transform.Position.Y, 4);
        Assert.Equal(180f, pipe.Transform.AngleZ, 3);
    }

    [Fact]
    public void Standing_at_the_mouth_offers_the_pipe_and_shows_the_down_button()
    {
        var arrow = default(Entity);
        using var world = OnPipe(0.1f, out var pipe, more: w =>
        {
            arrow = new Entity("DownArrow");
            // Starts hidden, so finding it active later proves that the offer showed it.
            arrow.SetActive(false);
            new Entity("UI").AddComponent<PlayerMovementTests.TouchButtons>().arrow = arrow;
        });
        Assert.True(world.Player.canGoDownPipe);
        Assert.False(world.Player.canGoUpPipe);
        Assert.Same(pipe.Entity, world.Player.pipe);
        Assert.True(arrow!.ActiveSelf);

        // Running off the mouth must withdraw the offer completely: the flag, the pipe reference
        // and the button.
        world.Hold(Key.Right);
        world.Step(30);
        Assert.False(world.Player.canGoDownPipe);
        Assert.Null(world.Player.pipe);
        Assert.False(arrow.ActiveSelf);
    }

    /// <summary>
    /// The columns are flipY, vertical, then the expected offers up and down. The second row
    /// matters most: a sideways pipe does set canGoDownPipe, and still the button stays hidden.
    /// </summary>
    [Theory]
    [InlineData(true, false, true, false)]
    [InlineData(false, false, false, true)]
    public void A_hanging_pipe_offers_the_way_up_and_a_sideways_pipe_shows_no_down_button(bool flipY, bool vertical, bool up, bool down)
    {
        using var world = new HeroWorld(build: w =>
        {
            var pipe = w.Runtime.Templates.Instantiate(PipeTemplates.PipePath, Vec3.Zero)!.GetComponent<PipeController>()!;
            pipe.flipY = flipY;
            pipe.verticalPipe = vertical;
            var mouth = pipe.GetComponent<BoxCollider2D>()!;
            // No record is imported here, so the mouth is switched on by hand. The pipe is centred
            // on the hero, with its solid parts turned off so that they do not push against him.
            mouth.Enabled = true;
            pipe.Transform.Position = new Vec3(0f, HeroWorld.FloorTop + HeroWorld.HeroHalfHeight, 0f);
            pipe.top!.SetActive(false);
            pipe.bottom!.SetActive(false);
            var arrow = new Entity("DownArrow");
            arrow.SetActive(false);
            new Entity("UI").AddComponent<PlayerMovementTests.TouchButtons>().arrow = arrow;
        });
        world.Step();
        Assert.Equal((up, down), (world.Player.canGoUpPipe, world.Player.canGoDownPipe));
        Assert.False(world.Runtime.FindObjectOfType<PlayerMovementTests.TouchButtons>()!.arrow!.ActiveSelf);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.15f)]
    public void The_way_down_aligns_for_a_third_of_a_second_then_slides_two_seconds(float offset)
    {
        using var world = OnPipe(offset, out _);
        world.Hold(Key.Down);
        world.Step();
        // One frame of Down is enough; the journey goes on by itself with the key released.
        world.Hold(Key.Down, false);
        Assert.True(world.Player.ignoreInput);
        Assert.Equal(SortingLayerNames.PipeRocket, world.Hero.GetComponent<SpriteRenderer>()!.SortingLayerName);

        float startY = world.HeroPosition.Y;
        // With the frame of the key press this makes 18 frames, in which he is centred on the pipe
        // from either offset but does not sink.
        world.Step(17);
        Assert.Equal(PipeX, world.HeroPosition.X, 3);
        Assert.Equal(startY, world.HeroPosition.Y, 4);

        world.Step();
        // The slide runs at 0.8 units a second, so its first frame moves him 0.8 / 60; with the
        // 119 frames that follow, two seconds make 1.6.
        Assert.Equal(startY - 0.8f * HeroWorld.Dt, world.HeroPosition.Y, 4);
        world.Step(119);
        Assert.Equal(startY - 1.6f, world.HeroPosition.Y, 3);
    }

    [Fact]
    public void A_pipe_to_the_next_level_finishes_the_level()
    {
        using var world = OnPipe(0f, out _, PipeTemplates.PipeToNextLevelPath);
        world.Hold(Key.Down);
        // 18 frames to line up, 120 to slide and one for the level to be finished.
        world.Step(18 + 120 + 1);
        Assert.Equal(1, world.State!.currentLevel);
    }

    [Fact]
    public void A_pipe_that_leads_nowhere_takes_off_and_the_death_counts_where_it_stood()
    {
        FollowTarget follow = null!;
        using var world = OnPipe(0f, out var pipe, more: w =>
        {
            var camera = new Entity("Main Camera") { Tag = Camera.MainCameraTag };
            camera.AddComponent<Camera>();
            follow = camera.AddComponent<FollowTarget>();
            // Set here so that finding it null later shows that the camera was told to stop
            // following.
            follow.target = w.Hero.Transform;
            var segments = new Entity("Segments").AddComponent<SegmentsController>();
            var marker = new Entity("Segment1");
            marker.Transform.Position = new Vec3(10f, 0f, 0f);
            segments.segments = [marker.Transform];
        });
        world.Hold(Key.Down);
        world.Step(18 + 120 + 1);

        Assert.True(pipe.fly);
        // He becomes a child of the pipe's top and is carried along by it, until his death
        // detaches him again.
        Assert.Same(pipe.top!.Transform, world.Hero.Transform.Parent);
        Assert.True(pipe.rocketTrail!.IsPlaying);
        Assert.Null(follow.target);

        // The pipe flies off to the right of the segment marker before the flight ends.
        pipe.Transform.Position += new Vec3(20f, 0f, 0f);
        // The flight lasts about 240 frames, or four seconds: he is alive after 239 and dead two
        // frames later.
        world.Step(239);
        Assert.False(world.Player.isDead);
        world.Step(2);
        Assert.True(world.Player.isDead);
        Assert.Null(world.Hero.Transform.Parent);
        // At his death the pipe is beyond the marker at x = 10, but the segment recorded is the
        // one where the pipe stood, at x = 3.
        Assert.Equal(0, world.State!.deathSegment);
    }

    public enum Way { Sideways, Up }

    [Theory]
    [InlineData(Way.Sideways)]
    [InlineData(Way.Up)]
    public void Sideways_and_upward_pipes_are_entered_without_pressing_down(Way way)
    {
        PipeController pipe = null!;
        using var world = new HeroWorld(withGameState: true, build: w =>
        {
            var entity = new Entity("Pipe") { Layer = Layers.TriggerLayer };
            entity.Transform.Position = way == Way.Up ? new Vec3(0.2f, 1.8f, 0f) : new Vec3(0.2f, 1.3f, 0f);
            var mouth = entity.AddComponent<BoxCollider2D>();
            mouth.IsTrigger = true;
            // Built from a bare entity, the pipe is nothing but a trigger and its controller, so
            // no solid part stands in the way.
            pipe = entity.AddComponent<PipeController>();
            pipe.verticalPipe = way == Way.Up;
            pipe.flipY = way == Way.Up;
            pipe.goesToNextLevel = true;
        });
        var start = world.HeroPosition;
        // No key is held. The extra first frame is the one in which the mouth notices the hero;
        // lining up and sliding follow.
        world.Step(1 + 18 + 120);

        var travelled = world.HeroPosition - start;
        // The slide covers 0.8 * 2 = 1.6 units. Sideways, the pipe's 0.2 offset is not added to
        // that; upwards, he is first moved 0.2 across to the pipe's centre.
        var expected = way == Way.Sideways ? new Vec3(1.6f, 0f, 0f) : new Vec3(0.2f, 1.6f, 0f);
        Assert.Equal(expected.X, travelled.X, 2);
        Assert.Equal(expected.Y, travelled.Y, 2);
        world.Step();
        Assert.Equal(1, world.State!.currentLevel);
    }
}
