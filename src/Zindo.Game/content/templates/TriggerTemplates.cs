using Zindo.Engine;

namespace Zindo1;

/// <summary>"Prefabs/Trigger": an invisible trigger zone, a box volume on the trigger layer that draws nothing.</summary>
public static class TriggerTemplates
{
    public const string TriggerPath = "Prefabs/Trigger";

    /// <summary>The volume before a record or a level object sizes it: one tile.</summary>
    public static readonly Vec2 DefaultSize = new(LevelUnits.TileSize, LevelUnits.TileSize);

    public static void Register(Runtime runtime) => runtime.Templates.Register(TriggerPath, BuildTrigger);

    private static void BuildTrigger(Entity entity)
    {
        entity.Name = "Trigger";
        entity.Layer = Layers.TriggerLayer;
        var volume = entity.AddComponent<BoxCollider2D>();
        volume.Size = DefaultSize;
        volume.IsTrigger = true;
        entity.AddComponent<TriggerController>();
    }
}
