using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// A rocket's flight: one axis of <see cref="velocity"/> is used, the vertical one when it is not 0. The
/// rocket moves along its own up axis by that speed, its trail burns six particles a second per unit of
/// speed, and after the step it turns its nose the way it flies. It is gone after <see cref="ttl"/> seconds.
/// </summary>
public abstract class RocketFlight : Component
{
    public const float TrailPerSpeed = 6f;

    public Vec2 velocity;
    public ParticleSystem? rocketTrail;
    public float ttl = 15f;
    public AudioClip? launchSound;

    private float _templateTtl;

    /// <summary>The launch sound's volume.</summary>
    protected abstract float LaunchVolume { get; }

    protected override void Awake() => _templateTtl = ttl;

    /// <summary>A rocket spawned again flies its full time; the spawner sets its velocity.</summary>
    protected override void OnReuse()
    {
        ttl = _templateTtl;
        velocity = Vec2.Zero;
    }

    protected override void Start() => SFXPlayer.Play(launchSound, LaunchVolume);

    protected override void Update()
    {
        float dt = Runtime.Time.DeltaTime;
        if (velocity.Y != 0f) FlyVertically(dt);
        else FlyHorizontally(dt);
        ttl -= dt;
        if (ttl < 0f) Entity.Release();
    }

    private void FlyVertically(float dt)
    {
        float rate = MathF.Abs(velocity.Y);
        Transform.Translate(0f, rate * dt, 0f);
        SetTrail(rate);
        if (velocity.Y < 0f) Transform.Rotation = Mathf.RotationZ(180f);
    }

    private void FlyHorizontally(float dt)
    {
        float rate = MathF.Abs(velocity.X);
        Transform.Translate(0f, rate * dt, 0f);
        SetTrail(rate);
        if (velocity.X > 0f)
        {
            Transform.Rotation = Mathf.RotationZ(-90f);
            var scale = Transform.LocalScale;
            if (scale.X > 0f) Transform.LocalScale = scale with { X = -scale.X };
        }
        else Transform.Rotation = Mathf.RotationZ(90f);
    }

    private void SetTrail(float speed)
    {
        if (rocketTrail != null) rocketTrail.EmissionRate = speed * TrailPerSpeed;
    }
}

/// <summary>The rocket a trigger launches: it breaks every brick it passes through and flies on.</summary>
public sealed class RocketController : RocketFlight
{
    protected override float LaunchVolume => 0.5f;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.Entity.CompareTag(Tags.Brick)) other.Entity.GetComponentInParent<BrickController>()?.Explode();
    }
}

/// <summary>The rocket that flies across the main menu, a little quieter.</summary>
public sealed class RocketControllerMainMenu : RocketFlight
{
    protected override float LaunchVolume => 0.2f;
}
