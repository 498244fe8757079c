/*
 * Loads the first level's fixture with the game's registered content and checks the hero, camera,
 * pipes and platforms as the running level leaves them. LoadFirstLevel builds a runtime, loads the
 * scene and steps it once; the test that receives the runtime owns it and disposes of it through
 * using. The tests then step further, since resting on the ground, spawning and dying take frames
 * to come about.
 */
using Zindo.Game.Tests.levels;
using Zindo.Engine;
using Zindo1;

namespace Zindo.Game.Tests.player;

public class FirstLevelTests
{
    private static GameTestRuntime LoadFirstLevel()
    {
        var t = new GameTestRuntime(register: GameContent.Register);
        t.Runtime.Scenes.Load(FixtureLevels.Register(t.Runtime, FixtureLevels.FirstTraps));
        t.Step();
        return t;
    }

    [Fact]
    public void The_first_level_puts_the_hero_on_the_ground_under_a_following_camera()
    {
        using var t = LoadFirstLevel();
        t.Step(30);
        var hero = t.Runtime.FindObjectOfType<Player>()!;
        Assert.True(hero.controller!.collisions.below);
        // The position is the hero's centre: with a half height of 0.3, a centre at 1.5 puts his
        // feet on ground at 1.2.
        Assert.Equal(1.5f, hero.Transform.Position.Y, 2);

        var follow = t.Runtime.MainCamera!.GetComponent<FollowTarget>()!;
        Assert.Same(hero.Transform, follow.target);
        Assert.NotNull(follow.cameraMin);
        Assert.NotNull(follow.cameraMax);
        Assert.True(follow.LeftCollider!.CompareTag(Tags.MainCamera));
        Assert.DoesNotContain(FollowTarget.MissingWallsWarning, t.Memory.Messages);
    }

    [Fact]
    public void The_first_level_has_both_kinds_of_pipe_and_its_platforms()
    {
        using var t = LoadFirstLevel();
        var pipes = t.Runtime.FindObjectsOfType<PipeController>();
        Assert.Equal(2, pipes.Count);
        Assert.Contains(pipes, p => p.goesToNextLevel);
        Assert.Contains(pipes, p => !p.goesToNextLevel && p.areaSwitcher == null);
        Assert.All(pipes, p => Assert.True(p.canGoDown && p.GetComponent<BoxCollider2D>()!.Enabled));

        Assert.Contains(t.Runtime.FindObjectsOfType<PlatformController>(), p => p.justGoDown && p.player != null);
        // The search is repeated after the 60 steps, so platforms created in the meantime are
        // found as well.
        t.Step(60);
        Assert.Contains(t.Runtime.FindObjectsOfType<PlatformController>(), p => p.spawner != null);
    }

    [Fact]
    public void Running_into_the_first_gap_kills_the_hero()
    {
        using var t = LoadFirstLevel();
        t.Runtime.Input.SetKey(Key.Right, true);
        // Right stays held throughout and no jump is pressed, so at 60 frames a second he has six
        // seconds to reach the gap and die.
        t.Step(360);
        var hero = t.Runtime.FindObjectOfType<Player>()!;
        Assert.True(hero.isDead);
    }
}
