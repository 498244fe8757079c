namespace Zindo.Engine;

/// <summary>
/// A collider as filed in a cell, with a copy of its bounds so most tests never touch the collider. A
/// collider that moves about within its cells is filed with <see cref="SpatialGrid.Unknown"/> bounds
/// instead, so its moves cost the cells nothing and every test looks at the collider itself.
/// </summary>
internal struct CellEntry
{
    public Collider2D Collider;
    public Bounds2D Bounds;

    // The collider's trigger flag and its entity's layer, so filtering by them touches neither.
    public int Layer;
    public bool IsTrigger;

    // Whether the cell is in the first column (row) of those the collider is filed under.
    public bool FirstColumn, FirstRow;
}

/// <summary>
/// Uniform-grid broadphase: each collider is filed under every cell its bounds touch. A collider that would
/// cover too many cells (a huge trigger, a long floor) or that lies partly outside the grid's range (a body
/// flung far away, a broken position) goes on an oversize list that every query scans, so no collider ever
/// costs more than a few hundred cells. The extent of the cells in use follows the colliders as they move,
/// so a ray with no end stops where the filed colliders end. Cells are kept in square pages, so finding the
/// cells of a small box is a few array reads once its page is found.
/// </summary>
internal sealed class SpatialGrid
{
    private const int MaxCellsPerCollider = 256;
    private const int SpareCapacity = 256;
    private const int SparePageCapacity = 16;

    /// <summary>Most spare pages kept: a row of pages under a long level, with the few asked for.</summary>
    private const int MaxSparePages = 64;

    /// <summary>Room in a crowded cell (debris heaped on a row of tiles), and how many such rooms are kept ready.</summary>
    private const int WideEntries = 32;
    private const int WideStock = 32;

    /// <summary>Cells are numbered from -Range to Range - 1 on each axis; far more than any level needs.</summary>
    public const int Range = 1 << 13;

    private const int PageShift = 5;
    private const int PageMask = (1 << PageShift) - 1;

    /// <summary>Bounds that meet everything: the entry of a collider that moves within its cells.</summary>
    public static readonly Bounds2D Unknown = new(new Vec2(float.NegativeInfinity), new Vec2(float.PositiveInfinity));

    /// <summary>
    /// One cell: its entries in filing order (no array while empty) and its mark, the change count when
    /// what it holds, or where one of its colliders stands, last changed.
    /// </summary>
    private struct Cell
    {
        public CellEntry[]? Items;
        public int Count;
        public long Mark;
    }

    /// <summary>A square of cells, numbered row by row, kept in place so a row of cells is one run of memory.</summary>
    private sealed class Page
    {
        public readonly Cell[] Cells = new Cell[1 << (2 * PageShift)];
        public int InUse;
        public long Opened;
    }

    // Counts every change to the filed colliders, so a query's answer can be known to still hold.
    private long _changes;
    private long _oversizeChanged, _pageDropped;

    private readonly Dictionary<long, Page> _pages = new();
    // Queries and filings come in runs over the same few cells: the page of the last one is kept at hand.
    private long _lastKey = long.MinValue;
    private Page? _lastPage;

    // Entry arrays and pages left empty by moving colliders are reused for the next cells entered, so
    // bodies that roam the level stop allocating once the pools are warm. An array has room for a full
    // cell of level tiles plus the bodies passing through, so walking across a level grows none.
    private const int EntriesPerCell = 8;
    private readonly Stack<CellEntry[]> _spare = new(SpareCapacity);
    private readonly Stack<Page> _sparePages = new(SparePageCapacity);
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
    /// Tops the spare cells and pages up to the counts, so the bodies of a level just built can spread into
    /// the empty cells around them, and roam into parts of the world no page covers yet (thrown high, or
    /// fallen into a pit), without allocating before the cells and pages they leave come back. Beyond the
    /// pages asked for, one is kept for each column of pages the level spans: what falls out of a level
    /// anywhere along it (the hero's last flight, an enemy, a dropped trap) enters the row of pages under it.
    /// </summary>
    public void ReserveSpares(int cells, int pages)
    {
        while (_spare.Count < cells) _spare.Push(new CellEntry[EntriesPerCell]);
        int wanted = Math.Min(pages + PageColumns(), MaxSparePages);
        _sparePages.EnsureCapacity(MaxSparePages);
        while (_sparePages.Count < wanted) _sparePages.Push(new Page());
        _pages.EnsureCapacity(_pages.Count + wanted);
        while (_wide.Count < WideStock) _wide.Push(new CellEntry[WideEntries]);
    }

