using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// A platform that moves vertically each frame and carries or pushes the bodies on the passenger layers
/// through their own controllers, so they ride along and are never swallowed. A sinking platform
/// (<see cref="justGoDown"/>) waits for someone on top and then sinks.
/// </summary>
public class PlatformController : RaycastController
{
    private const float PlayerReachX = 1.1f;
    private const float PlayerReachY = 1f;
    private const int PassengerCapacity = 4;

    public LayerMask passengerMask;
    public Vec3[] localWaypoints = new Vec3[2];
    public Vec3[] globalWaypoints = [];
    public float speed;
    public float fasterSpeed;
    public bool spedUp;
    public bool cyclic;
    public float waitTime;
    public float TTL;
    public float easeAmount;
    public bool justGoDown;
    public bool continueFallingType;
    public float goDownSpeed = 1f;
    // Sized for a few passengers at once, so the first ride of a platform grows nothing.
    public List<PassengerMovement> passengerMovement = new(PassengerCapacity);
    public HashSet<Transform> movedPassengers = new(PassengerCapacity);
    public Dictionary<Transform, Controller2D?> passengerDictionary = new(PassengerCapacity);
    public Transform? player;
    public bool continueFalling;

    private SpawnPlatforms1? _spawner;
    private Action? _speedUp;
    private Action? _destroyMe;

    /// <summary>The spawner that made this platform; setting it listens for the column's speed-up.</summary>
    public SpawnPlatforms1? spawner
    {
        get => _spawner;
        set
        {
            if (_spawner != null) _spawner.OnSpeedUp -= SpeedUpHandler;
            _spawner = value;
            if (_spawner != null) _spawner.OnSpeedUp += SpeedUpHandler;
        }
    }

    private Action SpeedUpHandler => _speedUp ??= SpeedUp;

    // What a platform's life needs is made with it, so a pooled copy's first use allocates nothing.
    protected override void Awake()
    {
        base.Awake();
        _speedUp ??= SpeedUp;
        _destroyMe ??= DestroyMe;
        if (globalWaypoints.Length != localWaypoints.Length) globalWaypoints = new Vec3[localWaypoints.Length];
    }

    public void SpeedUp() => spedUp = true;

    /// <summary>Ends the platform: a spawned copy goes back to its pool, any other is destroyed.</summary>
    public void DestroyMe() => Entity.Release();

    protected override void Start()
    {
        base.Start();
        passengerMovement.Clear();
        movedPassengers.Clear();
        fasterSpeed = speed * 3f;
        var position = Transform.Position;
        if (globalWaypoints.Length != localWaypoints.Length) globalWaypoints = new Vec3[localWaypoints.Length];
        for (int i = 0; i < localWaypoints.Length; i++) globalWaypoints[i] = localWaypoints[i] + position;
        if (TTL != 0f) Invoke(nameof(DestroyMe), _destroyMe ??= DestroyMe, TTL);
    }

    /// <summary>A reused platform starts as its template made it; its spawner then gives it the column's values.</summary>
    protected override void OnReuse()
    {
        spawner = null;
        player = null;
        speed = 0f;
        fasterSpeed = 0f;
        TTL = 0f;
        spedUp = false;
        continueFalling = false;
        passengerMovement.Clear();
        movedPassengers.Clear();
        passengerDictionary.Clear();
    }

    protected override void Update()
    {
        UpdateRaycastOrigins();
        Vec3 velocity = CalculatePlatformMovement();
        CalculatePassengerMovement(velocity);
        MovePassengers(true);
        Transform.Translate(velocity);
        MovePassengers(false);
    }

    protected override void OnDisable()
    {
        if (_spawner != null) _spawner.OnSpeedUp -= SpeedUpHandler;
    }

    public Vec3 CalculatePlatformMovement()
    {
        float t = Runtime.Time.DeltaTime;
        if (spedUp) return new Vec3(0f, fasterSpeed * t, 0f);
        if (!justGoDown) return new Vec3(0f, speed * t, 0f);
        // Sinks while someone was found on top in the previous frame, or for good once latched.
        if (continueFalling || passengerMovement.Count > 0)
        {
            if (continueFallingType) continueFalling = true;
            return new Vec3(0f, -goDownSpeed * t, 0f);
        }
        return Vec3.Zero;
    }

