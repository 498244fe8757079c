using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// The later walkers and what they meet: "Prefabs/Pedro_Bear", the leaping bear; "Prefabs/BigGoomba",
/// the big goomba with its kill volume; "Prefabs/WalkerBarrier", the invisible wall only the big goomba
/// bumps into; "Prefabs/WreckingBall", the ball on its chain; "Prefabs/EnemyFlagpole", the flag pole that
/// walks. Each stands on its origin's tile as a record or object places it.
/// </summary>
public static class WalkerTemplates
{
    public const string PedroBearPath = "Prefabs/Pedro_Bear";
    public const string BigGoombaPath = "Prefabs/BigGoomba";
    public const string WalkerBarrierPath = "Prefabs/WalkerBarrier";
    public const string WreckingBallPath = "Prefabs/WreckingBall";
    public const string EnemyFlagpolePath = "Prefabs/EnemyFlagpole";

    public const string BearWalkState = "bear_walk";
    public const string BearLeapState = "bear_leap";
    public const string BigGoombaWalkState = "big_goomba_walk";
    public const string FlagpoleSleepState = "enemy_flagpole_sleep";
    public const string FlagpoleWalkState = "enemy_flagpole_walk";

    /// <summary>The bear's box: a little inside its 0.64 × 0.72 picture.</summary>
    public static readonly Vec2 BearSize = new(0.52f, 0.7f);

    /// <summary>The big goomba's box: a little narrower than its 1.44 × 1.2 picture.</summary>
    public static readonly Vec2 BigGoombaSize = new(1.3f, 1.16f);

    /// <summary>The ball's solid radius; its kill volume is a hair wider, so a hero can enter it.</summary>
    public const float BallRadius = 0.38f;
    public const float BallReach = 0.4f;

    public static void Register(Runtime runtime)
    {
        runtime.Templates.Register(PedroBearPath, BuildPedroBear);
        runtime.Templates.Register(BigGoombaPath, BuildBigGoomba);
        runtime.Templates.Register(WalkerBarrierPath, BuildWalkerBarrier);
        runtime.Templates.Register(WreckingBallPath, BuildWreckingBall);
        runtime.Templates.Register(EnemyFlagpolePath, BuildEnemyFlagpole);
    }

    /// <summary>A walking enemy's body: its name, tag and layer, its picture, its box and its controller's mask.</summary>
    private static void WalkerBody(Entity entity, string name, string sprite, Vec2 size, LayerMask mask)
    {
        entity.Name = name;
        entity.Tag = Tags.Enemy;
        entity.Layer = Layers.EnemyLayer;
        EnemyPicture(entity, sprite);
        entity.AddComponent<BoxCollider2D>().Size = size;
        entity.AddComponent<Controller2D>().collisionMask = mask;
    }

    private static void BuildPedroBear(Entity entity)
    {
        var runtime = entity.Runtime;
        WalkerBody(entity, "Pedro_Bear", "bear_walk1", BearSize, Mask(runtime));

        var poses = new AnimatorController();
        poses.AddState(BearWalkState, [Sprite(runtime, "bear_walk1"), Sprite(runtime, "bear_walk2")], frameRate: 6f);
        poses.AddState(BearLeapState, [Sprite(runtime, "bear_leap")]);
        poses.AddBool(AirPose.Parameter);
        poses.AddTransition(BearWalkState, BearLeapState, AirPose.Parameter, true);
        poses.AddTransition(BearLeapState, BearWalkState, AirPose.Parameter, false);
        entity.AddComponent<Animator>().Controller = poses;
        entity.AddComponent<AirPose>();

        entity.AddComponent<PedroBearController>().leapSound = Sound(runtime, "leap");
    }

    private static void BuildBigGoomba(Entity entity)
    {
        var runtime = entity.Runtime;
        WalkerBody(entity, "BigGoomba", "big_goomba_walk1", BigGoombaSize, BigGoombaMask(runtime));

        var walk = new AnimatorController();
        walk.AddState(BigGoombaWalkState, [Sprite(runtime, "big_goomba_walk1"), Sprite(runtime, "big_goomba_walk2")], frameRate: 3f);
        entity.AddComponent<Animator>().Controller = walk;

        var kill = FurnitureTemplates.Child(entity, BigGoombaController.KillVolumeName, Vec3.Zero);
        kill.Tag = Tags.BigGoomba;
        FurnitureTemplates.Box(kill, Vec2.Zero, trigger: true);

        var goomba = entity.AddComponent<BigGoombaController>();
        goomba.inShellSprite = Sprite(runtime, "big_goomba_shell");
        goomba.squashSound = Sound(runtime, "squash_big");
    }

    /// <summary>
    /// What these walkers' rays stop at: the ground, platforms, boxes, bricks and the hero. Not the default
    /// layer, where the camera keeps its edge walls: those sweep over whatever stands just out of view as the
    /// view scrolls, and a walker they catch would be lifted and turned by them.
    /// </summary>
    public static LayerMask Mask(Runtime runtime) =>
        runtime.Physics.Layers.GetMask(Layers.Ground, Layers.Platform, Layers.Box, Layers.Brick, Layers.Player);

