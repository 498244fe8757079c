using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// Moves a box-shaped body by the displacement its owner asks for, shortened by short rays from the box's
/// edges so it stops at walls, floors and ceilings, and walked down slopes. Each ray hit is first offered
/// to the entity's collision director, which decides whether it blocks; the hits that blocked are reported
/// to the collided listeners after the move. The rays start inside the body's own box and never meet it,
/// so a body may see others of its own layer (a sliding shell, the enemies in its way).
/// </summary>
public class Controller2D : RaycastController
{
    private const int InitialVerticalHitCapacity = 16;

    public float maxDescendAngle = 80f;
    public CollisionInfo collisions;
    public Vec2 playerInput;
    public float StillCanJumpDT = 0.3f;
    public List<RayHit> raycastHitsInCurrentFrame;
    public bool handleNoCollisions;
    public ICollisionDirector? director;

    // Grown (doubled) whenever a ray fills it, so every collider on a ray reaches the director.
    private RayHit[] _verticalHits = new RayHit[InitialVerticalHitCapacity];

    /// <summary>Raised after each move once per hit that blocked, in the order they were accepted.</summary>
    public event Action<RayHit>? onControllerCollidedEvent;

    // The hit list gets its room with the body, one hit a ray of the standard layout, so a body placed or
    // kept inactive (a box's mushroom, a hidden enemy, a bubble a zone switches on) allocates nothing when
    // it first wakes and starts.
    public Controller2D() => raycastHitsInCurrentFrame = new(horizontalRayCount + verticalRayCount);

    protected override void Awake()
    {
        base.Awake();
        raycastHitsInCurrentFrame.EnsureCapacity(horizontalRayCount + verticalRayCount);
    }

    protected override void Start()
    {
        CalculateRaySpacing();
        collisions.faceDir = 1;
        director = GetComponent<ICollisionDirector>();
    }

    /// <summary>The ray layout, and room in the hit list for one blocking hit per ray before the first move needs it.</summary>
    public override void CalculateRaySpacing()
    {
        base.CalculateRaySpacing();
        raycastHitsInCurrentFrame.EnsureCapacity(horizontalRayCount + verticalRayCount);
    }

    /// <summary>
    /// Runs the creation and first-frame steps again, for an owner that has swapped or reshaped its box:
    /// the collider, the ray layout, the facing and the director are found anew.
    /// </summary>
    public void SetUpAgain()
    {
        collider = GetComponent<BoxCollider2D>();
        Start();
    }

    public void Move(Vec3 velocity, bool standingOnPlatform) => Move(velocity, Vec2.Zero, standingOnPlatform);

    public void Move(Vec3 velocity, Vec2 input, bool standingOnPlatform = false)
    {
        UpdateRaycastOrigins();
        collisions.Reset();
        playerInput = input;
        collisions.velocityOld = velocity;
        raycastHitsInCurrentFrame.Clear();
        // Ray counts set without laying the rays out again still find room for their hits.
        raycastHitsInCurrentFrame.EnsureCapacity(horizontalRayCount + verticalRayCount);

        if (handleNoCollisions)
        {
            Transform.Translate(velocity);
            return;
        }
        if (velocity.X != 0f) collisions.faceDir = (int)Mathf.Sign(velocity.X);
        if (velocity.Y < 0f) DescendSlope(ref velocity);
        HorizontalCollisions(ref velocity);
        if (velocity.Y != 0f && !handleNoCollisions) VerticalCollisions(ref velocity);

        Transform.Translate(velocity);
        if (handleNoCollisions)
        {
            EndAsPassThrough();
            return;
        }
        if (standingOnPlatform) collisions.below = true;
        RaiseCollided();
    }

    /// <summary>
    /// The director switched the body to pass through everything in the middle of its move (the hero died
    /// on a hazard): what the rest of the move would have hit is not there for it, so no contact is kept
    /// and no listener is told.
    /// </summary>
    private void EndAsPassThrough()
    {
        collisions.Reset();
        raycastHitsInCurrentFrame.Clear();
    }

    public void ResetFallingThroughPlatform() => collisions.fallingThroughPlatform = false;

