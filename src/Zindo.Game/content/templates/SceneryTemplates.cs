using Zindo.Engine;

namespace Zindo1;

/// <summary>Scenery that only decorates: drawn behind everything that plays, touching nothing.</summary>
public static class SceneryTemplates
{
    public const string Scenery = "Prefabs/Scenery";

    public static void Register(Runtime runtime)
    {
        runtime.Templates.Register(Scenery, e =>
        {
            var renderer = e.AddComponent<SpriteRenderer>();
            renderer.SortingLayerName = SortingLayerNames.Background;
            renderer.SortingOrder = 1;
            e.AddComponent<SceneryLook>();
        });
    }
}
