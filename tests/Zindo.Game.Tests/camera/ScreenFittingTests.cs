/*
 * Checks that cameras, a background and a parallax layer fit themselves to the screen. The size
 * and place tests build a scene through CameraWith, which hands back the camera of a runtime that
 * was never stepped, so they see only what happened without a frame. The background and castle
 * tests keep their runtime alive and step it once, because what they check is read after a frame.
 * Expected numbers follow from the orthographic size, which is half the height of the view in
 * units.
 */
using Zindo.Engine;
using Zindo1;

namespace Zindo.Game.Tests.camera;

public class ScreenFittingTests
{
    private const float SceneSize = 5f;

    /// <summary>
    /// The scene callback fills the local camera before the constructor returns, so the result is
    /// set by the time it is read. Aspect and size are given before add runs, so the components
    /// under test find them in place.
    /// </summary>
    private static Camera CameraWith(Action<Entity> add, float aspect = 16f / 9f, float size = SceneSize)
    {
        Camera camera = null!;
        var t = new GameTestRuntime(_ =>
        {
            var entity = new Entity("Main Camera") { Tag = Camera.MainCameraTag };
            camera = entity.AddComponent<Camera>();
            camera.Aspect = aspect;
            camera.OrthographicSize = size;
            add(entity);
        });
        t.Dispose();
        return camera;
    }

    // 1920x1080 and 2340x1080 both have 1080 rows; 2400x1176 is not in the table.
    [Theory]
    [InlineData(1080, 4f)]
    [InlineData(720, 3.6f)]
    [InlineData(640, 3.2f)]
    [InlineData(1536, 3.84f)]
    [InlineData(750, 3.75f)]
    [InlineData(1176, SceneSize)]
    public void The_size_is_picked_by_the_exact_screen_height(int height, float size)
    {
        // The height is set before the component is attached, so it is there whenever the
        // component first reads it. A height missing from the table, such as 1176, must leave the
        // scene's size of 5.
        var camera = CameraWith(e =>
        {
            var fit = new CameraSize { screenHeight = height };
            e.AddComponent(fit);
        });
        Assert.Equal(size, camera.OrthographicSize, 5);
    }

    /// <summary>
    /// 19.5:9 is neither of the two known ratios, so the camera must keep both its scene size and
    /// its place at the origin.
    /// </summary>
    [Theory]
    [InlineData(16f / 9f, 3.84f)]
    [InlineData(4f / 3f, 4f)]
    [InlineData(19.5f / 9f, SceneSize)]
    public void The_size_and_place_follow_the_two_common_aspect_ratios(float aspect, float size)
    {
        var wide = new Vec3(1f, 2f, -10f);
        var classic = new Vec3(3f, 4f, -10f);
        var camera = CameraWith(e =>
        {
            e.AddComponent<CameraSizeAspect>();
            e.AddComponent(new CameraPosAspect { a16by9 = wide, a4by3 = classic });
        }, aspect);

        Assert.Equal(size, camera.OrthographicSize, 5);
        // The expected size tells which row is running: 3.84 is the 16:9 row, 4 the 4:3 row and 5
        // the row without a match. Exact comparison works because the same literals are passed in.
        var expectedPlace = size == 3.84f ? wide : size == 4f ? classic : Vec3.Zero;
        Assert.Equal(expectedPlace, camera.Transform.Position);
    }

    /// <summary>
    /// At size 4 and 16:9 the view is 7.1111 units wide from centre to edge, and the 1024 pixel
    /// sprite at 100 pixels per unit reaches 5.12, giving 1.3889. A scene scale of 2 already
    /// reaches 10.24 and is kept.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 7.1111f / 5.12f)]
    [InlineData(2f, true, 2f)]
    public void A_background_is_stretched_once_to_cover_the_view(float sceneScale, bool anchor, float scale)
    {
        BackgroundScaler scaler = null!;
        SpriteRenderer background = null!;
        using var t = new GameTestRuntime(_ =>
        {
            var entity = new Entity("Main Camera") { Tag = Camera.MainCameraTag };
            var camera = entity.AddComponent<Camera>();
            camera.OrthographicSize = 4f;
            var bg = new Entity("Background");
            bg.Transform.SetParent(entity.Transform, keepWorld: false);
            bg.Transform.LocalScale = new Vec3(sceneScale, 1f, 1f);
            background = bg.AddComponent<SpriteRenderer>();
            background.Sprite = new Sprite("bg", 1024, 512, 100f);
            scaler = bg.AddComponent<BackgroundScaler>();
            scaler.anchorToBottom = anchor;
        });
        t.Step();

        Assert.Equal(scale, background.Transform.LocalScale.X, 3);
        // The anchored background sits at minus the orthographic size, which is the lower edge of
        // the view, relative to its parent camera.
        Assert.Equal(anchor ? -4f : 0f, background.Transform.LocalPosition.Y, 5);
        // The scaler must be gone after one step, so it cannot scale the background again.
        Assert.False(scaler.IsAlive);
    }

    [Fact]
    public void The_castle_camera_follows_without_bounds_and_repeats_its_parallax_layer()
    {
        FollowTargetCastle follow = null!;
        Transform target = null!;
        Entity[] tiles = null!;
        using var t = new GameTestRuntime(_ =>
        {
            var entity = new Entity("Main Camera") { Tag = Camera.MainCameraTag };
            entity.AddComponent<Camera>().OrthographicSize = 3f;
            target = new Entity("Target").Transform;
            tiles = new Entity[4];
            for (int i = 0; i < 4; i++)
            {
                tiles[i] = new Entity("Tile" + i);
                tiles[i].AddComponent<SpriteRenderer>().Sprite = new Sprite("tile", 50, 25);
            }
            follow = entity.AddComponent<FollowTargetCastle>();
            follow.target = target;
            follow.background_1 = new Entity("Background");
            (follow.paralax_a, follow.paralax_b, follow.paralax_c, follow.paralax_d) = (tiles[0], tiles[1], tiles[2], tiles[3]);
        });

        // Tiles 2 units wide with factor 3: a period of 12; at camera x 15 the layer has moved 2/3 of the 3 past x 12.
        target.Position = new Vec3(15f, 0f, 0f);
        t.Step();
        // The target stands at y 0 and the camera ends 3 above it. The background entity must land
        // on the same point.
        Assert.Equal(new Vec3(15f, 3f, 0f), t.Runtime.MainCamera!.Transform.Position);
        Assert.Equal(new Vec3(15f, 3f, 0f), follow.background_1!.Transform.Position);
        // Tile a sits at 12 + 2 = 14. The others are placed from it in steps of 1.99, slightly
        // less than the width of 2, so neighbours overlap: 14 + 1.99, 14 - 1.99 and 14 + 3.98.
        Assert.Equal(14f, tiles[0].Transform.Position.X, 4);
        Assert.Equal(15.99f, tiles[1].Transform.Position.X, 4);
        Assert.Equal(12.01f, tiles[2].Transform.Position.X, 4);
        Assert.Equal(17.98f, tiles[3].Transform.Position.X, 4);
    }
}
