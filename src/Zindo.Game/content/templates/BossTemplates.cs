using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// The castle's boss and tricksters, each centred on its origin: "Prefabs/BossCat", the boss with its
/// sword, which the level gives its bridge and the wall it guards; "Prefabs/InvisibleWall", a wall that
/// shows nothing, as big as the level says; "Prefabs/BigCatBlock", the cat block that falls through the
/// level once woken; "Prefabs/Ballerina", the bobbing dancer; "Prefabs/Cloud", the killer cloud, which
/// looks like any cloud of the sky.
/// </summary>
public static class BossTemplates
{
    public const string BossCatPath = "Prefabs/BossCat";
    public const string InvisibleWallPath = "Prefabs/InvisibleWall";
    public const string BigCatBlockPath = "Prefabs/BigCatBlock";

    public const string BossIdleState = "boss_idle";
    public const string BossCutRopeState = "boss_cut_rope";
    public const string BossDeadState = "boss_dead";

    /// <summary>The boss's box: its body and head inside its 1.6 × 1.92 picture.</summary>
    public static readonly Vec2 BossSize = new(1.1f, 1.8f);

    /// <summary>The sword's grip in the boss's paw, held low and then raised.</summary>
    public static readonly Vec3 SwordHeld = new(-0.52f, -0.16f, 0f);
    public static readonly Vec3 SwordRaised = new(-0.56f, 0.48f, 0f);

    /// <summary>The dropped sword lies on the floor before the boss, its blade pointing away from it.</summary>
    public static readonly Vec3 SwordDropped = new(-0.6f, -0.76f, 0f);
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
        runtime.Templates.Register(BossCatPath, BuildBossCat);
        runtime.Templates.Register(InvisibleWallPath, BuildInvisibleWall);
        runtime.Templates.Register(BigCatBlockPath, BuildBigCatBlock);
        runtime.Templates.Register(BallerinaPath, BuildBallerina);
        runtime.Templates.Register(CloudPath, BuildCloud);
    }

    /// <summary>
    /// The boss idles until its "cut_rope" is set: it raises the sword, and two frames later slashes, which
    /// cuts the rope; once "dead" is set it slumps for good, from whatever it was doing, and drops the sword.
    /// </summary>
    private static void BuildBossCat(Entity entity)
    {
        var runtime = entity.Runtime;
        Figure(entity, "BossCat", Tags.BossCat, Layers.DefaultLayer, "boss_cat_idle1", BossSize);

        var moves = new AnimatorController();
        moves.AddState(BossIdleState, [Frame(runtime, "idle1"), Frame(runtime, "idle2")], frameRate: 2f);
        moves.AddState(new AnimationState(BossCutRopeState,
            [Frame(runtime, "raise"), Frame(runtime, "raise"), Frame(runtime, "slash")], frameRate: 4f, loop: false,
            new AnimationEvent(0, BossCat.RaiseSwordEvent), new AnimationEvent(2, BossCat.CutRopeEvent)));
        moves.AddState(new AnimationState(BossDeadState, [Frame(runtime, "dead")], loop: false,
            events: new AnimationEvent(0, BossCat.DropSwordEvent)));
        moves.AddBool(BossCat.DeadParameter);
        moves.AddBool(BridgeTrigger.CutRopeParameter);
        moves.AddAnyStateTransition(BossDeadState, BossCat.DeadParameter, true);
        moves.AddTransition(BossIdleState, BossCutRopeState, BridgeTrigger.CutRopeParameter, true);
        entity.AddComponent<Animator>().Controller = moves;

        var sword = FurnitureTemplates.Child(entity, "BossSword", SwordHeld);
        FurnitureTemplates.Picture(sword, "boss_sword", SortingLayerNames.Enemies).SortingOrder = 1;

        var boss = entity.AddComponent<BossCat>();
        boss.sword = sword;
        boss.raisedSwordAt = SwordRaised;
        boss.droppedSwordAt = SwordDropped;
        boss.deathSound = FurnitureTemplates.Sound(runtime, "boss_die");
        boss.slashSound = FurnitureTemplates.Sound(runtime, "slash");
    }

    private static Sprite Frame(Runtime runtime, string pose) => FurnitureTemplates.Sprite(runtime, "boss_cat_" + pose);

    /// <summary>A solid box on the ground layer that draws nothing: every ray stops at it.</summary>
    private static void BuildInvisibleWall(Entity entity)
    {
        entity.Name = "InvisibleWall";
        entity.Layer = Layers.GroundLayer;
        FurnitureTemplates.Box(entity, FurnitureTemplates.TileBox);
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

    /// <summary>A figure the hero meets: its name, tag and layer, its picture among the enemies, and its box.</summary>
    private static void Figure(Entity entity, string name, string tag, int layer, string sprite, Vec2 size)
    {
        entity.Name = name;
        entity.Tag = tag;
        entity.Layer = layer;
        FurnitureTemplates.Picture(entity, sprite, SortingLayerNames.Enemies);
        FurnitureTemplates.Box(entity, size);
    }

    private static void BuildBallerina(Entity entity)
    {
        var runtime = entity.Runtime;
        Figure(entity, "Ballerina", Tags.Balerina, Layers.DefaultLayer, "ballerina_up", BallerinaSize);
        var dancer = entity.AddComponent<Ballerina>();
        dancer.upSprite = FurnitureTemplates.Sprite(runtime, "ballerina_up");
        dancer.downSprite = FurnitureTemplates.Sprite(runtime, "ballerina_down");
        dancer.fallSound = FurnitureTemplates.Sound(runtime, "whoosh");
    }

    private static void BuildCloud(Entity entity)
    {
        var runtime = entity.Runtime;
        Figure(entity, "Cloud", Tags.Enemy, Layers.EnemyLayer, "cloud", CloudSize);
        var cloud = entity.AddComponent<CloudController>();
        cloud.normal = FurnitureTemplates.Sprite(runtime, "cloud");
        cloud.active = FurnitureTemplates.Sprite(runtime, "cloud_angry");
        cloud.killSound = FurnitureTemplates.Sound(runtime, "thunder");
    }
}
