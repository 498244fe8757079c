using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// The walker pattern of the walking enemies and walking power-ups: each frame, once awake, a walking
/// speed in its direction, gravity and one move of its controller; it turns at walls, passes through other
/// enemies and faces where it walks; released by a question box it rises straight up through the box,
/// then walks right. A walker states only where it differs: how it wakes, its step, what its own contacts
/// and the hero's touch do, its director and the details of its rise.
/// </summary>
public abstract class Walker : Enemy, ICollisionDirector, ICollisionType, IRisesOutOfBox
{
    public const string FinishedSpawningName = "FinishedSpawning";
    public const string EnableHorizontalMovementName = "EnableHorizontalMovement";

    /// <summary>The hero's upward speed off a stomped walker.</summary>
    public const float StompBounce = 10f;

    public float speed = 1f;
    public int direction = -1;
    public float spawnSpeed = 1f;
    public CollisionType collisionType = Zindo1.CollisionType.Enemy;
    public Controller2D? controller;
    public float gravity = -15f;
    public Vec2 velocity;
    public BoxCollider2D? spawnBoxCollider;
    public bool spawnJump;

    private SpriteRenderer? _renderer;
    private readonly Action<RayHit> _onCollision;
    private readonly Action _finishedSpawning;
    private readonly Action _enableHorizontalMovement;
    private int _templateDirection;
    private float _templateSpeed;
    private string _templateSortingLayer = SortingLayerNames.Enemies;

    /// <summary>Below this height the walker has left the level and is destroyed.</summary>
    protected virtual float FallOutHeight => -5f;

    /// <summary>Seconds a rise out of a box lasts beyond lifting the walker's centre clear of the box's top.</summary>
    protected virtual float RiseMargin => 0f;

    /// <summary>Whether the end of a rise also stops the walker's fall speed, gathered while it rose.</summary>
    protected virtual bool RiseEndStopsFall => true;

    /// <summary>The vertical speed of a walker standing on the floor.</summary>
    protected virtual float FloorSpeed => 0f;

    /// <summary>Whether a bump of the head on a ceiling ends the walker's rise at once.</summary>
    protected virtual bool HeadBumpStopsRise => false;

    protected SpriteRenderer? Renderer => _renderer ??= GetComponent<SpriteRenderer>();

    protected float FrameTime => Runtime.Time.DeltaTime;

    /// <summary>Set once the walker has left play (stomped, fallen out), for the rest of its last frame.</summary>
    protected bool HasLeft { get; private set; }

    // The delegates are made with the walker, so that a pooled copy's first rise out of a box allocates nothing.
    protected Walker()
    {
        _onCollision = OnControllerCollision;
        _finishedSpawning = FinishedSpawning;
        _enableHorizontalMovement = EnableHorizontalMovement;
    }

    protected override void Awake()
    {
        _templateDirection = direction;
        _templateSpeed = speed;
        if (Renderer is { } renderer) _templateSortingLayer = renderer.SortingLayerName;
    }

    protected override void Start()
    {
        controller = GetComponent<Controller2D>();
        if (controller == null) return;
        // A reused walker starts again with the same controller.
        controller.onControllerCollidedEvent -= _onCollision;
        controller.onControllerCollidedEvent += _onCollision;
    }

    /// <summary>A walker spawned again from its template's pool stands as the template made it.</summary>
    protected override void OnReuse()
    {
        HasLeft = false;
        direction = _templateDirection;
        speed = _templateSpeed;
        velocity = Vec2.Zero;
        spawnBoxCollider = null;
        spawnJump = false;
        if (controller != null) controller.collisions = default;
        SetSortingLayer(_templateSortingLayer);
    }

    /// <summary>The walker leaves play: a spawned copy goes back to its template's pool, any other is destroyed.</summary>
    protected void Leave()
    {
        HasLeft = true;
        Entity.Release();
    }

    protected override void OnDestroy()
    {
        if (controller != null) controller.onControllerCollidedEvent -= _onCollision;
    }

    protected override void Update()
    {
        if (controller == null || !WakeUp()) return;
        Step();
    }

    /// <summary>Whether the walker moves this frame. A sleeping walker may wake here; it moves from the next frame.</summary>
    protected virtual bool WakeUp() => true;

    /// <summary>The walker step: walking, then leaving the level once below it.</summary>
    protected virtual void Step()
    {
        Walk();
        LeaveBelowLevel();
    }

    /// <summary>Walking speed, gravity, standing on the floor (and, for some, a head bump), and one move.</summary>
    protected void Walk()
    {
        velocity.X = speed * direction;
        velocity.Y += gravity * FrameTime;
        if (LandsOnFloor && controller!.collisions.below) Land(FloorSpeed);
        if (controller!.collisions.above && HeadBumpStopsRise) velocity.Y = 0f;
        Move();
    }

    /// <summary>Whether the walker stops falling on the floor it stood on in the last move.</summary>
    protected virtual bool LandsOnFloor => true;

