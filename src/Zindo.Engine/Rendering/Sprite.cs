namespace Zindo.Engine;

/// <summary>
/// A picture cut from the texture atlas: its pixel size, pivot (0..1 from the bottom left) and how many
/// pixels make one world unit. <see cref="AtlasX"/>/<see cref="AtlasY"/> locate it in the atlas (top-left origin).
/// Border gives the left, bottom, right and top pixel margins kept unstretched in sliced drawing.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, int width, int height, float pixelsPerUnit = 25f, Vec2? pivot = null)
    {
        Name = name;
        Width = width;
        Height = height;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot ?? new Vec2(0.5f, 0.5f);
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public float PixelsPerUnit { get; }
    public Vec2 Pivot { get; }
    public int AtlasX { get; set; }
    public int AtlasY { get; set; }
    public (int Left, int Bottom, int Right, int Top) Border { get; set; }

    /// <summary>
    /// The sprite's shape grown by one pixel on every side, in white, one pixel larger each way and pivoted on
    /// the same point: drawn tinted behind the sprite it makes a rim. Null where the art made none.
    /// </summary>
    public Sprite? Outline { get; set; }

    /// <summary>Size in world units.</summary>
    public Vec2 Size => new(Width / PixelsPerUnit, Height / PixelsPerUnit);

    public override string ToString() => Name;
}
