namespace Zindo.Engine;

/// <summary>
/// Calls run by name after a delay in scaled time, optionally repeating. They survive the owner's
/// deactivation and end with its destruction. Due calls run in the order they were scheduled.
/// </summary>
public sealed class Scheduler
{
    private sealed class Entry
    {
        public required Component Owner;
        public required string Name;
        public required Action Method;
        public double Due;
        public float Interval;
        public bool Cancelled;
    }

    // A first stock of entries, so the timers a level builds up in its first seconds allocate nothing.
    private const int InitialEntries = 128;

    private readonly GameTime _time;
    private readonly List<Entry> _entries = new(InitialEntries);
    private readonly Stack<Entry> _spare = new(InitialEntries);
    private readonly Predicate<Entry> _retire;
    private int _made = InitialEntries;

    internal Scheduler(GameTime time)
    {
        _time = time;
        _retire = Retire;
        for (int i = 0; i < InitialEntries; i++) _spare.Push(new Entry { Owner = null!, Name = "", Method = null! });
    }

    // Finished entries are kept for reuse, so sounds and timers scheduled in steady play allocate nothing.
    private bool Retire(Entry e)
    {
        if (!e.Cancelled) return false;
        e.Owner = null!;
        e.Method = null!;
        _spare.Push(e);
        return true;
    }

    /// <summary>Slack for the sum of many float frame times landing a hair short of a delay.</summary>
    internal const double Tolerance = 1e-5;

    public int Count => _entries.Count;

    internal void Schedule(Component owner, string name, Action method, float delay, float interval)
    {
        if (owner.IsDestroyed) return;
        var entry = _spare.Count > 0 ? _spare.Pop() : NewEntry(owner, name, method);
        entry.Owner = owner;
        entry.Name = name;
        entry.Method = method;
        entry.Due = _time.Time + MathF.Max(0f, delay);
        entry.Interval = interval;
        entry.Cancelled = false;
        _entries.Add(entry);
    }

    // One more entry than ever before: the stock and the list make room for it now, not when it retires.
    private Entry NewEntry(Component owner, string name, Action method)
    {
        _made++;
        _spare.EnsureCapacity(_made);
        _entries.EnsureCapacity(_made);
        return new Entry { Owner = owner, Name = name, Method = method };
    }

    internal void Cancel(Component owner, string? name)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Owner == owner && (name == null || e.Name == name)) e.Cancelled = true;
        }
    }

    internal bool IsScheduled(Component owner, string? name)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (!e.Cancelled && e.Owner == owner && (name == null || e.Name == name)) return true;
        }
        return false;
    }

    internal void RunDue()
    {
        int n = _entries.Count;
        bool removed = false;
        for (int i = 0; i < n; i++)
        {
            var e = _entries[i];
            if (e.Cancelled) { removed = true; continue; }
            if (e.Owner.IsDestroyed) { e.Cancelled = true; removed = true; continue; }
            if (_time.Time + Tolerance < e.Due) continue;
            if (e.Interval > 0f) e.Due += e.Interval;
            else { e.Cancelled = true; removed = true; }
            e.Method();
        }
        if (removed) _entries.RemoveAll(_retire);
    }
}
