/*
 * Checks how ScreenFit places the 320 by 180 art picture in a window: first the whole-number scale
 * and the bars around it, then the way back from a window point to the 1280 by 720 canvas.
 */
using Zindo.Engine;

namespace Zindo.Game.Tests.Host;

public class ScreenFitTests
{
    /// <summary>
    /// For 1366 by 768 both sides allow 4, the picture is 1280 by 720, and the spare 86 and 48
    /// pixels split evenly. An odd spare pixel goes right or bottom. The scale never drops below 1,
    /// so a window of 200 by 100 gets negative bars: (200 - 320) / 2 is -60.
    /// </summary>
    public static TheoryData<int, int, int, int, int, int, int> Windows => new()
    {
        // window width, height: window pixels per art pixel, bars left, right, top, bottom.
        { 1280, 720, 4, 0, 0, 0, 0 },
        { 1920, 1080, 6, 0, 0, 0, 0 },
        { 2560, 1440, 8, 0, 0, 0, 0 },
        { 3840, 2160, 12, 0, 0, 0, 0 },
        { 1366, 768, 4, 43, 43, 24, 24 },
        { 1280, 800, 4, 0, 0, 40, 40 },
        { 2560, 1080, 6, 320, 320, 0, 0 },
        { 1920, 1200, 6, 0, 0, 60, 60 },
        { 1000, 600, 3, 20, 20, 30, 30 },
        { 1281, 721, 4, 0, 1, 0, 1 },
        { 1279, 720, 3, 159, 160, 90, 90 },
        { 200, 100, 1, -60, -60, -40, -40 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_window_gets_the_largest_whole_scale_that_fits_with_even_bars(int width, int height,
        int scale, int left, int right, int top, int bottom)
    {
        var fit = ScreenFit.For(width, height);
        Assert.Equal(scale, fit.Scale);
        Assert.Equal((left, right, top, bottom), (fit.LeftBar, fit.RightBar, fit.TopBar, fit.BottomBar));
        Assert.Equal(320 * scale, fit.Width);
        Assert.Equal(180 * scale, fit.Height);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1366, 768)]
    public void A_window_point_maps_to_the_canvas_point_drawn_under_it(int width, int height)
    {
        // Corners and centre must match exactly. At 1920 by 1080 the centre lies 960 pixels into
        // the picture, which is 640 on the canvas.
        var fit = ScreenFit.For(width, height);
        Assert.Equal(Vec2.Zero, fit.WindowToCanvas(new Vec2(fit.X, fit.Y)));
        Assert.Equal(new Vec2(1280, 720), fit.WindowToCanvas(new Vec2(fit.X + fit.Width, fit.Y + fit.Height)));
        Assert.Equal(new Vec2(640, 360), fit.WindowToCanvas(new Vec2(fit.X + fit.Width / 2, fit.Y + fit.Height / 2)));
    }
}
