using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// Bricks, blocks, falling ground and their debris. The debris piece is spawned often, so its builder only
/// sets fields: its pictures are looked up once, when the template is registered.
/// </summary>
public static class BrickTemplates
{
    public const string BrickPartPath = "Prefabs/BrickPart";

    /// <summary>A debris piece's box: the size of its 7-pixel picture.</summary>
    public static readonly Vec2 BrickPartSize = new(0.28f, 0.28f);

    public static void Register(Runtime runtime)
    {
        var parts = new[] { Sprite(runtime, "brick_part_overworld"), Sprite(runtime, "brick_part_underground"), Sprite(runtime, "brick_part_castle") };
        runtime.Templates.Register(BrickPartPath, e => BuildBrickPart(e, parts));
    }

    private static void BuildBrickPart(Entity e, Sprite?[] looks)
    {
        e.Tag = Tags.BrickPart;
        e.Layer = Layers.DebrisLayer;
        e.AddComponent<BoxCollider2D>().Size = BrickPartSize;
        var renderer = e.AddComponent<SpriteRenderer>();
        renderer.SortingLayerName = SortingLayerNames.Default;
        renderer.Sprite = looks[0];
        var part = e.AddComponent<BrickPartController>();
        part.tileset1 = looks[0];
        part.tileset2 = looks[1];
        part.tileset3 = looks[2];
    }

    private static Sprite? Sprite(Runtime runtime, string name) => runtime.Resources.Load<Sprite>(GameArt.SpritePrefix + name);
}
