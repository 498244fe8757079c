using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// "Prefabs/MovingPlatform", a three-tile platform that carries the hero (its speed, sinking and lifetime
/// come from the level), and "Prefabs/PlatformSpawner", which feeds a column of short-lived platforms.
/// </summary>
public static class MovingPlatformTemplates
{
    public const string MovingPlatformPath = "Prefabs/MovingPlatform";
    public const string SpawnerPath = "Prefabs/PlatformSpawner";

    public static readonly Vec2 Size = new(1.8f, 0.3f);

    public static void Register(Runtime runtime)
    {
        runtime.Templates.Register(MovingPlatformPath, BuildMovingPlatform);
        runtime.Templates.Register(SpawnerPath, e => e.AddComponent<SpawnPlatforms1>());
    }

    private static void BuildMovingPlatform(Entity entity)
    {
        entity.Name = "MovingPlatform";
        entity.Tag = Tags.Platform;
        entity.Layer = Layers.PlatformLayer;
        entity.AddComponent<BoxCollider2D>().Size = Size;
        AddLook(entity, Size);
        var platform = entity.AddComponent<PlatformController>();
        platform.passengerMask = (1 << Layers.PlayerLayer) | (1 << Layers.EnemyLayer);
        entity.AddComponent<PlatformDeserializer>();
    }

    /// <summary>
    /// A wooden plank between metal end bands, as wide as the platform and as tall as its art (a whole
    /// number of art pixels, a hair over the box), drawn with the ground.
    /// </summary>
    public static SpriteRenderer AddLook(Entity entity, Vec2 size)
    {
        var renderer = entity.AddComponent<SpriteRenderer>();
        var sprite = entity.Runtime.Resources.Load<Sprite>(GameArt.SpritePrefix + "platform");
        renderer.Sprite = sprite;
        renderer.DrawMode = SpriteDrawMode.Sliced;
        renderer.Size = new Vec2(size.X, sprite?.Size.Y ?? size.Y);
        renderer.SortingLayerName = SortingLayerNames.Ground;
        return renderer;
    }
}
