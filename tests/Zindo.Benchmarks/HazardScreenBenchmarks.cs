using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Zindo.Engine;
using Zindo.Testing;
using Zindo1;

namespace Zindo.Benchmarks;

/// <summary>
/// One whole frame of a level screen full of hazards: 30 projectiles (10 rockets and 10 lasers, each
/// launched again from its pool as soon as it has flown out its life, 6 lava bubbles and a fountain
/// keeping about 4 orange circles in the air), 10 fire chains of 11 balls turning fast, and 5 explosions
/// (a bomb set every second, each explosion standing 5 s). The hero stands clear of them.
/// </summary>
[MemoryDiagnoser]
public class HazardScreenBenchmarks
{
    public const int Rockets = 10;
    public const int Lasers = 10;
    public const int Bubbles = 6;
    public const int Chains = 10;

    private TestRuntime _t = null!;

    [GlobalSetup]
    public void Setup()
    {
        _t = new TestRuntime(register: GameContent.Register, scene: "Empty");
        var level = LevelFile.Parse(Json(), "hazards.json");
        _t.Runtime.Scenes.Register(level.Scene, _ => LevelScene.Build(_t.Runtime, level));
        _t.Runtime.Scenes.Load(level.Scene);
        _t.Step();
        new Entity(_t.Runtime, "Launcher").AddComponent<Launcher>();
        // Every rocket, laser and explosion has come back from its pool at least once.
        _t.Step(1200);
        if (_t.Runtime.FindObjectOfType<Player>() is not { isDead: false }) throw new InvalidOperationException("The hero was hit.");
        int chains = _t.Runtime.FindObjectsOfType<FireChainController>().Count(c => c.Transform.ChildCount == 11);
        int explosions = _t.Runtime.FindObjectsOfType<ExplosionController>().Count;
        int circles = _t.Runtime.FindObjectsOfType<OrangeCircleController>().Count;
        if (chains != Chains || explosions is < 4 or > 6 || circles is < 2 or > 8)
            throw new InvalidOperationException($"{chains} chains, {explosions} explosions, {circles} circles.");
    }

    [GlobalCleanup]
    public void Cleanup() => _t.Dispose();

    [Benchmark]
    public void Frame() => _t.Step();

    /// <summary>Launches again, one a frame, whatever has flown out its life; sets a bomb every second.</summary>
    private sealed class Launcher : Component
    {
        private readonly RocketController?[] _rockets = new RocketController?[Rockets];
        private readonly LaserController?[] _lasers = new LaserController?[Lasers];
        private int _frame;

        protected internal override void Update()
        {
            int slot = _frame % Rockets;
            if (_rockets[slot] is not { IsAlive: true } && Spawn(ProjectileTemplates.RocketPath, 1f, 5f + 0.5f * slot) is { } rocket)
            {
                _rockets[slot] = rocket.GetComponent<RocketController>();
                _rockets[slot]!.velocity = new Vec2(3f, 0f);
            }
            if (_lasers[slot] is not { IsAlive: true }) _lasers[slot] = Spawn(ProjectileTemplates.LaserPath, 1f, 5.25f + 0.5f * slot)?.GetComponent<LaserController>();
            if (_frame % 60 == 0 && Spawn(HazardTemplates.BombPath, 12f + _frame % 300 / 60, 5f) is { } bomb) bomb.GetComponent<BombController>()!.ttl = 0.5f;
            _frame++;
        }

        private Entity? Spawn(string path, float x, float y) => Runtime.Templates.Spawn(path, new Vec3(x, y, 0f), Quat.Identity);
    }

    /// <summary>The level: cells of 30 pixels, the ground two cells thick, the hazards above and beside it.</summary>
    public static string Json()
    {
        var objects = new List<string>();
        for (int i = 0; i < Chains; i++)
            objects.Add(Object(ProjectileTemplates.FireChainPath, 300 + 150 * i, 500, """ "chainSize": 11, "speed": 110 """));
        for (int i = 0; i < Bubbles; i++) objects.Add(Object(ProjectileTemplates.LavaBubblePath, 1000 + 100 * i, 25));
        objects.Add(Object(HazardTemplates.FountainPath, 1800, 60, """ "spawnT": 0.6 """));

        var json = new StringBuilder();
        json.Append("""{ "scene": "Hazards", "tiles": { "cell": 30, "legend": { "#": "Prefabs/Ground" }, "rows": [ """);
        json.Append('"').Append(new string('#', 100)).Append("\", \"").Append(new string('#', 100)).Append("\" ] },");
        json.Append(""" "records": [ ["Prefabs/Player", "Player", [0, 60, 75]] ], """);
        json.Append(""" "objects": [ """).Append(string.Join(", ", objects)).Append(" ] }");
        return json.ToString();
    }

    private static string Object(string template, int x, int y, string fields = "") => string.Create(CultureInfo.InvariantCulture,
        $$"""{ "name": "", "template": "{{template}}", "position": [{{x}}, {{y}}], "fields": { {{fields}} } }""");
}
