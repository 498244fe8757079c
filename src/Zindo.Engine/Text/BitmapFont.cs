namespace Zindo.Engine;

/// <summary>
/// A pixel font whose glyphs are sprites in the atlas, all of the same height. Glyph widths vary; a
/// glyph advances the pen by its width plus <see cref="LetterSpacing"/>. Characters the font lacks are
/// drawn with the fallback glyph.
/// </summary>
public sealed class BitmapFont
{
    private const int DirectCount = 128;

    private readonly Sprite?[] _ascii = new Sprite?[DirectCount];
    private readonly Dictionary<char, Sprite> _others = new();
    private readonly Sprite _fallback;

    public BitmapFont(string name, IEnumerable<KeyValuePair<char, Sprite>> glyphs, int letterSpacing = 1,
        int lineSpacing = 2, char fallback = '?')
    {
        Name = name;
        LetterSpacing = letterSpacing;
        LineSpacing = lineSpacing;
        int height = -1;
        foreach (var (c, sprite) in glyphs)
        {
            if (height < 0) height = sprite.Height;
            else if (sprite.Height != height)
                throw new ArgumentException($"Glyph '{c}' is {sprite.Height} pixels tall, the font {height}.", nameof(glyphs));
            if (c < DirectCount) _ascii[c] = sprite;
            else _others[c] = sprite;
        }
        if (height < 0) throw new ArgumentException("A font needs glyphs.", nameof(glyphs));
        GlyphHeight = height;
        _fallback = Find(fallback) ?? throw new ArgumentException($"The fallback glyph '{fallback}' is missing.", nameof(fallback));
    }

    public string Name { get; }
    public int GlyphHeight { get; }
    public int LetterSpacing { get; }
    public int LineSpacing { get; }

    /// <summary>Distance from one line's top to the next, in font pixels.</summary>
    public int LineHeight => GlyphHeight + LineSpacing;

    public bool Has(char c) => Find(c) != null;

    /// <summary>The glyph for a character, or the fallback glyph.</summary>
    public Sprite Glyph(char c) => Find(c) ?? _fallback;

    /// <summary>Pen advance of a character in font pixels.</summary>
    public int Advance(char c) => Glyph(c).Width + LetterSpacing;

    /// <summary>
    /// Whole-number scale (at least 1) whose line height comes closest to a wanted one; whole numbers keep
    /// the pixels square and sharp.
    /// </summary>
    public int ScaleFor(float lineHeight) => System.Math.Max(1, (int)MathF.Round(lineHeight / LineHeight));

    private Sprite? Find(char c) => c < DirectCount ? _ascii[c] : _others.GetValueOrDefault(c);
}
