using Zindo.Engine;

namespace Zindo1;

/// <summary>Walks its entity back and forth between two x positions, cycling frames and facing the way it goes.</summary>
public sealed class BackdropWalker : Component
{
    public Sprite[] frames = [];
    public float speed = 1.5f;
    public float minX;
    public float maxX;
    public float framesPerSecond = 8f;

    /// <summary>The way the art looks when not flipped.</summary>
    public bool artFacesRight = true;

    public int direction = 1;

    private SpriteRenderer? _renderer;
    private float _clock;

    protected override void Start() => _renderer = GetComponent<SpriteRenderer>();

    protected override void Update()
    {
        var p = Transform.Position;
        p.X += direction * speed * Runtime.Time.DeltaTime;
        if (p.X > maxX || p.X < minX)
        {
            p.X = Mathf.Clamp(p.X, minX, maxX);
            direction = -direction;
        }
        Transform.Position = p;
        if (_renderer == null || frames.Length == 0) return;
        _clock += Runtime.Time.DeltaTime;
        _renderer.Sprite = frames[(int)(_clock * framesPerSecond) % frames.Length];
        _renderer.FlipX = (direction > 0) != artFacesRight;
    }
}

/// <summary>Bobs its entity up and down about where it started.</summary>
public sealed class BackdropBob : Component
{
    public float height = 0.12f;
    public float period = 1.2f;

    private Vec3 _rest;
    private float _clock;

    protected override void Start() => _rest = Transform.LocalPosition;

    protected override void Update()
    {
        _clock += Runtime.Time.DeltaTime;
        float y = MathF.Sin(_clock / period * 2f * MathF.PI) * height;
        Transform.LocalPosition = _rest + new Vec3(0f, y, 0f);
    }
}
