/*
 * Answers point, ray, box and circle queries from a cached world centre and radius. RefreshShape
 * rebuilds both from the transform, while Place moves the centre alone and reuses the radius, so a
 * refresh must have come first. Setting Radius leaves the cache as it was until the next refresh.
 */
namespace Zindo.Engine;

/// <summary>A circle of <see cref="Radius"/> around <see cref="Offset"/>, scaled by the larger world scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;
    private Vec2 _center;
    private float _worldRadius;

    public float Radius
    {
        get => _radius;
        set { _radius = value; GeometryChanged(); }
    }

    internal Vec2 Center => _center;
    internal float WorldRadius => _worldRadius;

    internal override void RefreshShape()
    {
        WorldFrame(out _center, out var ax, out var ay);
        // A negative radius counts by its size: -0.5 with axis lengths 2 and 3 gives 1.5.
        _worldRadius = MathF.Abs(_radius) * MathF.Max(ax.Length(), ay.Length());
        CachedBounds = BoundsMath.FromCenterExtents(_center, new Vec2(_worldRadius));
    }

    private protected override void Place(Vec2 center)
    {
        _center = center;
        CachedBounds = BoundsMath.FromCenterExtents(center, new Vec2(_worldRadius));
    }

    internal override bool ContainsPoint(Vec2 p) => Vec2.DistanceSquared(p, _center) <= _worldRadius * _worldRadius;

    internal override bool Raycast(Vec2 origin, Vec2 dir, float maxDistance, out float distance, out Vec2 normal)
    {
        Vec2 m = origin - _center;
        float c = m.LengthSquared() - _worldRadius * _worldRadius;
        distance = 0f;
        normal = -dir;
        if (c <= 0f) return true;
        float b = Vec2.Dot(m, dir);
        // The start is outside here, so heading away from the centre can't hit.
        if (b > 0f) return false;
        // With dir of unit length, hits solve t² + 2bt + c = 0. Aimed at the centre from 5 away
        // with radius 2, b = -5, c = 21 and disc = 4, so t = 3.
        float disc = b * b - c;
        if (disc < 0f) return false;
        float t = -b - MathF.Sqrt(disc);
        if (t > maxDistance) return false;
        distance = MathF.Max(0f, t);
        Vec2 n = origin + dir * distance - _center;
        float len = n.Length();
        normal = len > 1e-12f ? n / len : -dir;
        return true;
    }

    internal override bool OverlapsBox(in Bounds2D box)
    {
        // A centre inside the box clamps to itself, giving distance 0.
        Vec2 closest = Vec2.Clamp(_center, box.Min, box.Max);
        return Vec2.DistanceSquared(closest, _center) <= _worldRadius * _worldRadius;
    }

    internal override bool OverlapsCircle(Vec2 center, float radius)
    {
        float r = _worldRadius + radius;
        return Vec2.DistanceSquared(center, _center) <= r * r;
    }

    public override void DescribeState(IDictionary<string, object?> state)
    {
        state["radius"] = _radius;
        state["offset"] = Offset;
        state["enabled"] = Enabled;
        state["isTrigger"] = IsTrigger;
    }
}
