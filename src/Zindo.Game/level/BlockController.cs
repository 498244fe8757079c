using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// A plain solid block. Only super mode breaks it, into debris; a spiked one is a trap: touching it from
/// any side kills the hero and shows its spikes, and super mode cannot break it.
/// </summary>
public sealed class BlockController : Component, IDeserializable, IBreakable
{
    public AudioClip? breakSound;
    public bool spiked;
    public Sprite? spikedSprite;
    public bool canBreakBySuper = true;

    /// <summary>The hero ran into the block (after his move): a spiked block springs its trap.</summary>
    public void CollisionWithPlayer(Player player, RayHit hit)
    {
        if (!spiked) return;
        player.Die();
        if (GetComponent<SpriteRenderer>() is { } renderer) renderer.Sprite = spikedSprite;
    }

    /// <summary>Breaks the block with its sound and four pieces of debris in the level's look; once.</summary>
    public void Explode()
    {
        if (Entity.IsDestroying) return;
        SFXPlayer.Play(breakSound, 1f);
        int tileset = UIGameSceneController.instance?.tileset ?? LevelInfo.instance?.tileset ?? 1;
        DebrisThrow.Fresh(Runtime, Transform.Position, DebrisThrow.Pieces, tileset);
        Entity.Destroy();
    }

    public bool CanBreakBySuper() => !spiked || canBreakBySuper;

    public void Break()
    {
        if (!spiked) Explode();
    }

    /// <summary>A block record holds only its position: (x / 50 + 0.3, y / 50 + 0.3).</summary>
    public void Deserialize(List<object?> serializedData)
    {
        var (x, y) = RecordValues.Position(serializedData);
        Transform.Position = LevelUnits.TileCentre(x, y);
    }
}
