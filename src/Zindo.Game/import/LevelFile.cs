using System.Text.Json;
using Zindo.Engine;

namespace Zindo1;

/// <summary>One entity record of a level: the template, the entity's name and the record's values.</summary>
public sealed record LevelRecord(string Place, string Template, string Name, List<object?> Values);

/// <summary>A field value of a scene-placed object, converted once the field's type is known.</summary>
public sealed record LevelField(string Place, string Key, JsonElement Value);

/// <summary>A scene-placed object: template, name, position (and optional size) in editor pixels, field values.</summary>
public sealed record LevelObject(string Place, string Name, string Template, Vec2 Position, Vec2? Size, List<LevelField> Fields);

/// <summary>
/// A level file, read and checked: tiles expanded into records, records as loose values, objects with their
/// field values. Every fault is a <see cref="LevelFileException"/> naming the file and the place.
/// </summary>
public sealed class LevelFile
{
    private static readonly HashSet<string> TopLevelKeys = new(StringComparer.Ordinal)
        { "scene", "tileset", "music", "camera", "segments", "tiles", "records", "objects" };

    private readonly string _file;
    private JsonDocument? _document;

    private LevelFile(string file) => _file = file;

    public string FileName => _file;
    public string Scene { get; private set; } = "";
    public int Tileset { get; private set; } = 1;
    public string? Music { get; private set; }
    public Vec2? CameraMin { get; private set; }
    public Vec2? CameraMax { get; private set; }
    public List<float> Segments { get; } = new();
    public List<LevelRecord> Records { get; } = new();
    public List<LevelObject> Objects { get; } = new();

    /// <summary>The largest level file read; anything larger, and anything but a regular file, is refused unread.</summary>
    public const int MaxFileBytes = 8 * 1024 * 1024;

    public static LevelFile Load(string path)
    {
        string name = Path.GetFileName(Path.TrimEndingDirectorySeparator(path)) is { Length: > 0 } file ? file : path;
        string text;
        try
        {
            text = BoundedFile.ReadAllText(path, MaxFileBytes);
        }
        catch (FileRefusedException ex)
        {
            throw new LevelFileException(name, "", ex.Reason);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new LevelFileException(name, "", $"cannot be read: {ex.Message}");
        }
        return Parse(text, name);
    }

    public static LevelFile Parse(string json, string fileName)
    {
        var level = new LevelFile(fileName);
        try
        {
            level._document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException ex)
        {
            throw level.Fail("", $"not valid JSON: {ex.Message}");
        }
        level.Read(level._document.RootElement);
        return level;
    }

    internal LevelFileException Fail(string place, string problem) => new(_file, place, problem);

    private void Read(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) throw Fail("", "the top level must be an object");
        foreach (var p in root.EnumerateObject())
            if (!TopLevelKeys.Contains(p.Name)) throw Fail(p.Name, $"unknown key '{p.Name}'");

