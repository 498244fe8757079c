using Zindo.Engine;

namespace Zindo1;

/// <summary>The two states of a shell goomba. The numbers are stored in level data.</summary>
public enum SheelGoombaState
{
    OutOfShell = 0,
    InShell = 1,
}

/// <summary>
/// The shell goomba: a walker that pulls into its shell when stomped and lies still. A touch or a stomp
/// kicks a resting shell away from the hero at high speed; the sliding shell ricochets off walls, kills
/// the enemies and awake grabbers in its way, breaks the bricks and opens the boxes it slides into, and
/// kills a hero it slides into. Stomping a sliding shell stops it. Its horizontal speed is set by these
/// events, not each frame, and a rise out of a box ends on the shell's first ray hit on the box.
/// </summary>
public sealed class ShellGoombaController : Walker, IDeserializable, IActivateable
{
    /// <summary>The height of the shell's box once the goomba is in it.</summary>
    public const float ShellHeight = 0.5f;

    /// <summary>The goomba leaves a box this much above the box's centre, which the end of its rise allows for.</summary>
    public const float SpawnHeightAboveCentre = 0.3f;

    /// <summary>The upward speed of a hop out of a box.</summary>
    public const float HopSpeed = 6f;

    public const float BombHopEnd = 2f;
    public const float HopEnd = 0.1f;
    public const float HopWalkStart = 0.07f;

    /// <summary>The hero is found as the entity of this name.</summary>
    public const string PlayerName = "Player";

    public const string RunIntoPlayerLine = "Enemy runs into player";

    public float inShellSpeed = 6f;
    public Sprite? inShellSprite;
    public AudioClip? stompedByPlayerSound;
    public AudioClip? hitSollidObjectSound;
    public AudioClip? spawnClip;
    public SheelGoombaState state = SheelGoombaState.OutOfShell;
    public bool ingnoreRestOfRaycastHitsThisFrame;
    public bool active;
    public float screenWidth;
    public Entity? player;
    public BoxCollider2D? bombJumpBoxCollider;
    public BoxCollider2D? jumpBoxCollider;

    // What the shell has killed in the current frame: every ray that meets an enemy reports it.
    private readonly List<Entity> _killedThisFrame = new(4);
    private long _killFrame = -1;
    private long _bumpFrame = -1;
    private readonly Action _finishedSpawning;
    private readonly Action _enableHorizontalMovement;

    public ShellGoombaController()
    {
        _finishedSpawning = FinishedSpawning;
        _enableHorizontalMovement = EnableHorizontalMovement;
    }
    private FollowTarget? _follow;
    private Vec2 _walkingSize;

    protected override bool RiseEndStopsFall => false;

    /// <summary>A shell that is in its shell and moving.</summary>
    public bool Sliding => state == SheelGoombaState.InShell && velocity.X != 0f;

    protected override void Awake()
    {
        base.Awake();
        if (GetComponent<BoxCollider2D>() is { } box) _walkingSize = box.Size;
    }

    /// <summary>A shell goomba spawned again walks out of its shell, asleep, as its template made it.</summary>
    protected override void OnReuse()
    {
        base.OnReuse();
        state = SheelGoombaState.OutOfShell;
        active = false;
        ingnoreRestOfRaycastHitsThisFrame = false;
        bombJumpBoxCollider = null;
        jumpBoxCollider = null;
        _killedThisFrame.Clear();
        if (GetComponent<BoxCollider2D>() is { } box) box.Size = _walkingSize;
        controller?.CalculateRaySpacing();
    }

    protected override void Start()
    {
        base.Start();
        velocity.X = speed * direction;
        if (player == null || !player.IsAlive) player = Runtime.Find(PlayerName);
        var camera = Runtime.MainCamera;
        if (camera != null) screenWidth = 2f * camera.OrthographicSize * camera.Aspect;
        _follow = camera?.GetComponent<FollowTarget>();
    }

    /// <summary>Asleep, the shell goomba wakes when the hero comes within half a view width.</summary>
    protected override bool WakeUp()
    {
        if (active) return true;
        if (player != null && MathF.Abs(Transform.Position.X - player.Transform.Position.X) <= screenWidth * 0.5f) active = true;
        return false;
    }

