/*
 * Checks that AtlasPacker places sprites in one power-of-two image, each with a one-pixel padding
 * around it. Pack writes the position into each Sprite's AtlasX and AtlasY, so the tests keep
 * their image list and read the places back from it. The generated pixels encode their own
 * position, which lets a misplaced copy be noticed.
 */
using Zindo.Engine;

namespace Zindo.Engine.Tests.Art;

public class AtlasPackerTests
{
    /// <summary>
    /// Red holds the shade of the sprite, green the column and blue the row, so a pixel copied from
    /// the wrong sprite or place compares unequal.
    /// </summary>
    private static SpriteImage Solid(string name, int w, int h, byte shade)
    {
        var pixels = new byte[w * h * 4];
        for (int i = 0; i < w * h; i++)
        {
            pixels[i * 4] = shade;
            pixels[i * 4 + 1] = (byte)(i % w);
            pixels[i * 4 + 2] = (byte)(i / w);
            pixels[i * 4 + 3] = 255;
        }
        return new SpriteImage(new Sprite(name, w, h), pixels, "test.art", 1);
    }

    private static List<SpriteImage> Mixed()
    {
        var images = new List<SpriteImage>();
        // Widths run from 3 to 31 and heights from 2 to 24, and each sprite has a shade of its
        // own.
        for (int i = 0; i < 40; i++) images.Add(Solid("s" + i, 3 + i * 7 % 29, 2 + i * 5 % 23, (byte)(i + 1)));
        images.Add(Solid("white", 1, 1, 200));
        return images;
    }

    [Fact]
    public void Sprites_with_their_padding_neither_overlap_nor_leave_the_atlas()
    {
        var images = Mixed();
        var atlas = AtlasPacker.Pack(images);

        Assert.True(System.Numerics.BitOperations.IsPow2(atlas.Width));
        Assert.True(System.Numerics.BitOperations.IsPow2(atlas.Height));
        Assert.Equal(atlas.Width * atlas.Height * 4, atlas.Pixels.Length);
        for (int a = 0; a < images.Count; a++)
        {
            var sa = images[a].Sprite;
            // Equivalent to AtlasX >= 1 and AtlasX + Width + 1 <= atlas.Width, which keeps the
            // padding inside on both sides.
            Assert.InRange(sa.AtlasX - 1, 0, atlas.Width - sa.Width - 2);
            Assert.InRange(sa.AtlasY - 1, 0, atlas.Height - sa.Height - 2);
            for (int b = a + 1; b < images.Count; b++)
            {
                var sb = images[b].Sprite;
                // Two padded rectangles are apart if a gap or a shared border separates them on
                // either axis; touching is allowed.
                bool apart = sa.AtlasX + sa.Width + 1 <= sb.AtlasX - 1 || sb.AtlasX + sb.Width + 1 <= sa.AtlasX - 1
                    || sa.AtlasY + sa.Height + 1 <= sb.AtlasY - 1 || sb.AtlasY + sb.Height + 1 <= sa.AtlasY - 1;
                Assert.True(apart, $"{sa} and {sb} overlap");
            }
        }
    }

    [Fact]
    public void Pixels_are_copied_and_edges_extruded_into_the_padding()
    {
        var images = Mixed();
        var atlas = AtlasPacker.Pack(images);

        foreach (var image in images)
        {
            var s = image.Sprite;
            for (int y = -1; y <= s.Height; y++)
            for (int x = -1; x <= s.Width; x++)
            {
                // Clamping gives a padding pixel the nearest edge pixel: (-1, -1) takes the corner
                // (0, 0).
                int sx = Math.Clamp(x, 0, s.Width - 1), sy = Math.Clamp(y, 0, s.Height - 1);
                int i = (sy * s.Width + sx) * 4;
                uint expected = (uint)(image.Pixels[i] << 24 | image.Pixels[i + 1] << 16 | image.Pixels[i + 2] << 8 | 255);
                Assert.Equal(expected, atlas.PixelAt(s.AtlasX + x, s.AtlasY + y));
            }
        }
    }

    [Fact]
    public void Too_many_sprites_for_the_limit_is_an_error()
    {
        // With padding each sprite takes 62 x 62, so 64 holds one, while 128 holds two across and
        // two down.
        var images = new List<SpriteImage> { Solid("a", 60, 60, 1), Solid("b", 60, 60, 2), Solid("c", 60, 60, 3) };
        Assert.Throws<InvalidOperationException>(() => AtlasPacker.Pack(images, maxSize: 64));
        Assert.Equal(128, AtlasPacker.Pack(images, maxSize: 128).Width);
    }
}
