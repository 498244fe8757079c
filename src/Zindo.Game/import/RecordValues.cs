using System.Globalization;

namespace Zindo1;

/// <summary>
/// Reads the loosely typed values of level records: numbers (long or double), booleans, text, lists and
/// maps. Integers and decimals accept numbers or numeric text; booleans accept numbers and text too.
/// </summary>
public static class RecordValues
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    public static int ToInt(object? v) => v switch
    {
        long l => checked((int)l),
        int i => i,
        double d => Convert.ToInt32(d),
        float f => Convert.ToInt32(f),
        bool b => b ? 1 : 0,
        string s when int.TryParse(s.Trim(), NumberStyles.Integer, Invariant, out int i) => i,
        string s when double.TryParse(s.Trim(), NumberStyles.Float, Invariant, out double d) => Convert.ToInt32(d),
        _ => throw new RecordFormatException($"expected an integer, got {Describe(v)}"),
    };

    public static float ToFloat(object? v) => v switch
    {
        long l => l,
        int i => i,
        double d => (float)d,
        float f => f,
        string s when double.TryParse(s.Trim(), NumberStyles.Float, Invariant, out double d) => (float)d,
        _ => throw new RecordFormatException($"expected a number, got {Describe(v)}"),
    };

    public static bool ToBool(object? v) => v switch
    {
        bool b => b,
        long l => l != 0,
        int i => i != 0,
        double d => d != 0,
        string s when bool.TryParse(s.Trim(), out bool b) => b,
        string s when double.TryParse(s.Trim(), NumberStyles.Float, Invariant, out double d) => d != 0,
        _ => throw new RecordFormatException($"expected a boolean, got {Describe(v)}"),
    };

    public static string ToText(object? v) => v switch
    {
        null => "",
        string s => s,
        bool b => b ? "True" : "False",
        double d => d.ToString("R", Invariant),
        IFormattable f => f.ToString(null, Invariant),
        _ => v.ToString() ?? "",
    };

    /// <summary>Element <paramref name="index"/> of a record, which must be there.</summary>
    public static object? Element(List<object?> record, int index) =>
        index < record.Count ? record[index] : throw new RecordFormatException($"element {index} is missing (the record has {record.Count})");

    /// <summary>A property item: a list whose element 1 (and 2 for sizes) holds the value.</summary>
    public static List<object?> Item(List<object?> record, int index, int minLength = 2) =>
        Element(record, index) is List<object?> item && item.Count >= minLength
            ? item
            : throw new RecordFormatException($"element {index} must be a list of at least {minLength} values");

    public static object? ItemValue(List<object?> record, int index) => Item(record, index)[1];

    public static int ItemInt(List<object?> record, int index) => ToInt(ItemValue(record, index));
    public static float ItemFloat(List<object?> record, int index) => ToFloat(ItemValue(record, index));
    public static bool ItemBool(List<object?> record, int index) => ToBool(ItemValue(record, index));
    public static string ItemText(List<object?> record, int index) => ToText(ItemValue(record, index));

    /// <summary>A size item [ignored, w, h].</summary>
    public static (int W, int H) ItemSize(List<object?> record, int index)
    {
        var item = Item(record, index, 3);
        return (ToInt(item[1]), ToInt(item[2]));
    }

    /// <summary>The position item [ignored, x, y] at element 2, in editor pixels.</summary>
    public static (int X, int Y) Position(List<object?> record) => ItemSize(record, 2);

    /// <summary>The position in scene units: (x / 50, y / 50, 0).</summary>
    public static Vec3 ScenePosition(List<object?> record)
    {
        var (x, y) = Position(record);
        return new Vec3(x / LevelUnits.PixelsPerUnit, y / LevelUnits.PixelsPerUnit, 0);
    }

    /// <summary>A map element, or null when the element is not a map.</summary>
    public static RecordMap? Map(List<object?> record, int index) =>
        index < record.Count ? record[index] as RecordMap : null;

    public static bool Has(List<object?> record, int index) => index < record.Count;

    private static string Describe(object? v) => v switch
    {
        null => "nothing",
        string s => $"the text \"{s}\"",
        List<object?> => "a list",
        RecordMap => "a map",
        _ => ToText(v),
    };
}