    /// <summary>
    /// Gravity and one move at the speed the events set; on the floor the fall stops, and one standing
    /// after a rise sets off left. It never leaves for falling out of the level.
    /// </summary>
    protected override void Step()
    {
        velocity.Y += gravity * FrameTime;
        Move();
        if (controller!.collisions.below)
        {
            if (direction == 0) velocity.X = -speed;
            Land(0f);
        }
        ingnoreRestOfRaycastHitsThisFrame = false;
    }

    /// <summary>
    /// The hero's move met the shell goomba; only the first of his rays in a frame counts. Stomped, a
    /// walker pulls into its shell and a sliding shell stops, while a resting one is kicked; touched, a
    /// walker kills him, a resting shell is kicked and a shell sliding into him kills him.
    /// </summary>
    public override void CollisionWithPlayer(Player player, RayHit hit)
    {
        if (ingnoreRestOfRaycastHitsThisFrame) return;
        ingnoreRestOfRaycastHitsThisFrame = true;
        var n = hit.Normal;
        switch (state)
        {
            case SheelGoombaState.OutOfShell when n.Y > 0f:
                PullIn(player);
                break;
            case SheelGoombaState.OutOfShell:
                player.Die();
                break;
            case SheelGoombaState.InShell when n.Y > 0f:
                SFXPlayer.Play(stompedByPlayerSound, 1f);
                if (velocity.X != 0f) velocity.X = 0f;
                else Kick(player);
                BounceOff(player);
                break;
            case SheelGoombaState.InShell when velocity.X == 0f:
                SFXPlayer.Play(stompedByPlayerSound, 1f);
                Kick(player);
                break;
            case SheelGoombaState.InShell:
                if (Mathf.Sign(n.X) == Mathf.Sign(velocity.X)) player.Die();
                break;
        }
    }

    /// <summary>Stomped: the goomba stops in its shell, a lower box, and the hero bounces off.</summary>
    private void PullIn(Player hero)
    {
        velocity.X = 0f;
        state = SheelGoombaState.InShell;
        if (Renderer is { } renderer) renderer.Sprite = inShellSprite;
        if (GetComponent<BoxCollider2D>() is { } box) box.Size = new Vec2(box.Size.X, ShellHeight);
        controller?.CalculateRaySpacing();
        BounceOff(hero);
        SFXPlayer.Play(stompedByPlayerSound, 1f);
    }

    /// <summary>Sends the shell flying away from the hero, facing the way it flies.</summary>
    private void Kick(Player hero)
    {
        FlipX(true);
        float sign = 1f;
        if (hero.Transform.Position.X > Transform.Position.X)
        {
            FlipX(false);
            sign = -1f;
        }
        velocity.X = sign * inShellSpeed;
    }

    /// <summary>
    /// What the shell goomba's own move ran into, nothing while it rises: the hero dies unless the shell
    /// rests; a shell opens boxes from any side; on a side hit a shell breaks a brick, and any shell goomba
    /// ricochets.
    /// </summary>
    public override void OnControllerCollision(RayHit hit)
    {
        if (spawnBoxCollider != null || hit.Entity is not { } other) return;
        bool inShell = state == SheelGoombaState.InShell;
        if (other.CompareTag(Tags.Player))
        {
            Runtime.Log.Info(RunIntoPlayerLine);
            if (inShell && velocity.X == 0f) return;
            other.GetComponent<Player>()?.Die();
        }
        else if (inShell && other.CompareTag(Tags.Box))
        {
            other.GetComponent<BoxController>()?.HitFromBottom();
        }
        if (hit.Normal.Y != 0f) return;
        // Each of the shell's rays that reaches the brick reports it; it breaks once.
        if (inShell && other.CompareTag(Tags.Brick) && other.GetComponent<BrickController>() is { destroyed: false } brick) brick.Explode();
        Ricochet(hit.Normal.X);
        if (inShell) Bump();
    }

    /// <summary>Turns away from a side hit at the speed of its state: a wall on the right sends it left.</summary>
    private void Ricochet(float normalX)
    {
        float s = state == SheelGoombaState.InShell ? inShellSpeed : speed;
        bool right = normalX >= 0f;
        direction = right ? 1 : -1;
        velocity.X = right ? s : -s;
        FlipX(right);
    }

    /// <summary>The shell's knock on what it bounced off, once a frame, unless it is beyond the left edge of the view.</summary>
    private void Bump()
    {
        if (_bumpFrame == Runtime.Frame) return;
        _bumpFrame = Runtime.Frame;
        if (_follow is { LeftCollider: { } left } && Transform.Position.X < _follow.Transform.Position.X + left.Offset.X) return;
        SFXPlayer.Play(hitSollidObjectSound, 1f);
    }

