using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// A reused buffer for area overlap queries that doubles whenever a query fills it, so that one query
/// always returns everything it touches. The entities found are handed out one by one and then forgotten.
/// </summary>
public sealed class OverlapBuffer(int capacity)
{
    private Collider2D[] _hits = new Collider2D[capacity];

    /// <summary>Calls <paramref name="visit"/> with the entity of every collider touching the bounds on the default layers.</summary>
    public void ForEachEntity(PhysicsWorld physics, Bounds2D bounds, Action<Entity> visit)
    {
        int count;
        while ((count = physics.OverlapArea(bounds.Min, bounds.Max, PhysicsLayers.DefaultRaycastLayers, _hits)) == _hits.Length)
            _hits = new Collider2D[2 * _hits.Length];
        for (int i = 0; i < count; i++)
        {
            var entity = _hits[i].Entity;
            _hits[i] = null!;
            visit(entity);
        }
    }
}
