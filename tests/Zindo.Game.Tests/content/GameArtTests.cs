/*
 * Checks the game's art by three routes: loading sprites through a runtime set up with
 * GameContent.Register, reading GameArt.Shared directly, and building small sources with
 * GameArt.Build. The first route compares names and pixel sizes with the table in RequiredSprites.
 * The Build tests pass file names with text held in memory, so palette sharing and fault positions
 * are checked apart from the real art.
 */
using Zindo.Engine;
using Zindo1;

namespace Zindo.Game.Tests.Content;

public class GameArtTests
{
    /// <summary>
    /// Names stand without GameArt.SpritePrefix, which the test adds. Sizes are in pixels: at the
    /// checked 25 pixels per unit, a 15 pixel tile is 15 / 25 = 0.6 units wide.
    /// </summary>
    public static TheoryData<string, int, int> RequiredSprites => new()
    {
        { "ground_overworld_top", 15, 15 }, { "ground_overworld_fill", 15, 15 },
        { "ground_underground_top", 15, 15 }, { "ground_underground_fill", 15, 15 },
        { "ground_castle_top", 15, 15 }, { "ground_castle_fill", 15, 15 },
        { "brick_overworld", 15, 15 }, { "brick_underground", 15, 15 }, { "brick_castle", 15, 15 },
        { "box_question", 15, 15 }, { "box_empty", 15, 15 }, { "block", 15, 15 },
        { "pipe_top", 30, 15 }, { "pipe_body", 30, 15 },
        { "hero_idle", 13, 15 }, { "hero_run1", 13, 15 }, { "hero_run2", 13, 15 }, { "hero_jump", 13, 15 },
        { "hero_fall", 13, 15 }, { "hero_die", 13, 15 }, { "hero_super", 26, 30 },
        { "goomba_walk1", 15, 14 }, { "goomba_walk2", 15, 14 }, { "goomba_squashed", 15, 6 },
        { "coin", 9, 13 }, { "cloud", 32, 20 }, { "bush", 30, 12 }, { "hill", 45, 23 },
        { "mushroom_red", 14, 14 }, { "mushroom_purple", 14, 14 }, { "star", 15, 15 }, { "spikes", 15, 15 },
        { "grabby_walk1", 15, 23 }, { "grabby_walk2", 15, 23 }, { "grabby_throw", 15, 26 },
        { "sky", 8, 36 }, { "flag", 15, 13 }, { "flagpole", 4, 15 }, { "white", 1, 1 },
    };

    [Theory]
    [MemberData(nameof(RequiredSprites))]
    public void The_game_registers_every_sprite_it_needs(string name, int width, int height)
    {
        using var t = new TestRuntime(register: GameContent.Register);
        var rt = t.Runtime;
        var sprite = rt.Resources.Load<Sprite>(GameArt.SpritePrefix + name);
        Assert.NotNull(sprite);
        Assert.Equal((width, height, 25f), (sprite.Width, sprite.Height, sprite.PixelsPerUnit));
        // The atlas under the resource path must be the very object GameArt.Shared holds, not an
        // equal copy.
        Assert.Same(GameArt.Shared.Atlas, rt.Resources.Load<TextureAtlas>(GameArt.AtlasPath));
    }

    [Fact]
    public void The_font_covers_printable_ascii_at_one_height()
    {
        var font = GameArt.Shared.Font;
        for (char c = ' '; c <= '~'; c++)
        {
            Assert.True(font.Has(c), $"no glyph for '{c}'");
            Assert.Equal(font.GlyphHeight, font.Glyph(c).Height);
        }
        // 65 is the code of 'A', whose glyph the loop has just found in the font; the sprite table
        // must not list it as well.
        Assert.False(GameArt.Shared.Sprites.ContainsKey(ArtParser.GlyphPrefix + "65"));
    }

    [Fact]
    public void The_white_sprite_is_white_in_the_atlas_padding_included()
    {
        var art = GameArt.Shared;
        var white = art.Sprites["white"];
        // The sprite is 1 x 1, so the other eight of these nine pixels are padding.
        for (int dy = -1; dy <= 1; dy++)
        for (int dx = -1; dx <= 1; dx++)
            Assert.Equal(0xFFFFFFFFu, art.Atlas.PixelAt(white.AtlasX + dx, white.AtlasY + dy));
    }

    [Fact]
    public void The_shared_palette_applies_to_every_file()
    {
        var art = GameArt.Build([
            ("palette.art", "color K #000000"),
            ("a.art", "sprite one\nK"),
            ("b.art", "glyph ?\nK\nglyph space\n."),
        ]);
        // K is defined in palette.art alone. Opaque black reads as 0x000000FF, so alpha is the
        // lowest byte.
        Assert.Equal(0x000000FFu, art.Atlas.PixelAt(art.Sprites["one"].AtlasX, art.Sprites["one"].AtlasY));
        Assert.Equal(1, art.Font.GlyphHeight);
    }

    [Theory]
    [InlineData("b.art", "color K #000000\nsprite one\nK", "b.art", 2, "already defined at a.art:2")]
    [InlineData("b.art", "color K #000000\nglyph x\nK\nK", "b.art", 2, "rows tall")]
    [InlineData("b.art", "color K #000000\nsprite two\nKQ", "b.art", 3, "unknown palette letter")]
    public void A_fault_names_its_file_and_line(string file, string text, string badFile, int line, string problem)
    {
        var e = Assert.Throws<ArtFormatException>(() => GameArt.Build([
            ("a.art", "color K #000000\nsprite one\nK\nglyph ?\nK\nglyph space\n."),
            (file, text),
        ]));
        Assert.Equal((badFile, line), (e.File, e.Line));
        Assert.Contains(problem, e.Message);
    }
}
