using System.Numerics;

namespace Zindo.Engine;

public enum Space { Self, World }

/// <summary>
/// Position, rotation and scale of an entity relative to its parent. World values are computed from the
/// chain of parents on demand; <see cref="WorldVersion"/> tells when any of them changed.
/// </summary>
public sealed class Transform
{
    private static long s_versionCounter;

    private Vec3 _localPosition;
    private Quat _localRotation = Quat.Identity;
    private Vec3 _localScale = Vec3.One;
    private Transform? _parent;
    private readonly List<Transform> _children = new();
    private long _version;

    internal Transform(Entity entity)
    {
        Entity = entity;
        Touch();
    }

    public Entity Entity { get; }
    public Transform? Parent => _parent;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public IReadOnlyList<Transform> Children => _children;

    /// <summary>Grows whenever this transform or one of its parents changes.</summary>
    public long WorldVersion
    {
        get
        {
            long v = _version;
            for (var p = _parent; p != null; p = p._parent)
                if (p._version > v) v = p._version;
            return v;
        }
    }

    /// <summary>Colliders of this entity registered with the physics world, which must hear of every move.</summary>
    internal int RegisteredColliders;

    /// <summary>Renderers of this entity filed in the drawable index, which must hear of every move too.</summary>
    internal int RegisteredDrawables;

    private void Touch()
    {
        _version = Interlocked.Increment(ref s_versionCounter);
        if (RegisteredColliders > 0 || _children.Count > 0) Entity.Runtime.Physics.TransformChanged(this);
        if (RegisteredDrawables > 0 || _children.Count > 0) Entity.Runtime.Drawables.TransformChanged(this);
    }

    /// <summary>
    /// Takes a position a body was placed at, for a root transform without children whose colliders the
    /// physics world already refreshed: the version grows and the drawable index hears of it as for any
    /// move, and the physics world, which would only mark those colliders stale, is not told.
    /// </summary>
    internal void TakePlacedPosition(Vec3 position)
    {
        _localPosition = position;
        _version = Interlocked.Increment(ref s_versionCounter);
        if (RegisteredDrawables > 0) Entity.Runtime.Drawables.TransformChanged(this);
    }

    public Vec3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Touch(); }
    }

    public Quat LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quat.Normalize(value); Touch(); }
    }

    public Vec3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Touch(); }
    }

    /// <summary>Local to world matrix (scale, then rotation, then translation, then the parent's).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                        Matrix4x4.CreateTranslation(_localPosition);
            return _parent == null ? local : local * _parent.LocalToWorld;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            Matrix4x4.Invert(LocalToWorld, out var inv);
            return inv;
        }
    }

    public Vec3 Position
    {
        get => _parent == null ? _localPosition : _parent.TransformPoint(_localPosition);
        set => LocalPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quat Rotation
    {
        get => _parent == null ? _localRotation : Quat.Normalize(_parent.Rotation * _localRotation);
        set => LocalRotation = _parent == null ? value : Quat.Inverse(_parent.Rotation) * value;
    }

    /// <summary>World scale ignoring any skew from rotated parents.</summary>
    public Vec3 LossyScale => _parent == null ? _localScale : _parent.LossyScale * _localScale;

    /// <summary>Rotation about z in degrees, 0..360.</summary>
    public float AngleZ
    {
        get => Mathf.AngleZ(Rotation);
        set => Rotation = Mathf.RotationZ(value);
    }

    public float LocalAngleZ
    {
        get => Mathf.AngleZ(_localRotation);
        set => LocalRotation = Mathf.RotationZ(value);
    }

    public Vec3 Right => Vec3.Transform(Vec3.UnitX, Rotation);
    public Vec3 Up => Vec3.Transform(Vec3.UnitY, Rotation);

    public Vec3 TransformPoint(Vec3 local) => Vec3.Transform(local, LocalToWorld);
    public Vec3 InverseTransformPoint(Vec3 world) => Vec3.Transform(world, WorldToLocal);
    public Vec3 TransformDirection(Vec3 local) => Vec3.Transform(local, Rotation);
    public Vec3 InverseTransformDirection(Vec3 world) => Vec3.Transform(world, Quat.Inverse(Rotation));

    /// <summary>Moves along the own axes (Self) or the world axes, without scale.</summary>
    public void Translate(Vec3 delta, Space space = Space.Self) =>
        Position += space == Space.Self ? TransformDirection(delta) : delta;

    public void Translate(float x, float y, float z = 0f, Space space = Space.Self) => Translate(new Vec3(x, y, z), space);

    /// <summary>Turns about z by the given degrees.</summary>
    public void RotateZ(float degrees, Space space = Space.Self)
    {
        var q = Mathf.RotationZ(degrees);
        if (space == Space.Self) LocalRotation = _localRotation * q;
        else Rotation = q * Rotation;
    }

    /// <summary>Reparents; with keepWorld the world pose stays, otherwise the local values stay.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become its own ancestor.");

        Vec3 worldPos = Position;
        Quat worldRot = Rotation;
        Vec3 worldScale = LossyScale;
        bool wasActive = Entity.ActiveInHierarchy;

        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);

        if (keepWorld)
        {
            Position = worldPos;
            Rotation = worldRot;
            var parentScale = parent?.LossyScale ?? Vec3.One;
            LocalScale = new Vec3(Div(worldScale.X, parentScale.X), Div(worldScale.Y, parentScale.Y), Div(worldScale.Z, parentScale.Z));
        }
        Touch();
        if (parent != null && parent.Entity.Scene != Entity.Scene) Entity.MoveToScene(parent.Entity.Scene);
        Entity.HierarchyActiveChanged(wasActive);
    }

    private static float Div(float a, float b) => b == 0f ? a : a / b;

    public Transform? Find(string childName)
    {
        foreach (var child in _children)
            if (child.Entity.Name == childName) return child;
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p._parent)
            if (p == other) return true;
        return false;
    }

    internal void DetachAll()
    {
        _parent?._children.Remove(this);
        _parent = null;
    }
}