    public void CalculatePassengerMovement(Vec3 velocity)
    {
        passengerMovement.Clear();
        movedPassengers.Clear();
        float dirX = Mathf.Sign(velocity.X);
        float dirY = Mathf.Sign(velocity.Y);
        if (!PlayerIsNear()) return;

        if (velocity.Y > 0f) PushRisingPassengers(velocity);
        if (velocity.X != 0f) PushSidewaysPassengers(velocity, dirX);
        if (dirY == -1f || (velocity.X == 0f && velocity.Y == 0f)) CarryRidingPassengers(velocity);
    }

    /// <summary>Passengers are only looked for while the hero is close to the platform.</summary>
    private bool PlayerIsNear()
    {
        if (player == null || !player.Entity.IsAlive) return false;
        Vec3 d = player.Position - Transform.Position;
        return MathF.Abs(d.Y) <= PlayerReachY && MathF.Abs(d.X) <= PlayerReachX;
    }

    private void PushRisingPassengers(Vec3 velocity)
    {
        float rayLength = MathF.Abs(velocity.Y) + skinWidth;
        for (int i = 0; i < verticalRayCount; i++)
        {
            Vec2 origin = raycastOrigins.topLeft + new Vec2(verticalRaySpacing * i, 0f);
            var hit = Runtime.Physics.Raycast(origin, Vec2.UnitY, rayLength, passengerMask);
            if (!hit.IsValid || hit.Distance == 0f) continue;
            var passenger = hit.Transform!;
            if (!movedPassengers.Add(passenger)) continue;
            var push = new Vec3(velocity.X, velocity.Y - (hit.Distance - skinWidth), 0f);
            passengerMovement.Add(new PassengerMovement(passenger, push, true, true));
        }
    }

    private void PushSidewaysPassengers(Vec3 velocity, float dirX)
    {
        float rayLength = MathF.Abs(velocity.X) + skinWidth;
        Vec2 baseOrigin = dirX == -1f ? raycastOrigins.bottomLeft : raycastOrigins.bottomRight;
        for (int i = 0; i < horizontalRayCount; i++)
        {
            Vec2 origin = baseOrigin + new Vec2(0f, horizontalRaySpacing * i);
            var hit = Runtime.Physics.Raycast(origin, new Vec2(dirX, 0f), rayLength, passengerMask);
            if (!hit.IsValid) continue;
            var passenger = hit.Transform!;
            if (!movedPassengers.Add(passenger)) continue;
            var push = new Vec3(velocity.X - (hit.Distance - skinWidth) * dirX, -skinWidth, 0f);
            passengerMovement.Add(new PassengerMovement(passenger, push, false, true));
        }
    }

    private void CarryRidingPassengers(Vec3 velocity)
    {
        float rayLength = skinWidth * 2f;
        for (int i = 0; i < verticalRayCount; i++)
        {
            Vec2 origin = raycastOrigins.topLeft + new Vec2(verticalRaySpacing * i, 0f);
            var hit = Runtime.Physics.Raycast(origin, Vec2.UnitY, rayLength, passengerMask);
            if (!hit.IsValid || hit.Distance == 0f) continue;
            var passenger = hit.Transform!;
            if (movedPassengers.Contains(passenger)) continue;
            _spawner?.TrySpeedUp();
            movedPassengers.Add(passenger);
            float pushY = justGoDown ? -(goDownSpeed * Runtime.Time.DeltaTime) : velocity.Y;
            passengerMovement.Add(new PassengerMovement(passenger, new Vec3(velocity.X, pushY, 0f), true, false));
        }
    }

    public void MovePassengers(bool beforeMovePlatform)
    {
        for (int i = 0; i < passengerMovement.Count; i++)
        {
            var push = passengerMovement[i];
            if (!passengerDictionary.TryGetValue(push.transform, out var controller))
            {
                controller = push.transform.Entity.GetComponent<Controller2D>();
                passengerDictionary.Add(push.transform, controller);
            }
            if (push.moveBeforePlatform == beforeMovePlatform && controller != null && controller.IsAlive)
                controller.Move(push.velocity, push.standingOnPlatform);
        }
    }
}
