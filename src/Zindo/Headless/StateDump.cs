/*
 * Serialises a runtime's state through a forward-only JSON writer, so the order of the calls is
 * the order of the output. Write emits the frame header and passes each entity to WriteEntity,
 * which emits its components. Engine components describe themselves, while game components are
 * read by reflection in WriteFields. Both routes end in WriteValue, which picks a JSON form from
 * the value's runtime type and recurses into collections and plain objects. A depth passed down
 * through these calls bounds the recursion.
 */
using System.Collections;
using System.Reflection;
using System.Text.Json;
using Zindo.Engine;

namespace Zindo;

/// <summary>
/// Writes the state after the last frame as JSON: every entity of every loaded scene (persistent ones too),
/// active or not, with each component's public fields (game components) or main state (engine components).
/// </summary>
internal static class StateDump
{
    /// <summary>
    /// Depth at which WriteValue stops expanding: lists come out empty, map values become null and
    /// other objects shrink to a name or null. This is also what ends a cycle between plain game
    /// objects.
    /// </summary>
    private const int MaxDepth = 6;

    /// <summary>
    /// Replaces an existing file. IO and access errors are left to the caller;
    /// GameSession.WriteDump turns them into a UsageException.
    /// </summary>
    public static void Write(Runtime runtime, string path)
    {
        using var stream = File.Create(path);
        Write(runtime, stream);
    }

    public static void Write(Runtime runtime, Stream stream)
    {
        // Disposing the writer flushes its buffer but leaves the stream open, since the stream
        // belongs to the caller.
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteNumber("frame", runtime.Time.FrameCount);
        w.WriteString("scene", runtime.Scenes.Active.Name);
        WriteNumber(w, "timeScale", runtime.Time.TimeScale);
        w.WriteStartArray("entities");
        foreach (var e in runtime.Scenes.AllEntities()) WriteEntity(w, runtime, e);
        w.WriteEndArray();
        w.WriteEndObject();
    }

    private static void WriteEntity(Utf8JsonWriter w, Runtime runtime, Entity e)
    {
        w.WriteStartObject();
        w.WriteString("name", e.Name);
        w.WriteString("tag", e.Tag);
        w.WriteString("layer", LayerName(runtime, e.Layer));
        w.WriteBoolean("active", e.ActiveInHierarchy);
        if (e.Transform.Parent is { } parent) w.WriteString("parent", parent.Entity.Name);
        else w.WriteNull("parent");
        w.WritePropertyName("position");
        WriteValue(w, e.Transform.Position, 0);
        w.WritePropertyName("localScale");
        WriteValue(w, e.Transform.LocalScale, 0);
        w.WriteStartObject("components");
        var seen = new Dictionary<string, int>();
        foreach (var c in e.Components)
        {
            // Components of the same type name would repeat a property in the JSON object, so
            // later ones get a number: three called Door become Door, Door#2 and Door#3.
            string key = c.GetType().Name;
            int n = seen.TryGetValue(key, out int k) ? k + 1 : 1;
            seen[key] = n;
            w.WritePropertyName(n == 1 ? key : $"{key}#{n}");
            WriteComponent(w, c);
        }
        w.WriteEndObject();
        w.WriteEndObject();
    }

    /// <summary>
    /// A layer whose name is null or empty is written as its number, so an unnamed layer 9 reads
    /// "9".
    /// </summary>
    private static string LayerName(Runtime runtime, int layer) => 
        runtime.Physics.Layers.LayerToName(layer) is { Length: > 0 } name ? name : layer.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static void WriteComponent(Utf8JsonWriter w, Component c)
    {
        w.WriteStartObject();
        // Values from DescribeState enter WriteValue at depth 1, public fields at depth 2, because
        // WriteFields adds a level of its own.
        if (IsEngineType(c.GetType()))
        {
            var state = new Dictionary<string, object?>();
            c.DescribeState(state);
            foreach (var (k, v) in state)
            {
                w.WritePropertyName(k);
                WriteValue(w, v, 1);
            }
        }
        else
        {
            WriteFields(w, c, 1);
        }
        w.WriteEndObject();
    }

    /// <summary>
    /// Sharing an assembly with Component is the whole test. Moving a class across that boundary
    /// changes its dump from public fields to DescribeState or a bare name.
    /// </summary>
    private static bool IsEngineType(Type t) => t.Assembly == typeof(Component).Assembly;

    private static void WriteFields(Utf8JsonWriter w, object obj, int depth)
    {
        // Inherited public fields are included, but properties and private fields are not, so
        // turning a field into a property drops it from the dump.
        foreach (var f in obj.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            // Calls, not state: delegates and the hero's jump listeners are left out.
            if (typeof(Delegate).IsAssignableFrom(f.FieldType) || f.FieldType == typeof(Zindo1.PlayerJumpListeners)) continue;
            w.WritePropertyName(f.Name);
            WriteValue(w, f.GetValue(obj), depth + 1);
        }
    }

