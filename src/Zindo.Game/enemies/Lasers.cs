using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// A laser bolt: along its own x axis when its vertical speed is 0, else along its own up axis, nose down
/// when that speed is below 0. It is gone after <see cref="ttl"/> seconds; the hero dies entering it.
/// </summary>
public sealed class LaserController : Component
{
    public Vec2 velocity;
    public float ttl = 15f;
    public AudioClip? launchSound;

    private float _templateTtl;
    private Vec2 _templateVelocity;

    protected override void Awake() => (_templateTtl, _templateVelocity) = (ttl, velocity);

    protected override void OnReuse() => (ttl, velocity) = (_templateTtl, _templateVelocity);

    protected override void Start() => SFXPlayer.Play(launchSound, 0.5f);

    protected override void Update()
    {
        float dt = Runtime.Time.DeltaTime;
        if (velocity.Y == 0f) Transform.Translate(MathF.Abs(velocity.X) * dt, 0f, 0f);
        else
        {
            Transform.Translate(0f, MathF.Abs(velocity.Y) * dt, 0f);
            if (velocity.Y < 0f) Transform.Rotation = Mathf.RotationZ(180f);
        }
        ttl -= dt;
        if (ttl < 0f) Entity.Release();
    }
}

/// <summary>The walking flag pole's shot: it moves by its velocity along its own axes and is gone after <see cref="ttl"/> seconds.</summary>
public sealed class FlagLaser : Component
{
    public Vec2 velocity;
    public float ttl = 5f;

    private float _templateTtl;
    private Vec2 _templateVelocity;

    protected override void Awake() => (_templateTtl, _templateVelocity) = (ttl, velocity);

    protected override void OnReuse() => (ttl, velocity) = (_templateTtl, _templateVelocity);

    protected override void Update()
    {
        float dt = Runtime.Time.DeltaTime;
        Transform.Translate(velocity.X * dt, velocity.Y * dt, 0f);
        ttl -= dt;
        if (ttl < 0f) Entity.Release();
    }
}
