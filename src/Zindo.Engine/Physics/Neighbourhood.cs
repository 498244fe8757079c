namespace Zindo.Engine;

/// <summary>
/// The solid colliders around one moving body, gathered once for its move: the entries of the cells under
/// the region the move can reach, kept in the order a cell-by-cell query meets them, with their cells. A
/// box within the region is then answered from these alone, exactly as <see cref="PhysicsWorld.Candidates"/>
/// and the solid filter would answer it, for as long as only the body itself moves; anything else (a box
/// outside the region, a query that would scan every collider) is left to the grid.
/// </summary>
internal sealed class Neighbourhood
{
    /// <summary>A region over more cells than this is cheaper to leave to the grid.</summary>
    private const int MaxCells = 64;

    /// <summary>An entry as gathered, with the corner of its cell (cells are one unit wide).</summary>
    private struct Item
    {
        public Collider2D Collider;
        public Bounds2D Bounds;
        public float X, Y;
    }

    private Item[] _items = new Item[32];
    private int _count, _oversize, _highWater;
    private Bounds2D _region;
    private bool _ready;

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
        _count = 0;
        _region = region;
        _ready = false;
        if (!float.IsFinite(region.Min.X + region.Min.Y + region.Max.X + region.Max.Y)) return;
        var grid = world.Grid;
        int meets = world.CollisionRow(owner.Layer);
        var over = grid.Oversize;
        for (int i = 0; i < over.Count; i++)
            if (Pushes(owner, meets, over[i])) Add(over[i], default, 0, 0);
        _oversize = _count;
        _ready = !grid.HasCells || GatherCells(world, region, own, meets);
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

    /// <summary>
    /// The entries of the cells in use under the region; false when the region covers too many cells, or
    /// more cells than there are colliders (a box within it might then be answered by scanning them all).
    /// </summary>
    private bool GatherCells(PhysicsWorld world, in Bounds2D region, ColliderList own, int meets)
    {
        var grid = world.Grid;
        int x0 = PhysicsWorld.CellClamped(region.Min.X), y0 = PhysicsWorld.CellClamped(region.Min.Y);
        int x1 = PhysicsWorld.CellClamped(region.Max.X), y1 = PhysicsWorld.CellClamped(region.Max.Y);
        if (world.ScanAll(x0, y0, x1, y1)) return false;
        x0 = Math.Max(x0, grid.MinCellX);
        y0 = Math.Max(y0, grid.MinCellY);
        x1 = Math.Min(x1, grid.MaxCellX);
        y1 = Math.Min(y1, grid.MaxCellY);
        if (((long)x1 - x0 + 1) * ((long)y1 - y0 + 1) > MaxCells) return false;
        for (int x = x0; x <= x1; x++)
        for (int y = y0; y <= y1; y++)
        {
            var cell = grid.At(x, y);
            for (int i = 0; i < cell.Length; i++)
            {
                ref readonly var e = ref cell[i];
                if (e.Bounds.Overlaps(region) && Pushes(e, meets, own)) Add(e.Collider, e.Bounds, x, y);
            }
        }
        return true;
    }

    private void Add(Collider2D c, in Bounds2D bounds, int x, int y)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
        _items[_count++] = new Item { Collider = c, Bounds = bounds, X = x * PhysicsWorld.CellSize, Y = y * PhysicsWorld.CellSize };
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
        int stamp = world.NextStamp();
        for (int i = 0; i < _oversize; i++) Take(_items[i].Collider, box, stamp, into);
        // The gathered entries lie in cells in use, so the cells the box touches select them as the grid
        // would (a cell is touched when the box reaches into it); the owner's own filing, which may lag
        // its shape, plays no part.
        for (int i = _oversize; i < _count; i++)
        {
            ref var item = ref _items[i];
            if (box.Min.X >= item.X + PhysicsWorld.CellSize || box.Max.X < item.X ||
                box.Min.Y >= item.Y + PhysicsWorld.CellSize || box.Max.Y < item.Y || !item.Bounds.Overlaps(box)) continue;
            Take(item.Collider, box, stamp, into);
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

    /// <summary>Lets go of what it gathered, so it never holds a scene that is unloaded next.</summary>
    public void Release()
    {
        Array.Clear(_items, 0, _highWater);
        _count = _oversize = _highWater = 0;
        _ready = false;
    }
}
