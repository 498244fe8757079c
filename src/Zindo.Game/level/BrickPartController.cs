using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// One piece of brick debris: it flies off with the velocity it was thrown with, falls under its own
/// gravity and, once below the level, goes back to the scene's pool (or away, in a scene without one).
/// </summary>
public sealed class BrickPartController : Component
{
    /// <summary>Below this height a piece has left the level.</summary>
    public const float LowestY = -1f;

    public float lifetime = 5f;
    public float fadeOutFactor = 0.5f;
    public Sprite? tileset1;
    public Sprite? tileset2;
    public Sprite? tileset3;
    public float gravity = -15f;
    public Vec2 velocity;

    private int _tileset = 1;
    private SpriteRenderer? _renderer;

    /// <summary>The tile set the piece belongs to; setting it shows that tile set's look.</summary>
    public int tileset
    {
        get => _tileset;
        set
        {
            _tileset = value;
            _renderer ??= GetComponent<SpriteRenderer>();
            if (_renderer != null) _renderer.Sprite = value switch { 1 => tileset1, 2 => tileset2, _ => tileset3 };
        }
    }

    protected override void Update()
    {
        float dt = Runtime.Time.DeltaTime;
        velocity.Y += dt * gravity;
        Transform.Translate(new Vec3(velocity * dt, 0f));
        if (Transform.Position.Y >= LowestY) return;
        if (BrickPartPool.instance is { } pool) pool.ReturnInstance(Entity);
        else Entity.Destroy();
    }
}
