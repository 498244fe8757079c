namespace Zindo.Engine;

/// <summary>
/// One result of a ray cast. The normal points out of the thing hit, towards the ray's origin; a ray that
/// starts inside a collider hits it at distance 0 with the normal facing back along the ray.
/// </summary>
public readonly struct RayHit
{
    public RayHit(Collider2D collider, Vec2 point, Vec2 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider2D? Collider { get; }
    public Entity? Entity => Collider?.Entity;
    public Transform? Transform => Collider?.Entity.Transform;
    public Vec2 Point { get; }
    public Vec2 Normal { get; }
    public float Distance { get; }

    /// <summary>True when the ray struck something; the default value is no hit.</summary>
    public bool IsValid => Collider != null;

    public static implicit operator bool(RayHit hit) => hit.Collider != null;

    public override string ToString() => IsValid ? $"{Collider} at {Distance} n={Normal}" : "no hit";
}
