using System.Diagnostics;
using Zindo.Engine;
using Zindo1;

namespace Zindo.Game.Tests.enemies;

public class LaterWalkerSteadyFrameTests
{
    /// <summary>
    /// A whole level scene with every later walker and trickster at work: a bear and a big goomba walking
    /// between blocks, a walking flag pole turning at them, two wrecking balls swinging, a ballerina bobbing,
    /// a killer cloud and a cat block waiting, the boss cat idling; the hero stands on a ledge out of reach.
    /// </summary>
    private const string Level = """
    { "scene": "LaterSteady", "tiles": { "cell": 30, "legend": { "#": "Prefabs/Ground", "X": "Prefabs/Block" },
      "rows": [ "........................................",
                "........................................",
                "........................................",
                "........................................",
                "........................................",
                "########................................",
                "........................................",
                "..X..............X..X..............X....",
                "..X..............X..X..............X....",
                "########################################",
                "########################################" ] },
      "records": [
        ["Prefabs/Player", "Player", [0, 60, 180]],
        ["Prefabs/Pedro_Bear", "", [0, 200, 78]],
        ["Prefabs/Cloud", "", [0, 900, 250]] ],
      "objects": [
        { "name": "Big", "template": "Prefabs/BigGoomba", "position": [780, 95] },
        { "name": "Pole", "template": "Prefabs/EnemyFlagpole", "position": [300, 60], "fields": { "active": true } },
        { "name": "Ball1", "template": "Prefabs/WreckingBall", "position": [450, 200], "fields": { "swingAngle": 50, "chainLength": 2 } },
        { "name": "Ball2", "template": "Prefabs/WreckingBall", "position": [1000, 200], "fields": { "swingAngle": 30 } },
        { "name": "Dancer", "template": "Prefabs/Ballerina", "position": [1100, 200] },
        { "name": "Cat", "template": "Prefabs/BigCatBlock", "position": [1150, 280] },
        { "name": "Boss", "template": "Prefabs/BossCat", "position": [1150, 105] } ] }
    """;

    /// <summary>The level, loaded and five seconds under way.</summary>
    private static TestRuntime Load()
    {
        var t = new TestRuntime(register: GameContent.Register, scene: "Empty");
        var level = LevelFile.Parse(Level, "later.json");
        t.Runtime.Scenes.Register(level.Scene, _ => LevelScene.Build(t.Runtime, level));
        t.Runtime.Scenes.Load(level.Scene);
        t.Step(300);
        return t;
    }

    [Fact]
    public void The_later_walkers_and_tricksters_at_work_allocate_nothing_per_frame_once_warm()
    {
        using var t = Load();
        var bear = t.Runtime.FindObjectOfType<PedroBearController>()!;
        var pole = t.Runtime.FindObjectOfType<EnemyFlagpoleController>()!;

        Assert.Equal(0, Allocations.OfQuietest(() => t.Step(200)));

        Assert.False(t.Runtime.FindObjectOfType<Player>()!.isDead);
        // Still between their blocks after eighteen seconds: the bear and the pole by turning there.
        Assert.InRange(bear.Transform.Position.X, 1.2f, 10.2f);
        Assert.InRange(pole.Transform.Position.X, 1.2f, 10.2f);
        Assert.InRange(t.Runtime.Find("Big")!.Transform.Position.X, 12.6f, 21.6f);
    }

    [Fact]
    public void A_frame_of_the_later_walkers_at_work_takes_well_under_a_millisecond()
    {
        using var t = Load();

        // Ten seconds of play in windows of two, judged by the quickest: a loaded machine may stall a window
        // or two, work that is slow is slow in every one.
        const int windows = 5, frames = 120;
        var perFrame = new double[windows];
        for (int w = 0; w < windows; w++)
        {
            var clock = Stopwatch.StartNew();
            t.Step(frames);
            perFrame[w] = clock.Elapsed.TotalMilliseconds / frames;
        }
        // Generous for a shared machine: a frame takes a few hundredths of a millisecond here.
        Assert.True(perFrame.Min() < 1.0, $"{string.Join(", ", perFrame.Select(ms => ms.ToString("F3")))} ms a frame");
    }
}
