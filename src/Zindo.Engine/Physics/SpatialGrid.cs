namespace Zindo.Engine;

/// <summary>
/// Uniform-grid broadphase: each collider is filed under every cell its bounds touch. A collider that would
/// cover too many cells (a huge trigger, a long floor) goes on an oversize list that every query scans.
/// </summary>
/// <summary>A collider as filed in a cell, with a copy of its bounds so most tests never touch the collider.</summary>
internal struct CellEntry
{
    public Collider2D Collider;
    public Bounds2D Bounds;
}

internal sealed class SpatialGrid
{
    private const int MaxCellsPerCollider = 256;
    private const int SpareCapacity = 256;

    private sealed class Cell
    {
        // Room for a full cell of level tiles plus the bodies passing through, so walking across a level
        // does not grow every cell it reaches.
        public CellEntry[] Items = new CellEntry[8];
        public int Count;

        public void Add(Collider2D c)
        {
            if (Count == Items.Length) Array.Resize(ref Items, Count * 2);
            Items[Count++] = new CellEntry { Collider = c, Bounds = c.CachedBounds };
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
    private readonly List<Collider2D> _oversize = new();
    private int _minX = int.MaxValue, _minY = int.MaxValue, _maxX = int.MinValue, _maxY = int.MinValue;

    public SpatialGrid(float cellSize)
    {
        CellSize = cellSize;
        InvCellSize = 1f / cellSize;
    }

    /// <summary>
    /// Tops the spare cells up to the count, so the bodies of a level just built can spread into the empty
    /// cells around them without allocating before the cells they leave come back.
    /// </summary>
    public void ReserveSpareCells(int count)
    {
        while (_spare.Count < count) _spare.Push(new Cell());
    }

    public float CellSize { get; }
    public float InvCellSize { get; }
    public List<Collider2D> Oversize => _oversize;

    /// <summary>False while nothing has ever been filed in a cell.</summary>
    public bool HasCells => _minX <= _maxX;
    public int MinCellX => _minX;
    public int MinCellY => _minY;
    public int MaxCellX => _maxX;
    public int MaxCellY => _maxY;

    public int CellOf(float v) => (int)MathF.Floor(v * InvCellSize);

    private static long Key(int x, int y) => ((long)x << 32) | (uint)y;

    /// <summary>The colliders filed under a cell with their bounds, or an empty span.</summary>
    public ReadOnlySpan<CellEntry> At(int x, int y) =>
        _cells.TryGetValue(Key(x, y), out var cell) ? new ReadOnlySpan<CellEntry>(cell.Items, 0, cell.Count) : default;

    public CellRange RangeFor(in Bounds2D b)
    {
        var r = new CellRange { MinX = CellOf(b.Min.X), MinY = CellOf(b.Min.Y), MaxX = CellOf(b.Max.X), MaxY = CellOf(b.Max.Y), Filed = true };
        long cells = ((long)r.MaxX - r.MinX + 1) * ((long)r.MaxY - r.MinY + 1);
        r.Oversize = cells > MaxCellsPerCollider || !float.IsFinite(b.Min.X + b.Min.Y + b.Max.X + b.Max.Y);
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
            if (!_cells.TryGetValue(key, out var cell)) _cells[key] = cell = _spare.Count > 0 ? _spare.Pop() : new Cell();
            cell.Add(c);
        }
        if (range.MinX < _minX) _minX = range.MinX;
        if (range.MinY < _minY) _minY = range.MinY;
        if (range.MaxX > _maxX) _maxX = range.MaxX;
        if (range.MaxY > _maxY) _maxY = range.MaxY;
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
        }
    }
}
