using Zindo.Engine;

namespace Zindo1;

/// <summary>The base of the touchable enemies: told when the hero's own move ran into one of them.</summary>
public abstract class Enemy : Component
{
    /// <summary>
    /// The hero's move resolved a hit on this enemy (<paramref name="hit"/> is the hero's ray hit, its normal
    /// the enemy's surface normal); the enemy decides who dies.
    /// </summary>
    public virtual void CollisionWithPlayer(Player player, RayHit hit) { }
}
