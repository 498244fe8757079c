using System.Text.Json;

namespace Zindo1;

/// <summary>
/// One pass over a parsed level file before it is read: every number lies within
/// <see cref="LevelLimits.MaxNumber"/> and every text and key is whole Unicode, so the readers after it
/// never meet an infinity, a number no integer holds, or text that cannot be decoded.
/// </summary>
internal static class LevelValueCheck
{
    /// <summary>Throws a <see cref="RecordFormatException"/> placed at the first fault, such as "records[3][2][1]".</summary>
    public static void Check(JsonElement root)
    {
        foreach (var p in root.EnumerateObject())
        {
            string key = Key(p);
            Placed(p.Value, key, -1);
        }
    }

    private static void Value(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Number:
                if (!e.TryGetDouble(out double d) || !LevelLimits.IsNumber(d)) throw LevelLimits.NumberOutOfRange(e.GetRawText());
                break;
            case JsonValueKind.String:
                try { e.GetString(); }
                catch (InvalidOperationException) { throw Broken("the text"); }
                break;
            case JsonValueKind.Array:
                int i = 0;
                foreach (var item in e.EnumerateArray()) Placed(item, null, i++);
                break;
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject())
                {
                    string key = Key(p);
                    Placed(p.Value, "." + key, -1);
                }
                break;
        }
    }

    /// <summary>Checks a value; a fault inside it is placed under its key, or its index when there is no key.</summary>
    private static void Placed(JsonElement e, string? key, int index)
    {
        try
        {
            Value(e);
        }
        catch (RecordFormatException ex)
        {
            throw ex.Within(key ?? $"[{index}]");
        }
    }

    private static string Key(JsonProperty p)
    {
        try { return p.Name; }
        catch (InvalidOperationException) { throw Broken("a key"); }
    }

    private static RecordFormatException Broken(string what) =>
        new($"{what} is not valid Unicode (it holds half of a surrogate pair)");
}
