namespace Zindo.Engine;

/// <summary>
/// The world drawables of a runtime filed by place, so that a frame looks only at what its view can show.
/// Active, enabled sprite renderers are filed in a uniform grid under every cell their drawn area touches
/// (with one sprite pixel all round for a rim). One that stands still is filed once; one that moves, or
/// whose sprite, size, mode or flips change, is re-filed at the next query. Particles roam on their own, so
/// particle systems are kept on a list that every query returns whole.
/// </summary>
public sealed class DrawableIndex
{
    /// <summary>Side of one cell in world units: a view of the game (12.8 x 7.2) spans about twenty.</summary>
    public const float CellSize = 4f;

    /// <summary>A renderer that would cover more cells (a backdrop, a long tiled floor) is looked at by every query.</summary>
    public const int MaxCellsPerRenderer = 256;

    private const float InvCellSize = 1f / CellSize;

    // Cells further out than this are treated as everywhere, which keeps cell numbers inside an int.
    private const float MaxCellNumber = 1e9f;

    // Room kept for what play brings into the index once a scene is built: renderers switched on or spawned,
    // re-filed ones, cells entered for the first time, and renderers passing through a cell already full.
    private const int RendererHeadroom = 256;
    private const int SpareCells = 64;
    private const int CellHeadroom = 8;
    private const int WideStock = 32;

    private sealed class Cell
    {
        public SpriteRenderer[] Items = new SpriteRenderer[16];
        public int Count;

        public void Add(SpriteRenderer r, Stack<SpriteRenderer[]> wide)
        {
            if (Count == Items.Length) Widen(Count * 2, wide);
            Items[Count++] = r;
        }

        /// <summary>Moves the cell into an array of at least <paramref name="size"/>, from the stock while one fits.</summary>
        public void Widen(int size, Stack<SpriteRenderer[]> wide)
        {
            var items = wide.Count > 0 && wide.Peek().Length >= size ? wide.Pop() : new SpriteRenderer[size];
            Array.Copy(Items, items, Count);
            Items = items;
        }

        public void Remove(SpriteRenderer r)
        {
            int i = Array.IndexOf(Items, r, 0, Count);
            if (i < 0) return;
            Items[i] = Items[--Count];
            Items[Count] = null!;
        }
    }

    private readonly Dictionary<long, Cell> _cells = new();

    // Cells left empty by moving renderers are reused for the next cell entered, so that once the pool is
    // warm nothing roaming the level allocates.
    private readonly Stack<Cell> _spare = new(SpareCells);
    private readonly Stack<SpriteRenderer[]> _wide = new(WideStock);
    private readonly List<SpriteRenderer> _renderers = new();
    private readonly List<SpriteRenderer> _oversize = new();
    private readonly List<SpriteRenderer> _dirty = new(RendererHeadroom);
    private readonly List<ParticleSystem> _particleSystems = new();
    private int _stamp;

    internal DrawableIndex()
    {
    }

    /// <summary>
    /// Makes room, once a scene is built, for what its play brings: more renderers, spare cells, a few more
    /// places in every filed cell and a stock of wide arrays for the cells that fill up all the same.
    /// </summary>
    internal void ReserveForPlay()
    {
        _renderers.EnsureCapacity(_renderers.Count + RendererHeadroom);
        _oversize.EnsureCapacity(_oversize.Count + CellHeadroom);
        _particleSystems.EnsureCapacity(_particleSystems.Count + CellHeadroom);
        while (_spare.Count < SpareCells) _spare.Push(new Cell());
        // Every cell filed now may empty in play (a backdrop switched off leaves all of its cells): the
        // spares have room for them all.
        _spare.EnsureCapacity(_spare.Count + _cells.Count);
        _cells.EnsureCapacity(_cells.Count + SpareCells);
        foreach (var cell in _cells.Values)
            if (cell.Items.Length - cell.Count < CellHeadroom) cell.Widen(cell.Count + CellHeadroom, _wide);
        while (_wide.Count < WideStock) _wide.Push(new SpriteRenderer[32]);
    }

    /// <summary>The sprite renderers filed: every active, enabled one, with or without a sprite.</summary>
    public int RendererCount => _renderers.Count;

    /// <summary>Renderers too large for the grid, looked at by every query.</summary>
    public int OversizeCount => _oversize.Count;

    internal void Add(SpriteRenderer r)
    {
        if (r.IndexSlot >= 0) return;
        r.IndexSlot = _renderers.Count;
        _renderers.Add(r);
        r.Transform.RegisteredDrawables++;
        Refile(r);
    }

    internal void Remove(SpriteRenderer r)
    {
        if (r.IndexSlot < 0) return;
        Unfile(r);
        RemoveAt(_renderers, r.IndexSlot, static (x, slot) => x.IndexSlot = slot);
        r.IndexSlot = -1;
        if (r.DirtySlot >= 0) RemoveAt(_dirty, r.DirtySlot, static (x, slot) => x.DirtySlot = slot);
        r.DirtySlot = -1;
        r.Transform.RegisteredDrawables--;
    }

    /// <summary>Takes out the renderer at a place by moving the last one there, and tells that one its new place.</summary>
    private static void RemoveAt(List<SpriteRenderer> list, int slot, Action<SpriteRenderer, int> moved)
    {
        var last = list[^1];
        list[slot] = last;
        moved(last, slot);
        list.RemoveAt(list.Count - 1);
    }

    internal void Add(ParticleSystem p)
    {
        if (!_particleSystems.Contains(p)) _particleSystems.Add(p);
    }

    internal void Remove(ParticleSystem p) => _particleSystems.Remove(p);

