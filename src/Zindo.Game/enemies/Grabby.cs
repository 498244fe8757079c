using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// The grabber: a walking creature that does not kill but catches. It lifts the hero who touches it over its
/// head, holds him there for half a second and hurls him away; purple mushrooms it meets, and a flag pole a
/// scene hands it, go the same way. It wakes when the camera comes near, walks like the walkers (turning
/// only at blocks), passes through enemies, grows out of a question box, and a trampoline launches it into
/// the sky for good. The hero passes through it. One grab runs at a time.
/// </summary>
public sealed partial class Grabby : Component, ICollisionType, ICollisionDirector, IRisesOutOfBox
{
    public const string FinishedSpawningName = "FinishedSpawning";

    /// <summary>Launched by a trampoline, it is gone above this height; walking, below the lower one.</summary>
    public const float LaunchedOutHeight = 30f;
    public const float FallOutHeight = -1f;

    /// <summary>How fast a trampoline sends it up, for good.</summary>
    public const float TrampolineLaunchSpeed = 12f;

    /// <summary>How far beyond half the view's width from the camera it wakes.</summary>
    public const float WakeMargin = 0.5f;

    /// <summary>Its box once it walks: its top 0.44 above its origin, its feet 0.48 below.</summary>
    public static readonly Vec2 WalkingSize = new(0.6f, 0.92f);
    public static readonly Vec2 WalkingOffset = new(0f, -0.02f);

    // While it rises its box keeps its top 0.44 above its origin and reaches down by half the height risen.
    private const float RiseHalfHeight = 0.46f;
    private const float RiseOffsetTrim = 0.02f;

    // The rise out of a box lasts this much beyond lifting its centre clear of the box's top, plus a last moment.
    private const float RiseMargin = 0.1f;
    private const float RiseEndDelay = 0.02f;

    public float speed = 1f;
    public int direction = -1;
    public CollisionType collisionType = Zindo1.CollisionType.Grabby;
    public Controller2D? controller;
    public float gravity = -15f;
    public Vec2 velocity;
    public float activateDiff;
    public bool active;
    public bool stopMovement;
    public bool playerGrab;
    public Sprite? throwSprite;
    public Sprite? walkSprite;
    public Transform? throwOffset;
    public Vec2 throwVelocity;
    public Vec2 throwVelocityMushroom;
    public AudioClip? spawnClip;
    public float spawnSpeed = 1f;
    public bool spawning;
    public Transform? throwenObject;
    public BoxCollider2D? boxCollider;
    public Vec3 spawnOrigin;
    public bool bounced;
    public AudioClip? bounceSoundClip;

    /// <summary>Played as it lifts what it caught overhead, and as it hurls it away.</summary>
    public AudioClip? grabSound;
    public AudioClip? throwSound;

    private readonly Action<RayHit> _onCollision;
    private readonly Action _finishedSpawning;

    // The collider of the box it is rising out of, which its rays start inside and pass through.
    private BoxCollider2D? _spawnBox;

    private SpriteRenderer? Renderer => GetComponent<SpriteRenderer>();

    private float FrameTime => Runtime.Time.DeltaTime;

    public CollisionType CollisionType() => collisionType;

    protected override void Start()
    {
        controller = GetComponent<Controller2D>();
        if (controller != null) controller.onControllerCollidedEvent += _onCollision;
        if (Runtime.MainCamera is { } camera) activateDiff = camera.OrthographicSize * camera.Aspect + WakeMargin;
        boxCollider = GetComponent<BoxCollider2D>();
    }

    protected override void OnDestroy()
    {
        if (controller != null) controller.onControllerCollidedEvent -= _onCollision;
        DropWhatIsHeld();
    }

    protected override void Update()
    {
        if (controller == null) return;
        var position = Transform.Position;
        if (!active)
        {
            WakeUp(position.X);
            return;
        }
        if (position.Y > LaunchedOutHeight) Entity.Destroy();
        PinHeld();
        if (spawning) Rise(position.Y);
        else Walk();
    }

    /// <summary>It wakes once the camera is within half a view's width and a little of it, and moves from the next frame.</summary>
    private void WakeUp(float x)
    {
        if (Runtime.MainCamera is { } camera && activateDiff >= MathF.Abs(x - camera.Transform.Position.X)) active = true;
    }

