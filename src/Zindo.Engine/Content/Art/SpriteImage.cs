namespace Zindo.Engine;

/// <summary>
/// One sprite as read from an art file: the <see cref="Engine.Sprite"/> it becomes, its RGBA8 pixels
/// (row-major, top row first) and where it was defined. <see cref="Glyph"/> is set for font glyphs.
/// </summary>
public sealed class SpriteImage
{
    public SpriteImage(Sprite sprite, byte[] pixels, string file, int line, char? glyph = null)
    {
        if (pixels.Length != sprite.Width * sprite.Height * 4)
            throw new ArgumentException("Pixel buffer does not match the sprite size.", nameof(pixels));
        Sprite = sprite;
        Pixels = pixels;
        File = file;
        Line = line;
        Glyph = glyph;
    }

    public Sprite Sprite { get; }
    public byte[] Pixels { get; }
    public string File { get; }
    public int Line { get; }
    public char? Glyph { get; }

    public int Width => Sprite.Width;
    public int Height => Sprite.Height;
}
