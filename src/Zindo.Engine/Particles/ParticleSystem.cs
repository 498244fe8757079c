namespace Zindo.Engine;

/// <summary>
/// Emits particles from the entity's position in a cone around its up axis and moves them in world space
/// under gravity, fading from the start to the end colour. The buffer has a fixed capacity; emission waits
/// while it is full.
/// </summary>
public sealed class ParticleSystem : Component
{
    private const float SimulateStep = 1f / 60f;

    private Particle[] _particles = new Particle[128];
    private int _count;
    private float _emitDebt;

    /// <summary>Starts emitting each time the system becomes active and enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    public bool IsPlaying { get; private set; }

    /// <summary>Particles per second.</summary>
    public float EmissionRate { get; set; } = 10f;

    public float StartLifetime { get; set; } = 1f;
    public float StartSpeed { get; set; } = 1f;

    /// <summary>World size of a particle.</summary>
    public float StartSize { get; set; } = 0.2f;

    public Rgba StartColor { get; set; } = Rgba.White;
    public Rgba EndColor { get; set; } = Rgba.White;

    /// <summary>World acceleration, units per second squared.</summary>
    public Vec2 Gravity { get; set; }

    /// <summary>Full width in degrees of the cone of start directions, centred on the entity's up axis.</summary>
    public float SpreadAngle { get; set; } = 30f;

    public Sprite? Sprite { get; set; }
    public string SortingLayerName { get; set; } = SortingLayers.Default;
    public int SortingOrder { get; set; }

    /// <summary>Most particles alive at once. Changing it drops the live particles.</summary>
    public int Capacity
    {
        get => _particles.Length;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), "A particle system holds at least one particle.");
            if (value == _particles.Length) return;
            _particles = new Particle[value];
            _count = 0;
        }
    }

    public int ParticleCount => _count;

    /// <summary>The live particles, for drawing.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    public void Play() => IsPlaying = true;

    /// <summary>Stops emitting; the live particles run out their lives.</summary>
    public void Stop()
    {
        IsPlaying = false;
        _emitDebt = 0f;
    }

    public void Clear()
    {
        _count = 0;
        _emitDebt = 0f;
    }

    /// <summary>Advances the system at once by the given seconds, emitting as if playing.</summary>
    public void Simulate(float seconds)
    {
        while (seconds > 0f)
        {
            float dt = MathF.Min(SimulateStep, seconds);
            Emit(dt);
            Age(dt);
            seconds -= dt;
        }
    }

    protected internal override void OnEnable()
    {
        Runtime.Drawables.Add(this);
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        Runtime.Drawables.Remove(this);
        Stop();
        Clear();
    }

    protected internal override void Update()
    {
        float dt = Runtime.Time.DeltaTime;
        if (dt <= 0f) return;
        if (IsPlaying) Emit(dt);
        Age(dt);
    }

    private void Emit(float dt)
    {
        _emitDebt += EmissionRate * dt;
        while (_emitDebt >= 1f)
        {
            _emitDebt -= 1f;
            if (_count == _particles.Length) continue;
            _particles[_count++] = Spawn();
        }
    }

    private Particle Spawn()
    {
        var position = Transform.Position;
        var up = Transform.Up;
        float half = SpreadAngle * 0.5f * Mathf.Deg2Rad;
        float angle = MathF.Atan2(up.Y, up.X) + Runtime.EffectsRandom.Range(-half, half);
        return new Particle
        {
            Position = new Vec2(position.X, position.Y),
            Velocity = new Vec2(MathF.Cos(angle), MathF.Sin(angle)) * StartSpeed,
            Lifetime = StartLifetime,
            Size = StartSize,
            Color = StartColor,
        };
    }

    private void Age(float dt)
    {
        var gravity = Gravity;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // The last particle takes the dead one's slot and is aged in this same pass.
                p = _particles[--_count];
                i--;
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            p.Color = Rgba.Lerp(StartColor, EndColor, p.Age / p.Lifetime);
        }
    }

    public override void DescribeState(IDictionary<string, object?> state)
    {
        state["isPlaying"] = IsPlaying;
        state["particleCount"] = _count;
        state["emissionRate"] = EmissionRate;
        state["sortingLayer"] = SortingLayerName;
    }
}
