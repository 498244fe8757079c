namespace Zindo.Engine;

/// <summary>
/// A reused buffer of colliders for the queries of a physics step. Its slots are structs, so filling it
/// needs no array type check; <see cref="Reuse"/> starts it anew without clearing, <see cref="Release"/>
/// lets go of everything it held.
/// </summary>
internal sealed class ColliderList
{
    private struct Slot
    {
        public Collider2D Collider;
    }

    private Slot[] _items;
    private int _highWater;

    public ColliderList(int capacity = 16) => _items = new Slot[capacity];

    public int Count { get; private set; }

    public Collider2D this[int index]
    {
        get => _items[index].Collider;
        set => _items[index].Collider = value;
    }

    public void Add(Collider2D c)
    {
        if (Count == _items.Length) Array.Resize(ref _items, Count * 2);
        _items[Count++].Collider = c;
        if (Count > _highWater) _highWater = Count;
    }

    public void Reuse() => Count = 0;

    /// <summary>Keeps the first colliders only (those past it stay held until <see cref="Release"/>).</summary>
    public void Truncate(int count) => Count = Math.Min(count, Count);

    public void Release()
    {
        Array.Clear(_items, 0, _highWater);
        Count = 0;
        _highWater = 0;
    }
}
