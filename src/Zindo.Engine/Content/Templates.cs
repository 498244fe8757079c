namespace Zindo.Engine;

/// <summary>
/// Object templates: builders registered by resource path. Instantiating runs the builder inside a batch,
/// so every component of the new entity exists (and has its fields set) before any Awake runs.
/// <para>
/// What is spawned over and over goes through <see cref="Spawn"/> and <see cref="Entity.Release"/> instead:
/// a released copy waits, inactive, in its template's pool, and Spawn hands it out again in place of a new
/// one; <see cref="Prewarm"/> fills a pool at a level's start. A pooled copy's life as its components see it:
/// </para>
/// <list type="bullet">
/// <item>Release takes effect at the end of the frame, as a destroy would: OnDisable, its sequences stop, its
/// scheduled calls are cancelled, and from then on the entity and its components report IsAlive false. A copy
/// whose hierarchy has changed (a component or child destroyed, added or moved) is destroyed instead.</item>
/// <item>Spawn of a pooled copy: the engine puts back the names, tags, layers, active flags, children's local
/// poses, scale and enabled flags the builder and the Awakes left; then OnReuse on every component, whose
/// task is to put back the fields its last life changed (a rigid body comes to rest, an animator goes back
/// to its first state); then OnEnable, and Start again before the next
/// Update, so the spawner's settings made between Spawn and that frame are seen as by a fresh copy. Awake
/// runs once per copy only: what it caches (sibling components) stays valid.</item>
/// <item>A pooled copy stays in its scene as an inactive entity (state dumps list it). A reused copy keeps
/// its entity, its colliders' ids and its place in the update and lookup order.
/// References held to a released copy come alive with its next use: drop them when IsAlive goes false.</item>
/// <item>A scene unload destroys pooled copies with the scene, with OnDestroy.</item>
/// </list>
/// </summary>
public sealed class Templates
{
    private readonly Runtime _runtime;
    private readonly Dictionary<string, Action<Entity>> _builders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, CopyPool> _pools = new(StringComparer.Ordinal);
    private static readonly Predicate<TemplateCopy> s_dead = c => c.Root.IsDead;

    internal Templates(Runtime runtime)
    {
        _runtime = runtime;
        runtime.Scenes.SceneUnloaded += _ => DropDestroyed();
    }

    public void Register(string path, Action<Entity> builder) => _builders[path] = builder;

    public bool Exists(string path) => _builders.ContainsKey(path);

    public IEnumerable<string> Paths => _builders.Keys;

    /// <summary>Released copies of the template waiting to be spawned again.</summary>
    public int PooledCount(string path) => _pools.TryGetValue(path, out var pool) ? pool.Idle.Count : 0;

    /// <summary>
    /// A template's released copies, with room for every copy it has made: a copy gets its place when it is
    /// made, so that its release, in some later frame, grows nothing.
    /// </summary>
    private sealed class CopyPool
    {
        public readonly List<TemplateCopy> Idle = new();
        public int Copies;

        public void Made()
        {
            Copies++;
            Idle.EnsureCapacity(Copies);
        }
    }

    private CopyPool PoolOf(string path)
    {
        if (!_pools.TryGetValue(path, out var pool)) _pools[path] = pool = new CopyPool();
        return pool;
    }

    /// <summary>Builds a copy of the template at the given pose, or returns null (and logs) for an unknown path.</summary>
    public Entity? Instantiate(string path, Vec3 position, Quat rotation, Transform? parent = null)
    {
        if (!_builders.TryGetValue(path, out var build))
        {
            _runtime.Log.Error($"Template '{path}' not found.");
            return null;
        }
        int slash = path.LastIndexOf('/');
        _runtime.Lifecycle.BeginBatch();
        try
        {
            var entity = new Entity(_runtime, slash >= 0 ? path[(slash + 1)..] : path);
            if (parent != null) entity.Transform.SetParent(parent, false);
            entity.Transform.Position = position;
            entity.Transform.Rotation = rotation;
            build(entity);
            return entity;
        }
        finally
        {
            _runtime.Lifecycle.EndBatch();
        }
    }

    public Entity? Instantiate(string path, Vec3 position) => Instantiate(path, position, Quat.Identity);

    /// <summary>
    /// A copy of the template at the given pose that goes back to the pool on <see cref="Entity.Release"/>:
    /// a released one when there is one, else a new one. Null (and logged) for an unknown path.
    /// </summary>
    public Entity? Spawn(string path, Vec3 position, Quat rotation, Transform? parent = null)
    {
        var copy = TakePooled(path);
        if (copy != null)
        {
            Reuse(copy, position, rotation, parent);
            return copy.Root;
        }
        var entity = Instantiate(path, position, rotation, parent);
        if (entity == null) return null;
        _ = new TemplateCopy(path, entity);
        PoolOf(path).Made();
        return entity;
    }

    /// <summary>
    /// Builds copies straight into the pool, as if spawned and released at once (Awake, OnEnable, OnDisable),
    /// so that the first spawns of a steady stream cost no more than the later ones. Done at a level's start.
    /// </summary>
    public void Prewarm(string path, int count)
    {
        for (int i = 0; i < count; i++)
        {
            var entity = Instantiate(path, Vec3.Zero, Quat.Identity);
            if (entity == null) return;
            PoolOf(path).Made();
            Pool(new TemplateCopy(path, entity));
        }
    }

    private TemplateCopy? TakePooled(string path)
    {
        if (!_pools.TryGetValue(path, out var pools)) return null;
        var pool = pools.Idle;
        while (pool.Count > 0)
        {
            var copy = pool[^1];
            pool.RemoveAt(pool.Count - 1);
            if (copy.Root.IsDead) continue;
            if (copy.IsIntact()) return copy;
            _runtime.Lifecycle.DestroyNow(copy.Root);
        }
        return null;
    }

    private void Reuse(TemplateCopy copy, Vec3 position, Quat rotation, Transform? parent)
    {
        var root = copy.Root;
        var lifecycle = _runtime.Lifecycle;
        copy.SetPooled(false);
        copy.Restore();
        if (parent != null) root.Transform.SetParent(parent, false);
        else root.MoveToScene(_runtime.Scenes.SceneForNewEntities);
        root.Transform.Position = position;
        root.Transform.Rotation = rotation;
        var components = copy.Components;
        for (int i = 0; i < components.Length; i++) components[i].OnReuse();
        for (int i = 0; i < components.Length; i++) lifecycle.StartAgain(components[i]);
        lifecycle.BeginBatch();
        try
        {
            root.SetActive(copy.RootActive);
        }
        finally
        {
            lifecycle.EndBatch();
        }
    }

    /// <summary>Puts a released copy in its pool, or destroys it when its hierarchy changed; at the end of a frame.</summary>
    internal void Return(Entity root)
    {
        var copy = root.Copy!;
        if (!copy.IsIntact())
        {
            _runtime.Lifecycle.RequestDestroy(root);
            return;
        }
        Pool(copy);
    }

    private void Pool(TemplateCopy copy)
    {
        var root = copy.Root;
        root.SetActive(false);
        root.Transform.SetParent(null);
        var components = copy.Components;
        for (int i = 0; i < components.Length; i++)
        {
            _runtime.Sequences.StopAll(components[i]);
            _runtime.Scheduler.Cancel(components[i], null);
        }
        copy.SetPooled(true);
        PoolOf(copy.Path).Idle.Add(copy);
    }

    private void DropDestroyed()
    {
        foreach (var pool in _pools.Values)
        {
            pool.Idle.RemoveAll(s_dead);
            pool.Copies = pool.Idle.Count;
        }
    }
}
