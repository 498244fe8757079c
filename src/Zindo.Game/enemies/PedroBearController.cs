using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// The leaping bear: a trigger spawns it with an upward speed, so it jumps out of nowhere, then it walks
/// like a goomba under stronger gravity. It cannot be stomped: any touch kills the hero. It is awake from
/// its first frame and never leaves the level, not even by falling out of it.
/// </summary>
public sealed class PedroBearController : Walker, IActivateable, IDeserializable
{
    public const float BearGravity = -30f;

    public AudioClip? leapSound;

    public PedroBearController() => gravity = BearGravity;

    protected override float FallOutHeight => float.NegativeInfinity;

    /// <summary>The bear faces where it walks, and roars as it leaps in.</summary>
    protected override void Start()
    {
        base.Start();
        FlipX(direction != -1);
        if (velocity.Y > 0f) SFXPlayer.Play(leapSound, 1f);
    }

    /// <summary>Stomping does not work on the bear.</summary>
    public override void CollisionWithPlayer(Player player, RayHit hit) => player.Die();

    public void Activate() => Entity.SetActive(true);

    /// <summary>A bear record holds its position only.</summary>
    public void Deserialize(List<object?> serializedData) => Transform.Position = RecordValues.ScenePosition(serializedData);
}
