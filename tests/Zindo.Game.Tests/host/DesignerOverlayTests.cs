/*
 * Checks the boxes that the designer overlay lays over the game for script zones and colliders. A
 * test fills a scene in the GameTestRuntime callback, builds one frame through a FrameBuilder,
 * then reads position, colour and texture coordinates back from the batch's vertices. Nothing is
 * rendered, so a blank atlas will do. The scenes hold no sprites, so the quads counted come from
 * the overlay alone. Expected corners follow from the camera in MainCamera and the side bars in
 * Barred.
 */
using Microsoft.Xna.Framework;
using Zindo.Engine;
using Zindo1;

namespace Zindo.Game.Tests.Host;

public class DesignerOverlayTests
{
    private const int AtlasW = 64, AtlasH = 32;
    private static readonly Sprite White = new("white", 1, 1) { AtlasX = 60, AtlasY = 0 };

    // 1300 x 720: the screen is 1280 x 720 at 4 window pixels an art pixel, with bars of 10 on each side.
    private static readonly ScreenFit Barred = ScreenFit.For(1300, 720);

    private static FrameBuilder Builder(bool shown)
    {
        var b = new FrameBuilder(new TextureAtlas(AtlasW, AtlasH, new byte[AtlasW * AtlasH * 4], [White]), null, White);
        b.Overlay.Shown = shown;
        return b;
    }

