using System.Text;
using Zindo.Engine;
using Zindo1;

namespace Zindo.Game.Tests.triggers;

public class ZoneSteadyFrameTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>A floor of 400 cells between two walls, 30 goombas along it and a zone for the hero every 1.2 units.</summary>
    private static string Level(int zones)
    {
        string floor = new('#', 400);
        var json = new StringBuilder();
        json.Append($$"""{ "scene": "Zones", "tiles": { "legend": { "#": "Prefabs/Ground", "W": "Prefabs/Block" }, "rows": [ "W{{new string('.', 398)}}W", "{{floor}}", "{{floor}}" ] }""");
        json.Append(""", "records": [ ["Prefabs/Player", "Player", [0, 60, 75]]""");
        for (int i = 0; i < 30; i++) json.Append($$""", ["Prefabs/Zindo_1/RoundGoomba", "", [0, {{200 + i * 390}}, 74], [0, "later"]]""");
        for (int i = 0; i < zones; i++)
            json.Append($$""", ["Prefabs/Trigger", "", [0, {{120 + i * 60}}, 60], [0, 30, 300], [0, ""], {}, [0, "EndLevel"], [0, 7]]""");
        json.Append("] }");
        return json.ToString();
    }

    private static GameTestRuntime Load(int zones)
    {
        var t = new GameTestRuntime(register: GameContent.Register);
        var level = LevelFile.Parse(Level(zones), "zones.json");
        t.Runtime.Scenes.Register(level.Scene, _ => LevelScene.Build(t.Runtime, level));
        t.Runtime.Scenes.Load(level.Scene);
        t.Step();
        foreach (var goomba in t.Runtime.FindObjectsOfType<RoundGoombaController>()) goomba.Activate();
        // The log of a long run would grow without end; what is measured here is the game's own work.
        t.Runtime.Log.RemoveSink(t.Memory);
        return t;
    }

    private static long FewestBytes(GameTestRuntime t, int frames) => Allocations.OfQuietest(() => t.Step(frames));

    [Fact]
    public void Frames_of_thirty_goombas_walking_through_two_hundred_zones_allocate_nothing()
    {
        using var t = Load(200);
        var enters = new EnterCounter();
        t.Runtime.Log.AddSink(enters);
        t.Step(240);
        int before = enters.Count;
        Assert.Equal(0, FewestBytes(t, 120));
        Assert.Equal(30, t.Runtime.FindObjectsOfType<RoundGoombaController>().Count(g => g.active));
        // Every goomba walks into a new zone about every 1.2 s.
        Assert.InRange(enters.Count - before, 100, 400);
    }

    [Fact]
    public void A_pull_allocates_the_script_and_its_entity_and_nothing_else()
    {
        using var t = Load(1);
        var zone = t.Runtime.FindObjectOfType<TriggerController>()!;
        var hero = t.Runtime.FindObjectOfType<Player>()!.Entity;
        for (int i = 0; i < 8; i++) zone.Pull(hero);
        zone.triggeredScripts.Capacity = 64;
        t.Step();

        long before = GC.GetAllocatedBytesForCurrentThread();
        zone.Pull(hero);
        long pull = GC.GetAllocatedBytesForCurrentThread() - before;
        var holder = zone.triggeredScripts[^1].Entity;

        long entity = EntityFootprint(t.Runtime);
        output.WriteLine($"one pull: {pull} bytes; an entity with one empty component: {entity} bytes");
        // The rest is the script itself with its three empty lists, which the zone's own lists replace.
        Assert.InRange(pull, 1, entity + 256);
        Assert.Single(holder.Components);
    }

    /// <summary>What an empty entity with one small component costs to make, measured the same way.</summary>
    private static long EntityFootprint(Runtime runtime)
    {
        new Entity(runtime, "warm").AddComponent<Marker>();
        long before = GC.GetAllocatedBytesForCurrentThread();
        new Entity(runtime, "Marker").AddComponent<Marker>();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private sealed class Marker : Component { }

    private sealed class EnterCounter : ILogSink
    {
        public int Count;
        public void Write(long frame, LogLevel level, string message) => Count += message == TriggerController.EnterLogLine ? 1 : 0;
    }
}
