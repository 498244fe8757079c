/*
 * Checks LevelLoader from JSON text to entities: tiles and records become entities, components
 * read their own records, objects get fields set by name, and triggers are armed at the end. The
 * nested components are probes that keep what they were given. Load runs a good file as a scene
 * and returns the runtime with the loader, while LoadFails expects a bad one to throw. Positions
 * in the files are divided by 50 to give scene units.
 */
using Zindo.Engine;
using Zindo1;

namespace Zindo.Game.Tests.import;

public class LevelLoaderTests
{
    public enum Flavour { Plain, Sour }

    /// <summary>Keeps the record it was handed, and reads a required integer from element 3 when asked to.</summary>
    public sealed class Reader : Component, IDeserializable
    {
        /// <summary>
        /// Kept as handed over, so a test can look at the parsed values themselves.
        /// </summary>
        public List<object?>? record;
        /// <summary>
        /// Set by the Prefabs/Typed template while the entity is being made, before Deserialize
        /// runs, so that element 3 becomes required.
        /// </summary>
        public bool needsType;
        public int type;

        public void Deserialize(List<object?> serializedData)
        {
            record = serializedData;
            Transform.Position = RecordValues.ScenePosition(serializedData);
            if (needsType) type = RecordValues.ItemInt(serializedData, 3);
        }
    }

    public sealed class Armer : Component, ICanArmTriggers
    {
        /// <summary>
        /// Stays at -1 until ArmTriggers runs, which tells \"never armed\" from \"armed while no
        /// Reader existed\".
        /// </summary>
        public int armedWith = -1;
        public void ArmTriggers() => armedWith = Runtime.FindObjectsOfType<Reader>().Count;
    }

    /// <summary>
    /// One public field for each kind of value the tests set from a file: number, flag, text, enum,
    /// vector, colour, and references to an entity, a transform, a component and a list.
    /// </summary>
    public sealed class Settings : Component
    {
        public float speed;
        public int count;
        public bool on;
        public string label = "";
        public Flavour flavour;
        public Vec3 offset;
        public Rgba tint;
        public Entity? target;
        public Transform? marker;
        public Reader? reader;
        public Transform[] markers = System.Array.Empty<Transform>();
    }

    /// <summary>
    /// The loader is built inside the scene's callback, which has run by the time Step returns;
    /// before that, built is still null. The caller owns the returned runtime and disposes of it.
    /// </summary>
    private static GameTestRuntime Load(string json, out LevelLoader loader)
    {
        LevelLoader? built = null;
        var t = new GameTestRuntime(_ => { });
        t.Runtime.Templates.Register("Prefabs/Tile", _ => { });
        t.Runtime.Templates.Register("Prefabs/Read", e => e.AddComponent<Reader>());
        t.Runtime.Templates.Register("Prefabs/Typed", e => e.AddComponent<Reader>().needsType = true);
        t.Runtime.Templates.Register("Prefabs/Arm", e => e.AddComponent<Armer>());
        t.Runtime.Templates.Register("Prefabs/Settings", e => e.AddComponent<Settings>());
        t.Runtime.Scenes.Register("Level", _ => built = LevelLoader.Build(t.Runtime, LevelFile.Parse(json, "test.json")));
        t.Runtime.Scenes.Load("Level");
        t.Step();
        loader = built!;
        return t;
    }

    /// <summary>
    /// Parsing and building both happen inside the Assert, so an error from either stage counts.
    /// Few templates are registered, which makes a name such as Prefabs/Nope unknown.
    /// </summary>
    private static LevelFileException LoadFails(string json)
    {
        var t = new GameTestRuntime(_ => { });
        t.Runtime.Templates.Register("Prefabs/Settings", e => e.AddComponent<Settings>());
        t.Runtime.Templates.Register("Prefabs/Typed", e => e.AddComponent<Reader>().needsType = true);
        using (t)
            return Assert.Throws<LevelFileException>(() => LevelLoader.Build(t.Runtime, LevelFile.Parse(json, "bad.json")));
    }

