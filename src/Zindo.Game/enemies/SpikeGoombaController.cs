using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// The spiked goomba: a walker with spikes on its back. It cannot be stomped, so every touch kills the hero,
/// and it listens to the hero's jumps and jumps too, into the arc of a hero hopping over it. It presses a
/// switch it lands on, walks and falls through hidden boxes but bumps its head on them, and grows into a
/// giant that stands only on what refuses a super break and smashes everything else it touches.
/// </summary>
public sealed class SpikeGoombaController : Walker, IActivateable, IDeserializable
{
    public const string PlayerJumpLine = "Player jump";

    /// <summary>A goomba on the floor keeps pressing on it at this vertical speed.</summary>
    public const float FloorPress = -0.1f;

    /// <summary>How much farther than half a view from the camera a sleeping goomba wakes.</summary>
    public const float WakeMargin = 1f;

    private const int InitialOverlapCapacity = 16;

    public bool canJump;
    public float jumpVelocity = 10f;
    public float jumpInterval = 5f;
    public float JumpStartX;
    public Sprite? superSprite;
    public bool active = true;
    public bool Zindo2behaviour;
    public bool isSuper;
    public float screenWidth;
    public Player? player;

    private readonly OverlapBuffer _overlaps = new(InitialOverlapCapacity);
    private readonly PlayerJumpDelegate _onPlayerJump;
    private Player? _listeningTo;
    private bool _started;
    private Vec2 _normalSize;
    private int _normalHorizontalRays;
    private int _normalVerticalRays;
    private bool _templateActive;

    public SpikeGoombaController()
    {
        gravity = -30f;
        _onPlayerJump = OnPlayerJump;
    }

    protected override float FallOutHeight => -1f;

    protected override bool RiseEndStopsFall => false;

    protected override float FloorSpeed => FloorPress;

    protected override bool HeadBumpStopsRise => true;

    protected override void Awake()
    {
        base.Awake();
        _templateActive = active;
        if (GetComponent<BoxCollider2D>() is { } box) _normalSize = box.Size;
        if (GetComponent<Controller2D>() is { } rays) (_normalHorizontalRays, _normalVerticalRays) = (rays.horizontalRayCount, rays.verticalRayCount);
    }

    /// <summary>A goomba spawned again stands in its normal form, awake as its template made it.</summary>
    protected override void OnReuse()
    {
        base.OnReuse();
        active = _templateActive;
        if (!isSuper) return;
        isSuper = false;
        if (GetComponent<Animator>() is { } animator) animator.Enabled = true;
        if (GetComponent<BoxCollider2D>() is { } box) box.Size = _normalSize;
        if (controller != null) (controller.horizontalRayCount, controller.verticalRayCount) = (_normalHorizontalRays, _normalVerticalRays);
    }

    protected override void Start()
    {
        base.Start();
        if (Runtime.MainCamera is { } camera) screenWidth = camera.OrthographicSize * camera.Aspect;
        // A goomba handed out again still knows the hero; finding him walks the whole scene.
        if (player == null || !player.IsAlive) player = Runtime.FindObjectOfType<Player>();
        _started = true;
        if (canJump) Listen();
    }

    /// <summary>Put away (released to its pool, or destroyed) the goomba stops listening to the hero's jumps.</summary>
    protected override void OnDisable() => StopListening();

    protected override void OnEnable()
    {
        if (_started && canJump) Listen();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        StopListening();
    }

    private void Listen()
    {
        if (player == null || _listeningTo == player) return;
        StopListening();
        player.jumpDelegate += _onPlayerJump;
        _listeningTo = player;
    }

    private void StopListening()
    {
        if (_listeningTo == null) return;
        _listeningTo.jumpDelegate -= _onPlayerJump;
        _listeningTo = null;
    }

    /// <summary>Asleep, the goomba wakes once it is within half a view and a unit of the camera (not the hero).</summary>
    protected override bool WakeUp()
    {
        if (active) return true;
        if (Runtime.MainCamera is { } camera && MathF.Abs(Transform.Position.X - camera.Transform.Position.X) <= screenWidth + WakeMargin)
            active = true;
        return false;
    }

    /// <summary>Below the level the goomba leaves, from where the last frame put it; this frame's step still runs.</summary>
    protected override void Step()
    {
        LeaveBelowLevel();
        Walk();
    }