    private void HorizontalCollisions(ref Vec3 velocity)
    {
        float dirX = collisions.faceDir;
        float rayLength = MathF.Abs(velocity.X) + skinWidth;
        if (MathF.Abs(velocity.X) < skinWidth) rayLength = 2f * skinWidth;
        Vec2 baseOrigin = dirX == -1f ? raycastOrigins.bottomLeft : raycastOrigins.bottomRight;
        var physics = Runtime.Physics;

        for (int i = 0; i < horizontalRayCount; i++)
        {
            Vec2 origin = baseOrigin + new Vec2(0f, horizontalRaySpacing * i);
            var hit = physics.Raycast(origin, new Vec2(dirX, 0f), rayLength, collisionMask, collider);
            if (!hit.IsValid) continue;
            bool blocks = Offer(hit);
            if (handleNoCollisions) return;
            // A rejected hit hides whatever lies behind it on this ray.
            if (!blocks) continue;
            if (hit.Distance == 0f) continue;

            raycastHitsInCurrentFrame.Add(hit);
            velocity.X = (hit.Distance - skinWidth) * dirX;
            rayLength = hit.Distance;
            collisions.left = dirX == -1f;
            collisions.right = dirX == 1f;
        }
    }

    private void VerticalCollisions(ref Vec3 velocity)
    {
        float dirY = Mathf.Sign(velocity.Y);
        float rayLength = MathF.Abs(velocity.Y) + skinWidth;
        Vec2 baseOrigin = dirY == -1f ? raycastOrigins.bottomLeft : raycastOrigins.topLeft;

        for (int i = 0; i < verticalRayCount; i++)
        {
            Vec2 origin = baseOrigin + new Vec2(verticalRaySpacing * i + velocity.X, 0f);
            int count = CastAll(origin, dirY, rayLength);
            RayHit best = default;
            // Every collider on the ray is offered to the director, also those behind a blocking one.
            for (int h = 0; h < count; h++)
            {
                var hit = _verticalHits[h];
                if (hit.Collider == null) continue;
                bool blocks = Offer(hit);
                if (handleNoCollisions) return;
                if (!blocks) continue;
                if (!best.IsValid || hit.Distance < best.Distance) best = hit;
            }
            if (!best.IsValid) continue;

            raycastHitsInCurrentFrame.Add(best);
            velocity.Y = (best.Distance - skinWidth) * dirY;
            rayLength = best.Distance;
            collisions.below = dirY == -1f;
            collisions.above = dirY == 1f;
        }
    }

    /// <summary>
    /// Every collider on the vertical ray, nearest first. A full buffer may have left the farthest out, so
    /// it grows and the ray is cast again.
    /// </summary>
    private int CastAll(Vec2 origin, float dirY, float rayLength)
    {
        var direction = new Vec2(0f, dirY);
        int count;
        while ((count = Runtime.Physics.RaycastAll(origin, direction, rayLength, collisionMask, _verticalHits, collider)) == _verticalHits.Length)
            _verticalHits = new RayHit[2 * _verticalHits.Length];
        return count;
    }

    /// <summary>Whether the hit blocks: the director decides, and may act on it at once.</summary>
    private bool Offer(RayHit hit) => director == null || director.CollisionPreStep(hit);

    private void DescendSlope(ref Vec3 velocity)
    {
        float dirX = Mathf.Sign(velocity.X);
        Vec2 origin = dirX == -1f ? raycastOrigins.bottomRight : raycastOrigins.bottomLeft;
        var hit = Runtime.Physics.Raycast(origin, -Vec2.UnitY, float.PositiveInfinity, collisionMask, collider);
        if (!hit.IsValid) return;

        float slopeAngle = Mathf.Angle(hit.Normal, Vec2.UnitY);
        if (slopeAngle == 0f || slopeAngle > maxDescendAngle) return;
        // Only a slope that falls away in the direction of travel, and only while the body is close to it.
        if (Mathf.Sign(hit.Normal.X) != dirX) return;
        if (hit.Distance - skinWidth > MathF.Tan(slopeAngle * Mathf.Deg2Rad) * MathF.Abs(velocity.X)) return;

        float moveDistance = MathF.Abs(velocity.X);
        float descendY = MathF.Sin(slopeAngle * Mathf.Deg2Rad) * moveDistance;
        velocity.X = MathF.Cos(slopeAngle * Mathf.Deg2Rad) * moveDistance * Mathf.Sign(velocity.X);
        velocity.Y -= descendY;
        collisions.slopeAngle = slopeAngle;
        collisions.descendingSlope = true;
        collisions.below = true;
    }

    private void RaiseCollided()
    {
        var listeners = onControllerCollidedEvent;
        if (listeners == null) return;
        // A listener that switches the body to pass through everything (a death) ends the telling.
        for (int i = 0; i < raycastHitsInCurrentFrame.Count && !handleNoCollisions; i++) listeners(raycastHitsInCurrentFrame[i]);
    }
}
