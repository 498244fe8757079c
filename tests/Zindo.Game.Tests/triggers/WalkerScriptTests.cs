/*
 * Checks the scripts that throw a bear or turn a walker round, by what the resulting walker does.
 * MakePedroBearJump is run through a zone and reads its throw from the zone's text arguments,
 * ChangeDirection is set off by a goomba walking in, and PedroBearJump is a component pulled
 * directly with an origin and a velocity of its own. The expected numbers depend on how many
 * frames have passed since the pull, so the steps must stay where they are.
 */
using Zindo.Engine;
using Zindo.Game.Tests.level;
using Zindo.Game.Tests.player;
using Zindo1;

namespace Zindo.Game.Tests.triggers;

public class WalkerScriptTests
{
    /// <summary>
    /// Names and values are paired by index and have the same count, so leaving values out of the
    /// array tests missing arguments.
    /// </summary>
    private static string BearZone(string[] values) => $$"""
        { "name": "zone", "template": "Prefabs/Trigger", "position": [300, 60], "size": [60, 300],
          "fields": { "script": "Zindo1.MakePedroBearJump",
                      "argumentNames": [{{string.Join(", ", values.Select((_, i) => $"\"a{i}\""))}}],
                      "argumentValues": [{{string.Join(", ", values.Select(v => $"\"{v}\""))}}] } }
        """;

    /// <summary>
    /// Where the bear is thrown from and how fast, seen after its first step (it walks left at 0.7 and falls
    /// under 30 for one frame): x / 50 + 0.5, y divided by 50 as whole numbers, z 1, and argument 3 upwards.
    /// </summary>
    [Theory]
    [InlineData(new[] { "600", "120", "0", "7" }, 12.5f, 2f, 7)]
    [InlineData(new[] { "600.5", "-75" }, 12.51f, -1f, 0)]
    [InlineData(new[] { "1500", "49", "oops", "3" }, 30.5f, 0f, 3)]
    public void MakePedroBearJump_throws_a_bear_in_where_and_as_fast_as_its_arguments_say(string[] values, float x, float y, int upward)
    {
        using var w = new ZoneWorld(objects: BearZone(values));
        w.Step();
        w.Zone("zone").Pull(w.Hero.Entity);
        w.Step();

        var bear = Assert.Single(w.Runtime.FindObjectsOfType<PedroBearController>());
        float dt = HeroWorld.Dt;
        Assert.Equal(upward - 30f * dt, bear.velocity.Y, 1e-4f);
        Assert.Equal(MakePedroBearJump.WalkingSpeed, bear.speed);
        var at = bear.Transform.Position;
        Assert.Equal(x - MakePedroBearJump.WalkingSpeed * dt, at.X, 1e-4f);
        // The bear's speed is lowered by gravity before it moves, so its height changes by the
        // already reduced velocity.
        Assert.Equal(y + bear.velocity.Y * dt, at.Y, 1e-4f);
        Assert.Equal(1f, at.Z);
        Assert.Empty(w.Warnings);
    }

    [Fact]
    public void MakePedroBearJump_throws_a_bear_at_every_pull_and_none_for_a_position_that_is_not_a_number()
    {
        using var w = new ZoneWorld(objects: BearZone(["600", "120", "0", "7"]));
        var zone = w.Zone("zone");
        for (int i = 0; i < 3; i++)
        {
            zone.Pull(w.Hero.Entity);
            w.Step();
        }
        Assert.Equal(3, w.Runtime.FindObjectsOfType<PedroBearController>().Count);

        // Index 1 is the height. The script shares the zone's lists, so an edit made here counts
        // at the next pull, which adds no bear and quotes the bad value in its warning.
        zone.argumentValues[1] = "high";
        zone.Pull(w.Hero.Entity);
        w.Step();
        Assert.Equal(3, w.Runtime.FindObjectsOfType<PedroBearController>().Count);
        Assert.Contains("'high'", Assert.Single(w.Warnings));
    }

    [Fact]
    public void A_big_goomba_walking_into_a_ChangeDirection_zone_for_enemies_turns_back_at_each_entry()
    {
        const string zones = """
            { "name": "turn", "template": "Prefabs/Trigger", "position": [300, 60], "size": [30, 120],
              "fields": { "script": "ChangeDirection", "collisionType": 10 } },
            { "name": "wall", "template": "Prefabs/Block", "position": [900, 75] }
            """;
        using var w = new ZoneWorld("""["Prefabs/BigGoomba", "big", [0, 600, 60]]""", zones);
        var big = w.Get<BigGoombaController>("big");
        // Ends at the first turn; the limit of 300 frames only keeps a goomba that does not turn
        // from looping on.
        for (int frame = 0; frame < 300 && big.direction == -1; frame++) w.Step();
        Assert.Equal(1, big.direction);
        float turnedAt = big.Transform.Position.X;
        w.Step(120);
        // At one unit a second, 120 frames carry it 2 units right. A second turn on its way out of
        // the zone would leave it short of that.
        Assert.Equal(turnedAt + 2f, big.Transform.Position.X, 0.05f);
        Assert.False(w.Hero.isDead);
    }

    /// <summary>
    /// The sign of the sideways velocity becomes the direction and its size the speed: -2 gives
    /// direction -1 at speed 2, while 0 counts as pointing right with speed 0. No frame runs after
    /// the pull, so position and upward speed are still exactly those given.
    /// </summary>
    [Theory]
    [InlineData(-2f, 5f, -1, 2f)]
    [InlineData(2f, 5f, 1, 2f)]
    [InlineData(0f, 4f, 1, 0f)]
    public void PedroBearJump_throws_a_bear_from_its_origin_up_at_its_velocity_and_walking_the_way_it_points(
        float vx, float vy, int direction, float speed)
    {
        using var world = FurnitureFixtures.Create();
        var origin = new Entity(world.Runtime, "Origin");
        origin.Transform.Position = new Vec3(6f, 3f, 0f);
        var trigger = new Entity(world.Runtime, "BearJump").AddComponent<PedroBearJump>();
        trigger.origin = origin.Transform;
        trigger.velocity = new Vec2(vx, vy);
        world.Step();

        trigger.Pull(world.Hero);
        var bear = Assert.Single(world.Runtime.FindObjectsOfType<PedroBearController>());
        Assert.Equal((direction, speed, vy), (bear.direction, bear.speed, bear.velocity.Y));
        Assert.Equal(new Vec3(6f, 3f, 0f), bear.Transform.Position);
    }
}
