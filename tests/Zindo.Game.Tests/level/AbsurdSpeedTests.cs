/*
 * Plays a fixture level after giving its pipe, platforms and hero huge, infinite or NaN speeds.
 * The game must neither throw nor hang, must stay in the same scene and must keep a physics world
 * that still answers queries.
 */
using Zindo.Game.Tests.levels;
using System.Diagnostics;
using Zindo.Engine;
using Zindo1;

namespace Zindo.Game.Tests.level;

public class AbsurdSpeedTests
{
    [Theory]
    [InlineData(1e30f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NaN)]
    public void A_level_whose_hero_pipe_and_platforms_move_at_absurd_speeds_plays_on(float speed)
    {
        using var t = new GameTestRuntime();
        GameContent.Register(t.Runtime);
        GameState.StartDirect(t.Runtime, FixtureLevels.Register(t.Runtime, FixtureLevels.FirstTraps), isLevel: true);
        // The level has to be running before its entities can be looked up and changed below.
        t.Step(2);
        var rt = t.Runtime;
        var pipe = rt.Find("RocketPipe")!.GetComponent<PipeController>()!;
        pipe.flySpeed = speed;
        pipe.fly = true;
        rt.Find("PlatformSpawner")!.GetComponent<SpawnPlatforms1>()!.speed = speed;
        rt.Find("SinkingPlatform")!.GetComponent<PlatformController>()!.goDownSpeed = speed;
        var hero = rt.Find("Player")!.GetComponent<Player>()!;
        hero.moveSpeed = speed;
        // Throws the hero right and down, into the ground, as well as making him walk.
        hero.velocity = new Vec3(speed, -speed, 0f);
        rt.Input.SetKey(Key.Right, true);

        var clock = Stopwatch.StartNew();
        t.Step(240);
        clock.Stop();

        // Generous for a shared test machine: four seconds of this level take a few milliseconds.
        Assert.True(clock.ElapsedMilliseconds < 3000, $"{clock.ElapsedMilliseconds} ms");
        Assert.Equal("Level_1_1", rt.Scenes.Active.Name);
        // Looks straight down without a length limit, for ground only: a broken collision world
        // would find nothing here.
        var hit = rt.Physics.Raycast(new Vec2(5f, 3f), -Vec2.UnitY, float.PositiveInfinity, 1 << Layers.GroundLayer);
        Assert.True(hit.IsValid);
    }
}
