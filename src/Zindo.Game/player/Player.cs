using Zindo.Engine;

namespace Zindo1;

/// <summary>Told of every jump of the hero.</summary>
public delegate void PlayerJumpDelegate(Player player);

/// <summary>
/// The hero. Each frame it turns the touch buttons or the keyboard into a smoothed run, a variable jump
/// with a short grace period after leaving an edge, and gravity, and hands the frame's displacement to its
/// controller; while its input is off it runs a scripted motion instead. Hazards, enemies and scripts
/// steer it through its public fields.
/// </summary>
public sealed partial class Player : Component, ICollisionType, IDeserializable
{
    public const string ResetStillCanJumpName = "ResetStillCanJump";

    public float maxJumpHeight = 4f;
    public float minJumpHeight = 1f;
    public float timeToJumpApex = 0.4f;
    public float moveSpeed = 6f;
    public float airSpeed = 3f;
    public Vec2 wallJumpClimb;
    public Vec2 wallJumpOff;
    public Vec2 wallLeap;
    public bool airHandling;
    public bool notGroundedThisFrame;
    public bool bounceOfEnemy;
    public bool canGoDownPipe;
    public bool canGoUpPipe;
    public Entity? pipe;
    public bool hasBow;
    public bool canShootArrow;
    public CollisionType collisionType = Zindo1.CollisionType.Player;
    public Entity? arrowShooterScript;
    public bool StillCanJump;
    public float StillCanJumpDT = 1.0f;
    public float slideDownPoleVelocity = -1f;
    public bool previousCollisionBellow;
    public Sprite? superSprite;
    public SpriteRenderer? spriteRenderer;
    public float gravity = -10f;
    public float maxJumpVelocity;
    public float minJumpVelocity;
    public Vec3 velocity;
    public float smoothDampVX;
    public bool ignoreInput;
    public bool goingToClouds;
    public bool dontCallMoveOnController;
    public bool isDead;
    public bool goingDownFlagPole;
    public bool hitFlagPoleBlock;
    public Controller2D? controller;
    public Animator? animator;
    public int currentAnim;
    public int JUMP = Animator.StringToHash("player_jump");
    public int RUN = Animator.StringToHash("player_run");
    public int FALL = Animator.StringToHash("player_fall");
    public int IDLE = Animator.StringToHash("player_idle");
    public int DIE = Animator.StringToHash("player_die");
    public int SUPER = Animator.StringToHash("player_super");
    public bool isSuper;
    public AudioClip? deathSoundClip;
    public AudioClip? jumpSoundClip;
    public AudioClip? bounceSoundClip;
    public Transform? checkpoint;
    public FollowTarget? followScript;
    public PlayerJumpListeners jumpDelegate = new();

    // The in-level interface, when the scene has one; without it the keyboard alone steers the hero.
    private ILevelInterface? _ui;

    protected override void Start()
    {
        animator = GetComponent<Animator>();
        RUN = Animator.StringToHash("player_run");
        IDLE = Animator.StringToHash("player_idle");
        JUMP = Animator.StringToHash("player_jump");
        FALL = Animator.StringToHash("player_fall");
        DIE = Animator.StringToHash("player_die");
        SUPER = Animator.StringToHash("player_super");

        controller = GetComponent<Controller2D>();
        if (controller != null) controller.onControllerCollidedEvent += OnControllerColission;
        spriteRenderer = GetComponent<SpriteRenderer>();

        maxJumpVelocity = MathF.Abs(gravity) * timeToJumpApex;
        minJumpVelocity = MathF.Sqrt(2f * MathF.Abs(gravity) * minJumpHeight);

        followScript = FindFollowTarget();
        _ui = Runtime.FindObjectOfType<ILevelInterface>();
        RestartAtCheckpoint();
    }

    protected override void OnDestroy()
    {
        if (controller != null) controller.onControllerCollidedEvent -= OnControllerColission;
    }

    private FollowTarget? FindFollowTarget() =>
        Runtime.MainCamera?.GetComponent<FollowTarget>() ?? Runtime.FindObjectOfType<FollowTarget>();

    protected override void Update()
    {
        if (controller == null) return;
        if (InSuperMode) SuperUpdate();
        else NormalUpdate();
    }

    /// <summary>Super mode is the state in which the super animation was the last one asked for.</summary>
    private bool InSuperMode => currentAnim == SUPER;

