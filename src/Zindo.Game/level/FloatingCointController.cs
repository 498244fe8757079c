using Zindo.Engine;

namespace Zindo1;

/// <summary>A coin floating in the level: touching it collects it with a chime.</summary>
public sealed class FloatingCointController : Component
{
    public AudioClip? coinCollectSFX;

    /// <summary>Always false: the hero passes through. It is collected once, however many of his rays reach it.</summary>
    public bool CollisionWithPlayerPreStep(Player p)
    {
        if (Entity.IsDestroying) return false;
        SFXPlayer.Play(coinCollectSFX, 1f);
        Entity.Destroy();
        return false;
    }
}
