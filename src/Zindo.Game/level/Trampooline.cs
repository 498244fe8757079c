using Zindo.Engine;

namespace Zindo1;

/// <summary>A trampoline: landing on it sends the hero flying up towards the cloud area, once per level.</summary>
public sealed class Trampooline : Component
{
    public AudioClip? bounceClip;
    public bool playerGoingToClouds;

    public void BouncePlayer(Player player)
    {
        if (playerGoingToClouds) return;
        SFXPlayer.Play(bounceClip, 1f);
        playerGoingToClouds = true;
        player.ignoreInput = true;
        player.goingToClouds = true;
        player.notGroundedThisFrame = true;
    }
}
