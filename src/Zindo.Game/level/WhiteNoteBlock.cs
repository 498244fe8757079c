using Zindo.Engine;

namespace Zindo1;

/// <summary>A hidden white note block: every landing on it shows it, rings, and bounces the hero up at 10 units per second.</summary>
public sealed class WhiteNoteBlock : Component
{
    public const float BounceVelocity = 10f;

    public AudioClip? noteSFX;

    private SpriteRenderer? _renderer;

    protected override void Start()
    {
        _renderer = GetComponent<SpriteRenderer>();
        if (_renderer != null) _renderer.Enabled = false;
    }

    public void CollisionWithPlayer(Player p)
    {
        if (_renderer != null) _renderer.Enabled = true;
        SFXPlayer.Play(noteSFX, 1f);
        p.SetVerticalVelocity(BounceVelocity);
    }
}
