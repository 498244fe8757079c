/*
 * Checks that restarting a level leaves nothing holding on to the objects of an earlier load.
 * WatchActiveScene takes weak references to the first scene, its entities and their components,
 * the test restarts the level fifty times, and after a forced collection none of those references
 * may still be alive.
 */
using System.Runtime.CompilerServices;
using Zindo.Engine;
using Zindo1;

namespace Zindo.Game.Tests.level;

public class SceneMemoryTests
{
    [Fact]
    public void Reloading_a_level_fifty_times_lets_the_first_loads_entities_be_collected()
    {
        using var t = new GameTestRuntime();
        GameContent.Register(t.Runtime);
        var state = GameState.StartDirect(t.Runtime, LevelTable.SceneName(0), isLevel: true);
        t.Step(30);
        var first = WatchActiveScene(t.Runtime);
        for (int i = 0; i < 50; i++)
        {
            state.RestartLevel();
            t.Step(30);
        }

        // The second collection takes objects that the first could only queue for finalization.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.All(first, w => Assert.False(w.IsAlive));
    }

    // Not inlined, so no reference to the first load's objects stays on the test's own stack.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<WeakReference> WatchActiveScene(Runtime runtime)
    {
        var scene = runtime.Scenes.Active;
        var watched = new List<WeakReference> { new(scene) };
        foreach (var e in scene.Entities)
        {
            watched.Add(new WeakReference(e));
            foreach (var c in e.Components) watched.Add(new WeakReference(c));
        }
        // Guards against watching a scene without its content, which would let the final check
        // pass with little to prove.
        Assert.Contains(scene.Entities, e => e.Name == "Player");
        return watched;
    }
}
