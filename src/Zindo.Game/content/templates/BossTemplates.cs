using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// The castle's tricksters, each centred on its origin: "Prefabs/BigCatBlock", the cat block that falls
/// through the level once woken; "Prefabs/Ballerina", the bobbing dancer; "Prefabs/Cloud", the killer
/// cloud, which looks like any cloud of the sky.
/// </summary>
public static class BossTemplates
{
    public const string BigCatBlockPath = "Prefabs/BigCatBlock";
    public const string BallerinaPath = "Prefabs/Ballerina";
    public const string CloudPath = "Prefabs/Cloud";

    /// <summary>The cat block's box is its stone, three tiles wide, without the ears above it.</summary>
    public static readonly Vec2 CatBlockSize = new(1.76f, 1.52f);
    public static readonly Vec2 CatBlockOffset = new(0f, -0.12f);

    public static readonly Vec2 BallerinaSize = new(0.5f, 1f);

    /// <summary>The cloud's box covers its puffy middle, not its thin rim.</summary>
    public static readonly Vec2 CloudSize = new(1.04f, 0.56f);

    public static void Register(Runtime runtime)
    {
        runtime.Templates.Register(BigCatBlockPath, BuildBigCatBlock);
        runtime.Templates.Register(BallerinaPath, BuildBallerina);
        runtime.Templates.Register(CloudPath, BuildCloud);
    }

    /// <summary>Its rays see the ground, blocks, falling slabs and the hero, and pass through all but slabs.</summary>
    private static void BuildBigCatBlock(Entity entity)
    {
        var runtime = entity.Runtime;
        entity.Name = "BigCatBlock";
        entity.Tag = Tags.BigCatBlock;
        entity.Layer = Layers.DefaultLayer;
        FurnitureTemplates.Picture(entity, "cat_block");
        FurnitureTemplates.Box(entity, CatBlockSize, CatBlockOffset);
        entity.AddComponent<Controller2D>().collisionMask = runtime.Physics.Layers.GetMask(
            Layers.Default, Layers.Ground, Layers.Platform, Layers.Box, Layers.Brick, Layers.Player);
        entity.AddComponent<BigCatBlock>().wakeSound = FurnitureTemplates.Sound(runtime, "rumble");
    }

    private static void BuildBallerina(Entity entity)
    {
        var runtime = entity.Runtime;
        entity.Name = "Ballerina";
        entity.Tag = Tags.Balerina;
        entity.Layer = Layers.DefaultLayer;
        FurnitureTemplates.Picture(entity, "ballerina_up", SortingLayerNames.Enemies);
        FurnitureTemplates.Box(entity, BallerinaSize);
        var dancer = entity.AddComponent<Ballerina>();
        dancer.upSprite = FurnitureTemplates.Sprite(runtime, "ballerina_up");
        dancer.downSprite = FurnitureTemplates.Sprite(runtime, "ballerina_down");
        dancer.fallSound = FurnitureTemplates.Sound(runtime, "whoosh");
    }

    private static void BuildCloud(Entity entity)
    {
        var runtime = entity.Runtime;
        entity.Name = "Cloud";
        entity.Tag = Tags.Enemy;
        entity.Layer = Layers.EnemyLayer;
        FurnitureTemplates.Picture(entity, "cloud", SortingLayerNames.Enemies);
        FurnitureTemplates.Box(entity, CloudSize);
        var cloud = entity.AddComponent<CloudController>();
        cloud.normal = FurnitureTemplates.Sprite(runtime, "cloud");
        cloud.active = FurnitureTemplates.Sprite(runtime, "cloud_angry");
        cloud.killSound = FurnitureTemplates.Sound(runtime, "thunder");
    }
}
