using System.Text.Json.Nodes;
using Zindo1;

namespace Zindo.Benchmarks;

/// <summary>
/// The first level laid end to end <c>repeats</c> times as one level file: its ground with the pits filled,
/// its scenery along the whole length, its moving platforms once, and the hero, so a run to the right
/// never ends. Seven copies make a level about 2,300 tiles long (some 14,500 entities with its tiles, within
/// the 20,000 tiles a level file may hold).
/// </summary>
internal static class LongLevel
{
    public const string Scene = "Level_Long";
    public const int DefaultRepeats = 7;

    public static string Json(int repeats = DefaultRepeats)
    {
        var level = JsonNode.Parse(BuiltInText("Level_1_1"))!.AsObject();
        var tiles = level["tiles"]!.AsObject();
        var rows = tiles["rows"]!.AsArray();
        int width = rows[0]!.GetValue<string>().Length * tiles["cell"]!.GetValue<int>();
        var longRows = new JsonArray();
        foreach (var row in rows) longRows.Add(string.Concat(Enumerable.Repeat(row!.GetValue<string>().Replace('.', '#'), repeats)));
        tiles["rows"] = longRows;
        level["scene"] = Scene;
        level["camera"]!["max"]![0] = level["camera"]!["max"]![0]!.GetValue<int>() + width * (repeats - 1);
        level["records"] = new JsonArray(level["records"]!.AsArray().Where(IsHero).Select(r => r!.DeepClone()).ToArray());
        level["objects"] = new JsonArray(Objects(level["objects"]!.AsArray(), width, repeats).ToArray());
        return level.ToJsonString();
    }

    /// <summary>An input script that runs right and jumps every three quarters of a second.</summary>
    public static string RunRightScript(int frames) =>
        "0 down right\n" + string.Concat(Enumerable.Range(1, frames / 45).Select(i => $"{i * 45} tap up\n"));

    private static bool IsHero(JsonNode? record) => record![0]!.GetValue<string>() == "Prefabs/Player";

    private static IEnumerable<JsonNode> Objects(JsonArray objects, int width, int repeats)
    {
        for (int copy = 0; copy < repeats; copy++)
        {
            foreach (var obj in objects)
            {
                if (copy > 0 && obj!["template"]!.GetValue<string>() != "Prefabs/Scenery") continue;
                var clone = obj!.DeepClone();
                clone["position"]![0] = clone["position"]![0]!.GetValue<int>() + copy * width;
                clone["name"] = clone["name"]!.GetValue<string>() + (copy == 0 ? "" : $"_{copy}");
                yield return clone;
            }
        }
    }

    private static string BuiltInText(string scene)
    {
        using var stream = typeof(LevelCatalog).Assembly.GetManifestResourceStream($"levels/{scene}.json")!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }
}
