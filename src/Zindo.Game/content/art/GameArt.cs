using System.Reflection;
using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// The game's pixel art: every art file built into the game, parsed with the shared palette and packed
/// into one atlas with each picture's outline (for rims), plus the font made from the glyphs. Sprites are
/// found under "Sprites/NAME".
/// </summary>
public sealed class GameArt
{
    public const string SpritePrefix = "Sprites/";
    public const string AtlasPath = "Atlas/Main";
    public const string FontPath = "Fonts/Main";
    public const string PaletteFile = "palette.art";
    public const string FontFile = "font.art";

    private const string ResourcePrefix = "art/";

    private static readonly Lazy<GameArt> BuiltIn = new(LoadBuiltIn);

    private readonly Dictionary<string, Sprite> _sprites;

    private GameArt(TextureAtlas atlas, BitmapFont font, Dictionary<string, Sprite> sprites)
    {
        Atlas = atlas;
        Font = font;
        _sprites = sprites;
    }

    public TextureAtlas Atlas { get; }
    public BitmapFont Font { get; }
    public IReadOnlyDictionary<string, Sprite> Sprites => _sprites;

    /// <summary>The art built into the game, read once per process; sprites never change after packing.</summary>
    public static GameArt Shared => BuiltIn.Value;

    /// <summary>Puts every sprite, the atlas and the font into a runtime's resources.</summary>
    public void RegisterIn(Resources resources)
    {
        foreach (var (name, sprite) in _sprites) resources.Register(SpritePrefix + name, sprite);
        resources.Register(AtlasPath, Atlas);
        resources.Register(FontPath, Font);
    }

    /// <summary>
    /// Builds the art from (file name, text) pairs. The palette file, if present, is read first and
    /// shared by the others. A fault throws one <see cref="ArtFormatException"/> naming file and line.
    /// </summary>
    public static GameArt Build(IReadOnlyList<(string File, string Text)> files)
    {
        Palette? shared = null;
        foreach (var (file, text) in files)
            if (file == PaletteFile) shared = ArtParser.Parse(file, text).Palette;

        var images = new List<SpriteImage>();
        var sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        var firstDefinition = new Dictionary<string, SpriteImage>(StringComparer.Ordinal);
        foreach (var (file, text) in files)
        {
            if (file == PaletteFile) continue;
            foreach (var image in ArtParser.Parse(file, text, shared).Sprites)
            {
                if (firstDefinition.TryGetValue(image.Sprite.Name, out var first))
                    throw new ArtFormatException(image.File, image.Line,
                        $"sprite '{image.Sprite.Name}' is already defined at {first.File}:{first.Line}");
                firstDefinition.Add(image.Sprite.Name, image);
                images.Add(image);
                if (image.Glyph == null) sprites.Add(image.Sprite.Name, image.Sprite);
            }
        }
        AddOutlines(images);
        var atlas = AtlasPacker.Pack(images);
        return new GameArt(atlas, MakeFont(images), sprites);
    }

    /// <summary>An outline for every picture that may be drawn with a rim: not glyphs, not sliced frames.</summary>
    private static void AddOutlines(List<SpriteImage> images)
    {
        int count = images.Count;
        for (int i = 0; i < count; i++)
            if (images[i].Glyph == null && images[i].Sprite.Border == default) images.Add(SpriteOutline.Make(images[i]));
    }

    /// <summary>The font from the glyph images, which must all be as tall as the first one.</summary>
    private static BitmapFont MakeFont(List<SpriteImage> images)
    {
        var glyphs = new Dictionary<char, Sprite>();
        SpriteImage? first = null;
        foreach (var image in images)
        {
            if (image.Glyph is not { } c) continue;
            first ??= image;
            if (image.Height != first.Height)
                throw new ArtFormatException(image.File, image.Line,
                    $"glyph is {image.Height} rows tall, the font {first.Height} (from {first.File}:{first.Line})");
            glyphs.Add(c, image.Sprite);
        }
        if (!glyphs.ContainsKey('?') || !glyphs.ContainsKey(' '))
            throw new ArtFormatException(FontFile, 1, "the font needs at least the '?' and space glyphs");
        return new BitmapFont("Main", glyphs);
    }

    private static GameArt LoadBuiltIn()
    {
        var assembly = typeof(GameArt).Assembly;
        var files = new List<(string, string)>();
        foreach (var name in assembly.GetManifestResourceNames())
        {
            if (!name.StartsWith(ResourcePrefix, StringComparison.Ordinal)) continue;
            using var stream = assembly.GetManifestResourceStream(name)!;
            using var reader = new StreamReader(stream);
            files.Add((name[ResourcePrefix.Length..], reader.ReadToEnd()));
        }
        files.Sort((a, b) => string.CompareOrdinal(a.Item1, b.Item1));
        return Build(files);
    }
}
