/*
 * Checks the quads FrameBuilder makes from a scene: sprites, particles, rims, canvas pictures and
 * text. A test fills the scene in the GameTestRuntime callback, calls Build with a ScreenFit, and
 * reads the resulting batch through Corner and Uv, without a graphics device. Most expectations
 * are window pixels worked out from the camera in MainCamera, with edges moved onto the grid of
 * whole art pixels. Two longer tests warm a builder up first and then require that further frames
 * allocate nothing.
 */
using System.Diagnostics;
using Microsoft.Xna.Framework;
using Xunit.Abstractions;
using Zindo.Engine;

namespace Zindo.Game.Tests.Host;

public class FrameBuilderTests(ITestOutputHelper output)
{
    private const int AtlasW = 64, AtlasH = 32;

    // A 10 x 20 pixel sprite at (4, 2) in the atlas; 10 pixels a unit make it 1 x 2 units, 100 x 200 on screen.
    private static readonly Sprite Tall = new("tall", 10, 20, 10f) { AtlasX = 4, AtlasY = 2 };
    private static readonly Sprite White = new("white", 1, 1) { AtlasX = 60, AtlasY = 0 };

    /// <summary>
    /// Four window pixels an art pixel and no bars, so window positions need no offset in the tests
    /// that use it.
    /// </summary>
    private static readonly ScreenFit Hd = ScreenFit.For(1280, 720);

    /// <summary>
    /// The atlas pixels stay blank, as only vertices are read. Sprites that a test makes itself are
    /// not in this list; their own AtlasX and AtlasY are enough to give texture coordinates.
    /// </summary>
    private static FrameBuilder Builder(BitmapFont? font = null) =>
        new(new TextureAtlas(AtlasW, AtlasH, new byte[AtlasW * AtlasH * 4], [Tall, White]), font, White);

    /// <summary>A camera over x -6.4..6.4 and y -3.6..3.6: 100 screen pixels a unit, world origin at (640, 360).</summary>
    private static Camera MainCamera(Rgba? background = null)
    {
        var camera = new Entity("cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.OrthographicSize = 3.6f;
        camera.Aspect = 16f / 9f;
        camera.Transform.Position = new Vec3(0, 0, -10);
        // Without an argument the camera keeps the background colour it was created with.
        if (background is { } b) camera.BackgroundColor = b;
        return camera;
    }

    private static SpriteRenderer Place(Sprite sprite, float x, float y)
    {
        var r = new Entity("s").AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Transform.Position = new Vec3(x, y, 0);
        return r;
    }

    /// <summary>
    /// Corners run clockwise from the sprite's top left: 0 top left, 1 top right, 2 bottom right, 3
    /// bottom left. They belong to the picture and not the screen, so on a flipped sprite corner 0
    /// lies to the right of corner 1.
    /// </summary>
    private static Vector2 Corner(FrameBuilder b, int quad, int corner)
    {
        var p = b.Batch.Vertices[quad * 4 + corner].Position;
        return new Vector2(p.X, p.Y);
    }

    private static Vector2 Uv(FrameBuilder b, int quad, int corner) => b.Batch.Vertices[quad * 4 + corner].TextureCoordinate;

    /// <summary>
    /// The sprite's centre (1, 0.5) is window point (740, 310). A quarter turn makes the 100 x 200
    /// picture 200 x 100, from (640, 260) to (840, 360), and brings its top-left pixel to the lower
    /// left. Those edges are multiples of 4 already, so nothing moves there.
    /// </summary>
    public static TheoryData<bool, bool, float, float, float, float, float, float> Poses => new()
    {
        // flipX, flipY, angle, scaleX: where the sprite's top-left and bottom-right pixels land. Its corner at
        // (690, 210) is half an art pixel off the grid of 4 window pixels and moves onto it.
        { false, false, 0f, 1f, 692, 212, 792, 412 },
        { true, false, 0f, 1f, 792, 212, 692, 412 },
        { false, true, 0f, 1f, 692, 412, 792, 212 },
        { false, false, 90f, 1f, 640, 360, 840, 260 },
        { false, false, 0f, 2f, 640, 212, 840, 412 },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void Simple_sprites_follow_flips_rotation_and_scale(bool flipX, bool flipY, float angle, float scaleX,
        float leftX, float topY, float rightX, float bottomY)
    {
        var color = new Rgba(1f, 0.5f, 0.25f, 0.5f);
        using var t = new GameTestRuntime(_ =>
        {
            MainCamera();
            var r = Place(Tall, 1f, 0.5f);
            r.FlipX = flipX;
            r.FlipY = flipY;
            r.Color = color;
            r.Transform.AngleZ = angle;
            r.Transform.LocalScale = new Vec3(scaleX, 1, 1);
        });
        var b = Builder();
        b.Build(t.Runtime, Hd);

        Assert.Equal(1, b.Batch.QuadCount);
        AssertNear(new Vector2(leftX, topY), Corner(b, 0, 0));
        AssertNear(new Vector2(rightX, bottomY), Corner(b, 0, 2));
        // The texture coordinates are the same for all the poses, the atlas rectangle from (4, 2)
        // to (14, 22): flips and turns move the corners and leave the coordinates alone.
        AssertNear(new Vector2(4f / AtlasW, 2f / AtlasH), Uv(b, 0, 0));
        AssertNear(new Vector2(14f / AtlasW, 22f / AtlasH), Uv(b, 0, 2));
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0.5f), b.Batch.Vertices[0].Color);
    }