    private bool CameraScrollsVertically => followScript != null && followScript.scrollVertically;

    private float FrameTime => Runtime.Time.DeltaTime;

    private void NormalUpdate()
    {
        var c = controller!;
        if (Transform.Position.Y < -1f && !CameraScrollsVertically) Die();
        if (ignoreInput)
        {
            ScriptedMotion();
            return;
        }

        float input = InputState(InputDirection.LEFT) ? -1f : InputState(InputDirection.RIGHT) ? 1f : 0f;
        if (c.collisions.left || c.collisions.right) velocity.X = 0f;
        RunHorizontally(input, c.collisions.below);
        if (c.collisions.below) AnimatorPlay(velocity.X == 0f ? IDLE : RUN);
        Face(input);
        if (velocity.Y < 0f && !c.collisions.below) AnimatorPlay(FALL);
        if (velocity.Y > 0f && !c.collisions.below) AnimatorPlay(JUMP);

        OpenEdgeGrace(c.collisions.below);
        Jump(c.collisions.below);
        BounceOffEnemy();
        ReleaseJump();
        EnterPipes(c.collisions.below);

        previousCollisionBellow = c.collisions.below;
        velocity.Y += gravity * FrameTime;
        c.Move(velocity * FrameTime, new Vec2(input, 0f), false);
        ResetVerticalSpeedOnContact();
    }

    /// <summary>Speed choice and the smoothed approach to the target speed.</summary>
    private void RunHorizontally(float input, bool grounded)
    {
        if (!grounded && !airHandling && ((input > 0f && velocity.X < 0f) || (input < 0f && velocity.X > 0f))) airHandling = true;
        float speed;
        if (grounded)
        {
            airHandling = false;
            speed = moveSpeed;
        }
        else speed = airHandling ? airSpeed : moveSpeed;

        float target = input * speed;
        float limit = target == 0f || Mathf.Sign(velocity.X) != Mathf.Sign(target) ? (grounded && target != 0f ? 40f : 20f) : 10f;
        velocity.X = Mathf.SmoothDamp(velocity.X, target, ref smoothDampVX, 0.1f, FrameTime, limit);
        if (MathF.Abs(velocity.X - target) < 0.1f) velocity.X = target;
    }

    private void Face(float input)
    {
        if (spriteRenderer == null || input == 0f) return;
        spriteRenderer.FlipX = input < 0f;
    }

    /// <summary>Walking off an edge without jumping leaves a short time in which a jump still counts.</summary>
    private void OpenEdgeGrace(bool grounded)
    {
        if (!previousCollisionBellow || grounded || velocity.Y >= 0f) return;
        StillCanJump = true;
        StartDelaySequence(ResetStillCanJumpName, StillCanJumpDT, _closeEdgeGrace);
    }

    private readonly Action _closeEdgeGrace;
    private readonly PipeTravel _pipeTravel;

    // What the hero's moves need is made with him, so walking off an edge or entering a pipe allocates nothing.
    public Player()
    {
        _closeEdgeGrace = CloseEdgeGrace;
        _pipeTravel = new PipeTravel(this);
    }

    private void CloseEdgeGrace() => StillCanJump = false;

    private void Jump(bool grounded)
    {
        if (!InputState(InputDirection.UP) || !(grounded || StillCanJump)) return;
        StillCanJump = false;
        velocity.Y = maxJumpVelocity;
        AnimatorPlay(JUMP);
        jumpDelegate.Invoke(this);
        if (SoundOn) SFXPlayer.Play(jumpSoundClip, 1f);
    }

    private static bool SoundOn => GameState.instance?.gameData.SFX ?? true;

    private void BounceOffEnemy()
    {
        if (!bounceOfEnemy) return;
        bounceOfEnemy = false;
        if (RawInputUp()) velocity.Y = maxJumpVelocity;
    }

    private void ReleaseJump()
    {
        bool released = Runtime.Input.GetKeyUp(Key.Up) || (_ui != null && _ui.inputUpReleased);
        if (released && velocity.Y > minJumpVelocity) velocity.Y = minJumpVelocity;
    }

    private void EnterPipes(bool grounded)
    {
        if (InputState(InputDirection.DOWN) && canGoDownPipe) EnterPipe(grounded);
        else if (canGoUpPipe)
        {
            if (canGoDownPipe) EnterPipe(grounded);
            else TravelPipe(PipeWay.Up, GoUpPipeName);
        }
        else if (canGoDownPipe && PipeOf(pipe) is { verticalPipe: false }) EnterPipe(grounded);
    }