    /// <summary>The walkers' mask and the barriers that hold a big goomba on its ledge, which nothing else sees.</summary>
    public static LayerMask BigGoombaMask(Runtime runtime) => Mask(runtime).value | Layers.Mask(Layers.IgnoreRaycastLayer);

    private static void BuildWalkerBarrier(Entity entity)
    {
        entity.Name = "WalkerBarrier";
        entity.Layer = Layers.IgnoreRaycastLayer;
        entity.AddComponent<BoxCollider2D>().Size = new Vec2(LevelUnits.TileSize, LevelUnits.TileSize);
    }

    /// <summary>
    /// The ball sits on "Debris", which no hero's or walker's ray sees: the hero walks into its kill volume
    /// rather than against it, yet it lands on ground and meets the big goomba's body.
    /// </summary>
    private static void BuildWreckingBall(Entity entity)
    {
        var runtime = entity.Runtime;
        entity.Name = "WreckingBall";
        entity.Tag = Tags.Wreckingball;
        entity.Layer = Layers.DebrisLayer;
        var picture = entity.AddComponent<SpriteRenderer>();
        picture.Sprite = Sprite(runtime, "wrecking_ball");
        picture.SortingLayerName = SortingLayerNames.Default;
        entity.AddComponent<CircleCollider2D>().Radius = BallRadius;
        var reach = entity.AddComponent<CircleCollider2D>();
        reach.Radius = BallReach;
        reach.IsTrigger = true;
        entity.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var ball = entity.AddComponent<WreckingBall>();
        ball.linkSprite = Sprite(runtime, "chain_link");
        ball.dropSound = Sound(runtime, "clank");
    }

    /// <summary>
    /// A flag pole on a foot block, as the real one stands, its origin the middle of the foot's underside.
    /// The foot is the walking body, with a volume a hair wider that kills; the pole is what the hero bumps.
    /// The foot is on "Trigger", which no ray sees: its own rays would start inside it, and the hero's would
    /// stop him short of the volume.
    /// </summary>
    private static void BuildEnemyFlagpole(Entity entity)
    {
        var runtime = entity.Runtime;
        entity.Name = "EnemyFlagpole";
        entity.Layer = Layers.TriggerLayer;
        float tile = LevelUnits.TileSize;
        FurnitureTemplates.Box(entity, FurnitureTemplates.TileBox, new Vec2(0f, tile / 2f));
        entity.AddComponent<Controller2D>().collisionMask = Mask(runtime);
        var touch = entity.AddComponent<BoxCollider2D>();
        touch.Size = FurnitureTemplates.TileBox + new Vec2(0.1f, 0.1f);
        touch.Offset = new Vec2(0f, tile / 2f);
        touch.IsTrigger = true;

        var foot = FurnitureTemplates.Child(entity, "Foot", new Vec3(0f, tile / 2f, 0f));
        EnemyPicture(foot, "enemy_flagpole_foot").SortingLayerName = SortingLayerNames.Default;
        var look = new AnimatorController();
        look.AddState(FlagpoleSleepState, [Sprite(runtime, "enemy_flagpole_foot")]);
        look.AddState(FlagpoleWalkState, [Sprite(runtime, "enemy_flagpole_walk1"), Sprite(runtime, "enemy_flagpole_walk2")], frameRate: 6f);
        look.AddBool(EnemyFlagpoleController.WalkingParameter);
        look.AddAnyStateTransition(FlagpoleWalkState, EnemyFlagpoleController.WalkingParameter, true);
        foot.AddComponent<Animator>().Controller = look;

        float height = LevelEndTemplates.PoleHeight;
        var pole = FurnitureTemplates.Child(entity, "Pole", new Vec3(0f, tile + height / 2f, 0f));
        pole.Tag = Tags.EnemyFlagpole;
        FurnitureTemplates.Box(pole, new Vec2(LevelEndTemplates.PoleWidth, height));
        var stick = FurnitureTemplates.Picture(pole, "flagpole");
        stick.DrawMode = SpriteDrawMode.Tiled;
        stick.Size = new Vec2(LevelEndTemplates.PoleWidth, height);
        FurnitureTemplates.Picture(FurnitureTemplates.Child(entity, "Top", new Vec3(0f, tile + height + 0.1f, 0f)), "flagpole_top");
        var flag = FurnitureTemplates.Child(entity, "Flag", new Vec3(-LevelEndTemplates.PoleWidth / 2f, tile + height - 0.35f, 0f));
        FurnitureTemplates.Picture(flag, "flag").SortingOrder = 1;

        entity.AddComponent<EnemyFlagpoleController>();
    }

    private static SpriteRenderer EnemyPicture(Entity entity, string sprite)
    {
        var renderer = entity.AddComponent<SpriteRenderer>();
        renderer.Sprite = Sprite(entity.Runtime, sprite);
        renderer.SortingLayerName = SortingLayerNames.Enemies;
        return renderer;
    }

    private static Sprite Sprite(Runtime runtime, string name) => FurnitureTemplates.Sprite(runtime, name);

    private static AudioClip? Sound(Runtime runtime, string name) => FurnitureTemplates.Sound(runtime, name);
}