    [Fact]
    public void Sliced_keeps_corners_at_size_and_shrinks_them_to_fit_small_areas()
    {
        // Ten pixels a unit make each 3-pixel border 0.3 units, or 30 window pixels. The middle 3
        // pixels are the part that stretches.
        var framed = new Sprite("framed", 9, 9, 10f) { Border = (3, 3, 3, 3) };
        using var t = new GameTestRuntime(_ =>
        {
            MainCamera();
            var big = Place(framed, 0f, 0f);
            big.DrawMode = SpriteDrawMode.Sliced;
            big.Size = new Vec2(3f, 2f);
        });
        var b = Builder();
        b.Build(t.Runtime, Hd);

        // Three rows of three pieces, counted from the bottom left, which makes quad 4 the centre.
        Assert.Equal(9, b.Batch.QuadCount);
        // First piece: the lower left corner, 3 sprite pixels = 0.3 units = 30 window pixels square, its left
        // edge moved from 490 onto the art-pixel grid.
        AssertNear(new Vector2(492, 430), Corner(b, 0, 0));
        AssertNear(new Vector2(522, 460), Corner(b, 0, 2));
        // The centre piece stretches over what the borders leave.
        AssertNear(new Vector2(522, 290), Corner(b, 4, 0));
        // The 300 x 200 area less 30 on each side leaves 240 x 140 for the centre.
        AssertNear(new Vector2(762, 430), Corner(b, 4, 2));
        AssertNear(new Vector2(3f / AtlasW, 3f / AtlasH), Uv(b, 4, 0));

        // At 0.4 units the area is 40 window pixels wide, less than the 60 that two borders want.
        // Each shrinks to 20 and the middle column vanishes, leaving two columns of three rows.
        t.Runtime.FindObjectOfType<SpriteRenderer>()!.Size = new Vec2(0.4f, 2f);
        // Building again with the same builder must start from an empty batch, or the nine earlier
        // quads would still be counted.
        b.Build(t.Runtime, Hd);
        Assert.Equal(6, b.Batch.QuadCount);
        Assert.Equal(20f, Corner(b, 0, 2).X - Corner(b, 0, 0).X, 3);
    }

    [Fact]
    public void Tiled_repeats_whole_sprites_and_cuts_the_last_one()
    {
        var square = new Sprite("square", 10, 10, 10f) { AtlasX = 4, AtlasY = 2 };
        using var t = new GameTestRuntime(_ =>
        {
            MainCamera();
            var r = Place(square, 0f, 0f);
            r.DrawMode = SpriteDrawMode.Tiled;
            // Tiles of one unit over 2.5 units give two whole ones and a half: 100, 100 and 50
            // window pixels.
            r.Size = new Vec2(2.5f, 1f);
        });
        var b = Builder();
        b.Build(t.Runtime, Hd);

        Assert.Equal(3, b.Batch.QuadCount);
        // The first tile's right edge is the second one's left edge, with neither gap nor overlap.
        Assert.Equal(Corner(b, 0, 1).X, Corner(b, 1, 0).X, 3);
        Assert.Equal(50f, Corner(b, 2, 1).X - Corner(b, 2, 0).X, 3);
        // The cut tile shows its left 5 pixels, so its texture ends at 4 + 5 = 9; squeezing the
        // whole picture in would end at 14.
        Assert.Equal(9f / AtlasW, Uv(b, 2, 1).X, 5);
    }

