using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// The ray layout over an entity's box collider, shared by the character controller and moving platforms:
/// how many rays go sideways and vertically, how far apart, and where they start.
/// </summary>
public class RaycastController : Component
{
    public const float skinWidth = 0.05f;

    public LayerMask collisionMask;
    public int horizontalRayCount = 4;
    public int verticalRayCount = 4;
    public float horizontalRaySpacing;
    public float verticalRaySpacing;
    public BoxCollider2D? collider;
    public RaycastOrigins raycastOrigins;

    protected override void Awake() => collider = GetComponent<BoxCollider2D>();

    protected override void Start() => CalculateRaySpacing();

    /// <summary>Recomputes the corners from the collider's current world bounds.</summary>
    public void UpdateRaycastOrigins()
    {
        collider ??= GetComponent<BoxCollider2D>();
        if (collider == null) return;
        var (min, max) = SkinnedBounds(collider);
        raycastOrigins.bottomLeft = min;
        raycastOrigins.bottomRight = new Vec2(max.X, min.Y);
        raycastOrigins.topLeft = new Vec2(min.X, max.Y);
        raycastOrigins.topRight = max;
    }

    /// <summary>Ray counts (at least 2 each way) and spacing from the collider's current size.</summary>
    public virtual void CalculateRaySpacing()
    {
        collider ??= GetComponent<BoxCollider2D>();
        horizontalRayCount = Math.Max(horizontalRayCount, 2);
        verticalRayCount = Math.Max(verticalRayCount, 2);
        if (collider == null) return;
        var (min, max) = SkinnedBounds(collider);
        horizontalRaySpacing = (max.Y - min.Y) / (horizontalRayCount - 1);
        verticalRaySpacing = (max.X - min.X) / (verticalRayCount - 1);
    }

    private static (Vec2 Min, Vec2 Max) SkinnedBounds(BoxCollider2D box)
    {
        var b = box.Bounds;
        return (b.Min + new Vec2(skinWidth), b.Max - new Vec2(skinWidth));
    }
}
