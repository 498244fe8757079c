namespace Zindo.Engine;

/// <summary>A scene object: name, tag, physics layer, active flag, transform and components.</summary>
public sealed class Entity
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    /// <summary>Creates an entity in the runtime of this thread, in the scene being built or the active scene.</summary>
    public Entity(string name = "Entity") : this(Runtime.Current ?? throw new InvalidOperationException("No runtime on this thread."), name)
    {
    }

    public Entity(Runtime runtime, string name = "Entity")
    {
        Runtime = runtime;
        Name = name;
        Transform = new Transform(this);
        CreationIndex = runtime.NextCreationIndex();
        Scene = runtime.Scenes.SceneForNewEntities;
        Scene.AddEntity(this);
    }

    public Runtime Runtime { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;
    private int _layer;

    /// <summary>The physics layer; a change is told to the physics world, whose trigger volumes look again.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer == value) return;
            _layer = value;
            if (Transform.RegisteredColliders > 0) Runtime.Physics.LayerChanged(this);
        }
    }
    public Transform Transform { get; }
    public Scene Scene { get; private set; }
    public long CreationIndex { get; }

    /// <summary>False once the destruction has taken effect, and while the entity waits in its template's pool.</summary>
    public bool IsAlive => !IsDead && !InPool;

    /// <summary>True once the destruction has taken effect; a pooled entity is not dead.</summary>
    internal bool IsDead { get; private set; }

    /// <summary>Released to its template's pool and not yet taken again.</summary>
    internal bool InPool { get; set; }

    /// <summary>Set when the entity is a poolable template copy (made by <see cref="Templates.Spawn"/>).</summary>
    internal TemplateCopy? Copy { get; set; }

    /// <summary>Asked to go back to its pool at the end of the frame.</summary>
    internal bool ReleaseRequested { get; set; }

    /// <summary>True from the moment a destroy was asked for.</summary>
    public bool IsDestroying { get; internal set; }

    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.Entity._activeSelf) return false;
            return !IsDead;
        }
    }

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        bool was = ActiveInHierarchy;
        _activeSelf = value;
        HierarchyActiveChanged(was);
    }

    internal void HierarchyActiveChanged(bool wasActive)
    {
        bool now = ActiveInHierarchy;
        if (now == wasActive) return;
        if (now) Runtime.Lifecycle.Activated(this);
        else Runtime.Lifecycle.Deactivated(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (component.Entity != null) throw new InvalidOperationException("The component already belongs to an entity.");
        component.Attach(this);
        _components.Add(component);
        Runtime.Lifecycle.Added(component);
        return component;
    }

    /// <summary>The first component that is a T (class or interface), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && !_components[i].IsDestroyed) results.Add(t);
    }

    /// <summary>Self first, then the children depth first; inactive children are skipped unless asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var found = t.GetChild(i).Entity.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
            t.GetChild(i).Entity.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.Entity.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Asks for this entity and its children to be destroyed at the end of the frame.</summary>
    public void Destroy() => Runtime.Lifecycle.RequestDestroy(this);

    /// <summary>
    /// Asks for this copy to go back to its template's pool at the end of the frame, for
    /// <see cref="Templates.Spawn"/> to hand out again; an entity that is not a pooled copy is destroyed.
    /// </summary>
    public void Release() => Runtime.Lifecycle.RequestRelease(this);

    /// <summary>Keeps this root entity alive across scene loads.</summary>
    public void DontDestroyOnLoad()
    {
        var root = Transform;
        while (root.Parent != null) root = root.Parent;
        root.Entity.MoveToScene(Runtime.Scenes.Persistent);
    }

    internal void MoveToScene(Scene scene)
    {
        if (Scene == scene) return;
        Scene.RemoveEntity(this);
        Scene = scene;
        scene.AddEntity(this);
        foreach (var child in Transform.Children) child.Entity.MoveToScene(scene);
    }

    internal void MarkDead()
    {
        IsDead = true;
        Scene.RemoveEntity(this);
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    /// <summary>The component's place among this entity's components, or -1.</summary>
    public int IndexOf(Component c) => _components.IndexOf(c);

    public override string ToString() => Name;
}
