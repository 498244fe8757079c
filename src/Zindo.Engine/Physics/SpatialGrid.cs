namespace Zindo.Engine;

/// <summary>A collider as filed in a cell, with a copy of its bounds so most tests never touch the collider.</summary>
internal struct CellEntry
{
    public Collider2D Collider;
    public Bounds2D Bounds;
}

/// <summary>
/// Uniform-grid broadphase: each collider is filed under every cell its bounds touch. A collider that would
/// cover too many cells (a huge trigger, a long floor) or that lies partly outside the grid's range (a body
/// flung far away, a broken position) goes on an oversize list that every query scans, so no collider ever
/// costs more than a few hundred cells. The extent of the cells in use follows the colliders as they move,
/// so a ray with no end stops where the filed colliders end.
/// </summary>
internal sealed class SpatialGrid
{
    private const int MaxCellsPerCollider = 256;
    private const int SpareCapacity = 256;

    /// <summary>Room in a crowded cell (debris heaped on a row of tiles), and how many such rooms are kept ready.</summary>
    private const int WideItems = 32;
    private const int WideStock = 32;

    /// <summary>Cells are numbered from -Range to Range - 1 on each axis; far more than any level needs.</summary>
    public const int Range = 1 << 13;

    private sealed class Cell
    {
        // Room for a full cell of level tiles plus the bodies passing through, so walking across a level
        // does not grow every cell it reaches.
        public CellEntry[] Items = new CellEntry[8];
        public int Count;

        public void Add(Collider2D c, Stack<CellEntry[]> wide)
        {
            if (Count == Items.Length) Widen(wide);
            Items[Count++] = new CellEntry { Collider = c, Bounds = c.CachedBounds };
        }

        // A full cell moves into a wider array from the stock while it has one that fits.
        private void Widen(Stack<CellEntry[]> wide)
        {
            var items = wide.Count > 0 && wide.Peek().Length > Count ? wide.Pop() : new CellEntry[Count * 2];
            Array.Copy(Items, items, Count);
            Items = items;
        }

        public void Refresh(Collider2D c)
        {
            for (int i = 0; i < Count; i++)
                if (Items[i].Collider == c) Items[i].Bounds = c.CachedBounds;
        }

        public void Remove(Collider2D c)
        {
            for (int i = 0; i < Count; i++)
            {
                if (Items[i].Collider != c) continue;
                // Keep filing order, so equal-distance hits come out in a stable order.
                Array.Copy(Items, i + 1, Items, i, Count - i - 1);
                Items[--Count] = default;
                return;
            }
        }
    }

    private readonly Dictionary<long, Cell> _cells = new();

    // Cells left empty by moving colliders are reused for the next cell entered, so bodies that roam
    // the level stop allocating once the pool is warm.
    private readonly Stack<Cell> _spare = new(SpareCapacity);
    private readonly Stack<CellEntry[]> _wide = new(WideStock);
    // Room for the few colliders too large for the cells (long floors, wide zones) that play may add.
    private readonly List<Collider2D> _oversize = new(32);
    private readonly Extent _columns = new(), _rows = new();

    public SpatialGrid(float cellSize)
    {
        CellSize = cellSize;
        InvCellSize = 1f / cellSize;
        Limit = Range * cellSize;
    }

    /// <summary>The grid's range in world units on each side of the origin.</summary>
    public float Limit { get; }

    /// <summary>
    /// Tops the spare cells up to the count, so the bodies of a level just built can spread into the empty
    /// cells around them without allocating before the cells they leave come back; the table of cells gets
    /// room for them too, and the stock of wide arrays is filled for the cells that crowd.
    /// </summary>
    public void ReserveSpareCells(int count)
    {
        while (_spare.Count < count) _spare.Push(new Cell());
        _cells.EnsureCapacity(_cells.Count + count);
        while (_wide.Count < WideStock) _wide.Push(new CellEntry[WideItems]);
    }

    public float CellSize { get; }
    public float InvCellSize { get; }
    public List<Collider2D> Oversize => _oversize;

