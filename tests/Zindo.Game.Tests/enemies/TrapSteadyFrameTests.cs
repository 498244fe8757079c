using Zindo.Engine;
using Zindo1;

namespace Zindo.Game.Tests.enemies;

public class TrapSteadyFrameTests
{
    /// <summary>
    /// Goombas walking to and fro between two walls and turning there, under question boxes and bricks,
    /// in a whole level scene, the hero standing on the bricks above them.
    /// </summary>
    private const string Level = """
    { "scene": "Steady", "tiles": { "cell": 30, "legend": { "#": "Prefabs/Ground", "B": "Prefabs/Brick", "X": "Prefabs/Block" },
      "rows": [ "BBBBBBBBBBBBBBBBBBBB",
                "....................",
                "....................",
                "....................",
                "..X..............X..",
                "..X..............X..",
                "####################",
                "####################" ] },
      "records": [
        ["Prefabs/Player", "Player", [0, 300, 255]],
        ["Prefabs/Box", "", [0, 150, 120], [0, 1]],
        ["Prefabs/Box", "", [0, 300, 120], [0, 1]],
        ["Prefabs/Box", "", [0, 450, 120], [0, 1]],
        ["Prefabs/Zindo_1/RoundGoomba", "", [0, 120, 74], [0, ""]],
        ["Prefabs/Zindo_1/RoundGoomba", "", [0, 250, 74], [0, ""]],
        ["Prefabs/Zindo_1/RoundGoomba", "", [0, 380, 74], [0, ""]],
        ["Prefabs/Zindo_1/RoundGoomba", "", [0, 470, 74], [0, ""]] ] }
    """;

    [Fact]
    public void Goombas_walking_and_turning_under_boxes_and_bricks_allocate_nothing_per_frame()
    {
        using var t = new TestRuntime(register: GameContent.Register, scene: "Empty");
        var level = LevelFile.Parse(Level, "steady.json");
        t.Runtime.Scenes.Register(level.Scene, _ => LevelScene.Build(t.Runtime, level));
        t.Runtime.Scenes.Load(level.Scene);
        t.Step(600);

        var goombas = t.Runtime.FindObjectsOfType<RoundGoombaController>();
        Assert.Equal(4, goombas.Count(g => g.active));
        // A per-frame allocation shows in every window; the runtime's own rare work shows in one at most.
        long fewest = long.MaxValue;
        for (int window = 0; window < 3; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            t.Step(300);
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, fewest);
        Assert.False(t.Runtime.FindObjectOfType<Player>()!.isDead);
        // Twenty-five seconds at one unit a second: still between the walls only by turning at them.
        Assert.All(goombas, g => Assert.InRange(g.Transform.Position.X, 1.8f, 10.2f));
    }
}
