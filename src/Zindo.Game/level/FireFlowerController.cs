using System.Collections;
using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// The fire flower, tagged "FireFlower": it rises once out of the question box that spawned it, by its own
/// and the box's half heights over <see cref="spawnTime"/> seconds, and kills the hero who touches it.
/// </summary>
public sealed class FireFlowerController : Component, IRisesOutOfBox
{
    public const string SpawnName = "Spawn";

    public bool spawning;
    public float spawnTime = 1f;
    public float distance;
    public float spawnDelta;

    /// <summary>Starts the rise out of the box; a second call while rising is ignored.</summary>
    public void SpawnOutOfBox(BoxController box)
    {
        if (spawning) return;
        spawning = true;
        float own = GetComponent<BoxCollider2D>()?.Size.Y ?? 0f;
        float boxHeight = box.Box?.Size.Y ?? 0f;
        distance = own * 0.5f + boxHeight * 0.5f;
        StartSequence(Spawn(), SpawnName);
    }

    private IEnumerator Spawn()
    {
        float start = Transform.Position.Y;
        var at = Transform.Position;
        while (spawnDelta < spawnTime)
        {
            spawnDelta += Runtime.Time.DeltaTime;
            at.Y = start + distance * MathF.Min(1f, spawnDelta / spawnTime);
            Transform.Position = at;
            yield return null;
        }
        at.Y = start + distance;
        Transform.Position = at;
        spawning = false;
        yield return null;
    }
}
