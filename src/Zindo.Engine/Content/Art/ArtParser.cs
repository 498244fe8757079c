/*
 * Turns one text into an ArtSheet in a single pass, with a new parser instance for each Parse
 * call. ReadAll feeds lines to ReadLine, which dispatches on the first word. A header only opens a
 * PendingSprite; ReadRow then gathers checked rows in _rows, and FinishSprite validates header and
 * rows together before adding the SpriteImage. FinishSprite must therefore run before the palette
 * changes or another sprite begins. The first fault abandons the parse, so no partial sheet is
 * returned.
 */
using System.Globalization;

namespace Zindo.Engine;

/// <summary>
/// Reads pixel art kept as text. Lines, each trimmed:
/// <code>
/// # a comment
/// color K #1b1b2f             palette letter and #RRGGBB or #RRGGBBAA; '.' is transparent
/// sprite coin pivot 0.5 0 border 2 2 2 2
/// ..KK..                      rows of palette letters, top row first, all the same width
/// glyph A                     a font glyph ("glyph space" for the blank)
/// </code>
/// A sprite's rows end at a blank line, the next header or the end of the file. Any fault throws one
/// <see cref="ArtFormatException"/> naming the file and line.
/// </summary>
public sealed class ArtParser
{
    public const float PixelsPerUnit = 25f;
    public const string GlyphPrefix = "glyph_";

    private readonly string _file;
    private readonly Palette _palette;
    private readonly List<SpriteImage> _sprites = new();
    /// <summary>
    /// Sprites and glyphs share this set, so 'sprite glyph_65' clashes with 'glyph A' in the same
    /// file.
    /// </summary>
    private readonly HashSet<string> _names = new(StringComparer.Ordinal);
    /// <summary>
    /// Rows of the sprite being read. Begin clears them rather than FinishSprite, whose call to
    /// ToPixels still needs them.
    /// </summary>
    private readonly List<string> _rows = new();

    private PendingSprite? _pending;
    private int _lineNumber;

    private ArtParser(string file, Palette? shared)
    {
        _file = file;
        _palette = new Palette(shared);
    }

    /// <summary>Parses one file; letters not defined in it are looked up in <paramref name="shared"/>.</summary>
    public static ArtSheet Parse(string file, string text, Palette? shared = null)
    {
        var parser = new ArtParser(file, shared);
        parser.ReadAll(text);
        return new ArtSheet(file, parser._palette, parser._sprites);
    }

    private void ReadAll(string text)
    {
        using var reader = new StringReader(text);
        string? raw;
        while ((raw = reader.ReadLine()) != null)
        {
            // Counts blank and comment lines too, and before the line is handled, so the first
            // line reports as 1.
            _lineNumber++;
            ReadLine(raw.Trim());
        }
        // Closes a sprite whose last row is also the last line of the text; without this it would
        // be dropped silently.
        FinishSprite();
    }

    private void ReadLine(string line)
    {
        if (line.Length == 0) { FinishSprite(); return; }
        // Returns without FinishSprite, so a comment may stand between two rows of one sprite. A
        // row starting with '#' would vanish here, which is why ReadColour refuses that letter.
        if (line[0] == '#') return;
        var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        switch (words[0])
        {
            // Closing the open sprite first means its pixels are made with the same palette its
            // rows were checked against.
            case "color": FinishSprite(); ReadColour(words); break;
            case "sprite": FinishSprite(); ReadSpriteHeader(words); break;
            case "glyph": FinishSprite(); ReadGlyphHeader(words); break;
            // Passes the whole line, not the words, so a space inside a row is looked up as a
            // letter and fails: no colour line can define it.
            default: ReadRow(line); break;
        }
    }

    private void ReadColour(string[] words)
    {
        if (words.Length != 3) Fail("a colour line is 'color LETTER #RRGGBB'");
        if (words[1].Length != 1 || words[1][0] == Palette.Transparent || words[1][0] == '#')
            Fail($"palette letter '{words[1]}' must be one character other than '.' and '#'");
        char letter = words[1][0];
        // Looks only at this file's letters, so a shared letter may be redefined here and then
        // hides the shared colour.
        if (_palette.DefinesOwn(letter)) Fail($"palette letter '{letter}' is defined twice");
        if (!Palette.TryParseColour(words[2], out var rgba))
            Fail($"bad colour '{words[2]}' (expected #RRGGBB or #RRGGBBAA)");
        _palette.Define(letter, rgba);
    }

    private void ReadSpriteHeader(string[] words)
    {
        if (words.Length < 2) Fail("a sprite header needs a name");
        var pending = new PendingSprite(words[1], _lineNumber, null);
        // Each option moves i past its keyword and values. For 'sprite coin pivot 0.5 0 border 2 2
        // 2 2', i goes 2, 5, 10 and stops at the word count. Options may come in either order, and
        // a repeated one overwrites the earlier value.
        for (int i = 2; i < words.Length;)
        {
            switch (words[i])
            {
                case "pivot":
                    pending.Pivot = new Vec2(ReadFloat(words, i + 1, "pivot"), ReadFloat(words, i + 2, "pivot"));
                    i += 3;
                    break;
                case "border":
                    pending.Border = (ReadInt(words, i + 1, "border"), ReadInt(words, i + 2, "border"),
                        ReadInt(words, i + 3, "border"), ReadInt(words, i + 4, "border"));
                    i += 5;
                    break;
                default:
                    Fail($"unknown sprite option '{words[i]}' (expected pivot or border)");
                    break;
            }
        }
        Begin(pending);
    }

