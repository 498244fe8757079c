/*
 * Checks when a scene trigger calls Run, using a subclass that only counts its runs. Volume places
 * the trigger over the floor and EnterAt moves the hero in and out, one frame each, so a call
 * makes one visit. The tests then compare the run count and the exit lines in the log.
 */
using Zindo.Engine;
using Zindo.Game.Tests.player;
using Zindo1;

namespace Zindo.Game.Tests.triggers;

public class SceneTriggerTests
{
    private sealed class CountingTrigger : SceneTriggerController
    {
        public int runs;

        public override void Run() => runs++;
    }

    /// <summary>A trigger volume at x = 3 over the floor, for the hero.</summary>
    private static CountingTrigger Volume(HeroWorld world)
    {
        var e = world.Volume("Trigger", new Vec2(3f, 1.3f), new Vec2(1f, 0.6f), Entity.Untagged);
        var trigger = e.AddComponent<CountingTrigger>();
        trigger.collisionType = CollisionType.Player;
        return trigger;
    }

    /// <summary>The hero steps into the volume at the given x, and out again.</summary>
    private static void EnterAt(HeroWorld world, float x)
    {
        world.Hero.Transform.Position = new Vec3(x, 1.3f, 0f);
        world.Step();
        world.Hero.Transform.Position = new Vec3(0f, 1.3f, 0f);
        world.Step();
    }

    /// <summary>
    /// The volume is 1 wide around x = 3, so 2.8 and 3.2 both lie inside, left and right of its
    /// middle. With a side switched off, 2.8 gives no run and 3.2 gives one, unless the right side
    /// is the one that is off. The exit line is logged once even when nothing ran.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, 2.8f, 1)]
    [InlineData(false, true, true, 3.2f, 1)]
    [InlineData(false, true, true, 2.8f, 0)]
    [InlineData(true, false, true, 3.2f, 1)]
    [InlineData(true, true, false, 3.2f, 0)]
    public void A_scene_trigger_runs_for_every_side_or_only_for_a_hero_right_of_its_middle(bool left, bool top, bool right, float x, int runs)
    {
        using var world = new HeroWorld();
        var trigger = Volume(world);
        trigger.canCollideFromLeft = left;
        trigger.canCollideFromTop = top;
        trigger.canCollideFromRight = right;
        EnterAt(world, x);
        Assert.Equal(runs, trigger.runs);
        Assert.Equal(1, world.Count(SceneTriggerController.ExitLine));
    }

    [Fact]
    public void A_scene_trigger_runs_its_count_of_pulls_and_the_next_pull_removes_it_while_other_kinds_of_body_do_nothing()
    {
        using var world = new HeroWorld();
        var trigger = Volume(world);
        trigger.pullCount = 2;
        trigger.collisionType = CollisionType.Enemy;
        EnterAt(world, 3f);
        Assert.Equal(0, trigger.runs);
        Assert.Equal(0, world.Count(SceneTriggerController.ExitLine));

        trigger.collisionType = CollisionType.Player;
        EnterAt(world, 3f);
        EnterAt(world, 3f);
        Assert.Equal(2, trigger.runs);
        // With a count of 2, the third visit runs nothing and destroys the trigger, so removal
        // comes one pull after the last run.
        EnterAt(world, 3f);
        Assert.Equal(2, trigger.runs);
        Assert.False(trigger.IsAlive);
    }
}
