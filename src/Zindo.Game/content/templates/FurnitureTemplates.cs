using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// The level furniture's templates, by family: the level's end and its checkpoints, portals, the blocks
/// that launch, switch or speak, and the platforms and pickups. Shared here: the paths other code
/// names, and the pieces every family builds with.
/// </summary>
public static class FurnitureTemplates
{
    public const string FloatingCoinPath = "Prefabs/FloatingCoin";

    public static readonly Vec2 TileBox = new(LevelUnits.TileSize, LevelUnits.TileSize);

    public static void Register(Runtime runtime)
    {
        LevelEndTemplates.Register(runtime);
        PortalTemplates.Register(runtime);
        BlockFurnitureTemplates.Register(runtime);
        PlatformFurnitureTemplates.Register(runtime);
    }

    public static Sprite Sprite(Runtime runtime, string name) =>
        runtime.Resources.Load<Sprite>(GameArt.SpritePrefix + name)
        ?? throw new InvalidOperationException($"The sprite '{name}' is not loaded.");

    public static AudioClip? Sound(Runtime runtime, string name) => runtime.Resources.Load<AudioClip>(GameAudio.EffectPrefix + name);

    /// <summary>The entity's own picture, on the layer of things the hero meets (rimmed on dark tile sets).</summary>
    public static SpriteRenderer Picture(Entity entity, string sprite, string sortingLayer = SortingLayerNames.Default)
    {
        var renderer = entity.AddComponent<SpriteRenderer>();
        renderer.Sprite = Sprite(entity.Runtime, sprite);
        renderer.SortingLayerName = sortingLayer;
        return renderer;
    }

    /// <summary>A child entity at a local position.</summary>
    public static Entity Child(Entity parent, string name, Vec3 localPosition)
    {
        var child = new Entity(parent.Runtime, name);
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        child.Transform.LocalPosition = localPosition;
        return child;
    }

    /// <summary>A box collider; a trigger volume goes on the layer the walkers' rays pass by.</summary>
    public static BoxCollider2D Box(Entity entity, Vec2 size, Vec2 offset = default, bool trigger = false)
    {
        var box = entity.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.Offset = offset;
        box.IsTrigger = trigger;
        if (trigger) entity.Layer = Layers.TriggerLayer;
        return box;
    }

    /// <summary>A solid one-tile block with its tag and picture, centred on its origin.</summary>
    public static SpriteRenderer SolidBlock(Entity entity, string name, string tag, string sprite)
    {
        entity.Name = name;
        entity.Tag = tag;
        entity.Layer = Layers.GroundLayer;
        Box(entity, TileBox);
        return Picture(entity, sprite);
    }
}
