/*
 * Moves components from being added, through waking, starting and frame calls, to retirement.
 * Added files a component under the calls its type overrides and wakes it if its entity is active,
 * or queues it while a batch is open. Runtime.Step then runs starts, updates, fixed updates, late
 * updates and destroys, in that order. Destroy and release requests only join queues, which
 * RunDestroys drains near the end of the frame. The Awoken, EnabledCalled, Started and IsDestroyed
 * flags on the component tell the methods which calls it has had and which are still owed.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Zindo.Engine;

/// <summary>
/// Drives every component through its call points and keeps the per-frame lists. Lists are only ever
/// appended to during a frame and compacted once at its end, so a frame walks them without allocating.
/// </summary>
public sealed class Lifecycle
{
    private readonly Runtime _runtime;
    private readonly List<Component> _updaters = new();
    private readonly List<Component> _lateUpdaters = new();
    private readonly List<Component> _fixedUpdaters = new();
    /// <summary>
    /// Filled by Added and StartAgain; inactive or disabled components stay here across frames
    /// until they can be started.
    /// </summary>
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _focusListeners = new();
    private readonly List<Component> _awakeQueue = new();
    // Room for a frame's worth of deferred work, so the first destroys and releases of a level grow nothing.
    private const int DeferredCapacity = 64;
    private readonly List<Entity> _destroyEntities = new(DeferredCapacity);
    private readonly List<Component> _destroyComponents = new(DeferredCapacity);
    private readonly List<Entity> _releaseEntities = new(DeferredCapacity);
    private int _batchDepth;
    private bool _needsCompaction;

    /// <summary>
    /// Static, so shared between runtimes on different threads. A race can at worst repeat Inspect,
    /// which gives the same answer for a type.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, Overrides> s_overrides = new();
    private static readonly Predicate<Component> s_isDestroyed = c => c.IsDestroyed;

    [Flags]
    private enum Overrides { None = 0, Update = 1, LateUpdate = 2, FixedUpdate = 4, Focus = 8 }

    internal Lifecycle(Runtime runtime) => _runtime = runtime;

    /// <summary>
    /// Includes disabled and inactive components, and destroyed ones until Compact runs.
    /// </summary>
    public int UpdaterCount => _updaters.Count;

    /// <summary>Holds Awake and OnEnable back until the whole batch (a template, a scene) is built.</summary>
    public void BeginBatch() => _batchDepth++;

    public void EndBatch()
    {
        if (_batchDepth == 0) throw new InvalidOperationException("EndBatch without BeginBatch.");
        if (--_batchDepth > 0) return;
        // An Awake run here may open and close a batch of its own. That inner EndBatch walks this
        // same queue from the start and clears it, which ends this loop too; the Awoken flag keeps
        // Awake from running twice.
        for (int i = 0; i < _awakeQueue.Count; i++)
        {
            var c = _awakeQueue[i];
            if (!c.IsDestroyed && c.Entity.ActiveInHierarchy) Wake(c);
        }
        _awakeQueue.Clear();
    }

    internal void Added(Component c)
    {
        var o = s_overrides.GetOrAdd(c.GetType(), Inspect);
        if ((o & Overrides.Update) != 0) _updaters.Add(c);
        if ((o & Overrides.LateUpdate) != 0) _lateUpdaters.Add(c);
        if ((o & Overrides.FixedUpdate) != 0) _fixedUpdaters.Add(c);
        if ((o & Overrides.Focus) != 0) _focusListeners.Add(c);
        _pendingStart.Add(c);
        // An inactive component is already filed in the lists above; Activated wakes it later.
        if (!c.Entity.ActiveInHierarchy) return;
        if (_batchDepth > 0) _awakeQueue.Add(c);
        else Wake(c);
    }

    private void Wake(Component c)
    {
        if (!c.Awoken)
        {
            // Set before the call, so an Awake that switches its own entity off and on does not
            // run again.
            c.Awoken = true;
            c.Awake();
        }
        // Tested after Awake, which may have disabled or destroyed the component, deactivated its
        // entity, or already brought on OnEnable through a nested call.
        if (c.Enabled && !c.EnabledCalled && !c.IsDestroyed && c.Entity.ActiveInHierarchy)
        {
            c.EnabledCalled = true;
            c.OnEnable();
        }
    }

    internal void EnabledChanged(Component c)
    {
        // Nothing is owed yet in these cases: Wake reads Enabled itself once the entity is active.
        if (!c.Awoken || c.IsDestroyed || !c.Entity.ActiveInHierarchy) return;
        if (c.Enabled && !c.EnabledCalled)
        {
            c.EnabledCalled = true;
            c.OnEnable();
        }
        else if (!c.Enabled && c.EnabledCalled)
        {
            c.EnabledCalled = false;
            c.OnDisable();
        }
    }

    internal void Activated(Entity e)
    {
        var comps = e.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            // Within a batch only the first Awake is held back; a component that is already awake
            // gets its OnEnable at once.
            if (_batchDepth > 0 && !comps[i].Awoken) _awakeQueue.Add(comps[i]);
            else Wake(comps[i]);
        }
        var t = e.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).Entity;
            // A child that is itself switched off stays inactive, so its whole branch is skipped.
            if (child.ActiveSelf) Activated(child);
        }
    }

    internal void Deactivated(Entity e)
    {
        var comps = e.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // Sequences end here even for a disabled component. Scheduled calls are not cancelled,
            // unlike in Retire.
            _runtime.Sequences.StopAll(c);
            if (c.EnabledCalled)
            {
                c.EnabledCalled = false;
                c.OnDisable();
            }
        }
        var t = e.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).Entity;
            if (child.ActiveSelf) Deactivated(child);
        }
    }

    internal void RequestDestroy(Entity e)
    {
        // An entity waiting in a pool is not alive, so asking to destroy it does nothing.
        if (e.IsDestroying || !e.IsAlive) return;
        e.IsDestroying = true;
        _destroyEntities.Add(e);
    }

    internal void RequestDestroy(Component c)
    {
        if (c.DestroyRequested || c.IsDestroyed) return;
        c.DestroyRequested = true;
        _destroyComponents.Add(c);
    }

    /// <summary>A pooled copy taken again: its components start again before their next Update.</summary>
    internal void StartAgain(Component c)
    {
        // A component not yet started is still in _pendingStart; a second entry would call Start
        // twice.
        if (!c.Started) return;
        c.Started = false;
        _pendingStart.Add(c);
    }

    internal void RequestRelease(Entity e)
    {
        // Only the root of a copy can go back to the pool; any other entity, including a child
        // within a copy, is destroyed.
        if (e.Copy == null || e.Copy.Root != e)
        {
            RequestDestroy(e);
            return;
        }
        if (e.ReleaseRequested || e.IsDestroying || !e.IsAlive) return;
        e.ReleaseRequested = true;
        _releaseEntities.Add(e);
    }

    internal void RunStarts()
    {
        // New components added by a Start are started in the same pass, in creation order.
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            if (c.IsDestroyed) continue;
            if (!c.Awoken || !c.IsActiveAndEnabled) continue;
            c.Started = true;
            c.Start();
        }
        _pendingStart.RemoveAll(static c => c.Started || c.IsDestroyed);
    }

    internal void RunUpdates()
    {
        // The count is fixed before the walk. With three updaters, a fourth added by the second is
        // left out, and gets its Start and first Update next frame.
        int n = _updaters.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _updaters[i];
            if (c.Started && c.IsActiveAndEnabled) c.Update();
        }
    }

    internal void RunFixedUpdates()
    {
        int n = _fixedUpdaters.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _fixedUpdaters[i];
            if (c.Started && c.IsActiveAndEnabled) c.FixedUpdate();
        }
    }

    internal void RunLateUpdates()
    {
        int n = _lateUpdaters.Count;
        for (int i = 0; i < n; i++)
        {
            // A component added during this frame's updates may be listed already, but it is not
            // Started, so it is passed over until next frame.
            var c = _lateUpdaters[i];
            if (c.Started && c.IsActiveAndEnabled) c.LateUpdate();
        }
    }

    internal void NotifyFocus(bool hasFocus)
    {
        int n = _focusListeners.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _focusListeners[i];
            // Started is not required, so this call can come before Start.
            if (c.IsActiveAndEnabled) c.OnApplicationFocus(hasFocus);
        }
    }

    /// <summary>
    /// Carries out the destroys and releases asked for during the frame, children with their parents. The
    /// OnDisable and OnDestroy calls they make may ask for more; those happen in this same pass.
    /// </summary>
    internal void RunDestroys()
    {
        int components = 0, entities = 0, releases = 0;
        // Each index marks how far its list is done. If the only queued entity's OnDestroy asks
        // for a component's destruction, entities is 1 of 1 but components is 0 of 1, so the loop
        // goes round again.
        while (components < _destroyComponents.Count || entities < _destroyEntities.Count || releases < _releaseEntities.Count)
        {
            for (; components < _destroyComponents.Count; components++) DestroyNow(_destroyComponents[components]);
            for (; entities < _destroyEntities.Count; entities++) DestroyNow(_destroyEntities[entities]);
            for (; releases < _releaseEntities.Count; releases++) Release(_releaseEntities[releases]);
        }
        _destroyComponents.Clear();
        _destroyEntities.Clear();
        _releaseEntities.Clear();
        Compact();
    }

    private void Release(Entity e)
    {
        e.ReleaseRequested = false;
        // A destroy asked for in the same frame wins over the release.
        if (e.IsDead || e.IsDestroying) return;
        _runtime.Templates.Return(e);
    }

    /// <summary>Destroys an entity at once (scene unloads, end of frame).</summary>
    internal void DestroyNow(Entity e)
    {
        if (e.IsDead) return;
        e.IsDestroying = true;
        var t = e.Transform;
        while (t.ChildCount > 0)
        {
            var child = t.GetChild(t.ChildCount - 1);
            DestroyNow(child.Entity);
            // DestroyNow returns early for a child already dead, so it is detached here as well;
            // the loop ends only when ChildCount reaches zero.
            child.DetachAll();
        }
        var comps = e.Components;
        // Children are gone by now, and the entity is not yet marked dead while its components get
        // their last calls.
        for (int i = 0; i < comps.Count; i++) Retire(comps[i]);
        e.MarkDead();
        e.Transform.DetachAll();
        _needsCompaction = true;
    }

    private void DestroyNow(Component c)
    {
        if (c.IsDestroyed) return;
        Retire(c);
        c.Entity.RemoveComponent(c);
    }

    private void Retire(Component c)
    {
        if (c.IsDestroyed) return;
        _runtime.Sequences.StopAll(c);
        _runtime.Scheduler.Cancel(c, null);
        if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            c.OnDisable();
        }
        // Set after OnDisable but before OnDestroy, so during OnDestroy GetComponent no longer
        // finds the component and a repeated Retire returns at once.
        c.IsDestroyed = true;
        // A component that never woke gets no OnDestroy.
        if (c.Awoken) c.OnDestroy();
        _needsCompaction = true;
    }

    internal void Compact()
    {
        if (!_needsCompaction) return;
        _needsCompaction = false;
        _updaters.RemoveAll(s_isDestroyed);
        _lateUpdaters.RemoveAll(s_isDestroyed);
        _fixedUpdaters.RemoveAll(s_isDestroyed);
        _focusListeners.RemoveAll(s_isDestroyed);
        _pendingStart.RemoveAll(s_isDestroyed);
    }

    private static Overrides Inspect(Type type)
    {
        var o = Overrides.None;
        if (Overridden(type, nameof(Component.Update))) o |= Overrides.Update;
        if (Overridden(type, nameof(Component.LateUpdate))) o |= Overrides.LateUpdate;
        if (Overridden(type, nameof(Component.FixedUpdate))) o |= Overrides.FixedUpdate;
        if (Overridden(type, nameof(Component.OnApplicationFocus))) o |= Overrides.Focus;
        return o;
    }

    private static bool Overridden(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        // True when the most derived method overrides Component's own, even if an intermediate
        // base class does so. A method that merely hides it with the same name has itself as base
        // definition and does not count.
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
