/*
 * Follows copies of one registered template through spawning, release, pooling and reuse.
 * NewRuntime registers the builder, Spawn takes a copy, and Release only marks it: a further Step
 * is needed before the copy leaves play and enters the pool. A Probe on each copy journals its
 * lifecycle calls, and since a reused copy is the same object, its journal carries on across lives
 * unless a test clears it. The remaining tests cover what must not be pooled, scene unloads and
 * allocation.
 */
using System.Collections;

namespace Zindo.Engine.Tests.Content;

public class TemplatePoolTests
{
    private const string Path = "Prefabs/Pooled";

    /// <summary>Journals its call points; schedules a call and runs a sequence to show they end with a release.</summary>
    private sealed class Probe : Component
    {
        public List<string> Journal = new();
        public int Ticks;
        public int SequenceSteps;
        private void Note(string what) => Journal.Add(what);
        protected internal override void Awake() => Note("Awake");
        protected internal override void OnEnable() => Note("OnEnable");
        protected internal override void Start() => Note("Start");
        protected internal override void Update() => Note("Update");
        protected internal override void OnDisable() => Note("OnDisable");
        protected internal override void OnDestroy() => Note("OnDestroy");
        protected internal override void OnReuse() => Note("OnReuse");
        public void Tick() => Ticks++;

        public IEnumerator Count()
        {
            // The sequence never finishes by itself, so if SequenceSteps stops growing, something
            // else ended it.
            while (true)
            {
                SequenceSteps++;
                yield return null;
            }
        }
    }

    private sealed class Marker : Component;

    /// <summary>A root with a probe, a disabled marker, a rigid body and collider, a child "Eye" and an inactive child "Hidden".</summary>
    private static TestRuntime NewRuntime() => new(register: r => r.Templates.Register(Path, e =>
    {
        e.Tag = "Pooled";
        e.Layer = 3;
        e.AddComponent<Probe>();
        e.AddComponent<Marker>().Enabled = false;
        // Without gravity the body stays where it was spawned while frames run.
        e.AddComponent<Rigidbody2D>().GravityScale = 0f;
        e.AddComponent<BoxCollider2D>().Size = new Vec2(1f, 1f);
        var eye = new Entity(r, "Eye");
        // Attachment order matters: tests reach Eye as child 0 and Hidden as child 1.
        eye.Transform.SetParent(e.Transform, false);
        eye.Transform.LocalPosition = new Vec3(0f, 1f, 0f);
        var hidden = new Entity(r, "Hidden");
        hidden.Transform.SetParent(e.Transform, false);
        hidden.SetActive(false);
    }));

    private static Entity Spawn(TestRuntime t, float x = 0f) => t.Runtime.Templates.Spawn(Path, new Vec3(x, 0f, 0f), Quat.Identity)!;

    private static Probe ProbeOf(Entity e) => e.GetComponent<Probe>()!;

    /// <summary>Spawns, runs a frame, releases, and runs the frame in which the release takes effect.</summary>
    private static Entity SpawnAndRelease(TestRuntime t)
    {
        var e = Spawn(t);
        t.Step();
        e.Release();
        t.Step();
        return e;
    }

    [Fact]
    public void A_released_copy_looks_destroyed_and_comes_back_with_the_call_points_of_a_fresh_one()
    {
        using var t = NewRuntime();
        var e = Spawn(t);
        var probe = ProbeOf(e);
        Assert.Equal(["Awake", "OnEnable"], probe.Journal);
        t.Step();

        probe.Journal.Clear();
        e.Release();
        // Release is deferred, so the copy is alive for the rest of the frame; the Update
        // journalled below comes before OnDisable for the same reason.
        Assert.True(e.IsAlive);
        t.Step();
        // OnDestroy is missing although the copy now reports itself dead: it was switched off and
        // kept, not destroyed.
        Assert.Equal(["Update", "OnDisable"], probe.Journal);
        Assert.False(e.IsAlive);
        Assert.False(probe.IsAlive);
        // Children must look dead too, or code holding a reference to one would go on using a
        // pooled copy.
        Assert.False(e.Transform.GetChild(0).Entity.IsAlive);
        Assert.Null(t.Runtime.Find(e.Name));
        Assert.Equal(1, t.Runtime.Templates.PooledCount(Path));
        Assert.Equal(0, t.Runtime.Physics.ColliderCount);

        probe.Journal.Clear();
        Assert.Same(e, Spawn(t, 5f));
        // OnReuse takes the place of Awake, which runs once per object. Start does run again, in
        // the first frame of the new life.
        Assert.Equal(["OnReuse", "OnEnable"], probe.Journal);
        Assert.True(e.IsAlive && probe.IsAlive);
        Assert.Equal(new Vec3(5f, 0f, 0f), e.Transform.Position);
        Assert.Equal(0, t.Runtime.Templates.PooledCount(Path));
        Assert.Equal(1, t.Runtime.Physics.ColliderCount);
        t.Step();
        Assert.Equal(["OnReuse", "OnEnable", "Start", "Update"], probe.Journal);
    }