    /// <summary>
    /// Enemies and grabbers are passed through, and killed by a sliding shell; the box the goomba rises or
    /// hops out of is passed through too, its first ray hit timing the end of the rise or hop.
    /// </summary>
    public override bool CollisionPreStep(RayHit hit)
    {
        if (hit.Entity is not { } other) return true;
        if (other.CompareTag(Tags.Enemy))
        {
            if (Sliding) Kill(other);
            return false;
        }
        if (other.CompareTag(Tags.Box)) return hit.Collider == null || !RisingThrough(hit.Collider);
        if (other.CompareTag(Tags.Grabby))
        {
            // A grabber still asleep is passed by untouched.
            if (Sliding && other.GetComponent<Grabby>() is { active: true }) Kill(other);
            return false;
        }
        return true;
    }

    /// <summary>
    /// Whether the box is the one the goomba leaves by a bomb hop, a hop or a rise; the first ray hit on it
    /// schedules the end of that exit. Later hits would only schedule the same calls again, later: they
    /// could set a shell stomped since the end of its rise walking again.
    /// </summary>
    private bool RisingThrough(Collider2D box)
    {
        if (box == bombJumpBoxCollider)
        {
            ScheduleExitEnd(BombHopEnd, walkAfter: -1f);
            return true;
        }
        if (box == jumpBoxCollider)
        {
            ScheduleExitEnd(HopEnd, HopWalkStart);
            return true;
        }
        if (box != spawnBoxCollider) return false;
        float ownHalf = (GetComponent<BoxCollider2D>()?.Size.Y ?? 0f) * 0.5f;
        float t = (ownHalf + box.Bounds.Size.Y * 0.5f - SpawnHeightAboveCentre) / spawnSpeed;
        ScheduleExitEnd(t, t);
        return true;
    }

    private void ScheduleExitEnd(float end, float walkAfter)
    {
        if (IsInvoking(FinishedSpawningName)) return;
        Invoke(FinishedSpawningName, _finishedSpawning, end);
        if (walkAfter >= 0f) Invoke(EnableHorizontalMovementName, _enableHorizontalMovement, walkAfter);
    }

    /// <summary>The sliding shell kills an enemy or grabber in its way, once however many of its rays meet it.</summary>
    private void Kill(Entity enemy)
    {
        if (_killFrame != Runtime.Frame)
        {
            _killFrame = Runtime.Frame;
            _killedThisFrame.Clear();
        }
        if (enemy.IsDestroying || _killedThisFrame.Contains(enemy)) return;
        _killedThisFrame.Add(enemy);
        SFXPlayer.Play(stompedByPlayerSound, 1f);
        enemy.Release();
    }

    /// <summary>
    /// Starts the rise out of the box that has just spawned the goomba above its centre: it stands, is
    /// drawn behind the box and is lifted straight up; its first ray hit on the box times the end.
    /// </summary>
    public override void SpawnOutOfBox(BoxController box)
    {
        direction = 0;
        velocity.Y = 0f;
        SetSortingLayer(SortingLayerNames.Entities);
        spawnBoxCollider = box.Box;
        SFXPlayer.Play(spawnClip, 1f);
    }

    /// <summary>A hop up out of a box, through it, under gravity.</summary>
    public void JumpOutOfBox(BoxController box)
    {
        Hop();
        jumpBoxCollider = box.Box;
    }

    /// <summary>A hop out of a box that ends two seconds after it first meets the box.</summary>
    public void BombJumpOutOfBox(BoxController box)
    {
        Hop();
        bombJumpBoxCollider = box.Box;
    }

    private void Hop()
    {
        velocity = new Vec2(0f, HopSpeed);
        direction = 0;
    }

    /// <summary>The end of a rise or hop: the box is no longer passed through.</summary>
    public override void FinishedSpawning()
    {
        base.FinishedSpawning();
        bombJumpBoxCollider = null;
        jumpBoxCollider = null;
    }

    /// <summary>A shell goomba out of a box walks left.</summary>
    public override void EnableHorizontalMovement()
    {
        direction = -1;
        velocity.X = -speed;
    }

    public void Activate() => active = true;

    /// <summary>Reads the goomba's place (its centre).</summary>
    public void Deserialize(List<object?> serializedData) => Transform.Position = RecordValues.ScenePosition(serializedData);
}
