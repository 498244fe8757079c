namespace Zindo.Engine;

/// <summary>
/// A poolable copy of a template and the shape its builder (and the Awakes) left it in: every entity of its
/// hierarchy with name, tag, layer, active flag and local pose, and every component with its enabled flag.
/// Putting these back is the engine's half of making a reused copy pass for a fresh one.
/// </summary>
internal sealed class TemplateCopy
{
    private struct Shape
    {
        public Entity Entity;
        public Transform? Parent;
        public string Name;
        public string Tag;
        public int Layer;
        public bool ActiveSelf;
        public Vec3 LocalPosition;
        public Quat LocalRotation;
        public Vec3 LocalScale;
        public int ChildCount;
        public int ComponentCount;
    }

    private readonly Shape[] _shapes;
    private readonly Component[] _components;
    private readonly bool[] _enabled;

    public TemplateCopy(string path, Entity root)
    {
        Path = path;
        Root = root;
        int entities = 0, components = 0;
        Count(root, ref entities, ref components);
        _shapes = new Shape[entities];
        _components = new Component[components];
        _enabled = new bool[components];
        entities = components = 0;
        Collect(root, ref entities, ref components);
    }

    public string Path { get; }
    public Entity Root { get; }
    public ReadOnlySpan<Component> Components => _components;

    /// <summary>Whether the root was active when built.</summary>
    public bool RootActive => _shapes[0].ActiveSelf;

    private static void Count(Entity e, ref int entities, ref int components)
    {
        entities++;
        components += e.Components.Count;
        var t = e.Transform;
        for (int i = 0; i < t.ChildCount; i++) Count(t.GetChild(i).Entity, ref entities, ref components);
    }

    private void Collect(Entity e, ref int entities, ref int components)
    {
        var t = e.Transform;
        _shapes[entities++] = new Shape
        {
            Entity = e, Parent = t.Parent, Name = e.Name, Tag = e.Tag, Layer = e.Layer, ActiveSelf = e.ActiveSelf,
            LocalPosition = t.LocalPosition, LocalRotation = t.LocalRotation, LocalScale = t.LocalScale,
            ChildCount = t.ChildCount, ComponentCount = e.Components.Count,
        };
        e.Copy = this;
        var own = e.Components;
        for (int i = 0; i < own.Count; i++)
        {
            _components[components] = own[i];
            _enabled[components++] = own[i].Enabled;
        }
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i).Entity, ref entities, ref components);
    }

    /// <summary>
    /// False once its life changed what can't be put back: an entity or a component of it destroyed (or on
    /// the way), a child or component added, a child moved elsewhere. Such a copy is destroyed, not reused.
    /// </summary>
    public bool IsIntact()
    {
        for (int i = 0; i < _shapes.Length; i++)
        {
            ref var s = ref _shapes[i];
            var e = s.Entity;
            if (e.IsDead || e.IsDestroying) return false;
            if (i > 0 && e.Transform.Parent != s.Parent) return false;
            if (e.Transform.ChildCount != s.ChildCount || e.Components.Count != s.ComponentCount) return false;
        }
        for (int i = 0; i < _components.Length; i++)
            if (_components[i].IsDestroyed || _components[i].DestroyRequested) return false;
        return true;
    }

    /// <summary>Marks every entity of the copy as pooled (looking destroyed) or in play again.</summary>
    public void SetPooled(bool pooled)
    {
        for (int i = 0; i < _shapes.Length; i++) _shapes[i].Entity.InPool = pooled;
    }

    /// <summary>
    /// Puts back names, tags, layers, the local poses of the children, the root's scale and the enabled
    /// flags, while the root is inactive so that no call point runs; the root's active flag is for the caller.
    /// </summary>
    public void Restore()
    {
        for (int i = 0; i < _shapes.Length; i++)
        {
            ref var s = ref _shapes[i];
            var e = s.Entity;
            e.Name = s.Name;
            e.Tag = s.Tag;
            e.Layer = s.Layer;
            e.Transform.LocalScale = s.LocalScale;
            if (i == 0) continue;
            e.SetActive(s.ActiveSelf);
            e.Transform.LocalPosition = s.LocalPosition;
            e.Transform.LocalRotation = s.LocalRotation;
        }
        for (int i = 0; i < _components.Length; i++) _components[i].Enabled = _enabled[i];
    }
}
