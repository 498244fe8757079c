namespace Zindo.Engine;

/// <summary>Makes a sprite's outline: its opaque shape grown by one pixel to the four sides, in white.</summary>
public static class SpriteOutline
{
    /// <summary>Suffix of an outline's sprite name after its sprite's.</summary>
    public const string Suffix = "~outline";

    /// <summary>The outline image, one pixel larger on every side, with the pivot on the same point; links the sprites.</summary>
    public static SpriteImage Make(SpriteImage image)
    {
        var source = image.Sprite;
        int w = image.Width + 2, h = image.Height + 2;
        var pixels = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                if (!Touches(image, x - 1, y - 1)) continue;
                int i = (y * w + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = pixels[i + 3] = 255;
            }
        var pivot = new Vec2((source.Pivot.X * source.Width + 1) / w, (source.Pivot.Y * source.Height + 1) / h);
        var outline = new Sprite(source.Name + Suffix, w, h, source.PixelsPerUnit, pivot);
        source.Outline = outline;
        return new SpriteImage(outline, pixels, image.File, image.Line);
    }

    /// <summary>The source pixel or one of its four neighbours is opaque (coordinates in the source image).</summary>
    private static bool Touches(SpriteImage image, int x, int y) =>
        Opaque(image, x, y) || Opaque(image, x - 1, y) || Opaque(image, x + 1, y) || Opaque(image, x, y - 1) || Opaque(image, x, y + 1);

    private static bool Opaque(SpriteImage image, int x, int y) =>
        x >= 0 && y >= 0 && x < image.Width && y < image.Height && image.Pixels[(y * image.Width + x) * 4 + 3] > 0;
}