    [Fact]
    public void Tiles_become_records_at_their_cell_with_the_last_row_on_the_ground()
    {
        var json = """{ "tiles": { "cell": 30, "legend": { "#": "Prefabs/Tile" }, "rows": [ ".#", "#." ] } }""";
        var level = LevelFile.Parse(json, "t.json");
        // A dot makes no record. Rows are read from the top, but heights count from the last one:
        // the # in row 0, column 1 of two rows lands at (30, 30), the # in row 1, column 0 at (0,
        // 0).
        Assert.Equal(2, level.Records.Count);
        Assert.Equal(new object?[] { 0L, 30L, 30L }, (List<object?>)level.Records[0].Values[2]!);
        Assert.Equal(new object?[] { 0L, 0L, 0L }, (List<object?>)level.Records[1].Values[2]!);

        using var t = Load(json, out var loader);
        // A template without a deserialiser sits at the centre of its tile.
        Assert.True(Vec3.Distance(new Vec3(0.9f, 0.9f, 0), loader.Created[0].Transform.Position) < 1e-5f);
        // Half a cell is 15, and 15 / 50 is 0.3; the other tile gives (30 + 15) / 50, or 0.9. A
        // small distance is allowed for float error.
        Assert.True(Vec3.Distance(new Vec3(0.3f, 0.3f, 0), loader.Created[1].Transform.Position) < 1e-5f);
    }

    [Fact]
    public void Records_reach_their_deserialisers_and_arming_runs_after_all_records()
    {
        var json = """
        { "records": [
            ["Prefabs/Arm", "armer", [0, 0, 0]],
            ["Prefabs/Read", "r1", [0, 100, 50], [0, "T1"], { "a": 1, "": 2 }],
            ["Prefabs/Read", "", [0, 50, 0]]
        ] }
        """;
        using var t = Load(json, out var loader);
        var r1 = t.Runtime.Find("r1")!.GetComponent<Reader>()!;
        Assert.Equal(new Vec3(2, 1, 0), r1.Transform.Position);
        // A JSON object inside a record arrives as a RecordMap that keeps the order of its keys
        // and accepts an empty one.
        var map = Assert.IsType<RecordMap>(r1.record![4]);
        Assert.Equal(new[] { "a", "" }, map.Select(kv => kv.Key));
        // The armer is the first record, so counting both Readers shows that arming waited for the
        // later records.
        Assert.Equal(2, t.Runtime.Find("armer")!.GetComponent<Armer>()!.armedWith);
        // A record with an empty name takes the last part of its template's path.
        Assert.Equal("Read", loader.Created[2].Name);
    }

    [Fact]
    public void Object_fields_are_set_by_name_with_references()
    {
        // The values are chosen to need conversion: \"3\" as text for an int, 1 for a bool, two
        // numbers for a Vec3 and three for a colour. A field may be written with its component's
        // name in front, as in Settings.speed.
        var json = """
        { "records": [ ["Prefabs/Read", "reader", [0, 0, 0]] ],
          "objects": [
            { "name": "m1", "template": "Prefabs/Tile", "position": [500, 0] },
            { "name": "s", "template": "Prefabs/Settings", "position": [100, 200], "size": [100, 50],
              "fields": { "Settings.speed": 2.5, "count": "3", "on": 1, "label": "hi", "flavour": "Sour",
                          "offset": [1, 2], "tint": [1, 0, 0], "target": "@m1", "marker": "@m1",
                          "reader": "@reader", "markers": ["@m1", "@reader"] } }
          ] }
        """;
        using var t = Load(json, out _);
        var s = t.Runtime.Find("s")!;
        // An object with a size is placed by its centre: (100 + 100 / 2) / 50 is 3 and (200 + 50 /
        // 2) / 50 is 4.5.
        Assert.Equal(new Vec3(3, 4.5f, 0), s.Transform.Position);
        var f = s.GetComponent<Settings>()!;
        Assert.Equal(2.5f, f.speed);
        Assert.Equal(3, f.count);
        Assert.True(f.on);
        Assert.Equal("hi", f.label);
        Assert.Equal(Flavour.Sour, f.flavour);
        Assert.Equal(new Vec3(1, 2, 0), f.offset);
        Assert.Equal(new Rgba(1, 0, 0, 1), f.tint);
        Assert.Equal("m1", f.target!.Name);
        Assert.Same(f.target.Transform, f.marker);
        Assert.Equal("reader", f.reader!.Entity.Name);
        Assert.Equal(new[] { "m1", "reader" }, f.markers.Select(m => m.Entity.Name));
    }

