using Zindo.Engine;

namespace Zindo1;

public enum BigGoombaState
{
    Normal = 0,
    InShell = 1,
}

/// <summary>
/// The big goomba: a large walker that every hit stops and none turns; it stays pressed against a wall
/// until a trigger zone reverses it. Its kill volume ("BigGoomba"), not its body, kills the hero, so it
/// cannot be stomped. A wrecking ball landing on its head squashes it into a shell that keeps walking and
/// may now walk off the ledge its barrier kept it on.
/// </summary>
public sealed class BigGoombaController : Walker, IDeserializable, ICanChangeDirection
{
    /// <summary>A ball within this many degrees of straight above the goomba squashes it.</summary>
    public const float SquashAngle = 40f;

    /// <summary>The shell's box: as wide as its picture, this much lower, and carried this far down.</summary>
    public const float ShellHeightCut = 0.5f;
    public static readonly Vec2 ShellOffset = new(0f, -0.2f);

    /// <summary>The kill volume is the child of this name; it follows the body's outline by this margin.</summary>
    public const string KillVolumeName = "KillVolume";
    public const float KillMargin = 0.1f;

    public BigGoombaState state = BigGoombaState.Normal;
    public Sprite? inShellSprite;
    public Entity? stopFromFallingOverCliff;
    public AudioClip? squashSound;

    private BoxCollider2D? _killVolume;

    protected override float FallOutHeight => float.NegativeInfinity;

    protected override void Awake()
    {
        base.Awake();
        _killVolume = Transform.Find(KillVolumeName)?.Entity.GetComponent<BoxCollider2D>();
        if (GetComponent<BoxCollider2D>() is { } body) FitKillVolume(body);
    }

    protected override void Start()
    {
        base.Start();
        collisionType = Zindo1.CollisionType.Enemy;
    }

    /// <summary>The walker step, then it faces where it walks: the art faces left, a mirrored scale right.</summary>
    protected override void Step()
    {
        base.Step();
        if (direction < 0) FlipX(false);
        else if (direction > 0) FlipX(true);
    }

    /// <summary>Every ray hit blocks the big goomba, other enemies too.</summary>
    protected override bool Direct(RayHit hit) => true;

    /// <summary>What its own move runs into changes nothing: it neither turns nor kills.</summary>
    public override void OnControllerCollision(RayHit hit) { }

    public void ChangeDirection() => direction = -direction;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (!collision.Entity.CompareTag(Tags.Wreckingball) || state != BigGoombaState.Normal) return;
        var ball = collision.Transform.Position;
        var own = Transform.Position;
        if (AngleFromUp(new Vec2(ball.X - own.X, ball.Y - own.Y)) < SquashAngle) Squash();
    }

    /// <summary>Degrees between a direction and straight up; 0 for no direction at all.</summary>
    public static float AngleFromUp(Vec2 d)
    {
        float length = d.Length();
        if (length < 1e-15f) return 0f;
        return MathF.Acos(Math.Clamp(d.Y / length, -1f, 1f)) * (180f / MathF.PI);
    }

    /// <summary>Into the shell: its picture and a lower box, the controller set up anew, and the barrier gone.</summary>
    private void Squash()
    {
        state = BigGoombaState.InShell;
        // The walk animation would put the upright picture back.
        if (GetComponent<Animator>() is { } animator) animator.Enabled = false;
        if (Renderer is { } renderer)
        {
            renderer.Sprite = inShellSprite;
            if (GetComponent<BoxCollider2D>() is { } box)
            {
                var bounds = renderer.Bounds;
                box.Size = new Vec2(bounds.Size.X, bounds.Size.Y - ShellHeightCut);
                box.Offset = ShellOffset;
                FitKillVolume(box);
            }
        }
        controller?.SetUpAgain();
        stopFromFallingOverCliff?.Destroy();
        SFXPlayer.Play(squashSound, 1f);
    }

    /// <summary>The kill volume wraps the body's box, so the hero dies where he touches it and nowhere else.</summary>
    public void FitKillVolume(BoxCollider2D body)
    {
        if (_killVolume == null) return;
        _killVolume.Size = body.Size + new Vec2(2f * KillMargin);
        _killVolume.Offset = body.Offset;
    }

    /// <summary>A big goomba record holds its position only.</summary>
    public void Deserialize(List<object?> serializedData) => Transform.Position = RecordValues.ScenePosition(serializedData);
}
