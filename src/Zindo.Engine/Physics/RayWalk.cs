namespace Zindo.Engine;

/// <summary>
/// A ray stepped cell by cell through the grid (Amanatides-Woo), clipped to the cells in use so that
/// an endless ray ends where the filed colliders end.
/// </summary>
internal struct RayWalk
{
    public readonly Vec2 Origin;
    public readonly Vec2 Dir;
    public readonly float MaxDistance;
    public readonly int Mask;
    public readonly bool Valid;

    public int CellX, CellY;

    private readonly Vec2 _invDir;

    /// <summary>Keeps rounding in the box test from dropping a hit the exact test would find on an edge.</summary>
    private const float Slack = 1e-5f;

    /// <summary>Distance along the ray at which it leaves the current cell.</summary>
    public float CellExit;

    private int _stepX, _stepY;
    private float _tMaxX, _tMaxY, _tDeltaX, _tDeltaY, _tEnd;
    private int _minX, _minY, _maxX, _maxY;

    public RayWalk(Vec2 origin, Vec2 direction, float maxDistance, int mask)
    {
        bool finite = float.IsFinite(direction.X) && float.IsFinite(direction.Y) && float.IsFinite(origin.X) && float.IsFinite(origin.Y);
        float len = direction.Length();
        // A huge but finite direction overflows its length: scale it down first.
        if (finite && float.IsInfinity(len))
        {
            direction /= MathF.Max(MathF.Abs(direction.X), MathF.Abs(direction.Y));
            len = direction.Length();
        }
        Valid = finite && len > 1e-12f && maxDistance >= 0f;
        Origin = origin;
        Dir = Valid ? direction / len : Vec2.UnitX;
        MaxDistance = maxDistance;
        Mask = mask;
        _invDir = new Vec2(1f / Dir.X, 1f / Dir.Y);
    }

    /// <summary>
    /// Cheap slab test against a box: false only when the ray surely misses it within the reach, so the
    /// exact shape test can be skipped.
    /// </summary>
    public readonly bool MayHit(in Bounds2D b, float reach)
    {
        float tx1 = (b.Min.X - Origin.X) * _invDir.X, tx2 = (b.Max.X - Origin.X) * _invDir.X;
        float ty1 = (b.Min.Y - Origin.Y) * _invDir.Y, ty2 = (b.Max.Y - Origin.Y) * _invDir.Y;
        // A zero direction component gives NaN for an origin on the slab's edge: treat it as inside.
        float tmin = MathF.Max(MathF.Min(tx1, tx2), MathF.Min(ty1, ty2));
        float tmax = MathF.Min(MathF.Max(tx1, tx2), MathF.Max(ty1, ty2));
        if (float.IsNaN(tmin) || float.IsNaN(tmax)) return true;
        return tmax >= -Slack && tmin <= tmax + Slack && tmin <= MathF.Min(reach, MaxDistance) + Slack;
    }

    /// <summary>Places the walk in its first cell; false when the ray misses every cell in use.</summary>
    public bool ClipToGrid(SpatialGrid grid)
    {
        if (!grid.HasCells) return false;
        _minX = grid.MinCellX;
        _minY = grid.MinCellY;
        _maxX = grid.MaxCellX;
        _maxY = grid.MaxCellY;
        float cs = grid.CellSize;
        float t0 = 0f, t1 = MaxDistance;
        if (!Clip(Origin.X, Dir.X, _minX * cs, (_maxX + 1) * cs, ref t0, ref t1)) return false;
        if (!Clip(Origin.Y, Dir.Y, _minY * cs, (_maxY + 1) * cs, ref t0, ref t1)) return false;
        _tEnd = t1;
        Vec2 p = Origin + Dir * t0;
        CellX = Math.Clamp(grid.CellOf(p.X), _minX, _maxX);
        CellY = Math.Clamp(grid.CellOf(p.Y), _minY, _maxY);
        Setup(p.X, Dir.X, CellX, cs, t0, out _stepX, out _tMaxX, out _tDeltaX);
        Setup(p.Y, Dir.Y, CellY, cs, t0, out _stepY, out _tMaxY, out _tDeltaY);
        CellExit = MathF.Min(MathF.Min(_tMaxX, _tMaxY), _tEnd);
        return true;
    }

    private static bool Clip(float o, float d, float lo, float hi, ref float t0, ref float t1)
    {
        if (MathF.Abs(d) < 1e-12f) return o >= lo && o <= hi;
        float a = (lo - o) / d, b = (hi - o) / d;
        if (a > b) (a, b) = (b, a);
        if (a > t0) t0 = a;
        if (b < t1) t1 = b;
        return t0 <= t1;
    }

    private static void Setup(float p, float d, int cell, float cs, float t0, out int step, out float tMax, out float tDelta)
    {
        if (d > 0f)
        {
            step = 1;
            tMax = t0 + ((cell + 1) * cs - p) / d;
            tDelta = cs / d;
        }
        else if (d < 0f)
        {
            step = -1;
            tMax = t0 + (cell * cs - p) / d;
            tDelta = -cs / d;
        }
        else
        {
            step = 0;
            tMax = float.PositiveInfinity;
            tDelta = float.PositiveInfinity;
        }
    }

    /// <summary>Steps into the next cell along the ray; false once the ray has ended.</summary>
    public bool Advance()
    {
        if (CellExit >= _tEnd) return false;
        if (_tMaxX < _tMaxY)
        {
            CellX += _stepX;
            _tMaxX += _tDeltaX;
        }
        else
        {
            CellY += _stepY;
            _tMaxY += _tDeltaY;
        }
        if (CellX < _minX || CellX > _maxX || CellY < _minY || CellY > _maxY) return false;
        CellExit = MathF.Min(MathF.Min(_tMaxX, _tMaxY), _tEnd);
        return true;
    }
}
