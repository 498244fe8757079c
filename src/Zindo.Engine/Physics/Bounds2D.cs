namespace Zindo.Engine;

/// <summary>An axis-aligned box in world units.</summary>
public readonly struct Bounds2D
{
    public Bounds2D(Vec2 min, Vec2 max)
    {
        Min = min;
        Max = max;
    }

    public static Bounds2D FromCenter(Vec2 center, Vec2 extents) => new(center - extents, center + extents);

    /// <summary>The box spanned by two opposite corners given in any order.</summary>
    public static Bounds2D FromCorners(Vec2 a, Vec2 b) => new(Vec2.Min(a, b), Vec2.Max(a, b));

    public Vec2 Min { get; }
    public Vec2 Max { get; }
    public Vec2 Center => (Min + Max) * 0.5f;
    public Vec2 Size => Max - Min;
    public Vec2 Extents => (Max - Min) * 0.5f;

    public bool Contains(Vec2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;

    public bool Intersects(in Bounds2D o) => Min.X <= o.Max.X && o.Min.X <= Max.X && Min.Y <= o.Max.Y && o.Min.Y <= Max.Y;

    /// <summary>The same box grown (or shrunk, for a negative amount) by the amount on every side.</summary>
    public Bounds2D Expand(float amount) => new(Min - new Vec2(amount), Max + new Vec2(amount));

    public override string ToString() => $"({Min.X}, {Min.Y})..({Max.X}, {Max.Y})";
}
