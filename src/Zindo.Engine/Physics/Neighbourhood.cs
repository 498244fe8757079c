using System.Runtime.Intrinsics;

namespace Zindo.Engine;

/// <summary>
/// The solid colliders around one moving body, gathered once for its move: the entries of the cells under
/// the region the move can reach, kept in the order a cell-by-cell query meets them, with their cells. A
/// box within the region is then answered from these alone, exactly as <see cref="PhysicsWorld.Candidates"/>
/// and the solid filter would answer it, for as long as only the body itself moves; anything else (a box
/// outside the region, a query that would scan every collider) is left to the grid.
/// </summary>
/// <remarks>
/// Each body keeps its own, gathered with room to spare, and keeps using it from step to step while its
/// move stays inside and nothing filed under its cells changed since the body last filed itself there
/// (nor the oversize list, the collider count or the layer matrix). When something did, only the cells
/// that changed are read again: if they give the entries they gave (a neighbour moved about in them
/// without coming near), the entries are kept.
/// </remarks>
internal sealed class Neighbourhood
{
    /// <summary>A region over more cells than this is cheaper to leave to the grid.</summary>
    private const int MaxCells = 64;

    /// <summary>
    /// An entry as gathered, as the limits a box must keep to for the grid to meet the entry's collider
    /// first there: reach the part of the entry's bounds within its cell (cells are one unit wide), and
    /// start in that cell's column (row) unless the cell is the first column (row) the collider is filed
    /// under. <see cref="Low"/> holds the least the box's max x, max y, min x, min y may be;
    /// <see cref="High"/> the most its min x, min y may be. Bounds are the collider's own unless it moves
    /// within its cells (<see cref="Exact"/> false), when the collider is asked too.
    /// </summary>
    private struct Item
    {
        public Vector128<float> Low, High;
        public Collider2D Collider;
        public bool Exact;
    }

    private Item[] _items = new Item[32];
    private int _count, _oversize, _highWater;
    // The cells gathered (those in use under the region, as the grid's extent then stood), where each
    // one's entries start among the items, and the layers the owner met.
    private int _x0, _y0, _x1, _y1, _meets;
    private bool _cellsGathered;
    private readonly int[] _cellStart = new int[MaxCells + 1];
    private Bounds2D _region;
    private bool _ready;

    // What the gathered entries held true for: the change count, the region's cells, the collider count
    // and the layer matrix, as they stood when the owner last filed itself.
    private bool _kept;
    private long _at;
    private CellRange _cells;
    private int _colliders, _matrix;

    /// <summary>True once gathered, until released.</summary>
    public bool Ready => _ready;

    /// <summary>Whether the other collider can push the owner: solid, another entity's, in the world, on a layer that meets it.</summary>
    public static bool Pushes(PhysicsWorld world, Entity owner, Collider2D other) =>
        Pushes(owner, world.CollisionRow(owner.Layer), other);

    /// <summary><see cref="Pushes(PhysicsWorld, Entity, Collider2D)"/> with the layers the owner's layer meets.</summary>
    private static bool Pushes(Entity owner, int meets, Collider2D other)
    {
        if (other.IsTrigger || !other.Registered) return false;
        var e = other.Entity;
        return e != owner && (uint)e.Layer < PhysicsLayers.Count && (meets & (1 << e.Layer)) != 0;
    }

    /// <summary>Gathers what could push the owner anywhere in the region; oversize colliders come first, as queries take them.</summary>
    public void Gather(PhysicsWorld world, in Bounds2D region, Entity owner, ColliderList own)
    {
        if (_count > 0) Array.Clear(_items, 0, _count);
        _count = 0;
        _region = region;
        _ready = _kept = _cellsGathered = false;
        if (!float.IsFinite(region.Min.X + region.Min.Y + region.Max.X + region.Max.Y)) return;
        var grid = world.Grid;
        int meets = _meets = world.CollisionRow(owner.Layer);
        var over = grid.Oversize;
        for (int i = 0; i < over.Count; i++)
            if (Pushes(owner, meets, over[i])) Add(new Item { Collider = over[i] });
        _oversize = _count;
        _cells = new CellRange
        {
            MinX = PhysicsWorld.CellClamped(region.Min.X), MinY = PhysicsWorld.CellClamped(region.Min.Y),
            MaxX = PhysicsWorld.CellClamped(region.Max.X), MaxY = PhysicsWorld.CellClamped(region.Max.Y), Filed = true,
        };
        // Every box within the region then covers no more cells than there are colliders, so the grid
        // would never answer it by scanning them all.
        if (world.ScanAll(_cells.MinX, _cells.MinY, _cells.MaxX, _cells.MaxY)) return;
        _ready = !grid.HasCells || GatherCells(world, own, meets);
    }

