namespace Zindo.Engine;

/// <summary>
/// How deep two cached collider shapes overlap (separating-axis test). Depth is positive when they
/// overlap and negative by the gap when apart; the normal points from b towards a.
/// </summary>
internal static class ShapeContact
{
    public static float Depth(Collider2D a, Collider2D b, out Vec2 normal)
    {
        switch (a, b)
        {
            case (BoxCollider2D ba, BoxCollider2D bb): return BoxBox(ba, bb, out normal);
            case (BoxCollider2D ba, CircleCollider2D cb):
                {
                    float d = BoxCircle(ba, cb, out var n);
                    normal = -n;
                    return d;
                }
            case (CircleCollider2D ca, BoxCollider2D bb): return BoxCircle(bb, ca, out normal);
            case (CircleCollider2D ca, CircleCollider2D cb): return CircleCircle(ca.Center, ca.WorldRadius, cb.Center, cb.WorldRadius, out normal);
        }
        normal = Vec2.UnitY;
        return float.NegativeInfinity;
    }

    private static float BoxBox(BoxCollider2D a, BoxCollider2D b, out Vec2 normal)
    {
        Vec2 d = a.Center - b.Center;
        if (a.Unturned && b.Unturned && float.IsFinite(d.X + d.Y)) return UnturnedBoxBox(a, b, d, out normal);
        float best = float.PositiveInfinity;
        normal = Vec2.UnitY;
        // Test b's axes first so that resting on unturned ground resolves along the ground's own up.
        Axis(b.AxisU, a, b, d, ref best, ref normal);
        Axis(b.AxisV, a, b, d, ref best, ref normal);
        Axis(a.AxisU, a, b, d, ref best, ref normal);
        Axis(a.AxisV, a, b, d, ref best, ref normal);
        return best;
    }

    private static void Axis(Vec2 axis, BoxCollider2D a, BoxCollider2D b, Vec2 d, ref float best, ref Vec2 normal)
    {
        float ra = a.HalfX * MathF.Abs(Vec2.Dot(a.AxisU, axis)) + a.HalfY * MathF.Abs(Vec2.Dot(a.AxisV, axis));
        float rb = b.HalfX * MathF.Abs(Vec2.Dot(b.AxisU, axis)) + b.HalfY * MathF.Abs(Vec2.Dot(b.AxisV, axis));
        float dist = Vec2.Dot(d, axis);
        float overlap = ra + rb - MathF.Abs(dist);
        if (overlap >= best) return;
        best = overlap;
        normal = dist < 0f ? -axis : axis;
    }

    /// <summary>
    /// <see cref="BoxBox"/> for two boxes whose axes are the world's (either way round) and whose sizes and
    /// gap are finite: there every projection is exact, a's axes repeat b's overlaps (and so never win), and
    /// what is left is the two comparisons the general test makes first, with the same results to the bit.
    /// </summary>
    private static float UnturnedBoxBox(BoxCollider2D a, BoxCollider2D b, Vec2 d, out Vec2 normal)
    {
        float best = float.PositiveInfinity;
        normal = Vec2.UnitY;
        Vec2 u = b.AxisU, v = b.AxisV;
        float overlap = a.HalfX + b.HalfX - MathF.Abs(d.X);
        if (!(overlap >= best))
        {
            best = overlap;
            normal = d.X * u.X < 0f ? -u : u;
        }
        overlap = a.HalfY + b.HalfY - MathF.Abs(d.Y);
        if (!(overlap >= best))
        {
            best = overlap;
            normal = d.Y * v.Y < 0f ? -v : v;
        }
        return best;
    }

    /// <summary>Normal points from the box towards the circle.</summary>
    private static float BoxCircle(BoxCollider2D box, CircleCollider2D circle, out Vec2 normal)
    {
        Vec2 c = circle.Center;
        Vec2 rel = c - box.Center;
        float lx = Vec2.Dot(rel, box.AxisU), ly = Vec2.Dot(rel, box.AxisV);
        if (MathF.Abs(lx) <= box.HalfX && MathF.Abs(ly) <= box.HalfY)
        {
            // Centre inside the box: leave through the nearest face.
            float px = box.HalfX - MathF.Abs(lx), py = box.HalfY - MathF.Abs(ly);
            if (px < py)
            {
                normal = lx < 0f ? -box.AxisU : box.AxisU;
                return px + circle.WorldRadius;
            }
            normal = ly < 0f ? -box.AxisV : box.AxisV;
            return py + circle.WorldRadius;
        }
        Vec2 closest = box.ClosestPoint(c);
        return CircleCircle(c, circle.WorldRadius, closest, 0f, out normal);
    }

    private static float CircleCircle(Vec2 ca, float ra, Vec2 cb, float rb, out Vec2 normal)
    {
        Vec2 d = ca - cb;
        float len = d.Length();
        normal = len > 1e-9f ? d / len : Vec2.UnitY;
        return ra + rb - len;
    }
}
