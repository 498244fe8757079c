using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// A platform that gives way: the hero landing on it breaks it into its two halves, which fall, and drops
/// through where it was. It never holds the hero up.
/// </summary>
public sealed class BreakingPlatformController : Component
{
    public Entity? partLeft;
    public Entity? partRight;

    /// <summary>Played as the platform gives way.</summary>
    public AudioClip? breakSound;

    /// <summary>Always false: the hero passes through. It breaks once, however many of his rays reach it.</summary>
    public bool CollisionWithPlayerPreStep(Player p, RayHit hit)
    {
        if (hit.Normal.Y <= 0f || Entity.IsDestroying) return false;
        SFXPlayer.Play(breakSound, 1f);
        Entity.Destroy();
        partLeft?.SetActive(true);
        partRight?.SetActive(true);
        p.SetVerticalVelocity(0f);
        return false;
    }
}
