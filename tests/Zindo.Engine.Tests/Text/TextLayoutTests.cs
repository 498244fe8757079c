/*
 * Checks text layout against a small made-up font whose glyph sizes make every expected position
 * easy to work out by hand. A glyph advances by its width plus 1, and the last glyph of a line
 * adds no spacing, so "aa" is 7 wide and "aa aa" is 4+4+3+4+3 = 18. Tests call TextLayout.Layout
 * to fill a caller's buffer, or Measure for sizes, while Lines combines the two to turn placements
 * back into text.
 */
using Zindo.Engine;

namespace Zindo.Engine.Tests.Text;

public class TextLayoutTests
{
    // Glyphs 5 tall: most letters 3 wide (advance 4), 'i' 1, 'm' 5, space 2 (advance 3). Line pitch 7.
    private static readonly BitmapFont Font = MakeFont();

    private static BitmapFont MakeFont()
    {
        var glyphs = new Dictionary<char, Sprite>();
        for (char c = 'a'; c <= 'z'; c++) glyphs[c] = new Sprite("glyph_" + c, c == 'i' ? 1 : c == 'm' ? 5 : 3, 5);
        glyphs[' '] = new Sprite("glyph_space", 2, 5);
        // Characters without a glyph of their own are drawn with this one.
        glyphs['?'] = new Sprite("glyph_q", 3, 5);
        return new BitmapFont("test", glyphs, letterSpacing: 1, lineSpacing: 2);
    }

    /// <summary>The text of each laid-out line, from first to last visible glyph.</summary>
    private static string[] Lines(string text, float width, out GlyphPlacement[] placed)
    {
        // One slot per character is enough, since spaces and newlines take none.
        var buffer = new GlyphPlacement[text.Length];
        int n = TextLayout.Layout(text, Font, new TextLayoutOptions(width, 100), buffer);
        placed = buffer[..n];
        // The line count comes from Measure because an empty line has no placements that would
        // reveal it.
        var size = TextLayout.Measure(text, Font, 1f, width, out int lineCount);
        var lines = new string[lineCount];
        for (int line = 0; line < lineCount; line++)
        {
            // A glyph's line is its Y divided by the line height of 7. Index points into the
            // source text, so slicing from first to last keeps inner spaces and loses those
            // dropped at a wrap. A line without glyphs becomes an empty string.
            int first = -1, last = -1;
            foreach (var p in placed)
                if ((int)(p.Y / Font.LineHeight) == line) { if (first < 0) first = p.Index; last = p.Index; }
            lines[line] = first < 0 ? "" : text[first..(last + 1)];
        }
        return lines;
    }

    /// <summary>
    /// "aa aa" is 18 wide, so it fits in 18 but splits at 17. In a width of 12, three letters (11)
    /// fit and four (15) do not, and a long word starts on a new line before it is broken. A width
    /// of 1 still places one glyph per line. Trailing spaces add no line, but a trailing newline
    /// does.
    /// </summary>
    [Theory]
    [InlineData("aa aa aa", 18, "aa aa|aa")]
    [InlineData("aa aa aa", 17, "aa|aa|aa")]
    [InlineData("aaaaaa", 12, "aaa|aaa")]
    [InlineData("a aaaaaaa", 12, "a|aaa|aaa|a")]
    [InlineData("mmmm", 1, "m|m|m|m")]
    [InlineData("aa aa   ", 7, "aa|aa")]
    [InlineData("aa\n\naa", 1000, "aa||aa")]
    [InlineData("aa\n", 1000, "aa|")]
    [InlineData("mi  mi", 9, "mi|mi")]
    public void Wraps_at_the_width_breaks_long_words_and_keeps_newlines(string text, float width, string expected)
    {
        Assert.Equal(expected.Split('|'), Lines(text, width, out _));
    }

    [Fact]
    public void Spaces_at_a_wrap_are_dropped_and_spaces_inside_a_line_advance()
    {
        // On the second line, e sits after two letters of 4 and a space of 3, at x 11.
        Lines("ab   cd ef", 20, out var placed);
        // "ab   cd" would be 24 wide, so "cd ef" starts the next line at x 0.
        Assert.Equal([0f, 4f, 0f, 4f, 11f, 15f], placed.Select(p => p.X));
        Assert.Equal([0f, 0f, 7f, 7f, 7f, 7f], placed.Select(p => p.Y));
    }

