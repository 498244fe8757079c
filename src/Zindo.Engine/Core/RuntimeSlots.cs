namespace Zindo.Engine;

/// <summary>
/// One object per type for the game running on a runtime: its singletons and pools. They live and die
/// with their runtime, so a game that ended never hands its objects to the next one.
/// </summary>
public sealed class RuntimeSlots
{
    private readonly Dictionary<Type, object> _slots = new();

    /// <summary>The object kept for <typeparamref name="T"/>, or null.</summary>
    public T? Get<T>() where T : class => _slots.TryGetValue(typeof(T), out var value) ? (T)value : null;

    /// <summary>Keeps <paramref name="value"/> for <typeparamref name="T"/>; null empties the slot.</summary>
    public void Set<T>(T? value) where T : class
    {
        if (value == null) _slots.Remove(typeof(T));
        else _slots[typeof(T)] = value;
    }

    /// <summary>Empties the slot only while it still holds <paramref name="value"/> (an object leaving).</summary>
    public void Clear<T>(T value) where T : class
    {
        if (_slots.TryGetValue(typeof(T), out var held) && ReferenceEquals(held, value)) _slots.Remove(typeof(T));
    }

    /// <summary>The object kept for <typeparamref name="T"/>, made on first use.</summary>
    public T GetOrCreate<T>() where T : class, new()
    {
        if (_slots.TryGetValue(typeof(T), out var value)) return (T)value;
        var created = new T();
        _slots[typeof(T)] = created;
        return created;
    }

    internal void ClearAll() => _slots.Clear();
}