        Scene = root.TryGetProperty("scene", out var scene) ? Text(scene, "scene") : Path.GetFileNameWithoutExtension(_file);
        if (root.TryGetProperty("tileset", out var ts)) Tileset = Int(ts, "tileset");
        if (root.TryGetProperty("music", out var music)) Music = Text(music, "music");
        if (root.TryGetProperty("camera", out var camera)) ReadCamera(camera);
        if (root.TryGetProperty("segments", out var segments))
        {
            int i = 0;
            foreach (var s in Array(segments, "segments")) Segments.Add(Number(s, $"segments[{i++}]"));
        }
        if (root.TryGetProperty("tiles", out var tiles)) ReadTiles(tiles);
        if (root.TryGetProperty("records", out var records))
        {
            int i = 0;
            foreach (var r in Array(records, "records")) Records.Add(ReadRecord(r, $"records[{i++}]"));
        }
        if (root.TryGetProperty("objects", out var objects))
        {
            int i = 0;
            foreach (var o in Array(objects, "objects")) Objects.Add(ReadObject(o, $"objects[{i++}]"));
        }
    }

    private void ReadCamera(JsonElement camera)
    {
        if (camera.ValueKind != JsonValueKind.Object) throw Fail("camera", "must be an object with min and max");
        foreach (var p in camera.EnumerateObject())
        {
            if (p.Name == "min") CameraMin = Point(p.Value, "camera.min");
            else if (p.Name == "max") CameraMax = Point(p.Value, "camera.max");
            else throw Fail($"camera.{p.Name}", $"unknown key '{p.Name}'");
        }
    }

    /// <summary>Rows run top to bottom; the cell at column c, row r from the bottom becomes [legend, "", [0, c*cell, r*cell]].</summary>
    private void ReadTiles(JsonElement tiles)
    {
        if (tiles.ValueKind != JsonValueKind.Object) throw Fail("tiles", "must be an object with cell, legend and rows");
        foreach (var p in tiles.EnumerateObject())
            if (p.Name is not ("cell" or "legend" or "rows")) throw Fail($"tiles.{p.Name}", $"unknown key '{p.Name}'");
        int cell = tiles.TryGetProperty("cell", out var c) ? Int(c, "tiles.cell") : 30;
        if (cell <= 0) throw Fail("tiles.cell", "must be more than 0");
        if (!tiles.TryGetProperty("legend", out var legendEl) || legendEl.ValueKind != JsonValueKind.Object)
            throw Fail("tiles.legend", "must be an object from one character to a template");
        var legend = new Dictionary<char, string>();
        foreach (var p in legendEl.EnumerateObject())
        {
            if (p.Name.Length != 1 || p.Name == ".") throw Fail($"tiles.legend.{p.Name}", "keys must be single characters other than '.'");
            legend[p.Name[0]] = Text(p.Value, $"tiles.legend.{p.Name}");
        }
        if (!tiles.TryGetProperty("rows", out var rowsEl)) throw Fail("tiles.rows", "missing");
        var rows = new List<string>();
        int ri = 0;
        foreach (var r in Array(rowsEl, "tiles.rows")) rows.Add(Text(r, $"tiles.rows[{ri++}]"));
        for (int i = 0; i < rows.Count; i++)
        {
            int fromBottom = rows.Count - 1 - i;
            for (int col = 0; col < rows[i].Length; col++)
            {
                char ch = rows[i][col];
                if (ch == '.' || ch == ' ') continue;
                string place = $"tiles.rows[{i}][{col}]";
                if (!legend.TryGetValue(ch, out var template)) throw Fail(place, $"'{ch}' is not in the legend");
                var position = new List<object?> { 0L, (long)(col * cell), (long)(fromBottom * cell) };
                Records.Add(new LevelRecord(place, template, "", new List<object?> { template, "", position }));
            }
        }
    }

    private LevelRecord ReadRecord(JsonElement r, string place)
    {
        if (r.ValueKind != JsonValueKind.Array) throw Fail(place, "a record must be a list");
        int n = r.GetArrayLength();
        if (n < 3) throw Fail(place, $"a record needs at least a template, a name and a position (it has {n} values)");
        string template = Text(r[0], $"{place}[0]");
        string name = r[1].ValueKind == JsonValueKind.String ? r[1].GetString()! : throw Fail($"{place}[1]", "the name must be text");
        var pos = r[2];
        if (pos.ValueKind != JsonValueKind.Array || pos.GetArrayLength() < 3 ||
            pos[1].ValueKind != JsonValueKind.Number || pos[2].ValueKind != JsonValueKind.Number)
            throw Fail($"{place}[2]", "the position must be a list [ignored, x, y] of numbers");
        var values = (List<object?>)Loose(r)!;
        return new LevelRecord(place, template, name, values);
    }

    private LevelObject ReadObject(JsonElement o, string place)
    {
        if (o.ValueKind != JsonValueKind.Object) throw Fail(place, "an object must be a JSON object");
        string name = "", template = "";
        Vec2 position = Vec2.Zero;
        Vec2? size = null;
        var fields = new List<LevelField>();
        bool hasTemplate = false;
        foreach (var p in o.EnumerateObject())
        {
            string at = $"{place}.{p.Name}";
            switch (p.Name)
            {
                case "name": name = Text(p.Value, at); break;
                case "template": template = Text(p.Value, at); hasTemplate = true; break;
                case "position": position = Point(p.Value, at); break;
                case "size": size = Point(p.Value, at); break;
                case "fields":
                    if (p.Value.ValueKind != JsonValueKind.Object) throw Fail(at, "must be an object of field values");
                    foreach (var f in p.Value.EnumerateObject()) fields.Add(new LevelField($"{at}.{f.Name}", f.Name, f.Value.Clone()));
                    break;
                default: throw Fail(at, $"unknown key '{p.Name}'");
            }
        }
        if (!hasTemplate) throw Fail($"{place}.template", "missing");
        return new LevelObject(place, name, template, position, size, fields);
    }

    /// <summary>A JSON value as a loose record value: long, double, bool, string, list or map.</summary>
    public static object? Loose(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Number => e.TryGetInt64(out long l) ? l : e.GetDouble(),
        JsonValueKind.String => e.GetString(),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        JsonValueKind.Array => e.EnumerateArray().Select(Loose).ToList(),
        JsonValueKind.Object => LooseMap(e),
        _ => null,
    };

    private static RecordMap LooseMap(JsonElement e)
    {
        var map = new RecordMap();
        foreach (var p in e.EnumerateObject()) map.Add(new KeyValuePair<string, object?>(p.Name, Loose(p.Value)));
        return map;
    }

    private JsonElement.ArrayEnumerator Array(JsonElement e, string place) =>
        e.ValueKind == JsonValueKind.Array ? e.EnumerateArray() : throw Fail(place, "must be a list");

    private string Text(JsonElement e, string place) =>
        e.ValueKind == JsonValueKind.String ? e.GetString()! : throw Fail(place, "must be text");

    private int Int(JsonElement e, string place) =>
        e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int i) ? i : throw Fail(place, "must be a whole number");

    private float Number(JsonElement e, string place) =>
        e.ValueKind == JsonValueKind.Number ? (float)e.GetDouble() : throw Fail(place, "must be a number");

    private Vec2 Point(JsonElement e, string place)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 2) throw Fail(place, "must be a list [x, y] of numbers");
        return new Vec2(Number(e[0], $"{place}[0]"), Number(e[1], $"{place}[1]"));
    }
}