    /// <summary>
    /// The rows run from broken JSON through the shape of the file to single values. Places count
    /// from 0, with the row before the column in tiles. A null is refused for text and inside a
    /// list of references, and an enum accepts neither an unknown name nor the number 7.
    /// </summary>
    [Theory]
    [InlineData("{ \"records\": [ ", "bad.json: not valid JSON")]
    [InlineData("[]", "bad.json: the top level must be an object")]
    [InlineData("{ \"record\": [] }", "bad.json: record: unknown key 'record'")]
    [InlineData("{ \"records\": [ [\"Prefabs/Settings\", \"a\"] ] }", "bad.json: records[0]: a record needs at least")]
    [InlineData("{ \"records\": [ [\"Prefabs/Settings\", \"a\", [0, 0, 0]], [\"Prefabs/Nope\", \"\", [0, 0, 0]] ] }", "bad.json: records[1]: unknown template 'Prefabs/Nope'")]
    [InlineData("{ \"records\": [ [\"Prefabs/Typed\", \"\", [0, 0, 0], [0, \"x\"]] ] }", "bad.json: records[0][3][1]: Reader: expected an integer, got the text 'x'")]
    [InlineData("{ \"records\": [ [\"Prefabs/Settings\", \"\", [0, \"x\", 0]] ] }", "bad.json: records[0][2]: the position must be")]
    [InlineData("{ \"tiles\": { \"legend\": {}, \"rows\": [\"#\"] } }", "bad.json: tiles.rows[0][0]: '#' is not in the legend")]
    [InlineData("{ \"objects\": [ { \"template\": \"Prefabs/Settings\", \"fields\": { \"speeed\": 1 } } ] }", "bad.json: objects[0].fields.speeed: no component of the entity has a public field 'speeed'")]
    [InlineData("{ \"objects\": [ { \"template\": \"Prefabs/Settings\", \"fields\": { \"speed\": \"fast\" } } ] }", "bad.json: objects[0].fields.speed: expected a number")]
    [InlineData("{ \"objects\": [ { \"template\": \"Prefabs/Settings\", \"fields\": { \"target\": \"@ghost\" } } ] }", "bad.json: objects[0].fields.target: no entity named 'ghost'")]
    [InlineData("{ \"objects\": [ { \"template\": \"Prefabs/Settings\", \"fields\": { \"flavour\": \"Sweet\" } } ] }", "bad.json: objects[0].fields.flavour: expected one of Plain, Sour")]
    [InlineData("{ \"objects\": [ { \"template\": \"Prefabs/Settings\", \"fields\": { \"flavour\": 7 } } ] }", "bad.json: objects[0].fields.flavour: expected one of Plain, Sour")]
    [InlineData("{ \"objects\": [ { \"template\": \"Prefabs/Settings\", \"fields\": { \"markers\": [null] } } ] }", "bad.json: objects[0].fields.markers[0]: expected a reference \"@name\" to an entity, got null")]
    [InlineData("{ \"objects\": [ { \"template\": \"Prefabs/Settings\", \"fields\": { \"label\": null } } ] }", "bad.json: objects[0].fields.label: expected text, got null")]
    public void A_bad_file_gives_one_message_naming_file_and_place(string json, string start)
    {
        var ex = LoadFails(json);
        // Comparing the start leaves the end of a message free to change. The check for a line
        // break keeps the error to one line, even where the JSON parser's own text might be
        // included.
        Assert.StartsWith(start, ex.Message);
        Assert.DoesNotContain('\n', ex.Message);
    }
}
