using Zindo.Engine;
using Zindo1;

namespace Zindo.Game.Tests.triggers;

/// <summary>
/// A small level built from a level file, as the game builds one: the game state, a camera that follows
/// the hero, a floor two tiles high (top at y = 1.2) from x = 0 to 24, the hero standing at x = 1.8, and
/// the records and objects a test adds. Probes are bodies of a chosen kind that a test moves by hand.
/// </summary>
public sealed class ZoneWorld : IDisposable
{
    public const float FloorTop = 1.2f;
    public const float ProbeSize = 0.4f;

    private readonly GameTestRuntime _t;

    public ZoneWorld(string records = "", string objects = "", bool narrator = false)
    {
        string floor = new('#', 40);
        string extra = records.Length > 0 ? ", " + records : "";
        string narratorObject = narrator ? """{ "name": "Narator", "template": "Prefabs/Zindo_1/Narator", "position": [0, 0] }""" : "";
        string allObjects = string.Join(", ", new[] { narratorObject, objects }.Where(s => s.Length > 0));
        string json = $$"""
            { "scene": "Level_Zones", "camera": { "min": [0, 0], "max": [1200, 0] },
              "tiles": { "cell": 30, "legend": { "#": "Prefabs/Ground" }, "rows": [ "{{floor}}", "{{floor}}" ] },
              "records": [ ["Prefabs/Player", "Player", [0, 90, 75]]{{extra}} ],
              "objects": [ {{allObjects}} ] }
            """;
        var level = LevelFile.Parse(json, "zones.json");
        _t = new GameTestRuntime(register: GameContent.Register, build: _ =>
        {
            new Entity("GameState").AddComponent<GameState>();
            LevelScene.Build(Runtime.Current!, level);
        }, scene: level.Scene);
    }

    public Runtime Runtime => _t.Runtime;
    public MemoryLogSink Log => _t.Memory;
    public Player Hero => Runtime.FindObjectOfType<Player>()!;
    public FollowTarget Follow => Runtime.MainCamera!.GetComponent<FollowTarget>()!;

    public TriggerController Zone(string name) => Runtime.Find(name)!.GetComponent<TriggerController>()!;

    public T Get<T>(string name) where T : class => Runtime.Find(name)!.GetComponent<T>()!;

    /// <summary>Script components alive in the scene.</summary>
    public List<TriggeredScript> Scripts() => Runtime.FindObjectsOfType<TriggeredScript>();

    public int Count(string message) => Log.Entries.Count(e => e.Message == message);

    /// <summary>The warnings of trigger zones and their scripts (the silent level's music warns of its own).</summary>
    public IEnumerable<string> Warnings =>
        Log.Entries.Where(e => e.Level == LogLevel.Warning && e.Message.StartsWith("Trigger zone", StringComparison.Ordinal)).Select(e => e.Message);

    /// <summary>A body of the given kind, on the hero's layer, standing still at <paramref name="at"/>.</summary>
    public Entity Probe(CollisionType kind, Vec2 at)
    {
        var e = new Entity(Runtime, "Probe") { Layer = Layers.PlayerLayer };
        e.Transform.Position = new Vec3(at, 0f);
        e.AddComponent<BoxCollider2D>().Size = new Vec2(ProbeSize, ProbeSize);
        e.AddComponent<Kind>().kind = kind;
        return e;
    }

    /// <summary>Puts the entity at <paramref name="to"/> and runs a frame, in which the physics world tells the zones.</summary>
    public void Move(Entity e, Vec2 to)
    {
        e.Transform.Position = new Vec3(to, 0f);
        Step();
    }

    public void Step(int frames = 1) => _t.Step(frames);

    public void Dispose() => _t.Dispose();

    public sealed class Kind : Component, ICollisionType
    {
        public CollisionType kind;
        public CollisionType CollisionType() => kind;
    }

    /// <summary>A zone record: lower-left corner and size in editor pixels, id, script name, kind, and argument maps.</summary>
    public static string ZoneRecord(string name, int x, int y, int w, int h, string script, int kind = 7, string id = "",
        string arguments = "{}") =>
        $$"""["Prefabs/Trigger", "{{name}}", [0, {{x}}, {{y}}], [0, {{w}}, {{h}}], [0, "{{id}}"], {{arguments}}, [0, "{{script}}"], [0, {{kind}}]]""";
}
