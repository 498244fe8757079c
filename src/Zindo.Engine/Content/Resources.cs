namespace Zindo.Engine;

/// <summary>
/// Resources by path (sprites, sound clips, recordings, level files). Values are registered up front or
/// produced on first use by a loader that answers for a path prefix.
/// </summary>
public sealed class Resources
{
    private readonly Dictionary<string, object> _items = new(StringComparer.Ordinal);
    private readonly List<(string Prefix, Func<string, object?> Load)> _loaders = new();

    public void Register(string path, object value) => _items[path] = value;

    /// <summary>Adds a loader asked for paths starting with the prefix that are not registered yet.</summary>
    public void AddLoader(string prefix, Func<string, object?> load) => _loaders.Add((prefix, load));

    public T? Load<T>(string path) where T : class
    {
        if (_items.TryGetValue(path, out var v)) return v as T;
        foreach (var (prefix, load) in _loaders)
        {
            if (!path.StartsWith(prefix, StringComparison.Ordinal)) continue;
            var loaded = load(path);
            if (loaded == null) continue;
            _items[path] = loaded;
            return loaded as T;
        }
        return null;
    }

    public IEnumerable<KeyValuePair<string, object>> All => _items;
}
