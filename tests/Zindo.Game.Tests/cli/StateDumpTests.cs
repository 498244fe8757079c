/*
 * Writes a small scene to JSON through StateDump and checks how each kind of public field comes
 * out. Sample holds one field for each case, such as numbers, enums, vectors, references,
 * collections and a delegate. The test fills it, dumps the runtime to memory without stepping it,
 * and reads the result back. References to entities and components must appear as entity names,
 * while nested plain objects are written field by field.
 */
using System.Text.Json;
using Zindo;
using Zindo.Engine;

namespace Zindo.Game.Tests.cli;

public class StateDumpTests
{
    public enum Mood { Calm, Angry }

    /// <summary>
    /// A plain class, neither entity nor component, so the dump must write its public fields as a
    /// nested object.
    /// </summary>
    public sealed class Info
    {
        public int lives = 3;
        public bool inUse = true;
    }

    public sealed class Sample : Component
    {
        public float speed = 1.5f;
        public bool isDead;
        public string label = "x";
        public Mood mood = Mood.Angry;
        public Vec3 velocity = new(1, -2, 0);
        public Rgba tint = new(1, 0.5f, 0, 1);
        public Entity? target;
        public Sample? buddy;
        public int[] counts = { 1, 2 };
        public Info info = new();
        /// <summary>
        /// It is not null, so its absence from the dump must come from its type and not from an
        /// empty value.
        /// </summary>
        public Action? callback = () => { };
        public List<RayHit> hits = new();
        /// <summary>
        /// Keys are transforms, which JSON cannot use as property names, so the dump writes the
        /// name of the entity instead.
        /// </summary>
        public Dictionary<Transform, bool> riders = new();
        private int _hidden = 7;
        public int Hidden => _hidden;
    }

    [Fact]
    public void Public_fields_are_written_by_type_with_references_as_names()
    {
        using var t = new GameTestRuntime();
        var other = new Entity("Other");
        var e = new Entity("Hero") { Tag = "Player" };
        e.Transform.Position = new Vec3(1.25f, 0.5f, 0);
        // The parent stands at the origin, so the hero's local and world positions agree and 1.25
        // is expected either way.
        e.Transform.SetParent(other.Transform);
        var s = e.AddComponent<Sample>();
        s.target = other;
        // The component refers to itself. Written as a name this ends at once, whereas following
        // the reference would never finish.
        s.buddy = s;
        var wall = new Entity("Wall").AddComponent<BoxCollider2D>();
        s.riders[other.Transform] = true;
        s.hits.Add(new RayHit(wall, new Vec2(1, 2), new Vec2(-1, 0), 0.5f));
        var hidden = new Entity("Hidden");
        // Inactive entities must still be dumped, with active set to false.
        hidden.SetActive(false);

        var stream = new MemoryStream();
        StateDump.Write(t.Runtime, stream);
        // ToArray returns the whole buffer whatever the stream's position, and works even on a
        // closed stream.
        using var doc = JsonDocument.Parse(stream.ToArray());
        var entities = doc.RootElement.GetProperty("entities").EnumerateArray().ToList();
        var hero = entities.Single(x => x.GetProperty("name").GetString() == "Hero");
        Assert.Equal("Other", hero.GetProperty("parent").GetString());
        Assert.Equal(1.25, hero.GetProperty("position")[0].GetDouble());
        var c = hero.GetProperty("components").GetProperty("Sample");
        Assert.Equal(1.5, c.GetProperty("speed").GetDouble());
        // A field left at its default value must still be written.
        Assert.False(c.GetProperty("isDead").GetBoolean());
        Assert.Equal("Angry", c.GetProperty("mood").GetString());
        Assert.Equal(-2, c.GetProperty("velocity")[1].GetDouble());
        // Colours become arrays of four numbers, including alpha.
        Assert.Equal(4, c.GetProperty("tint").GetArrayLength());
        Assert.Equal("Other", c.GetProperty("target").GetString());
        Assert.Equal("Hero", c.GetProperty("buddy").GetString());
        Assert.Equal(2, c.GetProperty("counts")[1].GetInt32());
        Assert.Equal(3, c.GetProperty("info").GetProperty("lives").GetInt32());
        Assert.False(c.TryGetProperty("callback", out _));
        Assert.True(c.GetProperty("riders").GetProperty("Other").GetBoolean());
        var hit = c.GetProperty("hits")[0];
        // The hit stores a collider, and the dump names the entity that the collider belongs to.
        Assert.Equal("Wall", hit.GetProperty("entity").GetString());
        Assert.Equal(-1, hit.GetProperty("normal")[0].GetDouble());
        Assert.Equal(0.5, hit.GetProperty("distance").GetDouble());
        Assert.False(c.TryGetProperty("_hidden", out _));
        Assert.False(entities.Single(x => x.GetProperty("name").GetString() == "Hidden").GetProperty("active").GetBoolean());
    }
}
