namespace Zindo.Engine;

/// <summary>
/// Contacts of placed bodies, found at the end of each one's own move while what lies around it is at
/// hand, and kept for the contact pass of the same step. A record holds while nothing filed under the
/// cells of its box has changed since it was made (no collider came, went or moved there); otherwise the
/// pass asks the grid for that body as it does for every other.
/// </summary>
internal sealed class ContactRecords
{
    internal struct Found
    {
        public Collider2D Mine, Other;
        // The pair's key, taken while both colliders are at hand, so the contact pass reads neither.
        public PairTracker.PairKey Key;
        public Vec2 Normal;
    }

    private struct Record
    {
        public int Step;
        public long At;
        public CellRange Cells;
        public int Start, Count;
    }

    private Record[] _records = new Record[64];
    private Found[] _found = new Found[64];
    private int _foundCount, _foundHighWater, _step;

    /// <summary>Starts a step's records: those of earlier steps no longer hold.</summary>
    public void BeginStep(int bodies)
    {
        _step++;
        _foundCount = 0;
        if (_records.Length < bodies) Array.Resize(ref _records, Math.Max(bodies, _records.Length * 2));
    }

    /// <summary>Opens the record of a body's contacts; <see cref="Add"/> then fills it in contact order.</summary>
    public void Open(int body, long at, in CellRange cells) =>
        _records[body] = new Record { Step = _step, At = at, Cells = cells, Start = _foundCount };

    public void Add(int body, Collider2D mine, Collider2D other, Vec2 normal)
    {
        if (_foundCount == _found.Length) Array.Resize(ref _found, _foundCount * 2);
        _found[_foundCount++] = new Found { Mine = mine, Other = other, Key = PairTracker.KeyOf(mine, other), Normal = normal };
        if (_foundCount > _foundHighWater) _foundHighWater = _foundCount;
        _records[body].Count++;
    }

    /// <summary>The body's recorded contacts, when it has a record of this step that still holds.</summary>
    public bool TryGet(int body, SpatialGrid grid, out int start, out int count)
    {
        start = count = 0;
        if (body >= _records.Length) return false;
        ref var r = ref _records[body];
        if (r.Step != _step || !grid.UnchangedSince(r.At, r.Cells)) return false;
        start = r.Start;
        count = r.Count;
        return true;
    }

    public ref readonly Found this[int index] => ref _found[index];

    /// <summary>Lets go of the colliders it held; the step's records are spent.</summary>
    public void Release()
    {
        Array.Clear(_found, 0, _foundHighWater);
        _foundCount = _foundHighWater = 0;
        _step++;
    }
}
