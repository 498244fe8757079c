using Zindo.Engine;
using Zindo1;

namespace Zindo.Game.Tests.enemies;

public class SpikeShellSteadyFrameTests
{
    /// <summary>
    /// The hero at the left; ahead of him forty spiked goombas standing still, each answering his jumps; further
    /// on, between two walls within the view, a shell sliding to and fro under a box that pours out goombas
    /// for it to kill.
    /// </summary>
    private static string Level()
    {
        var spikes = Enumerable.Range(0, 40).Select(i =>
            $$"""{ "name": "", "template": "Prefabs/SpikeGoomba", "position": [{{125 + 7 * i / 2}}, 74], "fields": { "speed": 0 } }""");
        return $$"""
            { "scene": "SpikeShellSteady", "tiles": { "cell": 30, "legend": { "#": "Prefabs/Ground", "X": "Prefabs/Block" },
              "rows": [ "...........X.......X......",
                        "...........X.......X......",
                        "##########################",
                        "##########################" ] },
              "records": [
                ["Prefabs/Player", "Player", [0, 50, 75]],
                ["Prefabs/Box", "Stream", [0, 465, 150], [0, 1], [0, 2]] ],
              "objects": [ {{string.Join(", ", spikes)}},
                { "name": "Shell", "template": "Prefabs/ShellGoomba", "position": [400, 73],
                  "fields": { "state": "InShell", "speed": 6, "direction": 1, "active": true } } ] }
            """;
    }

    /// <summary>
    /// A jump every second, holding the key a third of it, so the goombas are down again before the next; the
    /// fewest of them in the air a quarter of a second after any of the jumps.
    /// </summary>
    private static int JumpEverySecond(TestRuntime t, List<SpikeGoombaController> spikes, float floor, int seconds)
    {
        int fewest = int.MaxValue;
        for (int frame = 0; frame < 60 * seconds; frame++)
        {
            t.Runtime.Input.SetKey(Key.Up, frame % 60 < 20);
            t.Step();
            if (frame % 60 != 15) continue;
            int up = 0;
            for (int i = 0; i < spikes.Count; i++)
                if (spikes[i].Transform.Position.Y > floor + 1f) up++;
            fewest = Math.Min(fewest, up);
        }
        return fewest;
    }

    [Fact]
    public void Forty_spiked_goombas_jumping_with_the_hero_and_a_shell_killing_a_goomba_stream_allocate_nothing_per_frame()
    {
        using var t = new TestRuntime(register: GameContent.Register, scene: "Empty");
        var level = LevelFile.Parse(Level(), "spikes.json");
        t.Runtime.Scenes.Register(level.Scene, _ => LevelScene.Build(t.Runtime, level));
        t.Runtime.Scenes.Load(level.Scene);
        t.Step(10);
        t.Runtime.Find("Stream")!.GetComponent<BoxController>()!.HitFromBottom();
        var spikes = t.Runtime.FindObjectsOfType<SpikeGoombaController>();
        var shell = t.Runtime.FindObjectOfType<ShellGoombaController>()!;
        float floor = spikes[0].Transform.Position.Y;
        Assert.Equal(40, JumpEverySecond(t, spikes, floor, 10));
        // The log keeps a line for every goomba told of a jump; room for them is made before the windows.
        t.Memory.Clear();
        t.Memory.Entries.Capacity = 100_000;

        int fewestUp = int.MaxValue;
        long allocated = Allocations.OfQuietest(() => fewestUp = Math.Min(fewestUp, JumpEverySecond(t, spikes, floor, 3)));

        Assert.Equal(0, allocated);
        Assert.Equal(40, fewestUp);
        Assert.Equal(40 * 9, t.Memory.Entries.Count(e => e.Message == SpikeGoombaController.PlayerJumpLine));
        Assert.False(t.Runtime.FindObjectOfType<Player>()!.isDead);
        Assert.True(shell.Sliding);
        Assert.True(t.Runtime.Templates.PooledCount(EnemyTemplates.RoundGoombaPath) > 0);
    }
}
