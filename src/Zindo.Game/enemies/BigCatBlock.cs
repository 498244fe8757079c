using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// The falling cat block: a huge block that sleeps until a trigger wakes it, then drops through the level,
/// smashing the ground tiles and blocks in its way and killing the hero under it. A falling floor slab
/// stops it: the slab starts to fall and the block rides it down. Below the level it is gone.
/// </summary>
public sealed class BigCatBlock : Component, ICollisionDirector, IActivateable
{
    /// <summary>Below this height the block has left the level.</summary>
    public const float FallOutHeight = -2f;

    public float gravity = -15f;
    public Vec2 velocity = new(0f, -5f);
    public Controller2D? controller;
    public bool active;
    public AudioClip? wakeSound;

    protected override void Start() => controller = GetComponent<Controller2D>();

    protected override void Update()
    {
        if (!active || controller == null) return;
        if (Transform.Position.Y < FallOutHeight) Entity.Destroy();
        float dt = Runtime.Time.DeltaTime;
        velocity.Y += gravity * dt;
        controller.Move(new Vec3(velocity.X * dt, velocity.Y * dt, 0f), false);
    }

    /// <summary>Ground and blocks break and let it through, the hero dies under it, a falling slab carries it.</summary>
    public bool CollisionPreStep(RayHit hit)
    {
        if (hit.Entity is not { } other) return false;
        switch (other.Tag)
        {
            case Tags.Ground:
                other.GetComponent<GroundTileController>()?.Explode();
                return false;
            case Tags.Player:
                other.GetComponent<Player>()?.Die();
                return false;
            case Tags.Block:
                other.GetComponent<BlockController>()?.Explode();
                return false;
            case Tags.FallingGround:
                other.GetComponent<GroundController>()?.StartFalling();
                return true;
            default:
                return false;
        }
    }

    public void Activate()
    {
        if (!active) SFXPlayer.Play(wakeSound, 1f);
        active = true;
    }
}
