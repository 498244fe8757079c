using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// "Prefabs/Bridge": a plank bridge, solid ground that a trap can drop. Centred on its origin, eight tiles
/// wide and one high unless its level entry gives a size; its picture tiles across whatever size it has.
/// </summary>
public static class BridgeTemplates
{
    public const string BridgePath = "Prefabs/Bridge";

    public static readonly Vec2 DefaultSize = new(8 * LevelUnits.TileSize, LevelUnits.TileSize);

    public static void Register(Runtime runtime) => runtime.Templates.Register(BridgePath, BuildBridge);

    private static void BuildBridge(Entity e)
    {
        e.Name = "Bridge";
        e.Tag = Tags.Bridge;
        e.Layer = Layers.GroundLayer;
        FurnitureTemplates.Box(e, DefaultSize);
        var renderer = FurnitureTemplates.Picture(e, "bridge", SortingLayerNames.Ground);
        renderer.DrawMode = SpriteDrawMode.Tiled;
        renderer.Size = DefaultSize;
        e.AddComponent<BridgeController>().fallSound = FurnitureTemplates.Sound(e.Runtime, "bridge_fall");
    }
}
