/*
 * Plays out two traps of the first level with simulated key presses, after checking that the zones
 * are wired to their scripts and targets. A test loads the level, sets the hero down near a trap
 * with PlaceHero, then holds or releases the Right key while it steps frames. A key stays down
 * across steps until the test lets it go. The outcome is read from the goomba, the zones and the
 * hero after a set number of frames.
 */
using Zindo.Game.Tests.levels;
using Zindo.Engine;
using Zindo1;

namespace Zindo.Game.Tests.triggers;

public class FirstLevelTrapTests
{
    private static GameTestRuntime LoadFirstLevel()
    {
        var t = new GameTestRuntime(register: GameContent.Register);
        t.Runtime.Scenes.Load(FixtureLevels.Register(t.Runtime, FixtureLevels.FirstTraps));
        // One frame runs before the runtime is handed over, so callers look up zones and hero in a
        // level that is already running.
        t.Step();
        return t;
    }

    private static TriggerController Zone(GameTestRuntime t, string name) => t.Runtime.Find(name)!.GetComponent<TriggerController>()!;

    private static Player Hero(GameTestRuntime t) => t.Runtime.FindObjectOfType<Player>()!;

    /// <summary>Puts the hero on the ground at <paramref name="x"/>, the camera following from there, and lets him land.</summary>
    private static void PlaceHero(GameTestRuntime t, float x)
    {
        Hero(t).Transform.Position = new Vec3(x, 1.5f, 0f);
        t.Step(10);
    }

    [Fact]
    public void The_first_levels_zones_know_their_scripts_and_their_targets()
    {
        using var t = LoadFirstLevel();
        var rain = Zone(t, "RainZone");
        Assert.Equal(["RainBrick1", "RainBrick2", "RainBrick3", "RainBrick4"], rain.entities.Select(e => e.Name));
        Assert.Equal(["SleepyGoomba"], Zone(t, "WakeZone").entities.Select(e => e.Name));
        foreach (var zone in t.Runtime.FindObjectsOfType<TriggerController>()) Assert.NotNull(zone.Script);
    }

    [Fact]
    public void The_sleeping_goomba_stays_put_until_the_hero_passes_its_zone()
    {
        using var t = LoadFirstLevel();
        var goomba = t.Runtime.Find("SleepyGoomba")!.GetComponent<RoundGoombaController>()!;
        PlaceHero(t, 31.8f);
        float x = goomba.Transform.Position.X;
        Assert.False(goomba.active);

        t.Runtime.Input.SetKey(Key.Right, true);
        // The loop ends on the frame the goomba wakes. The limit of 120 frames makes a zone that
        // is never reached fail the next assertion instead of hanging the test.
        for (int i = 0; i < 120 && !goomba.active; i++) t.Step();
        Assert.True(goomba.active);
        Assert.True(Zone(t, "WakeZone").pulled);
        t.Runtime.Input.SetKey(Key.Right, false);
        t.Step(30);
        Assert.True(goomba.Transform.Position.X < x - 0.3f);
    }

    [Fact]
    public void The_bricks_rain_on_a_hero_who_runs_on_and_spare_one_who_waits()
    {
        using var runner = LoadFirstLevel();
        PlaceHero(runner, 44f);
        runner.Runtime.Input.SetKey(Key.Right, true);
        runner.Step(90);
        Assert.True(Hero(runner).isDead);

        using var waiter = LoadFirstLevel();
        PlaceHero(waiter, 46.8f);
        waiter.Runtime.Input.SetKey(Key.Right, true);
        // The key is released as soon as the zone is pulled, so the hero stops near the zone's
        // edge. The 90 idle frames let the bricks come down and RainBrick4 disappear before he
        // runs on.
        for (int i = 0; i < 120 && !Zone(waiter, "RainZone").pulled; i++) waiter.Step();
        waiter.Runtime.Input.SetKey(Key.Right, false);
        waiter.Step(90);
        Assert.True(Zone(waiter, "RainZone").pulled);
        Assert.Null(waiter.Runtime.Find("RainBrick4"));
        waiter.Runtime.Input.SetKey(Key.Right, true);
        waiter.Step(90);
        Assert.False(Hero(waiter).isDead);
        Assert.True(Hero(waiter).Transform.Position.X > 52f);
    }
}