    /// <summary>Columns of pages between the first and the last column of cells in use; none while no cell is.</summary>
    private int PageColumns() => HasCells ? (_columns.Max >> PageShift) - (_columns.Min >> PageShift) + 1 : 0;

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

    private static long PageKey(int x, int y) => ((long)(x >> PageShift) << 32) | (uint)(y >> PageShift);

    private static int Slot(int x, int y) => ((y & PageMask) << PageShift) | (x & PageMask);

    private Page? PageOf(int x, int y)
    {
        long key = PageKey(x, y);
        if (key == _lastKey) return _lastPage;
        _pages.TryGetValue(key, out var page);
        _lastKey = key;
        _lastPage = page;
        return page;
    }

    /// <summary>The colliders filed under a cell with their bounds, or an empty span.</summary>
    public ReadOnlySpan<CellEntry> At(int x, int y)
    {
        var page = PageOf(x, y);
        if (page == null) return default;
        ref var cell = ref page.Cells[Slot(x, y)];
        return new ReadOnlySpan<CellEntry>(cell.Items, 0, cell.Count);
    }

    public CellRange RangeFor(in Bounds2D b)
    {
        // Written so that NaN fails the test: such bounds are oversize, never turned into cell numbers.
        bool inRange = b.Min.X >= -Limit && b.Min.Y >= -Limit && b.Max.X < Limit && b.Max.Y < Limit;
        if (!inRange) return new CellRange { Filed = true, Oversize = true };
        var r = new CellRange { MinX = CellOf(b.Min.X), MinY = CellOf(b.Min.Y), MaxX = CellOf(b.Max.X), MaxY = CellOf(b.Max.Y), Filed = true };
        r.Oversize = ((long)r.MaxX - r.MinX + 1) * ((long)r.MaxY - r.MinY + 1) > MaxCellsPerCollider;
        return r;
    }

    /// <summary>
    /// Files the collider under its current bounds, moving it only when its cells changed. The first move
    /// within the same cells marks it as one that moves: from then on its entries carry no bounds, so its
    /// later moves within its cells touch no cell at all.
    /// </summary>
    public void Update(Collider2D c)
    {
        var range = RangeFor(c.CachedBounds);
        long now = ++_changes;
        Mark(c.Cells, now);
        if (!range.SameAs(c.Cells)) Mark(range, now);
        if (range.SameAs(c.Cells))
        {
            if (range.Oversize || c.Moves) return;
            c.Moves = true;
            ForEachEntry(range, c, static (ref CellEntry e, Collider2D _) => e.Bounds = Unknown);
            return;
        }
        Remove(c);
        c.Cells = range;
        if (range.Oversize)
        {
            _oversize.Add(c);
            return;
        }
        var entry = new CellEntry { Collider = c, Bounds = c.Moves ? Unknown : c.CachedBounds, Layer = c.Entity.Layer, IsTrigger = c.IsTrigger };
        for (int x = range.MinX; x <= range.MaxX; x++)
        for (int y = range.MinY; y <= range.MaxY; y++)
        {
            entry.FirstColumn = x == range.MinX;
            entry.FirstRow = y == range.MinY;
            Add(x, y, entry);
        }
    }

