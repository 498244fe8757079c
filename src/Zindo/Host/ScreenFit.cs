using Zindo.Engine;

namespace Zindo;

/// <summary>
/// How the game's screen of <see cref="ArtWidth"/> x <see cref="ArtHeight"/> art pixels sits in a window: every
/// art pixel a square of <see cref="Scale"/> window pixels, the largest whole number that fits, centred, with
/// what is left over as bars. A 16:9 window of 320 x 180 times a whole number is filled edge to edge.
/// </summary>
internal readonly record struct ScreenFit(int WindowWidth, int WindowHeight, int Scale, int X, int Y)
{
    public const int ArtWidth = 320;
    public const int ArtHeight = 180;

    /// <summary>Canvas units (the UI's 1280 x 720 layout) per art pixel.</summary>
    public const int CanvasPerArtPixel = UISystem.CanvasWidth / ArtWidth;

    public static ScreenFit For(int windowWidth, int windowHeight)
    {
        int scale = Math.Max(1, Math.Min(windowWidth / ArtWidth, windowHeight / ArtHeight));
        return new ScreenFit(windowWidth, windowHeight, scale,
            (windowWidth - ArtWidth * scale) / 2, (windowHeight - ArtHeight * scale) / 2);
    }

    /// <summary>The screen's size in window pixels.</summary>
    public int Width => ArtWidth * Scale;

    public int Height => ArtHeight * Scale;

    public int LeftBar => X;
    public int RightBar => WindowWidth - X - Width;
    public int TopBar => Y;
    public int BottomBar => WindowHeight - Y - Height;

    /// <summary>Window pixels per canvas unit.</summary>
    public float CanvasScale => Scale / (float)CanvasPerArtPixel;

    /// <summary>The canvas point under a window point.</summary>
    public Vec2 WindowToCanvas(Vec2 window) => new((window.X - X) / CanvasScale, (window.Y - Y) / CanvasScale);

    /// <summary>A canvas coordinate on the art-pixel grid, in window pixels (<paramref name="origin"/> is X or Y).</summary>
    public float SnapCanvas(float canvas, int origin) => origin + Scale * Round(canvas / CanvasPerArtPixel);

    /// <summary>Rounds halves up, so that a steady offset always rounds the same way whatever its sign.</summary>
    public static float Round(float value) => MathF.Floor(value + 0.5f);
}
