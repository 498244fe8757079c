/*
 * Exercises the static Instance lookup of Singleton<T> in its four situations: none in the scene,
 * one, two, and one already destroyed. Each lookup is judged by the object returned, the log lines
 * in t.Memory and the contents of the persistent scene. The lookup state is static for each T, so
 * the tests also depend on a disposed runtime leaving nothing behind.
 */
using Zindo.Engine;
using Zindo1;

namespace Zindo.Game.Tests.core;

public class SingletonTests
{
    // Each test has its own T, so a failure in one cannot be mistaken for another's.
    private sealed class Created : Singleton<Created>;
    private sealed class Found : Singleton<Found>;
    private sealed class Twice : Singleton<Twice>;
    /// <summary>
    /// Two tests use this type and both destroy its instance, so they can run in either order only
    /// because the destroyed state ends with its runtime.
    /// </summary>
    private sealed class Quitting : Singleton<Quitting>;

    [Fact]
    public void With_none_in_the_scene_one_is_created_to_survive_scene_loads_and_then_reused()
    {
        using var t = new GameTestRuntime();
        var first = Created.Instance!;
        Assert.Equal("~" + typeof(Created).FullName, first.Entity.Name);
        Assert.Same(t.Runtime.Scenes.Persistent, first.Entity.Scene);
        Assert.Contains(t.Memory.Messages, m => m.StartsWith("[Singleton] An instance of " + typeof(Created).FullName +
                                                             " is needed in the scene, so '~" + typeof(Created).FullName + "'"));
        // An unchanged count shows that the second lookup logs nothing.
        int lines = t.Memory.Entries.Count;
        Assert.Same(first, Created.Instance);
        Assert.Equal(lines, t.Memory.Entries.Count);
    }

    [Fact]
    public void One_in_the_scene_is_used_and_two_give_the_error_and_create_nothing()
    {
        using var t = new GameTestRuntime(_ =>
        {
            new Entity("holder").AddComponent<Found>();
            new Entity("a").AddComponent<Twice>();
            new Entity("b").AddComponent<Twice>();
        });
        Assert.Equal("holder", Found.Instance!.Entity.Name);
        Assert.Contains("[Singleton] Using instance already created: holder", t.Memory.Messages);

        // With two present, the lookup logs an error but still returns one of them.
        var one = Twice.Instance;
        Assert.NotNull(one);
        Assert.Contains(t.Memory.Entries, e => e.Level == LogLevel.Error &&
            e.Message == "[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopenning the scene might fix it.");
        Assert.Empty(t.Runtime.Scenes.Persistent.Entities);
    }

    [Fact]
    public void After_the_instance_is_destroyed_lookups_warn_and_return_null()
    {
        using var t = new GameTestRuntime();
        Quitting.Instance!.Entity.Destroy();
        // The destruction has taken effect once this step has run, and only then is the lookup
        // tried.
        t.Step();
        Assert.Null(Quitting.Instance);
        Assert.Contains(t.Memory.Entries, e => e.Level == LogLevel.Warning &&
            e.Message == "[Singleton] Instance 'Quitting' already destroyed on application quit. Won't create again - returning null.");
        Assert.Empty(t.Runtime.Scenes.Persistent.Entities);
    }

    [Fact]
    public void A_game_that_ended_leaves_nothing_to_the_next_game_on_the_same_thread()
    {
        // The block disposes the first game before the second starts. The null inside it confirms
        // that there was a destroyed state to carry over.
        using (var first = new GameTestRuntime())
        {
            Quitting.Instance!.Entity.Destroy();
            first.Step();
            Assert.Null(Quitting.Instance);
        }
        using var second = new GameTestRuntime();
        var fresh = Quitting.Instance;
        Assert.NotNull(fresh);
        Assert.Same(second.Runtime, fresh!.Runtime);
    }
}
