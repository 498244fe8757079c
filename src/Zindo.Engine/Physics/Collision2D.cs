namespace Zindo.Engine;

/// <summary>A solid contact as it began: the other collider and where they met. A value, so telling of one allocates nothing.</summary>
public readonly struct Collision2D
{
    public Collision2D(Collider2D collider, Collider2D otherCollider, Vec2 point, Vec2 normal)
    {
        Collider = collider;
        OtherCollider = otherCollider;
        Point = point;
        Normal = normal;
    }

    /// <summary>The collider of the other entity.</summary>
    public Collider2D Collider { get; }

    /// <summary>The collider of the entity being told.</summary>
    public Collider2D OtherCollider { get; }

    public Entity Entity => Collider.Entity;
    public Transform Transform => Collider.Entity.Transform;
    public Rigidbody2D? Rigidbody => Collider.Entity.GetComponent<Rigidbody2D>();
    public Vec2 Point { get; }

    /// <summary>Points from the other collider towards the entity being told.</summary>
    public Vec2 Normal { get; }
}