    [Fact]
    public void Particles_are_squares_of_their_colour_and_size()
    {
        using var t = new GameTestRuntime(_ =>
        {
            MainCamera();
            var p = new Entity("sparks").AddComponent<ParticleSystem>();
            p.EmissionRate = 300f;
            // Without speed the particles stay at the emitter, at the middle of the screen, so the
            // first quad's corners are known.
            p.StartSpeed = 0f;
            p.StartSize = 0.5f;
            // The same colour at start and end makes the result independent of a particle's age.
            p.StartColor = p.EndColor = new Rgba(0f, 1f, 0f, 1f);
        });
        t.Step(3);
        var b = Builder();
        b.Build(t.Runtime, Hd);

        int count = t.Runtime.FindObjectOfType<ParticleSystem>()!.ParticleCount;
        // Guards the next check, which would also hold if there were no particles and no quads.
        Assert.True(count > 0);
        Assert.Equal(count, b.Batch.QuadCount);
        // 0.5 units is 12.5 art pixels, drawn as 13 (52 window pixels) on the grid.
        AssertNear(new Vector2(616, 336), Corner(b, 0, 0));
        AssertNear(new Vector2(668, 388), Corner(b, 0, 2));
        Assert.Equal(Color.Lime, b.Batch.Vertices[0].Color);
    }

    [Fact]
    public void Without_a_camera_only_the_canvas_is_drawn()
    {
        using var t = new GameTestRuntime(_ =>
        {
            Place(Tall, 0f, 0f);
            Panel("panel", 10, 10, 50, 50).AddComponent<UIImage>();
        });
        var b = Builder();
        b.Build(t.Runtime, Hd);

        // The world sprite is dropped for want of a camera, so the one quad is the panel's.
        Assert.Equal(1, b.Batch.QuadCount);
        Assert.Equal(FrameBuilder.NoCameraColor, b.ClearColor);
    }

