/*
 * Checks that the engine lets go of a scene once another has replaced it, by watching its objects
 * through weak references and forcing garbage collection. BuildBusyScene fills a scene with
 * physics, audio, camera and UI objects, and Busy adds a timer, a sequence and a sound that are
 * still registered when the scene goes. Watch first proves that the triggers and the UI really
 * ran, then returns weak references to the scene, its entities and their components. The next
 * scene is empty, so nothing in it can displace a stale reference by taking its place.
 */
using System.Collections;
using System.Runtime.CompilerServices;

namespace Zindo.Engine.Tests.Core;

public class SceneUnloadMemoryTests
{
    /// <summary>Holds a timer, a sequence and a sound while the scene plays, and hears its triggers.</summary>
    private sealed class Busy : Component
    {
        /// <summary>
        /// Counted so that Watch can tell that the physics really delivered a trigger before the
        /// unload.
        /// </summary>
        public int Triggers;

        protected internal override void Start()
        {
            // None of this is stopped by the component itself: the timer repeats and the sequence
            // has no end, so the engine must drop both when the scene is unloaded.
            InvokeRepeating(Tick, 0.1f, 0.1f);
            StartSequence(Forever());
            GetComponent<AudioSource>()?.PlayOneShot(new AudioClip("beep", new float[44100]));
        }

        private void Tick() { }

        private static IEnumerator Forever()
        {
            while (true) yield return null;
        }

        protected internal override void OnTriggerEnter2D(Collider2D other) => Triggers++;
    }

    /// <summary>A scene that touches every engine system: tiles, a falling body in a trigger, a camera, UI.</summary>
    private static void BuildBusyScene(Scene _)
    {
        for (int i = 0; i < 20; i++)
        {
            var tile = new Entity("tile");
            // Tiles are 0.6 wide and 0.6 apart, so they form an unbroken floor from x = -0.3 to
            // 11.7 with its top at y = 0.3.
            tile.Transform.Position = new Vec3(i * 0.6f, 0, 0);
            tile.AddComponent<BoxCollider2D>().Size = new Vec2(0.6f, 0.6f);
        }
        var hero = new Entity("hero");
        hero.Transform.Position = new Vec3(3, 1, 0);
        hero.AddComponent<BoxCollider2D>().Size = new Vec2(0.4f, 0.6f);
        hero.AddComponent<Rigidbody2D>();
        hero.AddComponent<AudioSource>();
        hero.AddComponent<Busy>();
        var zone = new Entity("zone");
        // Centred on the hero's starting point and 2 by 2 in size, so the two overlap from the
        // start. The hero drops from y = 1 to about 0.6 on the tiles and stays inside.
        zone.Transform.Position = new Vec3(3, 1, 0);
        var trigger = zone.AddComponent<BoxCollider2D>();
        trigger.Size = new Vec2(2, 2);
        trigger.IsTrigger = true;
        new Entity("camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        var panel = new Entity("panel");
        panel.AddComponent<UIRect>();
        for (int i = 0; i < 2; i++)
        {
            var button = new Entity("button" + i);
            button.Transform.SetParent(panel.Transform, false);
            button.AddComponent<UIRect>();
            // The handler captures the hero, so a button kept by the UI would keep the hero alive
            // as well.
            button.AddComponent<UIButton>().Clicked += () => hero.Transform.Position = Vec3.Zero;
        }
    }

    [Fact]
    public void An_unloaded_scene_is_collected_even_when_the_next_scene_is_empty()
    {
        using var t = new TestRuntime();
        t.Runtime.Scenes.Register("Busy", BuildBusyScene);
        t.Runtime.Scenes.Register("Empty", _ => { });
        t.Runtime.Scenes.Load("Busy");
        t.Step(30);
        // Must be taken while the busy scene is still active, since Watch reads the scene from
        // Scenes.Active.
        var watched = Watch(t.Runtime);
        t.Runtime.Scenes.Load("Empty");
        // The first step carries out the load; the others give systems that hold objects of the
        // last frame a chance to replace them.
        t.Step(3);

        // Objects with finalizers survive the first collection until their finalizer has run, so a
        // second collection is needed to reclaim them.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.All(watched, w => Assert.False(w.IsAlive, w.Target?.ToString()));
    }

    // Not inlined, so no reference to the scene's objects stays on the test's own stack.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<WeakReference> Watch(Runtime runtime)
    {
        var scene = runtime.Scenes.Active;
        Assert.True(scene.Entities.Single(e => e.Name == "hero").GetComponent<Busy>()!.Triggers > 0);
        // The click runs the handler that moves the hero, so the UI's event path has been used
        // before the scene goes.
        Assert.True(runtime.Ui.Click("button0"));
        // Two buttons under the pointer: finding the topmost compares their draw order.
        runtime.Ui.PointerMove(new Vec2(640, 360));
        // Both buttons lie under the pointer and the later one wins. The UI is left with a hovered
        // element belonging to the scene that is about to be unloaded.
        Assert.Equal("button1", runtime.Ui.Hovered?.Name);
        var watched = new List<WeakReference> { new(scene) };
        foreach (var e in scene.Entities)
        {
            // Weak references do not keep their targets alive, so this list can outlive the scene
            // without spoiling the result.
            watched.Add(new WeakReference(e));
            foreach (var c in e.Components) watched.Add(new WeakReference(c));
        }
        return watched;
    }
}
