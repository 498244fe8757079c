/*
 * Tests what single recorded actions do when FramePlayback plays them on a ReplayStage: creating
 * entities, showing sprites, setting up the camera and throwing brick pieces. Each test makes a
 * stage, plays one or two hand-made frames and then looks entities up by their recorded id or
 * reads the log. Actions in a frame may depend on one another, so several tests are about order
 * and about actions that have to wait. The last one calls DoAction directly and compares the
 * result with the same random draws.
 */
using Zindo.Engine;
using Zindo1;
using static Zindo.Game.Tests.replay.ReplayFixtures;

namespace Zindo.Game.Tests.replay;

public class FrameActionTests
{
    /// <summary>
    /// Starts with an empty waiting list on each call. A test that needs to see what is left
    /// waiting between frames passes its own list to PlayFrame instead.
    /// </summary>
    private static void Play(GameTestRuntime t, Recording recording, int frame) =>
        FramePlayback.PlayFrame(recording, frame, new List<FrameAction>(), t.Runtime.Log);

    [Fact]
    public void A_child_created_before_its_parent_in_one_frame_is_made_in_the_first_retry_pass_without_a_warning()
    {
        using var t = Stage();
        // Entity 5 names parent 4, which does not exist yet when its turn comes, so its creation
        // has to be tried again. Its x is relative to the parent, which gives 10 + 1 = 11.
        Play(t, Frames([Create(5, parent: 4, x: 1f), Create(4, x: 10f)]), 0);
        var stage = ReplayStage.For(t.Runtime);
        var child = stage.Find(5)!;
        Assert.Same(stage.Find(4)!.Transform, child.Transform.Parent);
        Assert.Equal("5", child.Name);
        Assert.Equal(new Vec3(11f, 0f, 0f), child.Transform.Position);
        Assert.Empty(Warnings(t.Memory));
    }

    [Fact]
    public void A_frame_that_still_waits_after_six_passes_is_warned_about_once_and_the_rest_of_it_stands()
    {
        using var t = Stage();
        // Parent 9 is never created, so entity 2 can never be made. Entity 3 shares that frame and
        // entity 4 comes in the next one, and neither may suffer for it.
        var recording = Frames([Create(2, parent: 9), Create(3)], [Create(4)]);
        // Shared by both frames, so an action that was not given up would still be in it at the
        // end, or would bring a second warning.
        var waiting = new List<FrameAction>();
        FramePlayback.PlayFrame(recording, 0, waiting, t.Runtime.Log);
        FramePlayback.PlayFrame(recording, 1, waiting, t.Runtime.Log);
        var stage = ReplayStage.For(t.Runtime);
        Assert.Null(stage.Find(2));
        Assert.NotNull(stage.Find(3));
        Assert.NotNull(stage.Find(4));
        Assert.Empty(waiting);
        Assert.Equal(["Can't play frame after 6 iterations."], Warnings(t.Memory));
    }

    [Theory]
    [InlineData(false, 1f, 2f)]
    [InlineData(true, 11f, 5f)]
    public void A_create_places_the_entity_in_the_world_without_a_parent_and_relative_to_its_parent_with_one(bool parented, float x, float y)
    {
        using var t = Stage();
        Play(t, Frames([Create(1, x: 10f, y: 3f), Create(2, parent: parented ? 1 : 0, x: 1f, y: 2f)]), 0);
        Assert.Equal(new Vec3(x, y, 0f), ReplayStage.For(t.Runtime).Find(2)!.Transform.Position);
    }

    [Fact]
    public void A_create_that_is_not_visible_draws_nothing_until_a_visibility_action_shows_it()
    {
        using var t = Stage();
        // The sprite is set by the create action even though nothing is drawn. The visibility
        // action carries only an id and a flag, so it could not supply one.
        var recording = Frames([Create(1, visible: false)], [new FrameActionSpriteVisibility { id = 1, visible = true }]);
        Play(t, recording, 0);
        var renderer = ReplayStage.For(t.Runtime).Renderer(1)!;
        Assert.False(renderer.Enabled);
        Play(t, recording, 1);
        Assert.True(renderer.Enabled);
        Assert.Same(Art(), renderer.Sprite);
    }

