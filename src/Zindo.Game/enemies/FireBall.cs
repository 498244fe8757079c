using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// The lava bubble: every <see cref="interval"/> seconds it is put back at its launch point and thrown up at
/// <see cref="Speed"/>, then falls under its gravity, upside down on the way down. It moves through its own
/// controller, passes through everything and kills the hero its rays touch.
/// </summary>
public sealed class FireBall : Component, ICollisionDirector
{
    public float Speed = 10f;
    public float gravity = -15f;
    public float interval = 2f;
    public Vec3 startPos;
    public Controller2D? controller;
    public Vec2 velocity;
    public float delta;
    public Vec3 normalScale = Vec3.One;
    public Vec3 flippedScale = new(1f, -1f, 1f);

    /// <summary>Played at each leap.</summary>
    public AudioClip? leapSound;

    protected override void Start()
    {
        startPos = Transform.Position;
        velocity.Y = Speed;
        controller = GetComponent<Controller2D>();
        normalScale = Vec3.One;
        flippedScale = new Vec3(1f, -1f, 1f);
        delta = interval;
    }

    protected override void Update()
    {
        float dt = Runtime.Time.DeltaTime;
        if (delta <= 0f) Leap();
        velocity.Y += gravity * dt;
        controller?.Move(new Vec3(velocity.X * dt, velocity.Y * dt, 0f), false);
        Transform.LocalScale = velocity.Y > 0f ? normalScale : flippedScale;
        delta -= dt;
    }

    /// <summary>Back to the launch point, thrown up again.</summary>
    private void Leap()
    {
        delta = interval;
        Transform.Position = startPos;
        velocity.Y = Speed;
        SFXPlayer.Play(leapSound, 0.4f);
    }

    /// <summary>Kills the hero it touches; nothing ever blocks it.</summary>
    public bool CollisionPreStep(RayHit hit)
    {
        if (hit.Entity is { } other && other.CompareTag(Tags.Player)) other.GetComponent<Player>()?.Die();
        return false;
    }
}