    private void EnterPipe(bool grounded)
    {
        var pipeController = PipeOf(pipe);
        if (pipeController == null) return;
        if (pipeController.verticalPipe) TravelPipe(PipeWay.Down, GoDownPipeName);
        else if (grounded) TravelPipe(PipeWay.Sideways, GoDownHorizontalPipeName);
    }

    private static PipeController? PipeOf(Entity? entity) => entity?.GetComponent<PipeController>();

    /// <summary>Landing or bumping the head stops the vertical speed, unless something launched the hero this frame.</summary>
    private void ResetVerticalSpeedOnContact()
    {
        if (notGroundedThisFrame) notGroundedThisFrame = false;
        else if (controller!.collisions.above || controller.collisions.below) velocity.Y = 0f;
    }

    /// <summary>The motion while input is off: dead, on the flag pole, flying to the clouds, or just falling.</summary>
    private void ScriptedMotion()
    {
        var c = controller!;
        float dt = FrameTime;
        if (isDead)
        {
            velocity.X = 0f;
            velocity.Y += 2f * gravity * dt;
        }
        else if (goingDownFlagPole)
        {
            if (hitFlagPoleBlock)
            {
                velocity.X = 2f;
                velocity.Y += gravity * dt;
            }
            else
            {
                velocity.X = 0f;
                velocity.Y = slideDownPoleVelocity;
            }
        }
        else if (goingToClouds)
        {
            velocity.Y = 10f;
            if (Transform.Position.Y > 20f) ArriveInClouds();
        }
        else velocity.Y += gravity * dt;

        ResetVerticalSpeedOnContact();
        if (!dontCallMoveOnController) c.Move(velocity * dt, false);
        if (hitFlagPoleBlock) WalkOffPoleBlock();
    }

    /// <summary>
    /// High enough, the flight arrives in the level's cloud area, the first the scene has; in a level
    /// without one it has nowhere to arrive, and ends the hero.
    /// </summary>
    private void ArriveInClouds()
    {
        ignoreInput = false;
        goingToClouds = false;
        if (SwitchToCloudArea.First(Runtime) is { } cloudArea) cloudArea.OnSwitchToArea();
        else Die();
    }

    private void WalkOffPoleBlock()
    {
        velocity.X = 2f;
        if (spriteRenderer != null) spriteRenderer.FlipX = false;
        AnimatorPlay(velocity.Y < 0f && !controller!.collisions.below ? FALL : RUN);
    }

    /// <summary>Whether the hero is asked to go a way this frame; up and down are presses, left and right are held.</summary>
    public bool InputState(InputDirection dir)
    {
        var keys = Runtime.Input;
        return dir switch
        {
            InputDirection.UP => keys.GetKeyDown(Key.Up) || (_ui != null && _ui.inputUp),
            InputDirection.DOWN => keys.GetKeyDown(Key.Down) || (_ui != null && _ui.inputDown),
            InputDirection.LEFT => keys.GetAxisRaw("Horizontal") < 0f || (_ui != null && _ui.inputLeft),
            InputDirection.RIGHT => keys.GetAxisRaw("Horizontal") > 0f || (_ui != null && _ui.inputRight),
            _ => false,
        };
    }

    /// <summary>Whether the jump button or key is held.</summary>
    public bool RawInputUp() => (_ui != null && _ui.rawInputUp) || Runtime.Input.GetKey(Key.Up);

    public void SetVerticalVelocity(float VY) => velocity.Y = VY;

    public void SetHorizontalVelocity(float VX, bool updateAnim)
    {
        velocity.X = VX;
        if (VX == 0f && updateAnim) AnimatorPlay(IDLE);
    }

    /// <summary>Plays an animation state, unless the hero is super; a state already playing runs on.</summary>
    public void AnimatorPlay(int anim)
    {
        if (InSuperMode) return;
        currentAnim = anim;
        animator?.Play(anim);
    }

    public CollisionType CollisionType() => collisionType;

    public void Deserialize(List<object?> serializedData)
    {
        var (x, y) = RecordValues.Position(serializedData);
        Runtime.Log.Info("Will deserialize.");
        Runtime.Log.Info("Player: (" + x + "," + y + ")");
        Transform.Position = RecordValues.ScenePosition(serializedData);
    }
}
