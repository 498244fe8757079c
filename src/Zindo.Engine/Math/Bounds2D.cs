namespace Zindo.Engine;

/// <summary>An axis-aligned rectangle given by its lower and upper corners.</summary>
public readonly record struct Bounds2D(Vec2 Min, Vec2 Max)
{
    public static Bounds2D FromCenterSize(Vec2 center, Vec2 size) => new(center - size * 0.5f, center + size * 0.5f);

    public Vec2 Center => (Min + Max) * 0.5f;
    public Vec2 Size => Max - Min;
    public Vec2 Extents => (Max - Min) * 0.5f;

    /// <summary>Edges count as inside.</summary>
    public bool Contains(Vec2 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y;

    /// <summary>True when the two share any area or touch along an edge.</summary>
    public bool Overlaps(Bounds2D other) =>
        Min.X <= other.Max.X && other.Min.X <= Max.X && Min.Y <= other.Max.Y && other.Min.Y <= Max.Y;

    public Bounds2D Encapsulate(Vec2 point) => new(Vec2.Min(Min, point), Vec2.Max(Max, point));

    public override string ToString() => $"[{Min.X}, {Min.Y}] .. [{Max.X}, {Max.Y}]";
}