    private void ReadGlyphHeader(string[] words)
    {
        // The character's code goes into the name: 'glyph A' becomes glyph_65 and 'glyph space'
        // glyph_32. The word 'space' is needed because trimming and splitting remove a real blank.
        char glyph = words.Length == 2 && words[1] == "space" ? ' '
            : words.Length == 2 && words[1].Length == 1 ? words[1][0]
            : Fail<char>("a glyph header is 'glyph CHARACTER' or 'glyph space'");
        Begin(new PendingSprite(GlyphPrefix + ((int)glyph).ToString(CultureInfo.InvariantCulture), _lineNumber, glyph));
    }

    private void Begin(PendingSprite pending)
    {
        if (!_names.Add(pending.Name)) Fail($"sprite '{pending.Name}' is defined twice");
        _pending = pending;
        _rows.Clear();
    }

    private void ReadRow(string row)
    {
        if (_pending == null) Fail($"row '{row}' is outside a sprite (missing 'sprite NAME' header?)");
        if (_rows.Count > 0 && row.Length != _rows[0].Length)
            Fail($"row is {row.Length} pixels wide but sprite '{_pending!.Name}' started {_rows[0].Length} wide");
        // Checked as each row is read, so a colour must be defined above the rows that use it.
        for (int x = 0; x < row.Length; x++)
            if (!_palette.TryGet(row[x], out _))
                Fail($"unknown palette letter '{row[x]}' at column {x + 1}");
        _rows.Add(row);
    }

    private void FinishSprite()
    {
        // Does nothing when no sprite is open, so repeated blank lines and consecutive colour
        // lines are harmless.
        if (_pending is not { } p) return;
        _pending = null;
        if (_rows.Count == 0) Fail(p.Line, $"sprite '{p.Name}' has no rows");
        int width = _rows[0].Length, height = _rows.Count;
        var (l, b, r, t) = p.Border;
        // Borders are in pixels and may meet but not overlap: left 2 and right 2 fit a width of 4,
        // not 3. The fault names the header's line, since _lineNumber has already moved on.
        if (l < 0 || b < 0 || r < 0 || t < 0 || l + r > width || b + t > height)
            Fail(p.Line, $"border {l} {b} {r} {t} does not fit sprite '{p.Name}' of {width}x{height}");
        var sprite = new Sprite(p.Name, width, height, PixelsPerUnit, p.Pivot) { Border = p.Border };
        _sprites.Add(new SpriteImage(sprite, ToPixels(width, height), _file, p.Line, p.Glyph));
    }

    private byte[] ToPixels(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            string row = _rows[y];
            for (int x = 0; x < width; x++)
            {
                // The result can be ignored because ReadRow has already rejected unknown letters.
                _palette.TryGet(row[x], out var rgba);
                int i = (y * width + x) * 4;
                // Unpacks from the high byte down: #1b1b2f is held as 0x1b1b2fff and becomes the
                // bytes 1b, 1b, 2f, ff.
                pixels[i] = (byte)(rgba >> 24);
                pixels[i + 1] = (byte)(rgba >> 16);
                pixels[i + 2] = (byte)(rgba >> 8);
                pixels[i + 3] = (byte)rgba;
            }
        }
        return pixels;
    }

    private float ReadFloat(string[] words, int i, string option)
    {
        float v = 0;
        // The length test comes first so that a header cut short reports a fault instead of
        // indexing past the words. The invariant culture keeps '.' the decimal point on every
        // machine, and IsFinite rejects NaN and infinities, which TryParse accepts.
        if (i >= words.Length || !float.TryParse(words[i], NumberStyles.Float, CultureInfo.InvariantCulture, out v)
            || !float.IsFinite(v))
            Fail($"'{option}' expects numbers");
        return v;
    }

    private int ReadInt(string[] words, int i, string option)
    {
        int v = 0;
        if (i >= words.Length || !int.TryParse(words[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out v))
            Fail($"'{option}' expects whole numbers");
        return v;
    }

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    private void Fail(string problem) => throw new ArtFormatException(_file, _lineNumber, problem);

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    private void Fail(int line, string problem) => throw new ArtFormatException(_file, line, problem);

    /// <summary>
    /// Has a return type only so that it can stand as a branch of a conditional expression, as in
    /// ReadGlyphHeader.
    /// </summary>
    private T Fail<T>(string problem) => throw new ArtFormatException(_file, _lineNumber, problem);

    private sealed class PendingSprite(string name, int line, char? glyph)
    {
        public string Name { get; } = name;
        public int Line { get; } = line;
        public char? Glyph { get; } = glyph;
        /// <summary>
        /// The centre, unless the header gives a pivot; glyph headers take no options and so keep
        /// it.
        /// </summary>
        public Vec2 Pivot { get; set; } = new(0.5f, 0.5f);
        public (int Left, int Bottom, int Right, int Top) Border { get; set; }
    }
}
