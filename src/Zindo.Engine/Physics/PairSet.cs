namespace Zindo.Engine;

/// <summary>
/// A set of pair keys in one open-addressed array, probed in a line from a slot taken from the ids'
/// weighted sum: pairs found in filing order (bodies in turn, each against the tiles beside it) land
/// near one another, so a step's lookups walk the array instead of jumping about it. Clearing
/// moves to a new generation instead of wiping the array, and a removal shifts the entries after it back
/// into its place, so no slot is ever left marked as gone. It grows, doubling, only when half full.
/// </summary>
internal sealed class PairSet
{
    private struct Slot
    {
        public long Low, High;
        // The generation the slot was filled in; any other means empty.
        public int Gen;
    }

    private Slot[] _slots;
    private int _mask, _count, _gen = 1;

    public PairSet(int capacity)
    {
        int size = 16;
        while (size < capacity * 2) size *= 2;
        _slots = new Slot[size];
        _mask = size - 1;
    }

    public int Count => _count;

    private int Home(long low, long high) =>
        (int)(low + 2 * high) & _mask;

    /// <summary>Adds the key; false when it was there already.</summary>
    public bool Add(PairTracker.PairKey key)
    {
        if ((_count + 1) * 2 > _slots.Length) Grow();
        var slots = _slots;
        int i = Home(key.Low, key.High);
        while (slots[i].Gen == _gen)
        {
            if (slots[i].Low == key.Low && slots[i].High == key.High) return false;
            i = (i + 1) & _mask;
        }
        slots[i] = new Slot { Low = key.Low, High = key.High, Gen = _gen };
        _count++;
        return true;
    }

    public bool Contains(PairTracker.PairKey key) => Find(key) >= 0;

    private int Find(PairTracker.PairKey key)
    {
        var slots = _slots;
        int i = Home(key.Low, key.High);
        while (slots[i].Gen == _gen)
        {
            if (slots[i].Low == key.Low && slots[i].High == key.High) return i;
            i = (i + 1) & _mask;
        }
        return -1;
    }

    public bool Remove(PairTracker.PairKey key)
    {
        int i = Find(key);
        if (i < 0) return false;
        var slots = _slots;
        for (int j = (i + 1) & _mask; slots[j].Gen == _gen; j = (j + 1) & _mask)
        {
            // An entry may fill the gap when its home lies no later than the gap on its way to where it is.
            int home = Home(slots[j].Low, slots[j].High);
            if (((j - home) & _mask) < ((j - i) & _mask)) continue;
            slots[i] = slots[j];
            i = j;
        }
        slots[i].Gen = 0;
        _count--;
        return true;
    }

    public void Clear()
    {
        _count = 0;
        if (++_gen != int.MaxValue) return;
        Array.Clear(_slots);
        _gen = 1;
    }

    private void Grow()
    {
        var old = _slots;
        int gen = _gen;
        _slots = new Slot[old.Length * 2];
        _mask = _slots.Length - 1;
        _gen = 1;
        _count = 0;
        for (int i = 0; i < old.Length; i++)
            if (old[i].Gen == gen) Add(new PairTracker.PairKey(old[i].Low, old[i].High));
    }
}
