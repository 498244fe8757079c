using Zindo.Engine;

namespace Zindo1;

/// <summary>A green platform that pushes the hero away at its own speed whenever he runs into it.</summary>
public sealed class GreenPlatformController : Component
{
    public float pushBackVelocity;

    /// <summary>Played at every push.</summary>
    public AudioClip? pushSound;

    public void OnCollisionWithPlayer(Player p)
    {
        SFXPlayer.Play(pushSound, 1f);
        p.velocity.X = pushBackVelocity;
    }
}