    /// <summary>A camera over x -6.4..6.4 and y -3.6..3.6: 100 window pixels a unit, world origin at (650, 360).</summary>
    private static void MainCamera()
    {
        // OrthographicSize is half the view's height: 7.2 units over 720 pixels give the 100
        // pixels a unit on which the expected corners rest.
        var camera = new Entity("cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.OrthographicSize = 3.6f;
        camera.Aspect = 16f / 9f;
        camera.Transform.Position = new Vec3(0, 0, -10);
    }

    private static BoxCollider2D Box(Vec2 centre, Vec2 size, bool trigger = false)
    {
        var e = new Entity("box");
        e.Transform.Position = new Vec3(centre, 0f);
        var box = e.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    private static TriggerController Zone(Vec2 centre, Vec2 size, string script)
    {
        var zone = Box(centre, size, trigger: true).Entity.AddComponent<TriggerController>();
        zone.script = script;
        return zone;
    }

    /// <summary>
    /// A quad is four vertices in a row, with vertex 0 its top left and vertex 2 its bottom right.
    /// The colour is read from the first vertex only.
    /// </summary>
    private static (Vector2 TopLeft, Vector2 BottomRight, Color Color) Quad(FrameBuilder b, int quad)
    {
        var v = b.Batch.Vertices;
        var tl = v[quad * 4].Position;
        var br = v[quad * 4 + 2].Position;
        return (new Vector2(tl.X, tl.Y), new Vector2(br.X, br.Y), v[quad * 4].Color);
    }

    /// <summary>
    /// Goes through the same float-to-byte conversion as Color itself, so an alpha of 0.5 is
    /// compared after rounding.
    /// </summary>
    private static Color Xna(Rgba c) => new(c.R, c.G, c.B, c.A);

    [Fact]
    public void The_overlay_is_off_until_asked_for()
    {
        using var t = new GameTestRuntime(_ =>
        {
            MainCamera();
            Zone(Vec2.Zero, Vec2.One, "Zindo1.EndLevel");
            Box(new Vec2(2f, 0f), Vec2.One);
        });
        var b = Builder(shown: false);
        b.Build(t.Runtime, Barred);
        Assert.Equal(0, b.Batch.QuadCount);
    }

    [Theory]
    [InlineData("Zindo1.EndLevel", true)]
    [InlineData("BringToFront", true)]
    [InlineData("EndLevel", false)]
    [InlineData("Zindo1.LaunchRocket", true)]
    [InlineData("Zindo1.NoSuchScript", false)]
    public void A_zone_is_a_translucent_box_green_when_its_script_is_known_and_red_when_not(string script, bool known)
    {
        using var t = new GameTestRuntime(_ =>
        {
            MainCamera();
            Zone(new Vec2(1f, 0.5f), new Vec2(2f, 1f), script);
        });
        var b = Builder(shown: true);
        b.Build(t.Runtime, Barred);

        // The name has to match as a whole: "Zindo1.EndLevel" is known and plain "EndLevel" is
        // not, while "BringToFront" is known without a prefix.
        var fill = known ? DesignerOverlay.ZoneKnown : DesignerOverlay.ZoneUnknown;
        // One fill and four edges.
        Assert.Equal(5, b.Batch.QuadCount);
        // The zone covers x 0 to 2 and y 0 to 1 in the world, which is 650 to 850 across and, with
        // y turned downwards, 260 to 360.
        Assert.Equal((new Vector2(650, 260), new Vector2(850, 360), Xna(fill)), Quad(b, 0));
        Assert.Equal(0.5f, fill.A);
        // The edges, one art pixel wide, in the same colour at full strength.
        Assert.Equal((new Vector2(650, 260), new Vector2(850, 264), Xna(fill.WithAlpha(1f))), Quad(b, 1));
        // The right edge runs from 264 to 356, between the top and bottom edges, so the corners
        // are not covered twice.
        Assert.Equal((new Vector2(846, 264), new Vector2(850, 356), Xna(fill.WithAlpha(1f))), Quad(b, 4));
    }

    [Fact]
    public void Other_colliders_are_outlines_solids_and_volumes_apart_and_disabled_ones_are_left_out()
    {
        using var t = new GameTestRuntime(_ =>
        {
            MainCamera();
            Box(new Vec2(-1f, 0f), new Vec2(1f, 1f));
            Box(new Vec2(2f, 0f), new Vec2(1f, 1f), trigger: true);
            Box(new Vec2(4f, 0f), new Vec2(1f, 1f)).Enabled = false;
        });
        var b = Builder(shown: true);
        b.Build(t.Runtime, Barred);

        // Two enabled colliders with four edges each and no fill; quad 4 is thus the first edge of
        // the second one.
        Assert.Equal(8, b.Batch.QuadCount);
        Assert.Equal((new Vector2(500, 310), new Vector2(600, 314), Xna(DesignerOverlay.SolidLine)), Quad(b, 0));
        Assert.Equal((new Vector2(800, 310), new Vector2(900, 314), Xna(DesignerOverlay.VolumeLine)), Quad(b, 4));
    }

    [Fact]
    public void The_overlay_is_cut_to_the_screen_and_skips_what_is_out_of_view()
    {
        using var t = new GameTestRuntime(_ =>
        {
            MainCamera();
            // Centred on the view's left border, the zone spans x -7.4 to -5.4, or -90 to 110 in
            // window pixels, and must be cut at the bar's edge, 10.
            Zone(new Vec2(-6.4f, 0f), new Vec2(2f, 1f), "Zindo1.EndLevel");
            Box(new Vec2(20f, 0f), Vec2.One);
        });
        var b = Builder(shown: true);
        b.Build(t.Runtime, Barred);

        // The fill, top, bottom and right edge; the left edge lies off screen.
        Assert.Equal(4, b.Batch.QuadCount);
        for (int q = 0; q < b.Batch.QuadCount; q++)
        {
            Assert.True(Quad(b, q).TopLeft.X >= Barred.X);
            Assert.True(Quad(b, q).BottomRight.X <= Barred.X + Barred.Width);
        }
        Assert.Equal(new Vector2(10, 310), Quad(b, 0).TopLeft);
    }

    [Fact]
    public void Every_quad_of_the_overlay_samples_the_white_texel()
    {
        using var t = new GameTestRuntime(_ =>
        {
            MainCamera();
            Zone(Vec2.Zero, Vec2.One, "Zindo1.EndLevel");
        });
        var b = Builder(shown: true);
        b.Build(t.Runtime, Barred);
        // The middle of the texel at (60, 0), half a texel in from its corner. With the same point
        // on all four vertices a quad takes one flat colour and no neighbouring art bleeds in.
        var white = new Vector2(60.5f / AtlasW, 0.5f / AtlasH);
        for (int i = 0; i < b.Batch.QuadCount * 4; i++) Assert.Equal(white, b.Batch.Vertices[i].TextureCoordinate);
    }
}
