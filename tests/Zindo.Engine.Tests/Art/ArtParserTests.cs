/*
 * Checks that ArtParser turns sprite text into named pixel images, and that bad text is refused
 * with its position. The tests pass the text straight to Parse, so the file names are only labels
 * that come back in errors. One sample covers the accepted format, a second test covers which
 * palette wins, and a table of small broken texts covers the faults.
 */
using Zindo.Engine;

namespace Zindo.Engine.Tests.Art;

public class ArtParserTests
{
    private const string Good = """
        # two colours and two sprites
        color K #102030
        color h #FF000080

        sprite dot pivot 0.5 0 border 1 0 1 0
        .K.
        KhK

        glyph space
        ..
        """;

    [Fact]
    public void Reads_sprites_with_pixels_pivot_border_and_glyphs()
    {
        var sheet = ArtParser.Parse("good.art", Good);

        Assert.Equal(2, sheet.Sprites.Count);
        var dot = sheet.Sprites[0];
        Assert.Equal(("dot", 3, 2), (dot.Sprite.Name, dot.Width, dot.Height));
        Assert.Equal(new Vec2(0.5f, 0f), dot.Sprite.Pivot);
        Assert.Equal((1, 0, 1, 0), dot.Sprite.Border);
        Assert.Equal(25f, dot.Sprite.PixelsPerUnit);
        Assert.Equal(5, dot.Line);
        Assert.Null(dot.Glyph);
        // Pixels are four bytes each, red, green, blue, alpha, row by row from the top. Bytes 16
        // to 19 are pixel 4, the middle of the second row, which is h. A colour of six digits gets
        // alpha 255.
        Assert.Equal(new byte[] { 0, 0, 0, 0 }, dot.Pixels[0..4]);
        Assert.Equal(new byte[] { 0x10, 0x20, 0x30, 0xFF }, dot.Pixels[4..8]);
        Assert.Equal(new byte[] { 0xFF, 0, 0, 0x80 }, dot.Pixels[16..20]);

        var space = sheet.Sprites[1];
        Assert.Equal(' ', space.Glyph);
        Assert.Equal("glyph_32", space.Sprite.Name);
    }

    [Fact]
    public void Letters_fall_back_to_the_shared_palette()
    {
        var shared = ArtParser.Parse("palette.art", "color K #000000").Palette;
        var sheet = ArtParser.Parse("a.art", "color K #FFFFFF\nsprite s\nK", shared);
        // Both palettes define K, and the sheet's own white must win over the shared black; the
        // next sheet defines none and gets the black.
        Assert.Equal(0xFF, sheet.Sprites[0].Pixels[0]);

        var other = ArtParser.Parse("b.art", "sprite s\nK", shared);
        Assert.Equal(0, other.Sprites[0].Pixels[0]);
    }

    /// <summary>
    /// Lines count from 1, and blank ones count too. A fault in a row names that row, while a
    /// sprite without rows or with a border too wide names its header: 2 + 2 does not fit in 3
    /// pixels.
    /// </summary>
    [Theory]
    [InlineData("color K #12345\nsprite a\nK", 1, "bad colour")]
    [InlineData("color K #GGHHII", 1, "bad colour")]
    [InlineData("color KK #123456", 1, "one character")]
    [InlineData("color . #123456", 1, "one character")]
    [InlineData("color K #123456\ncolor K #654321", 2, "defined twice")]
    [InlineData("color K #123456\nsprite a\nK.\nKX", 4, "unknown palette letter 'X' at column 2")]
    [InlineData("color K #123456\nsprite a\nKK\nK", 4, "1 pixels wide")]
    [InlineData("color K #123456\nsprite a\nK\n\nK", 5, "outside a sprite")]
    [InlineData("color K #123456\nKK", 2, "outside a sprite")]
    [InlineData("color K #123456\nsprite a\n\nsprite b\nK", 2, "has no rows")]
    [InlineData("color K #123456\nsprite a\nK\nsprite a\nK", 4, "defined twice")]
    [InlineData("sprite", 1, "needs a name")]
    [InlineData("sprite a pivot 0.5\n.", 1, "'pivot' expects numbers")]
    [InlineData("sprite a pivot x 1\n.", 1, "'pivot' expects numbers")]
    [InlineData("sprite a border 1 1\n.", 1, "'border' expects whole numbers")]
    [InlineData("sprite a scale 2\n.", 1, "unknown sprite option")]
    [InlineData("\n\nsprite a border 2 0 2 0\n...", 3, "does not fit")]
    [InlineData("glyph AB\n.", 1, "glyph header")]
    public void Each_fault_names_file_and_line(string text, int line, string problem)
    {
        var e = Assert.Throws<ArtFormatException>(() => ArtParser.Parse("hero.art", text));
        Assert.Equal("hero.art", e.File);
        Assert.Equal(line, e.Line);
        Assert.Contains(problem, e.Problem);
        Assert.StartsWith($"hero.art:{line}: ", e.Message);
    }
}
