namespace Zindo.Engine;

/// <summary>
/// One RGBA8 picture holding every sprite (row-major, top row first), and the sprites placed in it.
/// Each sprite sits inside a one-pixel ring that repeats its edge pixels, so point sampling at a sprite's
/// edge never picks up a neighbour.
/// </summary>
public sealed class TextureAtlas
{
    public TextureAtlas(int width, int height, byte[] pixels, IReadOnlyList<Sprite> sprites)
    {
        Width = width;
        Height = height;
        Pixels = pixels;
        Sprites = sprites;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    public IReadOnlyList<Sprite> Sprites { get; }

    /// <summary>The pixel at (x, y), top-left origin, packed 0xRRGGBBAA.</summary>
    public uint PixelAt(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (uint)(Pixels[i] << 24 | Pixels[i + 1] << 16 | Pixels[i + 2] << 8 | Pixels[i + 3]);
    }
}
