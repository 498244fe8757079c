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

    private struct Item
    {
        public Collider2D Collider;
        public Bounds2D Bounds;
        public int X, Y;
    }

    private Item[] _items = new Item[32];
    private int _count, _oversize, _highWater;
    private Bounds2D _region;
    private bool _ready;

    /// <summary>True once gathered, until released.</summary>
    public bool Ready => _ready;

    /// <summary>Whether the other collider can push the owner: solid, another entity's, in the world, on a layer that meets it.</summary>
    public static bool Pushes(PhysicsWorld world, Entity owner, Collider2D other) =>
        !other.IsTrigger && other.Entity != owner && other.Registered && world.LayersCollide(owner.Layer, other.Entity.Layer);

    /// <summary>Gathers what could push the owner anywhere in the region; oversize colliders come first, as queries take them.</summary>
    public void Gather(PhysicsWorld world, in Bounds2D region, Entity owner)
    {
        _count = 0;
        _region = region;
        _ready = false;
        var grid = world.Grid;
        var over = grid.Oversize;
        for (int i = 0; i < over.Count; i++)
            if (Pushes(world, owner, over[i])) Add(over[i], default, 0, 0);
        _oversize = _count;
        if (!world.ClippedRange(region, out int x0, out int y0, out int x1, out int y1))
        {
            _ready = float.IsFinite(region.Min.X + region.Min.Y + region.Max.X + region.Max.Y);
            return;
        }
        if (((long)x1 - x0 + 1) * ((long)y1 - y0 + 1) > MaxCells) return;
        for (int x = x0; x <= x1; x++)
        for (int y = y0; y <= y1; y++)
        {
            var cell = grid.At(x, y);
            for (int i = 0; i < cell.Length; i++)
                if (cell[i].Bounds.Overlaps(region) && Pushes(world, owner, cell[i].Collider)) Add(cell[i].Collider, cell[i].Bounds, x, y);
        }
        _ready = true;
    }

    private void Add(Collider2D c, in Bounds2D bounds, int x, int y)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _count * 2);
        _items[_count++] = new Item { Collider = c, Bounds = bounds, X = x, Y = y };
        if (_count > _highWater) _highWater = _count;
    }

    /// <summary>
    /// The colliders that could push the owner and whose bounds meet the box, in the grid's order; false
    /// when the box is not one this neighbourhood can answer.
    /// </summary>
    public bool Query(PhysicsWorld world, in Bounds2D box, ColliderList into)
    {
        if (!_ready || !Within(box, _region)) return false;
        // The gathered entries lie in cells in use, so the box's own cells select them as the cells in use
        // would; the owner's filing, which may lag its shape, plays no part. A box over more cells than
        // there are colliders might be one the grid answers by scanning every collider, in another order.
        int x0 = PhysicsWorld.CellClamped(box.Min.X), y0 = PhysicsWorld.CellClamped(box.Min.Y);
        int x1 = PhysicsWorld.CellClamped(box.Max.X), y1 = PhysicsWorld.CellClamped(box.Max.Y);
        if (world.ScanAll(x0, y0, x1, y1)) return false;
        into.Reuse();
        int stamp = world.NextStamp();
        for (int i = 0; i < _oversize; i++) Take(_items[i].Collider, box, stamp, into);
        for (int i = _oversize; i < _count; i++)
        {
            ref var item = ref _items[i];
            if (item.X < x0 || item.X > x1 || item.Y < y0 || item.Y > y1 || !item.Bounds.Overlaps(box)) continue;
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
