using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// A goomba strapped to a rocket: it flies along its own x axis for ever and kills the hero whose collider
/// enters its trigger volume. The hero passes through it either way; landing on it stomps it.
/// </summary>
public sealed class RocketGoomba : Enemy
{
    /// <summary>The hero's upward speed off a stomped rocket goomba.</summary>
    public const float StompBounce = 7f;

    public float speed = -10f;
    public AudioClip? deathSound;

    protected override void Update() => Transform.Translate(speed * Runtime.Time.DeltaTime, 0f, 0f);

    protected override void OnTriggerEnter2D(Collider2D other) => HeroContact.Kill(other);

    /// <summary>
    /// The hero came down on it: he bounces, and it is gone. Its volume leaves the world at once, so the
    /// hero who passes into it in the same move is not killed by it; the other rays of that move find it gone.
    /// </summary>
    public override void CollisionWithPlayer(Player player, RayHit hit)
    {
        if (hit.Normal.Y <= 0f || Entity.IsDestroying) return;
        player.notGroundedThisFrame = true;
        player.velocity.Y = StompBounce;
        player.bounceOfEnemy = true;
        SFXPlayer.Play(deathSound, 1f);
        if (GetComponent<Collider2D>() is { } volume) volume.Enabled = false;
        Entity.Destroy();
    }
}

/// <summary>Holds a rocket goomba out of play until a trigger script activates its entity.</summary>
public sealed class RocketGoombaController : Component, IDeserializable, IActivateable
{
    public void Deserialize(List<object?> serializedData) => Transform.Position = RecordValues.ScenePosition(serializedData);

    public void Activate() => Entity.SetActive(true);
}
