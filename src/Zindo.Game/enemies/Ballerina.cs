using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// The ballerina (tagged "Balerina"): she bobs up and down like a floating platform, arms raised on the
/// way up and spread on the way down. The hero who lands on her bounces off and she drops away for good;
/// any other touch kills him.
/// </summary>
public sealed class Ballerina : Component
{
    /// <summary>Units per second of her drop.</summary>
    public const float FallSpeed = 5f;

    public float movementScale = 1.1f;
    public float velocity = 1.5f;
    public float delta;
    public float startY;
    public bool fall;
    public Sprite? downSprite;
    public Sprite? upSprite;
    public AudioClip? fallSound;

    private SpriteRenderer? _renderer;

    protected override void Start()
    {
        delta = 0f;
        startY = Transform.Position.Y;
        _renderer = GetComponent<SpriteRenderer>();
    }

    protected override void Update()
    {
        float dt = Runtime.Time.DeltaTime;
        var p = Transform.Position;
        if (fall)
        {
            Transform.Position = p with { Y = p.Y - FallSpeed * dt };
            return;
        }
        delta += dt;
        float y = startY + MathF.Sin(delta * velocity) * movementScale;
        Transform.Position = p with { Y = y };
        if (_renderer != null) _renderer.Sprite = y < p.Y ? downSprite : upSprite;
    }

    public void Fall()
    {
        if (!fall) SFXPlayer.Play(fallSound, 1f);
        fall = true;
    }
}
