using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// One tile of level ground. Super mode (and bosses) smash it into debris from the scene's pool. Its two
/// looks per tile-set family serve level tooling; in play, <see cref="GroundLook"/> decides the picture.
/// </summary>
public sealed class GroundTileController : Component, IBreakable
{
    /// <summary>The looks for tile set 1, then for the others: index 0 the top, index 1 the fill.</summary>
    public Sprite?[] tiles = [];
    public Sprite?[] tiles2 = [];
    public int tileset = 1;
    public AudioClip? breakSound;
    public SpriteRenderer? spriteRenderer;
    public bool canBreakBySuper = true;

    /// <summary>Smashes the tile, once, with its sound and up to four pieces from the pool.</summary>
    public void Explode()
    {
        if (Entity.IsDestroying) return;
        SFXPlayer.Play(breakSound, 1f);
        DebrisThrow.Pooled(Runtime, Transform.Position, DebrisThrow.Pieces, tileset);
        Entity.Destroy();
    }

    /// <summary>Shows look 0 or 1 of the tile set's family; any other index shows nothing.</summary>
    public void SetTileIndex(int index)
    {
        var looks = tileset == 1 ? tiles : tiles2;
        spriteRenderer = GetComponent<SpriteRenderer>();
        if (spriteRenderer != null) spriteRenderer.Sprite = index is 0 or 1 && index < looks.Length ? looks[index] : null;
    }

    public bool CanBreakBySuper() => canBreakBySuper;

    public void Break() => Explode();
}
