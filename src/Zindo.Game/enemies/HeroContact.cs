using Zindo.Engine;

namespace Zindo1;

/// <summary>What the hazards do to the hero when his collider enters their trigger volumes.</summary>
internal static class HeroContact
{
    /// <summary>Kills the hero if the collider that entered is his.</summary>
    public static void Kill(Collider2D other)
    {
        var entity = other.Entity;
        if (entity.CompareTag(Tags.Player)) entity.GetComponent<Player>()?.Die();
    }
}
