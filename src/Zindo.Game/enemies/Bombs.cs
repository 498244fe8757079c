using Zindo.Engine;

namespace Zindo1;

/// <summary>A bomb ticking from its first frame: after <see cref="ttl"/> seconds, or when the hero walks into it, it explodes.</summary>
public sealed class BombController : Component
{
    public float ttl = 3f;

    private float _templateTtl;
    private bool _exploded;

    protected override void Awake() => _templateTtl = ttl;

    protected override void OnReuse()
    {
        ttl = _templateTtl;
        _exploded = false;
    }

    protected override void Update()
    {
        ttl -= Runtime.Time.DeltaTime;
        if (ttl < 0f) Explode();
    }

    /// <summary>The bomb is gone and an explosion stands where it was. A bomb explodes once.</summary>
    public void Explode()
    {
        if (_exploded) return;
        _exploded = true;
        Entity.Release();
        Runtime.Templates.Spawn(HazardTemplates.ExplosionPath, Transform.Position, Quat.Identity);
    }
}

/// <summary>What a bomb leaves: it stays <see cref="ttl"/> seconds, booming as it appears.</summary>
public sealed class ExplosionController : Component
{
    public float ttl = 5f;

    /// <summary>Played as the explosion appears.</summary>
    public AudioClip? blastSound;

    private float _templateTtl;

    protected override void Awake() => _templateTtl = ttl;

    protected override void OnReuse() => ttl = _templateTtl;

    protected override void Start() => SFXPlayer.Play(blastSound, 1f);

    protected override void Update()
    {
        ttl -= Runtime.Time.DeltaTime;
        if (ttl < 0f) Entity.Release();
    }
}

/// <summary>
/// The flash of an explosion: its picture and its blast, a volume that kills the hero caught in it, last
/// <see cref="flashTime"/> seconds of the explosion's life; the smoke drifts on after.
/// </summary>
public sealed class ExplosionFlash : Component
{
    public float flashTime = 0.3f;
    public SpriteRenderer? flash;
    public Collider2D? blast;

    private float _age;

    protected override void OnReuse() => _age = 0f;

    protected override void Update()
    {
        if (_age >= flashTime) return;
        _age += Runtime.Time.DeltaTime;
        if (_age < flashTime) return;
        if (flash != null) flash.Enabled = false;
        if (blast != null) blast.Enabled = false;
    }
}

/// <summary>A particle system that emits for <see cref="duration"/> seconds each time it starts playing, then lets its particles run out.</summary>
public sealed class ParticleBurst : Component
{
    public float duration = 0.2f;

    private ParticleSystem? _system;
    private float _age;

    protected override void Awake() => _system = GetComponent<ParticleSystem>();

    protected override void OnEnable() => _age = 0f;

    protected override void Update()
    {
        if (_age >= duration) return;
        _age += Runtime.Time.DeltaTime;
        if (_age >= duration) _system?.Stop();
    }
}
