using System.Numerics;

namespace Zindo.Engine;

/// <summary>
/// Base of the 2D colliders. An enabled collider on an active entity is registered with the physics world;
/// its world shape is cached and refreshed only when its transform or its own geometry changes.
/// </summary>
public abstract class Collider2D : Component
{
    private bool _isTrigger;
    private Vec2 _offset;

    // World-side bookkeeping, owned by PhysicsWorld and SpatialGrid.
    internal long Id = -1;
    internal bool Registered;
    internal bool Dirty;
    internal bool Moves;
    // Place in the physics world's list of colliders moved since the trigger volumes last looked, or -1.
    internal int MovedIndex = -1;
    internal bool Moved => MovedIndex >= 0;
    internal int QueryStamp;
    internal CellRange Cells;
    internal Bounds2D CachedBounds;

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            if (Registered) Runtime.Physics.TriggerFlagChanged(this);
        }
    }

    public Vec2 Offset
    {
        get => _offset;
        set { _offset = value; GeometryChanged(); }
    }

    /// <summary>The world box around the collider as it stands now.</summary>
    public Bounds2D Bounds
    {
        get
        {
            if (Registered) Runtime.Physics.SyncTransforms();
            else RefreshShape();
            return CachedBounds;
        }
    }

    public Rigidbody2D? AttachedRigidbody => Entity.GetComponent<Rigidbody2D>();

    /// <summary>True when the point lies inside or on the collider.</summary>
    public bool OverlapPoint(Vec2 point)
    {
        _ = Bounds;
        return ContainsPoint(point);
    }

    protected void GeometryChanged()
    {
        if (Registered) Runtime.Physics.MarkDirty(this);
    }

    protected internal override void OnEnable() => Runtime.Physics.Register(this);

    protected internal override void OnDisable() => Runtime.Physics.Unregister(this);

    /// <summary>Recomputes the cached world shape and <see cref="CachedBounds"/> from the transform.</summary>
    internal abstract void RefreshShape();

    internal abstract bool ContainsPoint(Vec2 p);

    /// <summary>Ray against the cached shape; dir is unit length. Inside counts as a hit at 0.</summary>
    internal abstract bool Raycast(Vec2 origin, Vec2 dir, float maxDistance, out float distance, out Vec2 normal);

    internal abstract bool OverlapsBox(in Bounds2D box);

    internal abstract bool OverlapsCircle(Vec2 center, float radius);

    // The scaled world axes of the last refresh, kept for placing the shape by position alone.
    private Vec2 _axisX, _axisY;

    /// <summary>The world transform's x and y axes (scaled) and the world point of the offset.</summary>
    protected void WorldFrame(out Vec2 center, out Vec2 axisX, out Vec2 axisY)
    {
        Matrix4x4 m = Transform.LocalToWorld;
        _axisX = axisX = new Vec2(m.M11, m.M12);
        _axisY = axisY = new Vec2(m.M21, m.M22);
        center = CenterAt(new Vec2(m.M41, m.M42));
    }

    private Vec2 CenterAt(Vec2 origin) => origin + _axisX * _offset.X + _axisY * _offset.Y;

    /// <summary>
    /// Whether <see cref="PlaceAt"/> gives what a refresh would: the entity stands unturned at the root with
    /// a finite scale, so its world matrix is its scale and then its position, and the world point of its
    /// origin is the position itself, whatever the position.
    /// </summary>
    internal bool CanBePlaced()
    {
        var t = Transform;
        var s = t.LocalScale;
        return t.Parent == null && t.LocalRotation == Quat.Identity && s.X != 0f && s.Y != 0f && float.IsFinite(s.X + s.Y + s.Z);
    }

    /// <summary>
    /// Moves the cached shape as a refresh would once the entity stood at the position (finite), for an
    /// entity that <see cref="CanBePlaced"/>; turn, scale and geometry are as at the last refresh. The world
    /// origin is the position plus zero, as the matrix product makes it (a -0 becomes 0).
    /// </summary>
    internal void PlaceAt(Vec2 position) => Place(CenterAt(new Vec2(position.X + 0f, position.Y + 0f)));

    /// <summary>Puts the cached shape at a new centre, turned and sized as it is.</summary>
    private protected abstract void Place(Vec2 center);

}

/// <summary>The grid cells a collider is filed under (inclusive), or none.</summary>
internal struct CellRange
{
    public int MinX, MinY, MaxX, MaxY;
    public bool Filed;
    public bool Oversize;

    public readonly bool SameAs(in CellRange o) =>
        Filed == o.Filed && Oversize == o.Oversize && MinX == o.MinX && MinY == o.MinY && MaxX == o.MaxX && MaxY == o.MaxY;
}
