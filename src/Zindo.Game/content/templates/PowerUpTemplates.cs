using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// The walking power-up look-alikes: "Prefabs/Zindo_1/RedMushroom", "Prefabs/Zindo_1/PurpleMushroom" and
/// "Prefabs/Zindo_1/Starman". They are enemies by tag, on a layer of their own, so that their rays meet the
/// goombas and grabbers they act on, and the grabbers' rays meet them.
/// </summary>
public static class PowerUpTemplates
{
    public const string RedMushroomPath = "Prefabs/Zindo_1/RedMushroom";
    public const string PurpleMushroomPath = "Prefabs/Zindo_1/PurpleMushroom";
    public const string StarmanPath = "Prefabs/Zindo_1/Starman";

    /// <summary>A mushroom's box: a little narrower than its 0.56-unit picture, as tall.</summary>
    public static readonly Vec2 MushroomSize = new(0.48f, 0.56f);

    /// <summary>The star's box, inside the points of its 0.6-unit picture.</summary>
    public static readonly Vec2 StarSize = new(0.48f, 0.52f);

    /// <summary>The star leaves every floor at this speed: a hop of about two tiles.</summary>
    public const float StarBounceSpeed = 6.5f;

    public static void Register(Runtime runtime)
    {
        runtime.Templates.Register(RedMushroomPath, BuildRedMushroom);
        runtime.Templates.Register(PurpleMushroomPath, BuildPurpleMushroom);
        runtime.Templates.Register(StarmanPath, BuildStar);
    }

    /// <summary>The mushrooms also meet what is on the enemies' layer: goombas to feed, grabbers to be caught by.</summary>
    private static LayerMask MushroomMask(Runtime runtime) =>
        EnemyTemplates.WalkerMask(runtime) | runtime.Physics.Layers.GetMask(Layers.Enemy);

    private static void BuildRedMushroom(Entity entity)
    {
        var mushroom = Build<RedMushroomController>(entity, "RedMushroom", "mushroom_red", MushroomSize, MushroomMask(entity.Runtime));
        mushroom.spawnSound = FurnitureTemplates.Sound(entity.Runtime, "sprout");
    }

    private static void BuildPurpleMushroom(Entity entity)
    {
        var mushroom = Build<PurpleMushroomController>(entity, "PurpleMushroom", "mushroom_purple", MushroomSize, MushroomMask(entity.Runtime));
        mushroom.spawnSound = FurnitureTemplates.Sound(entity.Runtime, "sprout");
    }

    /// <summary>The star passes through enemies, so its rays do not look for them.</summary>
    private static void BuildStar(Entity entity)
    {
        var star = Build<StarController>(entity, "Starman", "star", StarSize, EnemyTemplates.WalkerMask(entity.Runtime));
        star.bounceSpeed = StarBounceSpeed;
        star.startGravity = StarBounceSpeed;
        star.spawnSound = FurnitureTemplates.Sound(entity.Runtime, "twinkle");
    }

    private static T Build<T>(Entity entity, string name, string sprite, Vec2 size, LayerMask mask) where T : PowerUpWalker, new()
    {
        var runtime = entity.Runtime;
        entity.Name = name;
        entity.Tag = Tags.Enemy;
        entity.Layer = Layers.PowerUpLayer;
        var renderer = entity.AddComponent<SpriteRenderer>();
        renderer.Sprite = FurnitureTemplates.Sprite(runtime, sprite);
        renderer.SortingLayerName = SortingLayerNames.Enemies;
        entity.AddComponent<BoxCollider2D>().Size = size;
        entity.AddComponent<Controller2D>().collisionMask = mask;
        return entity.AddComponent<T>();
    }
}
