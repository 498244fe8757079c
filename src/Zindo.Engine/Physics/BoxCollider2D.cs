namespace Zindo.Engine;

/// <summary>
/// A box of <see cref="Size"/> centred on <see cref="Offset"/> in the entity's own space; it follows the
/// entity's scale and its rotation about z at any angle, so slopes can be built from turned boxes.
/// </summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vec2 _size = Vec2.One;

    // Cached world shape: centre, unit axes and half extents along them, and the extents of its bounds.
    private Vec2 _center, _u, _v, _extents;
    private float _hx, _hy;
    private bool _unturned;

    public Vec2 Size
    {
        get => _size;
        set { _size = value; GeometryChanged(); }
    }

    /// <summary>World corners: bottom left, bottom right, top right, top left of the unturned box.</summary>
    public void GetWorldCorners(Span<Vec2> corners)
    {
        _ = Bounds;
        Vec2 a = _u * _hx, b = _v * _hy;
        corners[0] = _center - a - b;
        corners[1] = _center + a - b;
        corners[2] = _center + a + b;
        corners[3] = _center - a + b;
    }

    internal override void RefreshShape()
    {
        WorldFrame(out _center, out var ax, out var ay);
        float lx = ax.Length(), ly = ay.Length();
        _u = lx > 1e-12f ? ax / lx : Vec2.UnitX;
        _v = ly > 1e-12f ? ay / ly : Vec2.UnitY;
        _hx = MathF.Abs(_size.X) * 0.5f * lx;
        _hy = MathF.Abs(_size.Y) * 0.5f * ly;
        _unturned = MathF.Abs(_u.X) == 1f && _u.Y == 0f && _v.X == 0f && MathF.Abs(_v.Y) == 1f && float.IsFinite(_hx + _hy);
        _extents = new Vec2(MathF.Abs(_u.X) * _hx + MathF.Abs(_v.X) * _hy, MathF.Abs(_u.Y) * _hx + MathF.Abs(_v.Y) * _hy);
        CachedBounds = BoundsMath.FromCenterExtents(_center, _extents);
    }

    private protected override void Place(Vec2 center)
    {
        _center = center;
        CachedBounds = BoundsMath.FromCenterExtents(center, _extents);
    }

    internal override bool ContainsPoint(Vec2 p)
    {
        Vec2 d = p - _center;
        return MathF.Abs(Vec2.Dot(d, _u)) <= _hx && MathF.Abs(Vec2.Dot(d, _v)) <= _hy;
    }

    internal override bool Raycast(Vec2 origin, Vec2 dir, float maxDistance, out float distance, out Vec2 normal)
    {
        Vec2 rel = origin - _center;
        float ox = Vec2.Dot(rel, _u), oy = Vec2.Dot(rel, _v);
        float dx = Vec2.Dot(dir, _u), dy = Vec2.Dot(dir, _v);
        float tNear = float.NegativeInfinity, tFar = float.PositiveInfinity;
        Vec2 nearNormal = -dir;
        distance = 0f;
        normal = -dir;
        if (!Slab(ox, dx, _hx, _u, ref tNear, ref tFar, ref nearNormal)) return false;
        if (!Slab(oy, dy, _hy, _v, ref tNear, ref tFar, ref nearNormal)) return false;
        if (tFar < 0f || tNear > tFar) return false;
        if (tNear <= 0f) return true;
        if (tNear > maxDistance) return false;
        distance = tNear;
        normal = nearNormal;
        return true;
    }

    private static bool Slab(float o, float d, float h, Vec2 axis, ref float tNear, ref float tFar, ref Vec2 nearNormal)
    {
        if (MathF.Abs(d) < 1e-9f) return o >= -h && o <= h;
        float inv = 1f / d;
        float t1 = (-h - o) * inv, t2 = (h - o) * inv;
        // The face met first is the one facing against the ray.
        Vec2 n = d > 0f ? -axis : axis;
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > tNear)
        {
            tNear = t1;
            nearNormal = n;
        }
        if (t2 < tFar) tFar = t2;
        return true;
    }

    internal override bool OverlapsBox(in Bounds2D box)
    {
        if (!CachedBounds.Overlaps(box)) return false;
        // The box's own axes: project the query box onto them.
        Vec2 c = box.Center, e = box.Extents, d = c - _center;
        float ru = e.X * MathF.Abs(_u.X) + e.Y * MathF.Abs(_u.Y);
        float rv = e.X * MathF.Abs(_v.X) + e.Y * MathF.Abs(_v.Y);
        return MathF.Abs(Vec2.Dot(d, _u)) <= _hx + ru && MathF.Abs(Vec2.Dot(d, _v)) <= _hy + rv;
    }

    internal override bool OverlapsCircle(Vec2 center, float radius)
    {
        Vec2 closest = ClosestPoint(center);
        return Vec2.DistanceSquared(closest, center) <= radius * radius;
    }

    internal Vec2 ClosestPoint(Vec2 p)
    {
        Vec2 d = p - _center;
        float x = Math.Clamp(Vec2.Dot(d, _u), -_hx, _hx), y = Math.Clamp(Vec2.Dot(d, _v), -_hy, _hy);
        return _center + _u * x + _v * y;
    }

    internal Vec2 Center => _center;
    internal Vec2 AxisU => _u;
    internal Vec2 AxisV => _v;
    internal float HalfX => _hx;
    internal float HalfY => _hy;

    /// <summary>Along the world's axes (either way round), with finite half extents.</summary>
    internal bool Unturned => _unturned;

    public override void DescribeState(IDictionary<string, object?> state)
    {
        state["size"] = _size;
        state["offset"] = Offset;
        state["enabled"] = Enabled;
        state["isTrigger"] = IsTrigger;
    }
}
