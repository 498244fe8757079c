using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// The killer cloud: a cloud like any other in the sky until the hero touches it, from any side; then it
/// shows its angry face, for good, and he dies. It never moves.
/// </summary>
public sealed class CloudController : Enemy, IDeserializable
{
    public Sprite? normal;
    public Sprite? active;
    public AudioClip? killSound;

    public override void CollisionWithPlayer(Player player, RayHit hit)
    {
        if (GetComponent<SpriteRenderer>() is { } renderer && renderer.Sprite != active)
        {
            renderer.Sprite = active;
            SFXPlayer.Play(killSound, 1f);
        }
        player.Die();
    }

    /// <summary>A cloud record holds its position only.</summary>
    public void Deserialize(List<object?> serializedData) => Transform.Position = RecordValues.ScenePosition(serializedData);
}