    /// <summary>While rising its box grows down from its fixed top as it comes out; it moves straight up.</summary>
    private void Rise(float y)
    {
        float height = (y - spawnOrigin.Y) * 0.5f + RiseHalfHeight;
        if (boxCollider != null)
        {
            boxCollider.Size = new Vec2(boxCollider.Bounds.Size.X, height);
            boxCollider.Offset = new Vec2(boxCollider.Offset.X, -0.5f * height + RiseHalfHeight - RiseOffsetTrim);
        }
        controller!.CalculateRaySpacing();
        controller.Move(new Vec3(0f, spawnSpeed * FrameTime, 0f), false);
    }

    /// <summary>The walk: gravity until a trampoline launched it, no walking while it throws or flies, one move.</summary>
    private void Walk()
    {
        var c = controller!;
        float dt = FrameTime;
        if (!bounced) velocity.Y += gravity * dt;
        velocity.X = stopMovement ? 0f : speed * direction;
        if (c.collisions.below)
        {
            velocity.Y = 0f;
            if (direction == 0) direction = -1;
        }
        c.Move(new Vec3(velocity.X * dt, velocity.Y * dt, 0f), false);
        if (Transform.Position.Y < FallOutHeight) Entity.Destroy();
    }

    /// <summary>
    /// Enemies are walked through, and a purple mushroom among them is caught; landing on a trampoline
    /// launches it, once; the hero blocks its way up unless it holds him; everything else is solid.
    /// </summary>
    public bool CollisionPreStep(RayHit hit)
    {
        if (hit.Entity is not { } other) return true;
        if (_spawnBox != null && hit.Collider == _spawnBox) return false;
        switch (other.Tag)
        {
            case Tags.Enemy:
                if (other.GetComponent<PurpleMushroomController>() is { } mushroom) CollisionWithMushroom(mushroom);
                return false;
            case Tags.Trampooline:
                return hit.Normal.Y <= 0f || BounceOffTrampoline();
            case Tags.Player:
                return hit.Normal.Y >= 0f || !playerGrab;
            default:
                return true;
        }
    }

    /// <summary>Launched straight up without gravity or walking; it falls through the trampoline. Always false.</summary>
    private bool BounceOffTrampoline()
    {
        if (bounced) return false;
        SFXPlayer.Play(bounceSoundClip, 1f);
        stopMovement = true;
        bounced = true;
        velocity.Y = TrampolineLaunchSpeed;
        return false;
    }

    /// <summary>Its own move ran into the hero, who is caught; a block's side turns it away.</summary>
    public void OnControllerCollision(RayHit hit)
    {
        if (hit.Entity is not { } other) return;
        if (other.CompareTag(Tags.Player))
        {
            if (other.GetComponent<Player>() is { } hero) Catch(hero);
            return;
        }
        if (!other.CompareTag(Tags.Block)) return;
        bool right = hit.Normal.X > 0f;
        direction = right ? 1 : -1;
        FlipX(right);
    }

    public void FlipX(bool flip) => Facing.FlipX(Transform, flip);

    /// <summary>The hero's move touched it, from whatever side: he is caught.</summary>
    public void CollisionWithPlayer(Player player, RayHit hit) => Catch(player);

    /// <summary>
    /// Starts the rise out of the box that has just spawned it below the box's centre: drawn behind the box,
    /// it grows out of it and then walks on the way it faced.
    /// </summary>
    public void SpawnOutOfBox(BoxController box)
    {
        spawning = true;
        spawnOrigin = Transform.Position;
        if (Renderer is { } renderer) renderer.SortingLayerName = SortingLayerNames.Entities;
        SFXPlayer.Play(spawnClip, 1f);
        _spawnBox = box.Box;
        float ownHalf = (GetComponent<BoxCollider2D>()?.Size.Y ?? 0f) * 0.5f;
        float boxHalf = (_spawnBox?.Size.Y ?? 0f) * 0.5f;
        Invoke(FinishedSpawningName, _finishedSpawning, (ownHalf + boxHalf + RiseMargin) / spawnSpeed + RiseEndDelay);
    }

    /// <summary>The rise is over: it takes its walking box (and rays to match) and stays drawn behind the boxes.</summary>
    public void FinishedSpawning()
    {
        spawning = false;
        _spawnBox = null;
        if ((boxCollider ?? GetComponent<BoxCollider2D>()) is { } box)
        {
            box.Size = WalkingSize;
            box.Offset = WalkingOffset;
        }
        controller?.CalculateRaySpacing();
    }
}