    /// <summary>A walker that has fallen out of the level leaves play.</summary>
    protected void LeaveBelowLevel()
    {
        if (Transform.Position.Y < FallOutHeight) Leave();
    }

    /// <summary>On the floor: the fall stops at <paramref name="verticalSpeed"/>, and a walker standing after a rise walks left.</summary>
    protected void Land(float verticalSpeed)
    {
        velocity.Y = verticalSpeed;
        if (direction == 0) direction = -1;
    }

    /// <summary>One move of the controller: straight up at the rising speed while rising out of a box, else by the velocity.</summary>
    protected void Move()
    {
        float dt = FrameTime;
        var displacement = spawnBoxCollider != null
            ? new Vec3(0f, spawnSpeed * dt, 0f)
            : new Vec3(velocity.X * dt, velocity.Y * dt, 0f);
        controller!.Move(displacement, false);
    }

    /// <summary>What the walker's own move ran into: the hero, or a wall to turn at.</summary>
    public virtual void OnControllerCollision(RayHit hit)
    {
        if (hit.Entity is not { } other) return;
        if (other.CompareTag(Tags.Player))
        {
            if (other.GetComponent<Player>() is { } hero) RunIntoPlayer(hero);
            return;
        }
        if (hit.Normal.Y == 0f) TurnAt(hit);
    }

    /// <summary>The walker's own move ran into the hero.</summary>
    protected virtual void RunIntoPlayer(Player hero)
    {
        Runtime.Log.Info("Enemy runs into player");
        hero.Die();
    }

    /// <summary>A side hit turns the walker away from it: a wall on its left sends it right, one on its right left.</summary>
    protected virtual void TurnAt(RayHit hit)
    {
        if (hit.Entity is { } other && other.CompareTag(Tags.Enemy)) Runtime.Log.Info("Hitting enemy");
        bool flip = hit.Normal.X >= 0f;
        direction = flip ? 1 : -1;
        FlipX(flip);
    }

    /// <summary>Mirrors the walker to face right (the art faces left) or back, by the sign of its x scale.</summary>
    public void FlipX(bool flip) => Facing.FlipX(Transform, flip);

    /// <summary>
    /// Whether a hit blocks the walker. It passes through the box it is rising out of, which its rays start
    /// inside, and otherwise asks its director's form.
    /// </summary>
    public virtual bool CollisionPreStep(RayHit hit)
    {
        if (spawnBoxCollider != null && hit.Collider == spawnBoxCollider) return false;
        return Direct(hit);
    }

    /// <summary>The walker's director; walkers pass through each other and never turn at one another.</summary>
    protected virtual bool Direct(RayHit hit) => NormalCollisionPreStep(hit);

    public virtual bool NormalCollisionPreStep(RayHit hit) => hit.Entity is not { } other || !other.CompareTag(Tags.Enemy);

    public CollisionType CollisionType() => collisionType;

    /// <summary>The hero landed on top of the walker: he bounces off, and his own step must not stop the bounce.</summary>
    protected static void BounceOff(Player hero)
    {
        hero.velocity.Y = StompBounce;
        hero.notGroundedThisFrame = true;
    }

    /// <summary>
    /// Starts the rise out of the box that has just spawned the walker at its centre: the walker stands,
    /// faces right, is drawn behind the box, and is lifted straight up until it is clear of the box's top.
    /// </summary>
    public virtual void SpawnOutOfBox(BoxController box)
    {
        direction = 0;
        velocity.Y = 0f;
        spawnJump = true;
        FlipX(true);
        SetSortingLayer(SortingLayerNames.Entities);
        spawnBoxCollider = box.Box;
        RiseStarted();

        float ownHalf = (GetComponent<BoxCollider2D>()?.Size.Y ?? 0f) * 0.5f;
        float boxHalf = (spawnBoxCollider?.Size.Y ?? 0f) * 0.5f;
        float duration = (ownHalf + boxHalf) / spawnSpeed + RiseMargin;
        Invoke(FinishedSpawningName, _finishedSpawning, duration);
        Invoke(EnableHorizontalMovementName, _enableHorizontalMovement, duration);
    }

    /// <summary>Told as the rise begins, for a sound.</summary>
    protected virtual void RiseStarted() { }

    /// <summary>The end of the rise: the walker falls and is drawn among the enemies again.</summary>
    public virtual void FinishedSpawning()
    {
        if (RiseEndStopsFall) velocity.Y = 0f;
        spawnBoxCollider = null;
        SetSortingLayer(SortingLayerNames.Enemies);
    }

    /// <summary>The walker sets off: rightwards out of a box.</summary>
    public virtual void EnableHorizontalMovement() => direction = spawnJump ? 1 : -1;

    public void MoveToEnemiesSortingLayer() => SetSortingLayer(SortingLayerNames.Enemies);

    protected void SetSortingLayer(string layer)
    {
        if (Renderer is { } renderer) renderer.SortingLayerName = layer;
    }
}
