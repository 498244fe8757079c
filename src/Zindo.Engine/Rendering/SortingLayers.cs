namespace Zindo.Engine;

/// <summary>Sorting layers by name, back to front. The game sets the list; unknown names draw as "Default".</summary>
public sealed class SortingLayers
{
    public const string Default = "Default";
    private readonly List<string> _names = new() { Default };
    private readonly HashSet<int> _rimmed = new();

    public IReadOnlyList<string> Names => _names;

    public void Set(IEnumerable<string> backToFront)
    {
        _names.Clear();
        _names.AddRange(backToFront);
        if (!_names.Contains(Default)) _names.Add(Default);
        _rimmed.Clear();
    }

    /// <summary>The layers whose sprites get a rim where the camera asks for one (characters and items, not scenery).</summary>
    public void SetRimmed(IEnumerable<string> names)
    {
        _rimmed.Clear();
        foreach (var name in names) _rimmed.Add(Rank(name));
    }

    public bool IsRimmed(int rank) => _rimmed.Contains(rank);

    /// <summary>Draw rank of a layer: lower draws first.</summary>
    public int Rank(string name)
    {
        int i = _names.IndexOf(name);
        return i >= 0 ? i : _names.IndexOf(Default);
    }
}
