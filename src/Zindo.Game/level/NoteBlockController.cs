using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// A hidden note block: invisible until the hero runs into it, then it shows itself, rings, and sends the
/// hero flying up towards the cloud area. It launches him once per level.
/// </summary>
public sealed class NoteBlockController : Component
{
    public AudioClip? noteSFX;
    public bool playerGoingToClouds;

    private SpriteRenderer? _renderer;

    protected override void Start()
    {
        _renderer = GetComponent<SpriteRenderer>();
        if (_renderer != null) _renderer.Enabled = false;
    }

    public void CollisionWithPlayer(Player p)
    {
        if (playerGoingToClouds) return;
        playerGoingToClouds = true;
        if (_renderer != null) _renderer.Enabled = true;
        SFXPlayer.Play(noteSFX, 1f);
        p.ignoreInput = true;
        p.goingToClouds = true;
        p.notGroundedThisFrame = true;
    }
}