    private static void WriteNumber(Utf8JsonWriter w, string name, double v)
    {
        w.WritePropertyName(name);
        WriteDouble(w, v);
    }

    private static void WriteDouble(Utf8JsonWriter w, double v)
    {
        // JSON has no NaN or infinity and the writer throws on them, so they become null. Rounding
        // hides float widening: 0.1f arrives as 0.10000000149 and is written as 0.1.
        if (double.IsFinite(v)) w.WriteNumberValue(Math.Round(v, 6));
        else w.WriteNullValue();
    }

    private static void WriteValue(Utf8JsonWriter w, object? v, int depth)
    {
        // Case order matters: strings and dictionaries are also IEnumerable, so they must be
        // matched before the list case. Entities, components and transforms are reduced to names
        // here, which keeps a reference from pulling in the object it points to.
        switch (v)
        {
            case null: w.WriteNullValue(); return;
            case bool b: w.WriteBooleanValue(b); return;
            case string s: w.WriteStringValue(s); return;
            case Enum en: w.WriteStringValue(en.ToString()); return;
            case float f: WriteDouble(w, f); return;
            case double d: WriteDouble(w, d); return;
            case int or long or short or byte or sbyte or ushort or uint or ulong:
                w.WriteNumberValue(Convert.ToInt64(v, System.Globalization.CultureInfo.InvariantCulture)); return;
            case Vec2 v2: WriteFloats(w, v2.X, v2.Y); return;
            case Vec3 v3: WriteFloats(w, v3.X, v3.Y, v3.Z); return;
            case Quat q: WriteFloats(w, q.X, q.Y, q.Z, q.W); return;
            case Rgba c: WriteFloats(w, c.R, c.G, c.B, c.A); return;
            case LayerMask mask: w.WriteNumberValue(mask.value); return;
            case Vec2i vi:
                w.WriteStartArray(); w.WriteNumberValue(vi.X); w.WriteNumberValue(vi.Y); w.WriteEndArray(); return;
            case Entity e: w.WriteStringValue(e.Name); return;
            case Component comp: if (comp.Entity == null) w.WriteNullValue(); else w.WriteStringValue(comp.Entity.Name); return;
            case Transform t: w.WriteStringValue(t.Entity.Name); return;
            case Delegate: w.WriteNullValue(); return;
            case RayHit hit: WriteHit(w, hit); return;
            case IDictionary dict:
                w.WriteStartObject();
                foreach (DictionaryEntry de in dict)
                {
                    w.WritePropertyName(KeyText(de.Key));
                    // At the depth limit the keys are still written, each with null, so the map's
                    // contents remain countable.
                    WriteValue(w, depth < MaxDepth ? de.Value : null, depth + 1);
                }
                w.WriteEndObject();
                return;
            case IEnumerable list:
                w.WriteStartArray();
                if (depth < MaxDepth)
                    foreach (var item in list) WriteValue(w, item, depth + 1);
                w.WriteEndArray();
                return;
        }
        var type = v.GetType();
        // Game objects at the depth limit take this branch too, and one without a string Name
        // property ends as null.
        if (IsEngineType(type) || depth >= MaxDepth)
        {
            // Engine objects such as sprites and clips are named things, not data to expand.
            var name = type.GetProperty("Name")?.GetValue(v) as string;
            if (name != null) w.WriteStringValue(name);
            else w.WriteNullValue();
            return;
        }
        w.WriteStartObject();
        // The depth goes on unchanged because WriteFields adds the level. Nested objects hanging
        // off a game component's field therefore expand at depths 2 to 5 and shrink at 6.
        WriteFields(w, v, depth);
        w.WriteEndObject();
    }

    /// <summary>A map key as text: references by their entity's name, everything else invariantly.</summary>
    private static string KeyText(object key) => key switch
    {
        Entity e => e.Name,
        Transform t => t.Entity.Name,
        Component c when c.Entity != null => c.Entity.Name,
        _ => Convert.ToString(key, System.Globalization.CultureInfo.InvariantCulture) ?? "",
    };

    private static void WriteHit(Utf8JsonWriter w, RayHit hit)
    {
        // Checked first because the entity's name is read below without a null test.
        if (!hit.IsValid)
        {
            w.WriteNullValue();
            return;
        }
        w.WriteStartObject();
        w.WriteString("entity", hit.Entity!.Name);
        w.WritePropertyName("point");
        WriteFloats(w, hit.Point.X, hit.Point.Y);
        w.WritePropertyName("normal");
        WriteFloats(w, hit.Normal.X, hit.Normal.Y);
        WriteNumber(w, "distance", hit.Distance);
        w.WriteEndObject();
    }

    /// <summary>
    /// Each number passes through WriteDouble, so a NaN coordinate becomes null in its place and
    /// the array keeps its length.
    /// </summary>
    private static void WriteFloats(Utf8JsonWriter w, params float[] values)
    {
        w.WriteStartArray();
        foreach (var f in values) WriteDouble(w, f);
        w.WriteEndArray();
    }
}