    /// <summary>
    /// <see cref="Pushes(Entity, int, Collider2D)"/> from what the entry keeps: a filed collider is in the
    /// world, and one of the owner's own entity is a solid one, so among the owner's solid colliders.
    /// </summary>
    private static bool Pushes(in CellEntry e, int meets, ColliderList own)
    {
        if (e.IsTrigger || (uint)e.Layer >= PhysicsLayers.Count || (meets & (1 << e.Layer)) == 0) return false;
        for (int i = 0; i < own.Count; i++)
            if (own[i] == e.Collider) return false;
        return true;
    }

    /// <summary>The entries of the cells in use under the region; false when it covers too many of them.</summary>
    private bool GatherCells(PhysicsWorld world, ColliderList own, int meets)
    {
        var grid = world.Grid;
        int x0 = Math.Max(_cells.MinX, grid.MinCellX), y0 = Math.Max(_cells.MinY, grid.MinCellY);
        int x1 = Math.Min(_cells.MaxX, grid.MaxCellX), y1 = Math.Min(_cells.MaxY, grid.MaxCellY);
        if (((long)x1 - x0 + 1) * ((long)y1 - y0 + 1) > MaxCells) return false;
        (_x0, _y0, _x1, _y1) = (x0, y0, x1, y1);
        int k = 0;
        for (int x = x0; x <= x1; x++)
        for (int y = y0; y <= y1; y++)
        {
            _cellStart[k++] = _count;
            var cell = grid.At(x, y);
            for (int i = 0; i < cell.Length; i++)
            {
                ref readonly var e = ref cell[i];
                if (e.Bounds.Overlaps(_region) && Pushes(e, meets, own)) Add(ItemOf(e, x, y));
            }
        }
        _cellStart[k] = _count;
        _cellsGathered = true;
        return true;
    }

    /// <summary>
    /// Whether gathering again would give the same entries: the grid's extent and the owner's layers are
    /// as they were, and each cell changed since the count gives the entries it gave. Cells that did not
    /// change are not looked at.
    /// </summary>
    private bool SameAgain(PhysicsWorld world, ColliderList own, int meets)
    {
        var grid = world.Grid;
        if (!_cellsGathered || meets != _meets || !grid.UnchangedBeyondCellsSince(_at)) return false;
        if (Math.Max(_cells.MinX, grid.MinCellX) != _x0 || Math.Max(_cells.MinY, grid.MinCellY) != _y0 ||
            Math.Min(_cells.MaxX, grid.MaxCellX) != _x1 || Math.Min(_cells.MaxY, grid.MaxCellY) != _y1) return false;
        int k = 0;
        for (int x = _x0; x <= _x1; x++)
        for (int y = _y0; y <= _y1; y++, k++)
        {
            if (grid.CellUnchangedSince(_at, x, y)) continue;
            int at = _cellStart[k], end = _cellStart[k + 1];
            var cell = grid.At(x, y);
            for (int i = 0; i < cell.Length; i++)
            {
                ref readonly var e = ref cell[i];
                if (!e.Bounds.Overlaps(_region) || !Pushes(e, meets, own)) continue;
                if (at == end || !Same(_items[at], ItemOf(e, x, y))) return false;
                at++;
            }
            if (at != end) return false;
        }
        return true;
    }

    private static bool Same(in Item a, in Item b) =>
        a.Collider == b.Collider && a.Exact == b.Exact &&
        Vector128.EqualsAll(a.Low.AsInt32(), b.Low.AsInt32()) && Vector128.EqualsAll(a.High.AsInt32(), b.High.AsInt32());

