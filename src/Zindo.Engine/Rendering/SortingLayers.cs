namespace Zindo.Engine;

/// <summary>Sorting layers by name, back to front. The game sets the list; unknown names draw as "Default".</summary>
public sealed class SortingLayers
{
    public const string Default = "Default";
    private readonly List<string> _names = new() { Default };

    public IReadOnlyList<string> Names => _names;

    public void Set(IEnumerable<string> backToFront)
    {
        _names.Clear();
        _names.AddRange(backToFront);
        if (!_names.Contains(Default)) _names.Add(Default);
    }

    /// <summary>Draw rank of a layer: lower draws first.</summary>
    public int Rank(string name)
    {
        int i = _names.IndexOf(name);
        return i >= 0 ? i : _names.IndexOf(Default);
    }
}
