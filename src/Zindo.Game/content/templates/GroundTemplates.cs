using Zindo.Engine;

namespace Zindo1;

/// <summary>Templates of plain level ground.</summary>
public static class GroundTemplates
{
    public const string Ground = "Prefabs/Ground";

    public static void Register(Runtime runtime)
    {
        runtime.Templates.Register(Ground, e =>
        {
            e.Tag = Tags.Ground;
            e.Layer = Layers.GroundLayer;
            e.AddComponent<BoxCollider2D>().Size = new Vec2(LevelUnits.TileSize, LevelUnits.TileSize);
            var renderer = e.AddComponent<SpriteRenderer>();
            renderer.SortingLayerName = SortingLayerNames.Ground;
            renderer.Sprite = runtime.Resources.Load<Sprite>("Sprites/ground_overworld_top");
            e.AddComponent<GroundLook>();
        });
    }
}