    /// <summary>
    /// "aa" is 7 by 5 in a box of 21 by 20, leaving 14 and 15 free. Centring gives x 7, and the
    /// vertical half of 7.5 comes out as the whole number 7.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.UpperLeft, 0, 0)]
    [InlineData(TextAlignment.UpperCenter, 7, 0)]
    [InlineData(TextAlignment.UpperRight, 14, 0)]
    [InlineData(TextAlignment.MiddleLeft, 0, 7)]
    [InlineData(TextAlignment.MiddleCenter, 7, 7)]
    [InlineData(TextAlignment.LowerRight, 14, 15)]
    [InlineData(TextAlignment.LowerLeft, 0, 15)]
    public void Alignment_offsets_the_block_in_its_box(TextAlignment alignment, float x, float y)
    {
        var buffer = new GlyphPlacement[2];
        TextLayout.Layout("aa", Font, new TextLayoutOptions(21, 20, alignment), buffer);
        Assert.Equal((x, y), (buffer[0].X, buffer[0].Y));
        Assert.Equal(x + 4, buffer[1].X);
    }

    [Fact]
    public void Each_line_is_aligned_on_its_own()
    {
        var buffer = new GlyphPlacement[3];
        // The block is 7 + 5 = 12 tall, so it starts at y 18 in a box of 30. The lines are 7 and 3
        // wide, giving x 14 and 18. The newline takes no slot, so the last letter is buffer[2].
        TextLayout.Layout("aa\na", Font, new TextLayoutOptions(21, 30, TextAlignment.LowerRight), buffer);
        Assert.Equal((14f, 18f), (buffer[0].X, buffer[0].Y));
        Assert.Equal((18f, 25f), (buffer[2].X, buffer[2].Y));
    }

    [Fact]
    public void A_wrap_width_narrower_than_the_box_wraps_there_and_aligns_in_the_box()
    {
        var buffer = new GlyphPlacement[4];
        // Wrapping uses 10 but alignment uses 40, so each 7 wide word starts at 33. With wrapping
        // off, the single line of 18 starts at 22.
        var options = new TextLayoutOptions(40, 40, TextAlignment.UpperRight, WrapWidth: 10);
        TextLayout.Layout("aa aa", Font, options, buffer);
        Assert.Equal((33f, 0f), (buffer[0].X, buffer[0].Y));
        Assert.Equal((33f, 7f), (buffer[2].X, buffer[2].Y));

        TextLayout.Layout("aa aa", Font, options with { Wrap = false }, buffer);
        Assert.Equal((22f, 0f), (buffer[0].X, buffer[0].Y));
    }

    [Fact]
    public void Measure_scales_and_counts_lines()
    {
        Assert.Equal(new Vec2(0, 0), TextLayout.Measure("", Font));
        Assert.Equal(new Vec2(18, 5), TextLayout.Measure("aa aa", Font));
        Assert.Equal(new Vec2(36, 10), TextLayout.Measure("aa aa", Font, scale: 2));
        // Two lines measure 7 + 5 = 12 and not 14, because the spacing below the last line is not
        // counted.
        Assert.Equal(new Vec2(7, 12), TextLayout.Measure("aa aa", Font, 1, wrapWidth: 10));

        var buffer = new GlyphPlacement[2];
        TextLayout.Layout("aa", Font, new TextLayoutOptions(100, 100, Scale: 3), buffer);
        Assert.Equal((12f, 3f), (buffer[1].X, buffer[1].Scale));
    }

    [Fact]
    public void Unknown_characters_use_the_fallback_and_a_full_buffer_drops_the_rest()
    {
        var buffer = new GlyphPlacement[2];
        // The euro sign is not in the font, so it takes the '?' glyph but keeps its own index 0.
        // Four characters meet two slots, and the return value counts only what was stored.
        int n = TextLayout.Layout("€abc", Font, new TextLayoutOptions(100, 100), buffer);
        Assert.Equal(2, n);
        Assert.Equal("glyph_q", buffer[0].Glyph.Name);
        Assert.Equal(0, buffer[0].Index);
        Assert.Equal(4f, buffer[1].X);
    }

    [Fact]
    public void Layout_allocates_nothing()
    {
        var buffer = new GlyphPlacement[64];
        var options = new TextLayoutOptions(40, 40, TextAlignment.MiddleCenter);
        const string text = "the quick brown fox\njumps over the lazy dog";
        // A first call outside the measurement keeps one-time setup from being counted.
        TextLayout.Layout(text, Font, options, buffer);
        Assert.Equal(0, Allocations.OfQuietest(() =>
        {
            for (int i = 0; i < 100; i++) TextLayout.Layout(text, Font, options, buffer);
        }));
    }

    [Fact]
    public void Font_scale_for_a_wanted_line_height_is_a_whole_number_of_at_least_one()
    {
        // The line height is 7. A wanted 2 would give 0.29 and is raised to 1, and 27 gives about
        // 3.86, which becomes 4 and not 3.
        Assert.Equal(1, Font.ScaleFor(2));
        Assert.Equal(2, Font.ScaleFor(14));
        Assert.Equal(4, Font.ScaleFor(27));
    }
}
