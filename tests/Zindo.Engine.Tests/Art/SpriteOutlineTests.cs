/*
 * Checks that SpriteOutline.Make builds a larger white silhouette of a parsed sprite and links it
 * to that sprite as its Outline.
 */
using Zindo.Engine;

namespace Zindo.Engine.Tests.Art;

public class SpriteOutlineTests
{
    [Fact]
    public void The_outline_is_the_shape_grown_by_one_pixel_to_the_four_sides_around_the_same_pivot()
    {
        const string art = """
            color K #000000
            sprite plus pivot 0.5 0
            .K.
            KKK
            """;
        var image = ArtParser.Parse("t.art", art).Sprites[0];
        var outline = SpriteOutline.Make(image);

        Assert.Same(outline.Sprite, image.Sprite.Outline);
        Assert.Equal((5, 4), (outline.Width, outline.Height));
        // The pivot stays on the same point: 1.5 of 3 pixels across, 0 of 2 up, is 2.5 of 5 and 1 of 4.
        Assert.Equal(new Vec2(0.5f, 0.25f), outline.Sprite.Pivot);
        string[] expected =
        [
            "..#..",
            ".###.",
            "#####",
            ".###.",
        ];
        // Rows run from the top, while the pivot is measured from the bottom. The source is black,
        // so red at 255 shows that its colour is not carried over; pixels that touch the shape
        // only diagonally, such as (0, 1), stay off.
        for (int y = 0; y < 4; y++)
            for (int x = 0; x < 5; x++)
            {
                int i = (y * 5 + x) * 4;
                bool on = outline.Pixels[i + 3] == 255 && outline.Pixels[i] == 255;
                Assert.True(on == (expected[y][x] == '#'), $"pixel ({x}, {y})");
            }
    }
}
