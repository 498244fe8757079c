namespace Zindo.Engine;

/// <summary>
/// The 32 physics layers of a runtime by name. "Default" (0) and "Ignore Raycast" (2) exist from the
/// start; the game defines the rest with fixed numbers.
/// </summary>
public sealed class PhysicsLayers
{
    public const int Count = 32;
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const string DefaultName = "Default";
    public const string IgnoreRaycastName = "Ignore Raycast";

    /// <summary>Every layer but "Ignore Raycast": the mask of a query that names none.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycast);
    public const int AllLayers = ~0;

    private readonly string[] _names = new string[Count];

    internal PhysicsLayers()
    {
        Array.Fill(_names, "");
        _names[Default] = DefaultName;
        _names[IgnoreRaycast] = IgnoreRaycastName;
    }

    /// <summary>Names a layer number; a name moved to a new number leaves its old number unnamed.</summary>
    public void Define(string name, int number)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if ((uint)number >= Count) throw new ArgumentOutOfRangeException(nameof(number), number, "Layers are numbered 0 to 31.");
        int old = NameToLayer(name);
        if (old >= 0) _names[old] = "";
        _names[number] = name;
    }

    /// <summary>The number of a named layer, or -1 for an unknown name.</summary>
    public int NameToLayer(string name)
    {
        for (int i = 0; i < Count; i++)
            if (_names[i].Length > 0 && string.Equals(_names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>The name of a layer, or "" when it has none.</summary>
    public string LayerToName(int layer) => (uint)layer < Count ? _names[layer] : "";

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public int GetMask(params ReadOnlySpan<string> names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int layer = NameToLayer(n);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }
}
