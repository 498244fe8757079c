using System.Reflection;

namespace Zindo1;

/// <summary>The level files built into the game, one per level scene, named after the scene.</summary>
public static class LevelCatalog
{
    private const string Prefix = "levels/";
    private static readonly Assembly Assembly = typeof(LevelCatalog).Assembly;

    /// <summary>Scene names of the built-in level files.</summary>
    public static IEnumerable<string> Scenes =>
        Assembly.GetManifestResourceNames()
            .Where(n => n.StartsWith(Prefix, StringComparison.Ordinal) && n.EndsWith(".json", StringComparison.Ordinal))
            .Select(n => n[Prefix.Length..^".json".Length])
            .Order(StringComparer.Ordinal);

    public static bool Has(string scene) => Assembly.GetManifestResourceInfo(Prefix + scene + ".json") != null;

    public static LevelFile Load(string scene)
    {
        using var stream = Assembly.GetManifestResourceStream(Prefix + scene + ".json")
                           ?? throw new LevelFileException(scene + ".json", "", "no such built-in level");
        using var reader = new StreamReader(stream);
        return LevelFile.Parse(reader.ReadToEnd(), scene + ".json");
    }
}