    [Fact]
    public void Prewarmed_copies_wait_in_the_pool_and_are_handed_out_before_new_ones()
    {
        using var t = NewRuntime();
        t.Runtime.Templates.Prewarm(Path, 2);
        Assert.Equal(2, t.Runtime.Templates.PooledCount(Path));
        Assert.Equal(0, t.Runtime.Physics.ColliderCount);
        // Waiting copies remain in the active scene's entity list, which is why code walking that
        // list can meet entities that are not alive.
        var waiting = t.Runtime.Scenes.Active.Entities.Where(e => e.Name == "Pooled").ToList();
        Assert.Equal(2, waiting.Count);
        Assert.All(waiting, e => Assert.False(e.IsAlive || e.ActiveSelf));
        // Prewarming builds a copy fully and then switches it off, so Awake and OnEnable have run
        // but Start has not.
        Assert.Equal(["Awake", "OnEnable", "OnDisable"], ProbeOf(waiting[0]).Journal);

        var first = Spawn(t);
        var second = Spawn(t);
        Assert.Contains(first, waiting);
        Assert.Contains(second, waiting);
        // Two copies were prewarmed and both are in use, so the third has to be built.
        Assert.DoesNotContain(Spawn(t), waiting);
        t.Step();
        Assert.Equal(["Awake", "OnEnable", "OnDisable", "OnReuse", "OnEnable", "Start", "Update"], ProbeOf(first).Journal);
    }

    [Fact]
    public void A_release_ends_the_copys_scheduled_calls_and_sequences()
    {
        using var t = NewRuntime();
        var e = Spawn(t);
        var probe = ProbeOf(e);
        probe.Invoke(nameof(Probe.Tick), probe.Tick, 0.5f);
        probe.StartSequence(probe.Count());
        t.Step();
        e.Release();
        t.Step();
        // Taken after the release took effect, so any later growth would come from a sequence that
        // survived it.
        int steps = probe.SequenceSteps;

        // The same copy is put back into play first; otherwise leftover calls might stay silent
        // merely because their target is dead. The 60 frames, 1 s, run well past the 0.5 s delay.
        Spawn(t);
        t.Step(60);
        Assert.Equal(0, probe.Ticks);
        Assert.Equal(steps, probe.SequenceSteps);
        Assert.False(probe.IsInvoking());
    }

    [Fact]
    public void A_reused_copy_gets_back_the_shape_and_rest_its_builder_gave_it()
    {
        using var t = NewRuntime();
        var e = Spawn(t);
        t.Step();
        var eye = e.Transform.GetChild(0);
        var hidden = e.Transform.GetChild(1).Entity;
        // From here to the release, the test disturbs state at every level: entity, transform,
        // child, component flags and physics.
        e.Name = "Renamed";
        e.Tag = "Other";
        e.Layer = 5;
        e.Transform.LocalScale = new Vec3(-1f, 1f, 1f);
        eye.LocalPosition = new Vec3(2f, 2f, 0f);
        hidden.SetActive(true);
        e.GetComponent<Marker>()!.Enabled = true;
        ProbeOf(e).Enabled = false;
        e.GetComponent<Rigidbody2D>()!.Velocity = new Vec2(3f, 4f);
        e.Release();
        t.Step();

        Assert.Same(e, Spawn(t));
        Assert.Equal(("Pooled", "Pooled", 3), (e.Name, e.Tag, e.Layer));
        // The builder never sets a scale, so values it left at their defaults have to be restored
        // as well, here from a mirrored -1.
        Assert.Equal(Vec3.One, e.Transform.LocalScale);
        Assert.Equal(new Vec3(0f, 1f, 0f), eye.LocalPosition);
        Assert.False(hidden.ActiveSelf);
        Assert.False(e.GetComponent<Marker>()!.Enabled);
        // The probe was disabled before release, so its own flag must be back on, not just its
        // entity's active state.
        Assert.True(ProbeOf(e).IsActiveAndEnabled);
        Assert.Equal(Vec2.Zero, e.GetComponent<Rigidbody2D>()!.Velocity);
    }