    /// <summary>
    /// <see cref="Update"/> for a collider whose bounds are known to fall under the cells it is filed
    /// under, so they are not found again.
    /// </summary>
    public void UpdateWithinCells(Collider2D c)
    {
        Mark(c.Cells, ++_changes);
        if (c.Cells.Oversize || c.Moves) return;
        c.Moves = true;
        ForEachEntry(c.Cells, c, static (ref CellEntry e, Collider2D _) => e.Bounds = Unknown);
    }

    private delegate void EntryChange(ref CellEntry entry, Collider2D c);

    /// <summary>Changes the collider's entry in every cell of the range.</summary>
    private void ForEachEntry(in CellRange r, Collider2D c, EntryChange change)
    {
        for (int x = r.MinX; x <= r.MaxX; x++)
        for (int y = r.MinY; y <= r.MaxY; y++)
        {
            var page = PageOf(x, y);
            if (page == null) continue;
            ref var cell = ref page.Cells[Slot(x, y)];
            for (int i = 0; i < cell.Count; i++)
                if (cell.Items![i].Collider == c) change(ref cell.Items[i], c);
        }
    }

    /// <summary>The count of changes so far: <see cref="UnchangedSince"/> takes it.</summary>
    public long Changes => _changes;

    /// <summary>The collider's shape changed but not its bounds: its filing stays, its cells are marked.</summary>
    public void Touched(Collider2D c) => Mark(c.Cells, ++_changes);

    /// <summary>The collider's trigger flag or its entity's layer changed: its entries take the new ones.</summary>
    public void Relabel(Collider2D c)
    {
        var r = c.Cells;
        Mark(r, ++_changes);
        if (!r.Filed || r.Oversize) return;
        ForEachEntry(r, c, static (ref CellEntry e, Collider2D col) =>
        {
            e.Layer = col.Entity.Layer;
            e.IsTrigger = col.IsTrigger;
        });
    }

    private void Mark(in CellRange r, long now)
    {
        if (!r.Filed) return;
        if (r.Oversize)
        {
            _oversizeChanged = now;
            return;
        }
        for (int px = r.MinX >> PageShift; px <= r.MaxX >> PageShift; px++)
        for (int py = r.MinY >> PageShift; py <= r.MaxY >> PageShift; py++)
        {
            var page = PageOf(px << PageShift, py << PageShift);
            if (page == null) continue;
            int x0 = Math.Max(r.MinX, px << PageShift), x1 = Math.Min(r.MaxX, (px << PageShift) | PageMask);
            int y0 = Math.Max(r.MinY, py << PageShift), y1 = Math.Min(r.MaxY, (py << PageShift) | PageMask);
            for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
                page.Cells[Slot(x, y)].Mark = now;
        }
    }

    /// <summary>
    /// True when nothing filed under the cells (in range, not oversize) nor on the oversize list changed
    /// since the count was taken: no collider came, went or moved there.
    /// </summary>
    public bool UnchangedSince(long count, in CellRange r)
    {
        if (_oversizeChanged > count || _pageDropped > count) return false;
        for (int x = r.MinX; x <= r.MaxX; x++)
        for (int y = r.MinY; y <= r.MaxY; y++)
        {
            var page = PageOf(x, y);
            if (page != null && (page.Opened > count || page.Cells[Slot(x, y)].Mark > count)) return false;
        }
        return true;
    }

    /// <summary>True when neither the oversize list nor the set of pages changed since the count was taken.</summary>
    public bool UnchangedBeyondCellsSince(long count) => _oversizeChanged <= count && _pageDropped <= count;

    /// <summary>True when nothing filed under the cell changed since the count was taken (nor its page opened).</summary>
    public bool CellUnchangedSince(long count, int x, int y)
    {
        var page = PageOf(x, y);
        return page == null || (page.Opened <= count && page.Cells[Slot(x, y)].Mark <= count);
    }

