using System.Globalization;

namespace Zindo1;

/// <summary>
/// Reads the loosely typed values of level records: numbers (long or double), booleans, text, lists and
/// maps. Integers and decimals accept numbers or numeric text within <see cref="LevelLimits.MaxNumber"/>;
/// booleans accept numbers and text too. A fault names its place inside the record, such as "[3][1]".
/// </summary>
public static class RecordValues
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    public static int ToInt(object? v) => v switch
    {
        long l => (int)LevelLimits.Number(l),
        int i => (int)LevelLimits.Number(i),
        double d => (int)Math.Round(LevelLimits.Number(d)),
        float f => (int)Math.Round(LevelLimits.Number(f)),
        bool b => b ? 1 : 0,
        string s when double.TryParse(s.Trim(), NumberStyles.Float, Invariant, out double d) => ToInt(d),
        _ => throw new RecordFormatException($"expected an integer, got {Describe(v)}"),
    };

    public static float ToFloat(object? v) => v switch
    {
        long l => (float)LevelLimits.Number(l),
        int i => (float)LevelLimits.Number(i),
        double d => (float)LevelLimits.Number(d),
        float f => (float)LevelLimits.Number(f),
        string s when double.TryParse(s.Trim(), NumberStyles.Float, Invariant, out double d) => ToFloat(d),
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
            : throw new RecordFormatException($"must be a list of at least {minLength} values", $"[{index}]");

    public static object? ItemValue(List<object?> record, int index) => Item(record, index)[1];

    public static int ItemInt(List<object?> record, int index) => Read(record, index, 1, ToInt);
    public static float ItemFloat(List<object?> record, int index) => Read(record, index, 1, ToFloat);
    public static bool ItemBool(List<object?> record, int index) => Read(record, index, 1, ToBool);
    public static string ItemText(List<object?> record, int index) => ToText(ItemValue(record, index));

    /// <summary>An enumeration by its number in element 1 of a property item; a number that names no member is refused.</summary>
    public static T ItemEnum<T>(List<object?> record, int index) where T : struct, Enum => Read(record, index, 1, v =>
    {
        var member = (T)Enum.ToObject(typeof(T), ToInt(v));
        return Enum.IsDefined(member) ? member : throw new RecordFormatException($"{ToText(v)} is not a {typeof(T).Name}: expected one of {Members<T>()}");
    });

    /// <summary>An enumeration's members with their numbers, as a fault message lists them.</summary>
    private static string Members<T>() where T : struct, Enum
    {
        var names = Enum.GetNames<T>();
        var values = Enum.GetValues<T>();
        var shown = new string[names.Length];
        for (int i = 0; i < names.Length; i++) shown[i] = $"{names[i]} ({Convert.ToInt32(values[i], Invariant)})";
        return string.Join(", ", shown);
    }

    /// <summary>A length in editor pixels (a height, a travel) in element 1 of a property item.</summary>
    public static int ItemLength(List<object?> record, int index) =>
        Read(record, index, 1, v => (int)LevelLimits.Length(ToInt(v)));

    /// <summary>A size item [ignored, w, h] in editor pixels.</summary>
    public static (int W, int H) ItemSize(List<object?> record, int index)
    {
        static int Size(object? v) => (int)LevelLimits.Size(ToInt(v));
        return (Read(record, index, 1, Size, minLength: 3), Read(record, index, 2, Size, minLength: 3));
    }

    /// <summary>The position item [ignored, x, y] at element 2, in editor pixels.</summary>
    public static (int X, int Y) Position(List<object?> record)
    {
        static int Coordinate(object? v) => (int)LevelLimits.Coordinate(ToInt(v));
        return (Read(record, 2, 1, Coordinate, minLength: 3), Read(record, 2, 2, Coordinate, minLength: 3));
    }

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

    /// <summary>Element <paramref name="element"/> of the property item at <paramref name="index"/>, converted; a fault is placed there.</summary>
    private static T Read<T>(List<object?> record, int index, int element, Func<object?, T> convert, int minLength = 2)
    {
        var item = Item(record, index, minLength);
        try
        {
            return convert(item[element]);
        }
        catch (RecordFormatException ex)
        {
            throw ex.Within($"[{index}][{element}]");
        }
    }

    private static string Describe(object? v) => v switch
    {
        null => "null",
        string s => $"the text {Quoting.Quote(s)}",
        List<object?> => "a list",
        RecordMap => "a map",
        _ => ToText(v),
    };
}