    /// <summary>
    /// These names are matched by the switch in Change, which ignores an unknown one, so a new
    /// entry needs a case there.
    /// </summary>
    public static TheoryData<string> Changes() => ["component destroyed", "child destroyed", "component added", "child added"];

    private static void Change(Entity e, string change)
    {
        switch (change)
        {
            case "component destroyed": e.GetComponent<Marker>()!.DestroySelf(); break;
            case "child destroyed": e.Transform.GetChild(0).Entity.Destroy(); break;
            // A second Marker changes the number of components without introducing a new type.
            case "component added": e.AddComponent<Marker>(); break;
            case "child added": new Entity("Extra").Transform.SetParent(e.Transform); break;
        }
    }

    [Theory, MemberData(nameof(Changes))]
    public void A_copy_whose_hierarchy_changed_is_destroyed_instead_of_pooled(string change)
    {
        using var t = NewRuntime();
        var e = Spawn(t);
        var probe = ProbeOf(e);
        t.Step();
        // The change and the release fall in the same frame, so both are settled by the one Step
        // that follows.
        Change(e, change);
        e.Release();
        t.Step();
        Assert.False(e.IsAlive);
        // The journal separates real destruction from pooling, since IsAlive is false in both
        // cases.
        Assert.Contains("OnDestroy", probe.Journal);
        Assert.Equal(0, t.Runtime.Templates.PooledCount(Path));
        Assert.NotSame(e, Spawn(t));
    }

    [Fact]
    public void Releasing_what_no_pool_handed_out_destroys_it()
    {
        using var t = NewRuntime();
        // Instantiate builds from the same template, but its copy does not belong to the pool, so
        // Release destroys it.
        var made = t.Runtime.Templates.Instantiate(Path, Vec3.Zero)!;
        var spawned = Spawn(t);
        var child = spawned.Transform.GetChild(0).Entity;
        t.Step();
        made.Release();
        // A child of a spawned copy is not itself what the pool handed out. It is destroyed alone,
        // and its parent lives on.
        child.Release();
        t.Step();
        Assert.False(made.IsAlive);
        Assert.False(child.IsAlive);
        Assert.True(spawned.IsAlive);
        Assert.Equal(0, t.Runtime.Templates.PooledCount(Path));
    }

    [Fact]
    public void A_scene_unload_destroys_the_pooled_copies()
    {
        using var t = NewRuntime();
        t.Runtime.Scenes.Register("Other", _ => { });
        var e = SpawnAndRelease(t);
        var probe = ProbeOf(e);
        // The load takes effect during the next Step. Pooled copies belong to the scene being
        // left, so they go with it and the pool must forget them.
        t.Runtime.Scenes.Load("Other");
        t.Step();
        Assert.Contains("OnDestroy", probe.Journal);
        Assert.Equal(0, t.Runtime.Templates.PooledCount(Path));
        var next = Spawn(t);
        Assert.NotSame(e, next);
        // A new copy belongs to the scene now active, not the one in which the template was first
        // spawned.
        Assert.Same(t.Runtime.Scenes.Active, next.Scene);
    }

    [Fact]
    public void Spawning_and_releasing_in_steady_play_allocates_nothing()
    {
        using var t = NewRuntime();
        // The probe's journal is emptied each time, so only the pool's own work is counted.
        for (int i = 0; i < 3; i++) ProbeOf(SpawnAndRelease(t)).Journal.Clear();
        Assert.Equal(0, Allocations.OfQuietest(() =>
        {
            for (int i = 0; i < 100; i++) ProbeOf(SpawnAndRelease(t)).Journal.Clear();
        }));
        // One copy has circulated through all rounds; a higher count would mean that extra copies
        // were built.
        Assert.Equal(1, t.Runtime.Templates.PooledCount(Path));
    }
}