    [Fact]
    public void The_canvas_draws_over_the_world_and_a_held_button_is_tinted()
    {
        var sky = new Rgba(0.1f, 0.2f, 0.3f);
        using var t = new GameTestRuntime(_ =>
        {
            MainCamera(sky);
            Place(Tall, 0f, 0f);
            var button = Panel("jump", 100, 48, 40, 32);
            button.AddComponent<UIImage>().Color = new Rgba(1f, 1f, 1f, 0.5f);
            button.AddComponent<UIButton>().PressedTint = new Rgba(0.5f, 0.5f, 0.5f);
        });
        var b = Builder();
        b.Build(t.Runtime, Hd);
        Assert.Equal(sky, b.ClearColor);
        // Quad 0 is the world sprite and quad 1 the button, which therefore lies on top; its
        // vertices start at index 4.
        Assert.Equal(2, b.Batch.QuadCount);
        // On a 1280 x 720 window a canvas unit is one window pixel, so the panel's numbers come
        // out unchanged.
        AssertNear(new Vector2(100, 48), Corner(b, 1, 0));
        AssertNear(new Vector2(140, 80), Corner(b, 1, 2));
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), b.Batch.Vertices[4].Color);

        Assert.True(t.Runtime.Ui.Press("jump"));
        b.Build(t.Runtime, Hd);
        // The tint multiplies the picture's own colour: the white channels halve and the alpha of
        // 0.5 stays.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), b.Batch.Vertices[4].Color);
    }

    [Fact]
    public void Text_is_laid_out_in_its_box_at_the_font_scale()
    {
        var a = new Sprite("a", 4, 5) { AtlasX = 0, AtlasY = 20 };
        // The glyph for 'a' is 4 x 5 font pixels; it also serves as the question mark.
        var font = new BitmapFont("test", [new('a', a), new('?', a), new(' ', new Sprite("sp", 2, 5))]);
        using var t = new GameTestRuntime(_ =>
        {
            var label = Panel("label", 100, 50, 40, 30).AddComponent<UIText>();
            label.Text = "a";
            label.FontSize = 14;
            label.Color = new Rgba(1f, 0f, 0f);
            label.Alignment = TextAlignment.MiddleCenter;
        });
        var b = Builder(font);
        b.Build(t.Runtime, Hd);

        // A line is 7 font pixels, so 14 draws at scale 2: an 8 x 10 glyph centred in the 40 x 30 box.
        Assert.Equal(1, b.Batch.QuadCount);
        // The box's centre is (120, 65); half the glyph's 8 x 10 taken off it gives (116, 60).
        AssertNear(new Vector2(116, 60), Corner(b, 0, 0));
        AssertNear(new Vector2(124, 70), Corner(b, 0, 2));
        Assert.Equal(Color.Red, b.Batch.Vertices[0].Color);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(3840, 2160)]
    [InlineData(1366, 768)]
    [InlineData(1000, 600)]
    public void Tiles_and_sprites_at_any_position_land_on_one_grid_of_whole_art_pixels(int width, int height)
    {
        // Art as the game draws it: 25 pixels a unit, so the 7.2-unit view is 180 art pixels tall.
        var tile = new Sprite("tile", 15, 15) { AtlasX = 0, AtlasY = 0 };
        var hero = new Sprite("hero", 13, 15) { AtlasX = 16, AtlasY = 0 };
        using var t = new GameTestRuntime(_ =>
        {
            // The uneven camera and sprite positions keep edges from falling on the grid by
            // chance, so only the snapping can make the checks below pass.
            MainCamera().Transform.Position = new Vec3(0.4137f, 0.0291f, -10);
            var ground = Place(tile, -2.003f, -1.5f);
            ground.DrawMode = SpriteDrawMode.Tiled;
            // 3 x 0.6 units are 75 x 15 art pixels, exactly five tiles. They are quads 0 to 4, and
            // the two heroes follow as 5 and 6.
            ground.Size = new Vec2(3f, 0.6f);
            Place(hero, 0.3171f, -0.917f);
            Place(hero, 1.2929f, 0.05f).FlipX = true;
        });
        // Some of these windows are no whole multiple of the 320 x 180 art pixels, so the picture
        // gets bars around it.
        var fit = ScreenFit.For(width, height);
        var b = Builder();
        b.Build(t.Runtime, fit);

        Assert.Equal(7, b.Batch.QuadCount);
        for (int v = 0; v < b.Batch.QuadCount * 4; v++)
        {
            var p = b.Batch.Vertices[v].Position;
            // The bars are taken off first, since the grid starts at the picture's corner and not
            // the window's. The remainder must be exactly 0; no tolerance is allowed.
            Assert.Equal(0f, (p.X - fit.X) % fit.Scale);
            Assert.Equal(0f, (p.Y - fit.Y) % fit.Scale);
        }
        Assert.Equal(15f * fit.Scale, Corner(b, 0, 1).X - Corner(b, 0, 0).X);
        Assert.Equal(Corner(b, 0, 1).X, Corner(b, 1, 0).X);
        Assert.Equal(13f * fit.Scale, Corner(b, 5, 1).X - Corner(b, 5, 0).X);
        // The second hero is flipped, so its width from corner 0 to corner 1 would come out
        // negative; its height is measured instead.
        Assert.Equal(15f * fit.Scale, Corner(b, 6, 3).Y - Corner(b, 6, 0).Y);
    }

    [Theory]
    [InlineData(45.3f)]
    [InlineData(38.9f)]
    [InlineData(0.02f)]
    [InlineData(-7.98f)]
    public void Neighbouring_tiles_meet_without_a_seam_when_the_camera_rests_between_art_pixels(float cameraX)
    {
        // Tiles placed one by one, 0.6 units apart as a level file places them; the camera's edge falls on half
        // an art pixel at these positions.
        var tile = new Sprite("tile", 15, 15) { AtlasX = 0, AtlasY = 0 };
        using var t = new GameTestRuntime(_ =>
        {
            MainCamera().Transform.Position = new Vec3(cameraX, 0f, -10);
            // Forty tiles span 24 units, well over the 12.8 in view, starting about 12 units left
            // of the camera. The floor keeps them on multiples of 0.6 as in a level: for a camera
            // at -7.98 the base is -14 x 0.6 = -8.4.
            for (int c = 0; c < 40; c++) Place(tile, (float)Math.Floor(cameraX / 0.6f) * 0.6f - 12f + c * 0.6f + 0.3f, 0f);
        });
        var b = Builder();
        b.Build(t.Runtime, Hd);

        var lefts = new List<float>();
        for (int q = 0; q < b.Batch.QuadCount; q++) lefts.Add(Corner(b, q, 0).X);
        // Sorted by left edge, so that neighbours in the list are neighbours on screen.
        lefts.Sort();
        // Each step must be exactly 15 art pixels, 60 window pixels. One tile rounding differently
        // from the next would give 56 or 64, an overlap or a seam.
        for (int i = 1; i < lefts.Count; i++) Assert.Equal(15f * Hd.Scale, lefts[i] - lefts[i - 1]);
    }

    [Theory]
    [InlineData("Player", 0.8f, true)]
    [InlineData("Ground", 0.8f, false)]
    [InlineData("Player", 0f, false)]
    public void A_rim_is_drawn_behind_sprites_on_rimmed_layers_when_the_camera_asks_for_one(string layer, float rimAlpha, bool rimmed)
    {
        var hero = new Sprite("hero", 13, 15) { AtlasX = 0, AtlasY = 0 };
        // The outline picture is two pixels larger each way, which leaves a one-pixel rim around
        // the hero when both are centred.
        hero.Outline = new Sprite("hero~outline", 15, 17) { AtlasX = 20, AtlasY = 0 };
        var rim = new Rgba(0.9f, 0.9f, 1f, rimAlpha);
        using var t = new GameTestRuntime(_ =>
        {
            MainCamera().RimColor = rim;
            Place(hero, 0.3f, 0.1f).SortingLayerName = layer;
        });
        t.Runtime.SortingLayers.Set(["Ground", "Player"]);
        // A rim needs three things: a layer named here, an outline on the sprite, and a camera rim
        // colour that is not fully transparent. The theory's last two rows each take one of them
        // away.
        t.Runtime.SortingLayers.SetRimmed(["Player"]);
        var b = Builder();
        b.Build(t.Runtime, Hd);

        Assert.Equal(rimmed ? 2 : 1, b.Batch.QuadCount);
        if (!rimmed) return;
        // The rim first, one art pixel (4 window pixels) out from the sprite on every side.
        Assert.Equal(Corner(b, 1, 0) - new Vector2(4, 4), Corner(b, 0, 0));
        Assert.Equal(Corner(b, 1, 2) + new Vector2(4, 4), Corner(b, 0, 2));
        Assert.Equal(new Color(0.9f, 0.9f, 1f, rimAlpha), b.Batch.Vertices[0].Color);
        // The rim is textured from the outline's own place in the atlas, at x 20, and not from the
        // hero's.
        AssertNear(new Vector2(20f / AtlasW, 0f), Uv(b, 0, 0));
    }

    /// <summary>
    /// These names are matched by the switch in Pose. "plain" has no case there and leaves the
    /// renderer as it was placed; a misspelt name would do the same without failing.
    /// </summary>
    public static TheoryData<string> RendererPoses => new()
    {
        "plain", "flipped both ways", "turned 30 degrees", "turned over about y", "under a stretched parent",
        "mirrored by a negative scale", "sliced", "tiled and turned a quarter",
    };

    [Theory]
    [MemberData(nameof(RendererPoses))]
    public void Every_quad_a_renderer_draws_lies_inside_its_draw_bounds(string pose)
    {
        // Art as the game draws it, with a rim: 25 pixels a unit, so the view is 25 art pixels a unit each way.
        var hero = new Sprite("hero", 13, 15, 25f, new Vec2(0.5f, 0f)) { AtlasX = 0, AtlasY = 0 };
        hero.Outline = new Sprite("hero~outline", 15, 17) { AtlasX = 20, AtlasY = 0 };
        SpriteRenderer r = null!;
        using var t = new GameTestRuntime(_ =>
        {
            var camera = MainCamera();
            camera.Transform.Position = new Vec3(0.4137f, 0.0291f, -10);
            camera.RimColor = new Rgba(1f, 1f, 1f, 0.8f);
            var parent = new Entity("parent");
            parent.Transform.Position = new Vec3(1.2929f, -0.517f, 0);
            r = Place(hero, 0f, 0f);
            // With keepWorld false the local position stays (0, 0), so the sprite moves to the
            // parent's uneven position and the parent's scale acts on it.
            r.Transform.SetParent(parent.Transform, keepWorld: false);
            r.SortingLayerName = "Player";
            Pose(r, parent, pose);
        });
        t.Runtime.SortingLayers.Set(["Player"]);
        t.Runtime.SortingLayers.SetRimmed(["Player"]);
        var b = Builder();
        b.Build(t.Runtime, Hd);

        // Snapping moves a drawable less than half an art pixel, rounding half a window pixel more.
        const float Slack = 0.7f / 25f;
        var bounds = r.DrawBounds;
        var view = t.Runtime.MainCamera!.ViewBounds;
        // At least a rim and the sprite, or several pieces for a sliced or tiled one. Without this
        // an empty batch would pass the loop below.
        Assert.True(b.Batch.QuadCount >= 2);
        for (int v = 0; v < b.Batch.QuadCount * 4; v++)
        {
            var p = b.Batch.Vertices[v].Position;
            // Turns window pixels back into world units: divided by the scale they are art pixels,
            // and by 25 units. Window y grows downwards, so it is taken from the top of the view.
            float x = view.Min.X + p.X / Hd.Scale / 25f, y = view.Max.Y - p.Y / Hd.Scale / 25f;
            Assert.InRange(x, bounds.Min.X - Slack, bounds.Max.X + Slack);
            Assert.InRange(y, bounds.Min.Y - Slack, bounds.Max.Y + Slack);
        }
    }

    private static void Pose(SpriteRenderer r, Entity parent, string pose)
    {
        switch (pose)
        {
            case "flipped both ways":
                r.FlipX = r.FlipY = true;
                break;
            case "turned 30 degrees":
                r.Transform.AngleZ = 30f;
                break;
            case "turned over about y":
                // Half a turn about y shows the sprite from behind, mirrored without the use of
                // FlipX.
                r.Transform.LocalRotation = Quat.CreateFromAxisAngle(Vec3.UnitY, MathF.PI);
                break;
            case "under a stretched parent":
                parent.Transform.LocalScale = new Vec3(2f, 0.5f, 1f);
                break;
            case "mirrored by a negative scale":
                r.Transform.LocalScale = new Vec3(-1f, -1.5f, 1f);
                break;
            case "sliced":
                // The bordered sprite replaces the hero and has no outline, so this pose is drawn
                // without a rim.
                r.Sprite = new Sprite("framed", 9, 9, 25f) { Border = (3, 3, 3, 3) };
                r.DrawMode = SpriteDrawMode.Sliced;
                r.Size = new Vec2(3f, 2f);
                break;
            case "tiled and turned a quarter":
                r.DrawMode = SpriteDrawMode.Tiled;
                r.Size = new Vec2(2.5f, 1f);
                r.Transform.AngleZ = 90f;
                break;
        }
    }

    [Fact]
    public void A_long_level_builds_what_is_in_view_without_allocating_as_the_camera_and_walkers_move()
    {
        var tile = new Sprite("tile", 15, 15) { AtlasX = 0, AtlasY = 0 };
        var walkers = new List<Transform>();
        Camera camera = null!;
        using var t = new GameTestRuntime(_ =>
        {
            camera = MainCamera();
            // The integer division puts four tiles in each column: 2,000 columns 0.6 apart, 1,200
            // units of level in four rows.
            for (int i = 0; i < 8000; i++) Place(tile, -6.1f + i / 4 * 0.6f, -3.3f + i % 4 * 0.6f);
            for (int i = 0; i < 200; i++) walkers.Add(Place(Tall, i * 6f, 0f).Transform);
        });
        var b = Builder();

        void Frames(int count)
        {
            for (int frame = 0; frame < count; frame++)
            {
                // Walkers go right for 60 frames and left for 60, so they stay within 3 units of
                // where the run began while their positions change on each frame.
                float step = frame % 120 < 60 ? 0.05f : -0.05f;
                for (int i = 0; i < walkers.Count; i++) walkers[i].Position += new Vec3(step, 0f, 0f);
                // Half a unit a frame takes the camera from 0 to 299.5 over 600 frames, and to
                // 99.5 over 200.
                camera.Transform.Position = new Vec3(frame % 600 * 0.5f, 0f, -10f);
                t.Step();
                b.Build(t.Runtime, Hd);
            }
        }

        // A warm-up over the longest camera run, so lists and buffers that grow on demand reach
        // their size before anything is measured.
        Frames(600);
        long start = Stopwatch.GetTimestamp();
        long allocated = Allocations.OfQuietest(() => Frames(200));
        var elapsed = Stopwatch.GetElapsedTime(start);

        // The divisor counts three rounds of 200 frames in the measured time, as the next test's 3
        // * Frames does.
        output.WriteLine($"8,200 sprites, {b.Batch.QuadCount} in view: {elapsed.TotalMilliseconds / 600:F3} ms a frame to step and build");
        Assert.Equal(0, allocated);
        // The last frame: the camera at x 299.5 sees four rows of 22 tiles and two or three walkers.
        Assert.InRange(b.Batch.QuadCount, 4 * 21 + 2, 4 * 23 + 3);
    }

    [Fact]
    public void Canvas_pictures_keep_whole_art_pixels_and_sit_on_the_grid()
    {
        // A 16-pixel picture in a 136-unit box (34 art pixels) draws at 2 art pixels a sprite pixel, centred.
        var icon = new Sprite("icon", 16, 16) { AtlasX = 0, AtlasY = 0 };
        using var t = new GameTestRuntime(_ => Panel("icon", 36, 547, 136, 136).AddComponent<UIImage>().Sprite = icon);
        var fit = ScreenFit.For(1920, 1080);
        var b = Builder();
        b.Build(t.Runtime, fit);

        Assert.Equal(1, b.Batch.QuadCount);
        // The box's 34 art pixels hold the 16-pixel picture twice (2.125, cut to a whole number).
        // That is 32 art pixels, at 6 window pixels each in a 1920 x 1080 window.
        Assert.Equal(32f * 6, Corner(b, 0, 1).X - Corner(b, 0, 0).X);
        // The box starts at art pixel 9 across and 137 down (547 / 4 rounded); the picture one art pixel in.
        AssertNear(new Vector2(10 * 6, 138 * 6), Corner(b, 0, 0));
    }

    [Fact]
    public void A_thousand_sprites_build_without_allocating()
    {
        using var t = new GameTestRuntime(_ =>
        {
            MainCamera();
            for (int i = 0; i < 1000; i++)
            {
                // Twenty rows of fifty, spaced closely enough that all thousand are at least
                // partly in view.
                var r = Place(Tall, -6f + (i % 50) * 0.25f, -3f + (i / 50) * 0.3f);
                // Orders from 0 to 6 run against creation order, so the sort has real work to do
                // in each frame.
                r.SortingOrder = i % 7;
                r.FlipX = i % 2 == 0;
            }
            // Lies far right of the view and must add no quad to the count at the end.
            Place(Tall, 50f, 0f);
            Panel("score", 0, 0, 400, 40).AddComponent<UIText>().Text = "Score 000100";
            Panel("pause", 1200, 0, 80, 80).AddComponent<UIImage>();
        });
        var b = Builder(Zindo1.GameArt.Shared.Font);
        // Lets buffers grow and code settle first, so that the measured frames show the steady
        // state.
        for (int i = 0; i < 300; i++) b.Build(t.Runtime, Hd);

        const int Frames = 200;
        long start = Stopwatch.GetTimestamp();
        long allocated = Allocations.OfQuietest(() =>
        {
            for (int i = 0; i < Frames; i++) b.Build(t.Runtime, Hd);
        });
        var elapsed = Stopwatch.GetElapsedTime(start);

        output.WriteLine($"1,000 sprites: {elapsed.TotalMilliseconds / (3 * Frames):F3} ms a frame to build");
        Assert.Equal(0, allocated);
        // The thousand sprites, eleven glyphs and the pause picture. "Score 000100" has twelve
        // characters, but the space draws nothing.
        Assert.Equal(1000 + 11 + 1, b.Batch.QuadCount);
    }

    /// <summary>
    /// With anchors and pivot at zero, x and y are the distance of the panel's top-left corner from
    /// the canvas's top left, so tests can read them straight as screen positions.
    /// </summary>
    private static Entity Panel(string name, float x, float y, float w, float h)
    {
        var e = new Entity(name);
        var rect = e.AddComponent<UIRect>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vec2.Zero;
        rect.AnchoredPosition = new Vec2(x, y);
        rect.SizeDelta = new Vec2(w, h);
        return e;
    }

    /// <summary>
    /// Allows a hundredth of a pixel for float rounding. Tests about the art-pixel grid compare
    /// exactly instead, as a small drift is what they look for.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }
}