    /// <summary>
    /// The camera follows entity 1, so every recording that uses this creates that entity first.
    /// The value h720p becomes the camera's orthographic size.
    /// </summary>
    private static FrameActionCameraSetup Setup(Rgba color, Sprite sprite, float h720p = 3.6f) => new()
    {
        targetID = 1, cameraMin = Vec3.Zero, cameraMax = new Vec3(80f, 0f, 0f), backgroundSprite = sprite,
        backgroundPosition = new Vec3(0f, 0f, 10f), backgroundColor = color, h720p = h720p,
    };

    private static SpriteRenderer Background(Runtime runtime) =>
        runtime.MainCamera!.Entity.Transform.Find(FrameActionCameraSetup.BackgroundName)!.Entity.GetComponent<SpriteRenderer>()!;

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 0.2f)]
    public void A_camera_setup_tints_its_background_unless_the_colour_is_fully_transparent(float alpha, float red)
    {
        using var t = Stage();
        Play(t, Frames([Create(1), Setup(new Rgba(0.2f, 0.4f, 0.6f, alpha), Art("sky"))]), 0);
        var background = Background(t.Runtime);
        // With alpha 0 the colour is ignored and the sprite stays untinted, so red is 1. With
        // alpha 0.5 the recorded red of 0.2 is used.
        Assert.Equal(red, background.Color.R);
        Assert.Equal(-1, background.SortingOrder);
        var follow = t.Runtime.MainCamera!.GetComponent<FollowTarget>()!;
        Assert.Same(ReplayStage.For(t.Runtime).Find(1)!.Transform, follow.target);
        Assert.Equal(80f, follow.cameraMax!.Position.X);
    }

    [Theory]
    [InlineData(3.6f)]
    [InlineData(5f)]
    [InlineData(2.4f)]
    public void A_background_pivoted_on_its_bottom_edge_sits_on_the_bottom_of_the_view_at_any_view_size(float size)
    {
        using var t = Stage();
        // A pivot of y = 0 puts the sprite's own origin on its lower edge, so its height plays no
        // part in where that edge lies.
        var bottomPivoted = new Sprite("hill_test", 32, 16, pivot: new Vec2(0.5f, 0f));
        Play(t, Frames([Create(1), Setup(Rgba.White, bottomPivoted, h720p: size)]), 0);
        var camera = t.Runtime.MainCamera!;
        Assert.Equal(size, camera.OrthographicSize);
        // The recorded background position has the same y in all three cases, so the edge has to
        // follow the view size: a larger view reaches lower and the background must go down with
        // it.
        Assert.Equal(camera.ViewBounds.Min.Y, Background(t.Runtime).Bounds.Min.Y, 4);
    }

    [Fact]
    public void A_thrown_piece_takes_a_piece_from_the_pool_with_its_three_draws_in_order_and_an_empty_pool_throws_nothing()
    {
        using var t = Stage(pool: true);
        var pool = BrickPartPool.instance!;
        var throwAction = new FrameActionSpawnBrickPart { pos = new Vec3(3f, 4f, 0f), tileset = 2 };
        // With the same seed, the RandomSource below repeats the draws that the action makes. This
        // holds only while nothing else draws from the runtime's source in between.
        t.Runtime.Random.Reseed(42);
        Assert.True(throwAction.DoAction());

        var draws = new RandomSource(42);
        // The order matters as much as the ranges, since a swapped or added draw would shift the
        // values after it.
        float a = draws.Range(4.5f, 6.5f), b = draws.Range(4.5f, 6.5f), r = draws.Range(-1f, 1f);
        var piece = t.Runtime.FindObjectsOfType<BrickPartController>().Single();
        // The third draw only picks the side: r = -0.3 sends the piece left at speed a, and r = 0
        // or more sends it right.
        Assert.Equal(new Vec2(r >= 0f ? a : -a, b), piece.velocity);
        Assert.Equal(2, piece.tileset);
        Assert.Equal(new Vec3(3f, 4f, 0f), piece.Transform.Position);

        // Empties the pool. The pieces taken out here are counted below, so that the next throw
        // can be seen to add none.
        while (pool.GetInstance() != null) { }
        int flying = t.Runtime.FindObjectsOfType<BrickPartController>().Count;
        // An empty pool still counts as done. A false answer would mean that the action has to be
        // tried again.
        Assert.True(throwAction.DoAction());
        Assert.Equal(flying, t.Runtime.FindObjectsOfType<BrickPartController>().Count);
    }
}
