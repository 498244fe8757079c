/*
 * Pins down when a component receives Awake, OnEnable, Start, Update, LateUpdate, OnDisable and
 * OnDestroy, and how scene loads and lookups treat inactive or surviving entities. The call-order
 * tests attach a Probe through AddProbe; it appends "id.Method" to a journal shared by the probes
 * of that test, and comparing the whole list makes a missing, extra or misplaced call fail.
 * Entities are made with a bare constructor, so a TestRuntime has to exist first, and its Step
 * runs the frames. Clearing the journal between phases keeps the calls of one phase out of the
 * next comparison.
 */
namespace Zindo.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>Records every call point it receives into a shared journal.</summary>
    private sealed class Probe : Component
    {
        public List<string> Journal = null!;
        public string Id = "";
        private void Note(string what) => Journal.Add($"{Id}.{what}");
        protected internal override void Awake() => Note("Awake");
        protected internal override void OnEnable() => Note("OnEnable");
        protected internal override void Start() => Note("Start");
        protected internal override void Update() => Note("Update");
        protected internal override void LateUpdate() => Note("LateUpdate");
        protected internal override void OnDisable() => Note("OnDisable");
        protected internal override void OnDestroy() => Note("OnDestroy");
    }

    private static Probe AddProbe(Entity e, List<string> journal, string id)
    {
        // Journal and Id are filled in before AddComponent, so a call point raised while the
        // component is being added already has a list to write to.
        var p = new Probe { Journal = journal, Id = id };
        e.AddComponent(p);
        return p;
    }

    [Fact]
    public void Call_points_run_in_frame_order_and_destroy_is_deferred_to_the_end_of_the_frame()
    {
        var journal = new List<string>();
        Probe? a = null;
        // The probe is built inside the scene builder and captured in a local, which is why the
        // test uses a! once the first step has run.
        using var t = new TestRuntime(_ => a = AddProbe(new Entity("a"), journal, "a"));
        t.Step();
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate" }, journal);

        journal.Clear();
        // The second Destroy must be harmless: the list below holds one OnDisable and one
        // OnDestroy, not two of each.
        a!.Entity.Destroy();
        a.Entity.Destroy();
        Assert.True(a.IsAlive);
        t.Step();
        // A destroyed entity still gets its Update and LateUpdate in the frame that follows, and
        // goes only after them. Awake, OnEnable and Start are absent because they ran in the first
        // frame.
        Assert.Equal(new[] { "a.Update", "a.LateUpdate", "a.OnDisable", "a.OnDestroy" }, journal);
        Assert.False(a.IsAlive);
        Assert.False(a.Entity.IsAlive);
    }

    [Fact]
    public void Awake_of_a_template_sees_every_component_its_builder_added()
    {
        var journal = new List<string>();
        using var t = new TestRuntime();
        t.Runtime.Templates.Register("Prefabs/Two", e =>
        {
            // Adding a component inside a template builder must not wake it at once. If it did,
            // "first.Awake" would precede "built-first", and the first component could not find
            // the second from its Awake.
            AddProbe(e, journal, "first");
            journal.Add("built-first");
            AddProbe(e, journal, "second");
        });
        var made = t.Runtime.Instantiate("Prefabs/Two", new Vec3(1, 2, 0), Quat.Identity);
        // Awake and OnEnable come as a pair for each component, in the order of adding, before
        // Instantiate returns. Start is missing because no frame has been stepped.
        Assert.Equal(new[] { "built-first", "first.Awake", "first.OnEnable", "second.Awake", "second.OnEnable" }, journal);
        Assert.Equal(new Vec3(1, 2, 0), made!.Transform.Position);
        // An unregistered template name gives null rather than an exception.
        Assert.Null(t.Runtime.Instantiate("Prefabs/Missing", Vec3.Zero, Quat.Identity));
    }

    [Fact]
    public void Disabled_components_and_children_of_inactive_parents_get_no_calls()
    {
        var journal = new List<string>();
        Probe? disabled = null, child = null;
        Entity? parent = null;
        using var t = new TestRuntime(_ =>
        {
            disabled = AddProbe(new Entity("d"), journal, "d");
            disabled.Enabled = false;
            parent = new Entity("p");
            var c = new Entity("c");
            c.Transform.SetParent(parent.Transform);
            child = AddProbe(c, journal, "c");
        });
        t.Step();
        journal.Clear();
        parent!.SetActive(false);
        // OnDisable reaches the child inside the SetActive call on its parent, before any step.
        Assert.Equal(new[] { "c.OnDisable" }, journal);
        t.Step(3);
        Assert.Equal(new[] { "c.OnDisable" }, journal);
        Assert.DoesNotContain("d.Start", journal);
        // Deactivating the parent changes what the child inherits and not its own flag, so
        // activating the parent again is enough to bring the child back.
        Assert.False(child!.Entity.ActiveInHierarchy);
        Assert.True(child.Entity.ActiveSelf);

        journal.Clear();
        disabled!.Enabled = true;
        parent.SetActive(true);
        t.Step();
        // Shows which calls repeat. The child gets OnEnable again but no second Start, while "d"
        // gets its first Start now. There is no "d.Awake", since that call was made before the
        // journal was cleared, although the component was disabled. Both Updates finish before the
        // first LateUpdate.
        Assert.Equal(new[] { "d.OnEnable", "c.OnEnable", "d.Start", "d.Update", "c.Update", "d.LateUpdate", "c.LateUpdate" }, journal);
    }

    [Fact]
    public void A_component_on_an_entity_created_inactive_awakes_only_when_activated()
    {
        var journal = new List<string>();
        using var t = new TestRuntime();
        var e = new Entity("late");
        // Deactivation has to come before AddProbe, because the case under test is a component
        // added to an entity that is already inactive.
        e.SetActive(false);
        AddProbe(e, journal, "x");
        t.Step();
        Assert.Empty(journal);
        e.SetActive(true);
        t.Step();
        Assert.Equal(new[] { "x.Awake", "x.OnEnable", "x.Start", "x.Update", "x.LateUpdate" }, journal);
    }

    [Fact]
    public void A_scene_load_takes_effect_next_frame_and_keeps_persistent_entities()
    {
        using var t = new TestRuntime(_ => new Entity("level-thing"));
        string? unloaded = null;
        t.Runtime.Scenes.SceneUnloaded += s => unloaded = s.Name;
        t.Runtime.Scenes.Register("Other", _ => new Entity("other-thing"));
        t.Step();
        // Made after the first step, so the keeper lives beside "level-thing" when the load is
        // requested and survives through DontDestroyOnLoad alone.
        var keeper = new Entity("keeper");
        keeper.DontDestroyOnLoad();
        var doomed = t.Runtime.Find("level-thing")!;

        t.Runtime.Scenes.Load("Other");
        // Load merely records the request; the old scene's entities stay usable until the next
        // step makes the switch.
        Assert.True(doomed.IsAlive);
        t.Step();
        Assert.Equal("Test", unloaded);
        Assert.False(doomed.IsAlive);
        Assert.True(keeper.IsAlive);
        Assert.Equal("Other", t.Runtime.Scenes.Active.Name);
        Assert.NotNull(t.Runtime.Find("other-thing"));
    }

    [Fact]
    public void Lookups_find_active_entities_by_name_tag_and_interface()
    {
        using var t = new TestRuntime();
        // Shares its name and tag with the visible entity and is created first, so a lookup that
        // ignored the active state could return this one instead.
        var hidden = new Entity("p") { Tag = "Player" };
        hidden.SetActive(false);
        var shown = new Entity("p") { Tag = "Player" };
        var child = new Entity("kid");
        child.Transform.SetParent(shown.Transform);
        child.AddComponent<Marker>();

        Assert.Same(shown, t.Runtime.Find("p"));
        Assert.Same(shown, t.Runtime.FindWithTag("Player"));
        // Tags are compared with regard to case.
        Assert.Null(t.Runtime.FindWithTag("player"));
        Assert.NotNull(shown.GetComponentInChildren<IMarker>());
        // The marker sits on the child, so the plain lookup, which stays on its own entity, finds
        // nothing where the children lookup succeeds.
        Assert.Null(shown.GetComponent<IMarker>());
        child.SetActive(false);
        Assert.Null(shown.GetComponentInChildren<IMarker>());
        Assert.NotNull(shown.GetComponentInChildren<IMarker>(includeInactive: true));
    }

    /// <summary>
    /// Has no members; it is there so that a component can be looked up by an interface it
    /// implements rather than by its class.
    /// </summary>
    private interface IMarker;
    private sealed class Marker : Component, IMarker;
}