    /// <summary>
    /// A box meets the entry's cell when it reaches the cell's corner and starts short of the next cell
    /// (no further than the float before it), and meets its bounds when the two overlap; the limits keep
    /// to both at once.
    /// </summary>
    private static Item ItemOf(in CellEntry e, int x, int y)
    {
        float cx = x * PhysicsWorld.CellSize, cy = y * PhysicsWorld.CellSize;
        var b = e.Bounds;
        return new Item
        {
            Low = Vector128.Create(MathF.Max(cx, b.Min.X), MathF.Max(cy, b.Min.Y),
                e.FirstColumn ? float.NegativeInfinity : cx, e.FirstRow ? float.NegativeInfinity : cy),
            High = Vector128.Create(MathF.Min(b.Max.X, MathF.BitDecrement(cx + PhysicsWorld.CellSize)),
                MathF.Min(b.Max.Y, MathF.BitDecrement(cy + PhysicsWorld.CellSize)), float.PositiveInfinity, float.PositiveInfinity),
            Collider = e.Collider,
            Exact = !b.Equals(SpatialGrid.Unknown),
        };
    }

    private void Add(in Item item)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
        _items[_count++] = item;
        if (_count > _highWater) _highWater = _count;
    }

    /// <summary>
    /// The colliders that could push the owner and whose bounds meet the box, in the grid's order; false
    /// when the box is not one this neighbourhood can answer.
    /// </summary>
    public bool Query(PhysicsWorld world, in Bounds2D box, ColliderList into)
    {
        if (!_ready || !Within(box, _region)) return false;
        into.Reuse();
        if (_oversize > 0)
        {
            int stamp = world.NextStamp();
            for (int i = 0; i < _oversize; i++) Take(_items[i].Collider, box, stamp, into);
        }
        // The gathered entries lie in cells in use, so the cells the box touches select them as the grid
        // would (a cell is touched when the box reaches into it); the owner's own filing, which may lag
        // its shape, plays no part. The grid meets a collider first in the first of its cells the box
        // touches, column by column, so that entry alone is taken. The box is finite, being within the region.
        var upper = Vector128.Create(box.Max.X, box.Max.Y, box.Min.X, box.Min.Y);
        var lower = Vector128.Create(box.Min.X, box.Min.Y, 0f, 0f);
        for (int i = _oversize; i < _count; i++)
        {
            ref var item = ref _items[i];
            var meets = Vector128.LessThanOrEqual(item.Low, upper) & Vector128.LessThanOrEqual(lower, item.High);
            if (meets.ExtractMostSignificantBits() != 0b1111) continue;
            if (item.Exact || item.Collider.CachedBounds.Overlaps(box)) into.Add(item.Collider);
        }
        return true;
    }

    private static void Take(Collider2D c, in Bounds2D box, int stamp, ColliderList into)
    {
        if (c.QueryStamp == stamp) return;
        c.QueryStamp = stamp;
        if (c.CachedBounds.Overlaps(box)) into.Add(c);
    }

    private static bool Within(in Bounds2D box, in Bounds2D region) =>
        box.Min.X >= region.Min.X && box.Min.Y >= region.Min.Y && box.Max.X <= region.Max.X && box.Max.Y <= region.Max.Y;

    /// <summary>
    /// The owner has moved and filed itself: from now on the entries hold while nothing else changes
    /// under the region's cells. Only the owner moved since they were gathered or last found to hold.
    /// </summary>
    public void Keep(PhysicsWorld world)
    {
        // A region over many cells would cost more to check than to gather again.
        if (!_ready || ((long)_cells.MaxX - _cells.MinX + 1) * ((long)_cells.MaxY - _cells.MinY + 1) > MaxCells) return;
        _kept = true;
        _at = world.Grid.Changes;
        _colliders = world.ColliderCount;
        _matrix = world.LayerMatrixVersion;
    }

    /// <summary>
    /// Whether the entries kept since the owner's last move still answer for the box: nothing changed
    /// under the region's cells, or what changed there (a neighbour passing by) left the entries as
    /// they were. The owner's solid colliders and the layers it meets are given as for a gathering.
    /// </summary>
    public bool Holds(PhysicsWorld world, in Bounds2D box, ColliderList own, int meets)
    {
        if (!_kept || !Within(box, _region) || world.ColliderCount != _colliders || world.LayerMatrixVersion != _matrix) return false;
        if (world.Grid.UnchangedSince(_at, _cells)) return true;
        if (SameAgain(world, own, meets))
        {
            _at = world.Grid.Changes;
            return true;
        }
        _kept = false;
        return false;
    }

    /// <summary>Lets go of what it gathered, so it never holds a scene that is unloaded next.</summary>
    public void Release()
    {
        Array.Clear(_items, 0, _highWater);
        _count = _oversize = _highWater = 0;
        _ready = _kept = _cellsGathered = false;
    }
}