    /// <summary>Files an entry under the cell at x, y, giving the cell (and its page) room when it holds nothing yet.</summary>
    private void Add(int x, int y, in CellEntry entry)
    {
        var page = PageOf(x, y);
        if (page == null)
        {
            page = _sparePages.Count > 0 ? _sparePages.Pop() : new Page();
            page.Opened = _changes;
            _pages[PageKey(x, y)] = page;
            _lastPage = page;
        }
        ref var cell = ref page.Cells[Slot(x, y)];
        if (cell.Items == null)
        {
            cell.Items = _spare.Count > 0 ? _spare.Pop() : new CellEntry[EntriesPerCell];
            page.InUse++;
            _columns.Add(x);
            _rows.Add(y);
        }
        if (cell.Count == cell.Items.Length) Widen(ref cell);
        cell.Items![cell.Count++] = entry;
    }

    // A full cell moves into a wider array from the stock while it has one that fits; the array it leaves
    // goes back to its own stock.
    private void Widen(ref Cell cell)
    {
        var items = _wide.Count > 0 && _wide.Peek().Length > cell.Count ? _wide.Pop() : new CellEntry[cell.Count * 2];
        var old = cell.Items!;
        Array.Copy(old, items, cell.Count);
        cell.Items = items;
        Array.Clear(old);
        Return(old, emptied: false);
    }

    /// <summary>
    /// A cell that crowded for a while (a body passing a full cell of tiles) goes back into a plain array
    /// once it fits again, so the wide one is there for the next crowding instead of staying with cells
    /// that bodies have left.
    /// </summary>
    private void Narrow(ref Cell cell)
    {
        if (_spare.Count == 0) return;
        var items = _spare.Pop();
        var wide = cell.Items!;
        Array.Copy(wide, items, cell.Count);
        cell.Items = items;
        Array.Clear(wide, 0, cell.Count);
        Return(wide, emptied: false);
    }

    /// <summary>
    /// Puts an empty array no cell uses any more back in its stock: a wide one among the wide, so a crowded
    /// cell that empties gives its room to the next cell that crowds. The spares take every array of an
    /// emptied cell, as many as the level had; otherwise an array that finds its stock full is let go
    /// rather than the stock grown in play.
    /// </summary>
    private void Return(CellEntry[] items, bool emptied)
    {
        var stock = items.Length > EntriesPerCell ? _wide : _spare;
        if ((emptied && stock == _spare) || stock.Count < stock.EnsureCapacity(0)) stock.Push(items);
    }

    public void Remove(Collider2D c)
    {
        var r = c.Cells;
        if (!r.Filed) return;
        Mark(r, ++_changes);
        c.Cells = default;
        if (r.Oversize)
        {
            _oversize.Remove(c);
            return;
        }
        for (int x = r.MinX; x <= r.MaxX; x++)
        for (int y = r.MinY; y <= r.MaxY; y++)
        {
            var page = PageOf(x, y);
            if (page == null) continue;
            ref var cell = ref page.Cells[Slot(x, y)];
            if (cell.Items is not { } items || !RemoveEntry(ref cell, c)) continue;
            if (cell.Count > 0)
            {
                if (items.Length > EntriesPerCell && cell.Count <= EntriesPerCell) Narrow(ref cell);
                continue;
            }
            Return(items, emptied: true);
            cell.Items = null;
            _columns.Remove(x);
            _rows.Remove(y);
            if (--page.InUse == 0) DropPage(x, y, page);
        }
    }

    private static bool RemoveEntry(ref Cell cell, Collider2D c)
    {
        var items = cell.Items!;
        for (int i = 0; i < cell.Count; i++)
        {
            if (items[i].Collider != c) continue;
            // Keep filing order, so equal-distance hits come out in a stable order.
            Array.Copy(items, i + 1, items, i, cell.Count - i - 1);
            items[--cell.Count] = default;
            return true;
        }
        return false;
    }

    private void DropPage(int x, int y, Page page)
    {
        _pages.Remove(PageKey(x, y));
        _pageDropped = ++_changes;
        _lastKey = long.MinValue;
        _lastPage = null;
        if (_sparePages.Count < MaxSparePages) _sparePages.Push(page);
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
