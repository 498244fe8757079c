using Zindo.Engine;

namespace Zindo1;

/// <summary>An orange circle thrown up by a fountain: it flies under its gravity, kills the hero it reaches, and is gone below y −1.</summary>
public sealed class OrangeCircleController : Component
{
    public const float LowestY = -1f;

    public Vec2 velocity;
    public float gravity = -9.6f;

    protected override void OnReuse() => velocity = Vec2.Zero;

    protected override void Update()
    {
        if (Transform.Position.Y < LowestY) Entity.Release();
        float dt = Runtime.Time.DeltaTime;
        velocity.Y += gravity * dt;
        Transform.Translate(velocity.X * dt, velocity.Y * dt, 0f);
    }

    protected override void OnTriggerEnter2D(Collider2D other) => HeroContact.Kill(other);
}

/// <summary>
/// A fountain of orange circles: from its first frame, for as long as it lasts, it throws up one circle
/// every <see cref="spawnT"/> seconds, at 6 to 14 units a second upwards and 0.2 to 3 sideways, left or
/// right at even odds.
/// </summary>
public sealed class SpawnOrangeCircles : Component
{
    public const string SequenceName = "SpawnOrangeCircles";

    public float spawnT = 1f;

    private readonly Action _next;

    public SpawnOrangeCircles() => _next = Next;

    protected override void Start() => Next();

    /// <summary>One circle, then the wait for the next.</summary>
    private void Next()
    {
        Throw();
        StartDelaySequence(SequenceName, spawnT, _next);
    }

    private void Throw()
    {
        var circle = Runtime.Templates.Spawn(HazardTemplates.OrangeCirclePath, Transform.Position, Quat.Identity);
        var random = Runtime.Random;
        float a = random.Range(0.2f, 3f);
        float b = random.Range(6f, 14f);
        float r = random.Range(-1f, 1f);
        float s = r >= 0f ? 1f : -1f;
        if (circle?.GetComponent<OrangeCircleController>() is { } controller) controller.velocity = new Vec2(a * s, b);
    }
}
