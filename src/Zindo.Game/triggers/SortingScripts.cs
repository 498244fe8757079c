using Zindo.Engine;

namespace Zindo1;

/// <summary>Draws the entity that pulled the zone in front, on the hero's sorting layer.</summary>
public sealed class BringToFront : TriggeredScript
{
    protected override void Act() => Sorting.Move(triggeringEntity, SortingLayerNames.Player);
}

/// <summary>Draws the entity that pulled the zone behind, on the ground's sorting layer.</summary>
public sealed class PushToBack : TriggeredScript
{
    protected override void Act() => Sorting.Move(triggeringEntity, SortingLayerNames.Ground);
}

internal static class Sorting
{
    public static void Move(Entity? entity, string layer)
    {
        if (entity is { IsAlive: true } && entity.GetComponent<SpriteRenderer>() is { } renderer) renderer.SortingLayerName = layer;
    }
}
