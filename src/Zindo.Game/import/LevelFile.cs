/*
 * Turns the JSON text of a level into a LevelFile holding settings, records and objects. Load
 * reads the text from disk and passes it to Parse, which checks its size, parses it, runs
 * LevelValueCheck over the whole tree and then lets Read fill the properties section by section.
 * Each reader is handed the place it reads, such as "objects[3].position", so that Fail can name
 * it. Any fault throws, so a caller never gets a partly read level. Field values of objects stay
 * JSON, because their types depend on the components they will be set on.
 */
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
    /// <summary>
    /// Read refuses every other key, so a misspelt one is reported rather than ignored. A new
    /// section needs its key here as well as its reader in Read.
    /// </summary>
    private static readonly HashSet<string> TopLevelKeys = new(StringComparer.Ordinal)
        { "scene", "tileset", "music", "camera", "segments", "tiles", "records", "objects" };

    private readonly string _file;

    /// <summary>
    /// Private, so that a level comes only from Parse, after all its checks.
    /// </summary>
    private LevelFile(string file) => _file = file;

    public string FileName => _file;
    public string Scene { get; private set; } = "";
    public int Tileset { get; private set; } = 1;
    public string? Music { get; private set; }
    /// <summary>
    /// Each limit stays null unless the file gives it, and either may be given alone.
    /// </summary>
    public Vec2? CameraMin { get; private set; }
    public Vec2? CameraMax { get; private set; }
    public List<float> Segments { get; } = new();
    /// <summary>
    /// Tiles come first, then the written records, both in the order they are read.
    /// </summary>
    public List<LevelRecord> Records { get; } = new();
    public List<LevelObject> Objects { get; } = new();

    /// <summary>Reads a level file: only a regular file within the size limit is read at all.</summary>
    public static LevelFile Load(string path)
    {
        // The ending separator is trimmed because GetFileName gives an empty name for "levels/"; a
        // root such as "/" still gives one, and then the whole path is shown.
        string name = Path.GetFileName(Path.TrimEndingDirectorySeparator(path)) is { Length: > 0 } file ? file : path;
        string text;
        try
        {
            // A refused file and a failed read both end as LevelFileException, so callers have one
            // type to catch. The place is empty because the fault concerns the file as a whole.
            text = BoundedFile.ReadAllText(path, LevelLimits.MaxFileBytes);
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
        // Made before anything is parsed, since Fail needs the file name even for text that is not
        // JSON.
        var level = new LevelFile(fileName);
        // Characters never outnumber the bytes that encode them, so this holds a file read in full to the byte limit.
        if (json.Length > LevelLimits.MaxFileBytes)
            throw level.Fail("", $"is larger than a level file may be ({LevelLimits.MaxFileBytes} bytes)");
        // Nesting past MaxDepth makes the parser throw JsonException, so it is reported as invalid
        // JSON, and the recursive Loose never goes deeper than that on a parsed file.
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, MaxDepth = LevelLimits.MaxDepth };
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, options);
        }
        catch (JsonException ex)
        {
            throw level.Fail("", $"not valid JSON: {ex.Message}");
        }
        // Field values are cloned out of the document, so it can go back to its pool once read.
        using (document)
        {
            var root = document.RootElement;
            // Must come before Read, whose TryGetProperty calls throw InvalidOperationException on
            // anything but an object.
            if (root.ValueKind != JsonValueKind.Object) throw level.Fail("", "the top level must be an object");
            try
            {
                // Runs on the whole tree before Read stores anything. Its exception already
                // carries a place, which is passed on as it is.
                LevelValueCheck.Check(root);
            }
            catch (RecordFormatException ex)
            {
                throw level.Fail(ex.Place, ex.Message);
            }
            level.Read(root);
        }
        return level;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "throw Fail(...)" inside
    /// an expression and the compiler knows the path ends there.
    /// </summary>
    internal LevelFileException Fail(string place, string problem) => new(_file, place, problem);

    private void Read(JsonElement root)
    {
        // Unknown keys are refused before any section is read.
        foreach (var p in root.EnumerateObject())
            if (!TopLevelKeys.Contains(p.Name)) throw Fail(p.Name, $"unknown key {Quoting.Quote(p.Name)}");

        // Without a scene key the file name gives the scene: "credits.json" becomes "credits".
        Scene = root.TryGetProperty("scene", out var scene) ? Name(scene, "scene") : Path.GetFileNameWithoutExtension(_file);
        if (root.TryGetProperty("tileset", out var ts)) Tileset = Int(ts, "tileset");
        if (root.TryGetProperty("music", out var music)) Music = Text(music, "music");
        if (root.TryGetProperty("camera", out var camera)) ReadCamera(camera);
        if (root.TryGetProperty("segments", out var segments))
        {
            int i = 0;
            foreach (var s in Array(segments, "segments"))
            {
                string place = $"segments[{i++}]";
                // Tested before adding, so exactly MaxSegments are kept: with 1,000 allowed,
                // segments[1000] is the first one refused.
                if (Segments.Count == LevelLimits.MaxSegments) throw Fail(place, $"a level has at most {LevelLimits.MaxSegments} segments");
                Segments.Add(Coordinate(s, place));
            }
        }
        // Tiles are read before records, and both go through AddRecord, so they share one limit
        // and tiles use it up first.
        if (root.TryGetProperty("tiles", out var tiles)) ReadTiles(tiles);
        if (root.TryGetProperty("records", out var records))
        {
            int i = 0;
            foreach (var r in Array(records, "records")) AddRecord(ReadRecord(r, $"records[{i++}]"));
        }
        if (root.TryGetProperty("objects", out var objects))
        {
            int i = 0;
            foreach (var o in Array(objects, "objects"))
            {
                string place = $"objects[{i++}]";
                // Tested before ReadObject, so an object past the limit is not converted at all.
                if (Objects.Count == LevelLimits.MaxObjects) throw Fail(place, $"a level has at most {LevelLimits.MaxObjects} objects");
                Objects.Add(ReadObject(o, place));
            }
        }
    }

    private void AddRecord(LevelRecord record)
    {
        // The fault is placed at the tile or record that would have gone over the limit.
        if (Records.Count == LevelLimits.MaxRecords)
            throw Fail(record.Place, $"a level has at most {LevelLimits.MaxRecords} records and tiles together");
        Records.Add(record);
    }

    private void ReadCamera(JsonElement camera)
    {
        if (camera.ValueKind != JsonValueKind.Object) throw Fail("camera", "must be an object with min and max");
        // An empty camera object is accepted and leaves both limits null.
        foreach (var p in camera.EnumerateObject())
        {
            if (p.Name == "min") CameraMin = Point(p.Value, "camera.min");
            else if (p.Name == "max") CameraMax = Point(p.Value, "camera.max");
            else throw Fail($"camera.{p.Name}", $"unknown key {Quoting.Quote(p.Name)}");
        }
    }

    /// <summary>Rows run top to bottom; the cell at column c, row r from the bottom becomes [legend, "", [0, c*cell, r*cell]].</summary>
    private void ReadTiles(JsonElement tiles)
    {
        if (tiles.ValueKind != JsonValueKind.Object) throw Fail("tiles", "must be an object with cell, legend and rows");
        foreach (var p in tiles.EnumerateObject())
            if (p.Name is not ("cell" or "legend" or "rows")) throw Fail($"tiles.{p.Name}", $"unknown key {Quoting.Quote(p.Name)}");
        int cell = tiles.TryGetProperty("cell", out var c) ? Int(c, "tiles.cell") : LevelUnits.TilePixels;
        // A cell of 0 would put every tile on the same spot, and a negative one would mirror the
        // map.
        if (cell <= 0) throw Fail("tiles.cell", "must be more than 0");
        // Once there is a tiles section, legend and rows are both required; only cell has a
        // default.
        var legend = ReadLegend(tiles);
        var rows = ReadRows(tiles);
        for (int i = 0; i < rows.Count; i++)
        {
            // Rows are written from the top but y grows upwards. Of three rows, i = 0 gives 2 and
            // i = 2 gives 0, so with a cell of 30 the fifth tile of the top row lands at x = 120,
            // y = 60.
            int fromBottom = rows.Count - 1 - i;
            for (int col = 0; col < rows[i].Length; col++)
            {
                char ch = rows[i][col];
                // Dots and spaces are empty cells, skipped before the legend is asked. Rows may
                // differ in length, as each is walked to its own end.
                if (ch == '.' || ch == ' ') continue;
                // Counts rows from the top, as they stand in the file, so the message points at
                // the written character.
                string place = $"tiles.rows[{i}][{col}]";
                if (!legend.TryGetValue(ch, out var template)) throw Fail(place, $"{Quoting.Quote(ch.ToString())} is not in the legend");
                // In long arithmetic, so a large cell cannot wrap around into a wrong place.
                long x = (long)Checked(place, LevelLimits.Coordinate, (long)col * cell);
                // Checked works in double, but what it lets through is a whole number of at most
                // MaxCoordinate, so casting back to long loses nothing.
                long y = (long)Checked(place, LevelLimits.Coordinate, (long)fromBottom * cell);
                // Holds longs, as Loose gives for whole numbers, so a tile's record has the same
                // shape as a written one. The leading 0 fills the slot that ReadRecord calls
                // ignored.
                var position = new List<object?> { 0L, x, y };
                AddRecord(new LevelRecord(place, template, "", new List<object?> { template, "", position }));
            }
        }
    }

    private Dictionary<char, string> ReadLegend(JsonElement tiles)
    {
        // A missing legend and one of the wrong kind get the same message.
        if (!tiles.TryGetProperty("legend", out var legendEl) || legendEl.ValueKind != JsonValueKind.Object)
            throw Fail("tiles.legend", "must be an object from one character to a template");
        var legend = new Dictionary<char, string>();
        foreach (var p in legendEl.EnumerateObject())
        {
            // Length counts UTF-16 units, so a character made of two, as most emoji are, is
            // refused; ReadTiles looks up one char at a time and could never match it.
            if (p.Name.Length != 1 || p.Name == ".") throw Fail($"tiles.legend.{p.Name}", "keys must be single characters other than '.'");
            legend[p.Name[0]] = Text(p.Value, $"tiles.legend.{p.Name}");
        }
        return legend;
    }

    private List<string> ReadRows(JsonElement tiles)
    {
        if (!tiles.TryGetProperty("rows", out var rowsEl)) throw Fail("tiles.rows", "missing");
        var rows = new List<string>();
        foreach (var r in Array(rowsEl, "tiles.rows"))
        {
            // Every row read so far has been added, so the count is also the index of this row.
            string place = $"tiles.rows[{rows.Count}]";
            if (rows.Count == LevelLimits.MaxTileRows) throw Fail(place, $"tiles have at most {LevelLimits.MaxTileRows} rows");
            string row = Text(r, place);
            if (row.Length > LevelLimits.MaxTileColumns) throw Fail(place, $"a row has at most {LevelLimits.MaxTileColumns} tiles");
            // Blank rows are kept, because each row raises those above it by one cell.
            rows.Add(row);
        }
        return rows;
    }

    /// <summary>
    /// Checks only the first three values, which every record shares; further ones are kept as
    /// loose values without a look at their meaning.
    /// </summary>
    private LevelRecord ReadRecord(JsonElement r, string place)
    {
        if (r.ValueKind != JsonValueKind.Array) throw Fail(place, "a record must be a list");
        int n = r.GetArrayLength();
        // The count is tested before r[0] to r[2] are read, since indexing past the end of a JSON
        // list throws.
        if (n < 3) throw Fail(place, $"a record needs at least a template, a name and a position (it has {n} values)");
        string template = Text(r[0], $"{place}[0]");
        string name = r[1].ValueKind == JsonValueKind.String ? Name(r[1], $"{place}[1]") : throw Fail($"{place}[1]", "the name must be text");
        var pos = r[2];
        // The order matters: kind, then length, then the elements. The first element may be of any
        // kind, and more than three are allowed.
        if (pos.ValueKind != JsonValueKind.Array || pos.GetArrayLength() < 3 ||
            pos[1].ValueKind != JsonValueKind.Number || pos[2].ValueKind != JsonValueKind.Number)
            throw Fail($"{place}[2]", "the position must be a list [ignored, x, y] of numbers");
        // Called for the range check alone; the result is dropped, and the position reaches the
        // record through Values.
        Coordinate(pos[1], $"{place}[2][1]");
        Coordinate(pos[2], $"{place}[2][2]");
        // The cast holds because r is known to be a list. Values keeps template, name and position
        // at indexes 0 to 2, as ReadTiles lays them out too.
        var values = (List<object?>)Loose(r)!;
        return new LevelRecord(place, template, name, values);
    }

    private LevelObject ReadObject(JsonElement o, string place)
    {
        if (o.ValueKind != JsonValueKind.Object) throw Fail(place, "an object must be a JSON object");
        // Keys may come in any order and only template is required: otherwise the name is empty,
        // the position zero and the size null.
        string name = "", template = "";
        Vec2 position = Vec2.Zero;
        Vec2? size = null;
        var fields = new List<LevelField>();
        // A flag of its own, because an empty template text could not be told from a missing one.
        bool hasTemplate = false;
        foreach (var p in o.EnumerateObject())
        {
            string at = $"{place}.{p.Name}";
            switch (p.Name)
            {
                case "name": name = Name(p.Value, at); break;
                case "template": template = Text(p.Value, at); hasTemplate = true; break;
                case "position": position = Point(p.Value, at); break;
                case "size": size = Size(p.Value, at); break;
                case "fields":
                    if (p.Value.ValueKind != JsonValueKind.Object) throw Fail(at, "must be an object of field values");
                    // Parse disposes the document before it returns, after which reading an
                    // uncloned value would throw. The key is kept unchecked, with a place such as
                    // "objects[0].fields.Mover.speed".
                    foreach (var f in p.Value.EnumerateObject()) fields.Add(new LevelField($"{at}.{f.Name}", f.Name, f.Value.Clone()));
                    break;
                default: throw Fail(at, $"unknown key {Quoting.Quote(p.Name)}");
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

    /// <summary>
    /// Loose and LooseMap call each other for nested values; the pairs are added in the order of
    /// the document.
    /// </summary>
    private static RecordMap LooseMap(JsonElement e)
    {
        var map = new RecordMap();
        foreach (var p in e.EnumerateObject()) map.Add(new KeyValuePair<string, object?>(p.Name, Loose(p.Value)));
        return map;
    }

    /// <summary>
    /// The kind is checked when this is called, before the loop over the result starts. Inside this
    /// class the name hides System.Array.
    /// </summary>
    private JsonElement.ArrayEnumerator Array(JsonElement e, string place) =>
        e.ValueKind == JsonValueKind.Array ? e.EnumerateArray() : throw Fail(place, "must be a list");

    /// <summary>
    /// GetString returns null only for a JSON null, which the test has already refused, so the "!"
    /// holds.
    /// </summary>
    private string Text(JsonElement e, string place) =>
        e.ValueKind == JsonValueKind.String ? e.GetString()! : throw Fail(place, "must be text");

    /// <summary>A scene or entity name: text that stays on one line wherever it is shown or logged.</summary>
    private string Name(JsonElement e, string place)
    {
        string name = Text(e, place);
        return Quoting.IsPlain(name) ? name : throw Fail(place, $"{Quoting.Quote(name)}: a name may not hold control characters or line breaks");
    }

    /// <summary>
    /// Refuses fractions such as 1.5 and whole numbers too large for an int, with the same message.
    /// </summary>
    private int Int(JsonElement e, string place) =>
        e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int i) ? i : throw Fail(place, "must be a whole number");

    /// <summary>
    /// The test guards GetDouble, which throws InvalidOperationException on anything but a number.
    /// </summary>
    private float Number(JsonElement e, string place) =>
        e.ValueKind == JsonValueKind.Number ? (float)e.GetDouble() : throw Fail(place, "must be a number");

    /// <summary>
    /// The bound applies to the value after rounding to float: 300000.001 becomes 300000 and
    /// passes. Going through double and back changes nothing.
    /// </summary>
    private float Coordinate(JsonElement e, string place) => (float)Checked(place, LevelLimits.Coordinate, Number(e, place));

    /// <summary>A point [x, y] in editor pixels, within the level's extent.</summary>
    private Vec2 Point(JsonElement e, string place)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 2) throw Fail(place, "must be a list [x, y] of numbers");
        return new Vec2(Coordinate(e[0], $"{place}[0]"), Coordinate(e[1], $"{place}[1]"));
    }

    /// <summary>A size [w, h] in editor pixels.</summary>
    private Vec2 Size(JsonElement e, string place)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 2) throw Fail(place, "must be a list [w, h] of numbers");
        // Unlike a coordinate, a size may not be negative: [0, 30] passes, while [-1, 30] is
        // refused at its index [0].
        float w = (float)Checked($"{place}[0]", LevelLimits.Size, Number(e[0], $"{place}[0]"));
        float h = (float)Checked($"{place}[1]", LevelLimits.Size, Number(e[1], $"{place}[1]"));
        return new Vec2(w, h);
    }

    /// <summary>A value passed through one of the <see cref="LevelLimits"/> checks, a fault placed at <paramref name="place"/>.</summary>
    private double Checked(string place, Func<double, double> check, double value)
    {
        // The limit checks know the rule but not where the value stood, so the file and the place
        // are added here.
        try
        {
            return check(value);
        }
        catch (RecordFormatException ex)
        {
            throw Fail(place, ex.Message);
        }
    }
}