    /// <summary>False while no cell holds a collider.</summary>
    public bool HasCells => _columns.Min <= _columns.Max;
    public int MinCellX => _columns.Min;
    public int MinCellY => _rows.Min;
    public int MaxCellX => _columns.Max;
    public int MaxCellY => _rows.Max;

    public int CellOf(float v) => (int)MathF.Floor(v * InvCellSize);

    private static long Key(int x, int y) => ((long)x << 32) | (uint)y;

    /// <summary>The colliders filed under a cell with their bounds, or an empty span.</summary>
    public ReadOnlySpan<CellEntry> At(int x, int y) =>
        _cells.TryGetValue(Key(x, y), out var cell) ? new ReadOnlySpan<CellEntry>(cell.Items, 0, cell.Count) : default;

    public CellRange RangeFor(in Bounds2D b)
    {
        // Written so that NaN fails the test: such bounds are oversize, never turned into cell numbers.
        bool inRange = b.Min.X >= -Limit && b.Min.Y >= -Limit && b.Max.X < Limit && b.Max.Y < Limit;
        if (!inRange) return new CellRange { Filed = true, Oversize = true };
        var r = new CellRange { MinX = CellOf(b.Min.X), MinY = CellOf(b.Min.Y), MaxX = CellOf(b.Max.X), MaxY = CellOf(b.Max.Y), Filed = true };
        r.Oversize = ((long)r.MaxX - r.MinX + 1) * ((long)r.MaxY - r.MinY + 1) > MaxCellsPerCollider;
        return r;
    }

    /// <summary>Files the collider under its current bounds, moving it only when its cells changed.</summary>
    public void Update(Collider2D c)
    {
        var range = RangeFor(c.CachedBounds);
        if (range.SameAs(c.Cells))
        {
            if (!range.Oversize) ForEachCell(range, c, static (cell, col) => cell.Refresh(col));
            return;
        }
        Remove(c);
        c.Cells = range;
        if (range.Oversize)
        {
            _oversize.Add(c);
            return;
        }
        for (int x = range.MinX; x <= range.MaxX; x++)
        for (int y = range.MinY; y <= range.MaxY; y++)
        {
            long key = Key(x, y);
            if (!_cells.TryGetValue(key, out var cell))
            {
                _cells[key] = cell = _spare.Count > 0 ? _spare.Pop() : new Cell();
                _columns.Add(x);
                _rows.Add(y);
            }
            cell.Add(c, _wide);
        }
    }

    private void ForEachCell(in CellRange r, Collider2D c, Action<Cell, Collider2D> action)
    {
        for (int x = r.MinX; x <= r.MaxX; x++)
        for (int y = r.MinY; y <= r.MaxY; y++)
            if (_cells.TryGetValue(Key(x, y), out var cell)) action(cell, c);
    }

    public void Remove(Collider2D c)
    {
        var r = c.Cells;
        if (!r.Filed) return;
        c.Cells = default;
        if (r.Oversize)
        {
            _oversize.Remove(c);
            return;
        }
        for (int x = r.MinX; x <= r.MaxX; x++)
        for (int y = r.MinY; y <= r.MaxY; y++)
        {
            long key = Key(x, y);
            if (!_cells.TryGetValue(key, out var cell)) continue;
            cell.Remove(c);
            if (cell.Count > 0) continue;
            _cells.Remove(key);
            _spare.Push(cell);
            _columns.Remove(x);
            _rows.Remove(y);
        }
    }

    /// <summary>
    /// The cells in use along one axis: how many per column (or row), and the first and last one that has
    /// any. When an end empties, the end moves inwards to the next one in use.
    /// </summary>
    private sealed class Extent
    {
        private readonly int[] _counts = new int[2 * Range];

        public int Min = int.MaxValue, Max = int.MinValue;

        public void Add(int at)
        {
            if (_counts[at + Range]++ > 0) return;
            if (at < Min) Min = at;
            if (at > Max) Max = at;
        }

        public void Remove(int at)
        {
            if (--_counts[at + Range] > 0) return;
            if (at == Min) while (Min <= Max && _counts[Min + Range] == 0) Min++;
            if (at == Max) while (Max >= Min && _counts[Max + Range] == 0) Max--;
            if (Min > Max) (Min, Max) = (int.MaxValue, int.MinValue);
        }
    }
}
