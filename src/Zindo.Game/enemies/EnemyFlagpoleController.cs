using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// The walking flag pole: a finish pole that comes to life. The hero bumping its pole (a child tagged
/// "EnemyFlagpole") bounces off and sets it walking away; a scene trigger can set it walking towards him.
/// It turns at the side of a block and nowhere else, and a hero who touches its foot dies.
/// </summary>
public sealed class EnemyFlagpoleController : Component
{
    /// <summary>The foot's animator parameter that shows it awake and walking.</summary>
    public const string WalkingParameter = "walking";

    public float speed = 1f;
    public float gravity = -15f;
    public bool active;
    public int direction = -1;
    public Controller2D? controller;
    public Vec2 velocity;

    private readonly Action<RayHit> _onCollision;

    public EnemyFlagpoleController() => _onCollision = OnControllerCollision;
    private Animator? _look;
    private bool _showsAwake;

    protected override void Awake() => _look = GetComponentInChildren<Animator>();

    protected override void Start()
    {
        controller = GetComponent<Controller2D>();
        if (controller != null) controller.onControllerCollidedEvent += _onCollision;
    }

    protected override void OnDestroy()
    {
        if (controller != null) controller.onControllerCollidedEvent -= _onCollision;
    }

    protected override void Update()
    {
        if (!active || controller == null) return;
        ShowAwake();
        velocity.X = speed * direction;
        velocity.Y += gravity * Runtime.Time.DeltaTime;
        if (controller.collisions.below) velocity.Y = 0f;
        float dt = Runtime.Time.DeltaTime;
        controller.Move(new Vec3(velocity.X * dt, velocity.Y * dt, 0f), false);
    }

    private void ShowAwake()
    {
        if (_showsAwake) return;
        _showsAwake = true;
        _look?.SetBool(WalkingParameter, true);
    }

    /// <summary>
    /// The side of a block turns the pole away from it; other walls only stop it. Each of the rays that
    /// reach the block reports it, so the pole takes the way the block's face points rather than reversing
    /// once per ray.
    /// </summary>
    public void OnControllerCollision(RayHit hit)
    {
        if (hit.Entity is { } other && other.CompareTag(Tags.Block) && hit.Normal.X != 0f) direction = hit.Normal.X > 0f ? 1 : -1;
    }

    /// <summary>A hero touching the foot wakes the pole and dies.</summary>
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.Entity.CompareTag(Tags.Player)) return;
        active = true;
        other.Entity.GetComponent<Player>()?.Die();
    }
}
