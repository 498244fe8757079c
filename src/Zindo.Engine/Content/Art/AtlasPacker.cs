/*
 * Finds the atlas size by trial: Pack starts from a width that holds the widest padded cell and
 * doubles it until the height used on the shelves is acceptable. Only then does Compose allocate
 * the picture, copy the pixels and write the positions into the sprites. One index ties images,
 * placed and the atlas's sprite list together, so sorting rearranges a separate array of indices
 * and leaves the images in their given order.
 */
namespace Zindo.Engine;

/// <summary>
/// Packs sprite images into one power-of-two atlas on shelves, tallest first. Every image gets a
/// one-pixel padding ring filled by extruding its edges; the sprite's AtlasX/AtlasY point at its first
/// real pixel.
/// </summary>
public static class AtlasPacker
{
    public const int Padding = 1;

    public static TextureAtlas Pack(IReadOnlyList<SpriteImage> images, int maxSize = 4096)
    {
        var order = SortTallestFirst(images);
        var placed = new (int X, int Y)[images.Count];
        int width = SmallestWidth(images);
        if (width > maxSize)
            throw new InvalidOperationException($"A sprite is wider than an atlas of {maxSize} pixels.");
        while (true)
        {
            int used = PlaceOnShelves(images, order, width, placed);
            // For an empty list used is 0; raising it to 1 gives a 64x1 atlas rather than one of
            // no height.
            int height = NextPowerOfTwo(System.Math.Max(used, 1));
            // With 70 rows used at width 64 the height rounds to 128, so the next pass tries width
            // 128 and overwrites every slot of placed.
            if (height <= width || width >= maxSize && height <= maxSize)
                return Compose(images, placed, width, height);
            if (width >= maxSize)
                throw new InvalidOperationException($"The sprites do not fit an atlas of {maxSize}x{maxSize}.");
            width *= 2;
        }
    }

    private static int[] SortTallestFirst(IReadOnlyList<SpriteImage> images)
    {
        var order = new int[images.Count];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        Array.Sort(order, (a, b) =>
        {
            // Operands are swapped to sort descending. Equal sizes fall back to the ordinal name,
            // because Array.Sort is not stable and the layout should not depend on how it leaves
            // ties.
            int c = images[b].Height.CompareTo(images[a].Height);
            if (c == 0) c = images[b].Width.CompareTo(images[a].Width);
            return c != 0 ? c : string.CompareOrdinal(images[a].Sprite.Name, images[b].Sprite.Name);
        });
        return order;
    }

    private static int SmallestWidth(IReadOnlyList<SpriteImage> images)
    {
        int widest = 1;
        // Guarantees that any single cell fits an empty shelf, which PlaceOnShelves relies on. A
        // widest sprite of 100 pixels needs 102 and gives 128.
        foreach (var image in images) widest = System.Math.Max(widest, image.Width + 2 * Padding);
        return NextPowerOfTwo(System.Math.Max(widest, 64));
    }

    /// <summary>Fills rows left to right; returns the height used. Positions are the padded cells' corners.</summary>
    private static int PlaceOnShelves(IReadOnlyList<SpriteImage> images, int[] order, int width, (int X, int Y)[] placed)
    {
        int x = 0, shelfTop = 0, shelfHeight = 0;
        foreach (int i in order)
        {
            int w = images[i].Width + 2 * Padding, h = images[i].Height + 2 * Padding;
            // A cell ending exactly at the edge still fits. At width 64, cells 30, 30 and 10 wide
            // put the third on a new shelf, since 60 + 10 exceeds 64.
            if (x + w > width)
            {
                shelfTop += shelfHeight;
                x = 0;
                shelfHeight = 0;
            }
            placed[i] = (x, shelfTop);
            x += w;
            shelfHeight = System.Math.Max(shelfHeight, h);
        }
        return shelfTop + shelfHeight;
    }

    private static TextureAtlas Compose(IReadOnlyList<SpriteImage> images, (int X, int Y)[] placed, int width, int height)
    {
        var pixels = new byte[width * height * 4];
        var sprites = new Sprite[images.Count];
        for (int i = 0; i < images.Count; i++)
        {
            var image = images[i];
            // Changes the caller's Sprite objects, so packing the same images again overwrites
            // their earlier positions.
            image.Sprite.AtlasX = placed[i].X + Padding;
            image.Sprite.AtlasY = placed[i].Y + Padding;
            CopyExtruded(image, pixels, width, placed[i].X, placed[i].Y);
            sprites[i] = image.Sprite;
        }
        return new TextureAtlas(width, height, pixels, sprites);
    }

    /// <summary>Writes the image and its padding ring; each ring pixel repeats the nearest edge pixel.</summary>
    private static void CopyExtruded(SpriteImage image, byte[] atlas, int atlasWidth, int cellX, int cellY)
    {
        int w = image.Width, h = image.Height;
        for (int y = -Padding; y < h + Padding; y++)
        {
            // Clamping makes the ring: y = -1 reads row 0 and y = h reads row h - 1. Clamp throws
            // if the maximum is below the minimum, so images need at least one pixel each way.
            int sy = System.Math.Clamp(y, 0, h - 1);
            for (int x = -Padding; x < w + Padding; x++)
            {
                int sx = System.Math.Clamp(x, 0, w - 1);
                int from = (sy * w + sx) * 4;
                // At x = y = -1 the offsets cancel the padding and land on the cell's own corner.
                int to = ((cellY + Padding + y) * atlasWidth + cellX + Padding + x) * 4;
                Buffer.BlockCopy(image.Pixels, from, atlas, to, 4);
            }
        }
    }

    /// <summary>
    /// Exact powers stay as they are: 64 gives 64, 65 gives 128.
    /// </summary>
    private static int NextPowerOfTwo(int v) => (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)v);
}