    /// <summary>The renderer's drawn area changed: it is re-filed before the next query.</summary>
    internal void MarkDirty(SpriteRenderer r)
    {
        if (r.DirtySlot >= 0 || r.IndexSlot < 0) return;
        r.DirtySlot = _dirty.Count;
        _dirty.Add(r);
    }

    /// <summary>Called by a transform that changed: its renderers and those of its children have moved.</summary>
    internal void TransformChanged(Transform t)
    {
        if (t.RegisteredDrawables > 0)
        {
            var components = t.Entity.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is SpriteRenderer r) MarkDirty(r);
        }
        for (int i = 0; i < t.ChildCount; i++) TransformChanged(t.GetChild(i));
    }

    /// <summary>
    /// Fills <paramref name="results"/> with the filed sprite renderers whose drawn area may reach into the
    /// view, and every active, enabled particle system, in no particular order.
    /// </summary>
    public void Query(in Bounds2D view, List<Component> results)
    {
        results.Clear();
        Sync();
        var span = SpanOf(view, Math.Max(_renderers.Count, 1));
        if (span.Oversize) AddReaching(_renderers, view, results);
        else AddFromCells(span, view, results);
        for (int i = 0; i < _particleSystems.Count; i++) results.Add(_particleSystems[i]);
    }

    private void AddFromCells(in GridSpan span, in Bounds2D view, List<Component> results)
    {
        int stamp = ++_stamp;
        for (int x = span.MinX; x <= span.MaxX; x++)
        for (int y = span.MinY; y <= span.MaxY; y++)
        {
            if (!_cells.TryGetValue(Key(x, y), out var cell)) continue;
            for (int i = 0; i < cell.Count; i++)
            {
                var r = cell.Items[i];
                if (r.QueryStamp == stamp) continue;
                r.QueryStamp = stamp;
                if (Reaches(r.FiledBounds, view)) results.Add(r);
            }
        }
        AddReaching(_oversize, view, results);
    }

    private static void AddReaching(List<SpriteRenderer> renderers, in Bounds2D view, List<Component> results)
    {
        for (int i = 0; i < renderers.Count; i++)
            if (Reaches(renderers[i].FiledBounds, view)) results.Add(renderers[i]);
    }

    /// <summary>Not wholly to one side of the view; an area that is not a number reaches, as the host draws it.</summary>
    private static bool Reaches(in Bounds2D b, in Bounds2D view) =>
        !(b.Max.X < view.Min.X || b.Min.X > view.Max.X || b.Max.Y < view.Min.Y || b.Min.Y > view.Max.Y);

    /// <summary>Re-files the renderers that changed since the last query.</summary>
    private void Sync()
    {
        for (int i = 0; i < _dirty.Count; i++)
        {
            var r = _dirty[i];
            r.DirtySlot = -1;
            Refile(r);
        }
        _dirty.Clear();
    }

    private void Refile(SpriteRenderer r)
    {
        var bounds = r.DrawBounds;
        r.FiledBounds = bounds;
        var span = SpanOf(bounds, MaxCellsPerRenderer);
        if (span == r.Cells) return;
        Unfile(r);
        r.Cells = span;
        if (span.Oversize)
        {
            _oversize.Add(r);
            return;
        }
        for (int x = span.MinX; x <= span.MaxX; x++)
        for (int y = span.MinY; y <= span.MaxY; y++)
        {
            long key = Key(x, y);
            if (!_cells.TryGetValue(key, out var cell)) _cells[key] = cell = _spare.Count > 0 ? _spare.Pop() : new Cell();
            cell.Add(r, _wide);
        }
    }

    private void Unfile(SpriteRenderer r)
    {
        var span = r.Cells;
        r.Cells = default;
        if (!span.Filed) return;
        if (span.Oversize)
        {
            _oversize.Remove(r);
            return;
        }
        for (int x = span.MinX; x <= span.MaxX; x++)
        for (int y = span.MinY; y <= span.MaxY; y++)
        {
            long key = Key(x, y);
            if (!_cells.TryGetValue(key, out var cell)) continue;
            cell.Remove(r);
            if (cell.Count > 0) continue;
            _cells.Remove(key);
            // A cell beyond the room kept (one made in play) is let go rather than the spares grown.
            if (_spare.Count < _spare.EnsureCapacity(0)) _spare.Push(cell);
        }
    }

    /// <summary>The cells an area touches, or oversize when they would be more than <paramref name="maxCells"/>.</summary>
    private static GridSpan SpanOf(in Bounds2D b, long maxCells)
    {
        float minX = MathF.Floor(b.Min.X * InvCellSize), minY = MathF.Floor(b.Min.Y * InvCellSize);
        float maxX = MathF.Floor(b.Max.X * InvCellSize), maxY = MathF.Floor(b.Max.Y * InvCellSize);
        bool inRange = MathF.Abs(minX) < MaxCellNumber && MathF.Abs(minY) < MaxCellNumber &&
                       MathF.Abs(maxX) < MaxCellNumber && MathF.Abs(maxY) < MaxCellNumber;
        if (!inRange || ((double)maxX - minX + 1) * ((double)maxY - minY + 1) > maxCells) return GridSpan.Everywhere;
        return new GridSpan((int)minX, (int)minY, (int)maxX, (int)maxY, Filed: true, Oversize: false);
    }

    private static long Key(int x, int y) => ((long)x << 32) | (uint)y;
}

/// <summary>The block of grid cells a renderer is filed under; default when it is filed nowhere.</summary>
internal readonly record struct GridSpan(int MinX, int MinY, int MaxX, int MaxY, bool Filed, bool Oversize)
{
    public static GridSpan Everywhere => new(0, 0, 0, 0, Filed: true, Oversize: true);
}
