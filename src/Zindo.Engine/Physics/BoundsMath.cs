namespace Zindo.Engine;

/// <summary>Box helpers the physics queries need.</summary>
internal static class BoundsMath
{
    public static Bounds2D FromCenterExtents(Vec2 center, Vec2 extents) => new(center - extents, center + extents);

    /// <summary>The box spanned by two opposite corners given in any order.</summary>
    public static Bounds2D FromCorners(Vec2 a, Vec2 b) => new(Vec2.Min(a, b), Vec2.Max(a, b));

    public static Bounds2D Union(in Bounds2D a, in Bounds2D b) => new(Vec2.Min(a.Min, b.Min), Vec2.Max(a.Max, b.Max));

    public static Bounds2D Expand(this Bounds2D b, float amount) => new(b.Min - new Vec2(amount), b.Max + new Vec2(amount));
}
