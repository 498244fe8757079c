namespace Zindo.Engine;

/// <summary>The contents of one art file: its palette and its sprites in file order.</summary>
public sealed class ArtSheet
{
    public ArtSheet(string file, Palette palette, IReadOnlyList<SpriteImage> sprites)
    {
        File = file;
        Palette = palette;
        Sprites = sprites;
    }

    public string File { get; }
    public Palette Palette { get; }
    public IReadOnlyList<SpriteImage> Sprites { get; }
}