    /// <summary>
    /// The hero jumped: a goomba on the ground jumps too when the hero is near enough. Normally it answers
    /// only while it is ahead of (right of) the hero: within <see cref="jumpInterval"/>, and at any distance
    /// once the hero is past <see cref="JumpStartX"/>; the second rule answers on both sides within the interval.
    /// </summary>
    public void OnPlayerJump(Player p)
    {
        if (isSuper) return;
        Runtime.Log.Info(PlayerJumpLine);
        if (controller == null || !controller.collisions.below) return;
        float heroX = p.Transform.Position.X;
        if (!AnswersJumpFrom(heroX)) return;
        velocity.Y = jumpVelocity;
        // The next step must not take the jump for standing on the floor.
        controller.collisions.below = false;
    }

    private bool AnswersJumpFrom(float heroX)
    {
        float dx = Transform.Position.X - heroX;
        if (Zindo2behaviour) return MathF.Abs(dx) <= jumpInterval;
        if (dx <= 0f) return false;
        return heroX > JumpStartX || dx <= jumpInterval;
    }

    /// <summary>There is no stomping a spiked goomba: any touch kills the hero.</summary>
    public override void CollisionWithPlayer(Player player, RayHit hit) => player.Die();

    /// <summary>As every walker, and a switch the goomba lands on is pressed.</summary>
    public override void OnControllerCollision(RayHit hit)
    {
        base.OnControllerCollision(hit);
        if (hit.Normal.Y > 0f && hit.Entity is { } other && other.CompareTag(Tags.PSwitch))
            other.GetComponent<PSwitchController>()?.CollisionWithSpikeGoombaFromAbove(this);
    }

    protected override bool Direct(RayHit hit) => isSuper ? SuperCollisionPreStep(hit) : NormalCollisionPreStep(hit);

    /// <summary>
    /// Enemies are passed through, and a red mushroom among them eaten; a hidden box too, except by the
    /// goomba's head striking its underside, which leaves the box hidden.
    /// </summary>
    public override bool NormalCollisionPreStep(RayHit hit)
    {
        if (hit.Entity is not { } other) return true;
        if (other.CompareTag(Tags.Enemy))
        {
            if (other.GetComponent<RedMushroomController>() is { } mushroom) Eat(mushroom);
            return false;
        }
        if (other.CompareTag(Tags.Box) && other.GetComponent<BoxController>() is { type: BoxType.Invisibox }) return hit.Normal.Y < 0f;
        return true;
    }

    /// <summary>The goomba walked into a red mushroom: the mushroom is gone, and the goomba a giant.</summary>
    private void Eat(RedMushroomController mushroom)
    {
        if (mushroom.Eaten()) GoSuper();
    }

    /// <summary>The giant is held only by breakable things that refuse a super break; it breaks the others and passes through the rest.</summary>
    public bool SuperCollisionPreStep(RayHit hit)
    {
        if (hit.Entity?.GetComponent<IBreakable>() is not { } breakable) return false;
        if (!breakable.CanBreakBySuper()) return true;
        breakable.Break();
        return false;
    }

    /// <summary>
    /// Turns the goomba into its giant form once: the giant picture, unmirrored (the second behaviour sets
    /// it walking right), a box as big as the picture with twice the rays, and everything breakable inside
    /// the new outline broken. Unlike the giant goomba it spares a hero inside.
    /// </summary>
    public void GoSuper()
    {
        if (isSuper) return;
        isSuper = true;
        // The walk animation would put the normal picture back.
        if (GetComponent<Animator>() is { } animator) animator.Enabled = false;
        if (Renderer is { } renderer) renderer.Sprite = superSprite;
        Transform.LocalScale = Vec3.One;
        if (Zindo2behaviour)
        {
            direction = 1;
            FlipX(true);
        }
        SuperForm.Grow(this, superSprite, controller, _overlaps);
    }

    /// <summary>Shows and runs the goomba's entity; the <see cref="active"/> flag is left as it is.</summary>
    public void Activate() => Entity.SetActive(true);

    /// <summary>Reads the goomba's place (its centre).</summary>
    public void Deserialize(List<object?> serializedData) => Transform.Position = RecordValues.ScenePosition(serializedData);
}
