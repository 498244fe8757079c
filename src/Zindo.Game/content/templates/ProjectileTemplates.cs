using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// What flies at the hero: "Prefabs/LavaBubble", "Prefabs/FireBreath", "Prefabs/FireChain" with its
/// "Prefabs/FireChainBall", "Prefabs/RocketGoomba" (out of play until activated), "Prefabs/Rocket" and the
/// menu's "Prefabs/MainMenuRocket", the lasers "Prefabs/Laser" (along its x axis), "Prefabs/LaserUp" (along
/// its up axis) and "Prefabs/FlagLaser", and the arrows "Prefabs/Arrow" and "Prefabs/Arrow_CutsRope".
/// Each is centred on its origin. Volumes that only the hero's entry decides are on the trigger layer, out
/// of the hero's rays; what his rays must meet (the lava bubble, the rocket goomba, the rocket) is on the
/// hazard layer, and the rocket's volume meets bricks there too.
/// </summary>
public static class ProjectileTemplates
{
    public const string LavaBubblePath = "Prefabs/LavaBubble";
    public const string FireBreathPath = "Prefabs/FireBreath";
    public const string FireChainPath = "Prefabs/FireChain";
    public const string FireChainBallPath = "Prefabs/FireChainBall";
    public const string RocketGoombaPath = "Prefabs/RocketGoomba";
    public const string RocketPath = "Prefabs/Rocket";
    public const string MainMenuRocketPath = "Prefabs/MainMenuRocket";
    public const string LaserPath = "Prefabs/Laser";
    public const string LaserUpPath = "Prefabs/LaserUp";
    public const string FlagLaserPath = "Prefabs/FlagLaser";
    public const string ArrowPath = "Prefabs/Arrow";
    public const string RopeArrowPath = "Prefabs/Arrow_CutsRope";

    public const float LaserSpeed = 8f;

    public static void Register(Runtime runtime)
    {
        var templates = runtime.Templates;
        HazardTemplates.WithHiddenTwin(templates, LavaBubblePath, BuildLavaBubble);
        HazardTemplates.WithHiddenTwin(templates, FireBreathPath, BuildFireBreath);
        templates.Register(FireChainPath, BuildFireChain);
        templates.Register(FireChainBallPath, BuildFireChainBall);
        templates.Register(RocketGoombaPath, BuildRocketGoomba);
        templates.Register(RocketPath, e => BuildRocket<RocketController>(e, "Rocket", volume: true));
        templates.Register(MainMenuRocketPath, e => BuildRocket<RocketControllerMainMenu>(e, "MainMenuRocket", volume: false));
        HazardTemplates.WithHiddenTwin(templates, LaserPath, e => BuildLaser(e, "laser", new Vec2(0.56f, 0.1f), new Vec2(LaserSpeed, 0f)));
        HazardTemplates.WithHiddenTwin(templates, LaserUpPath, e => BuildLaser(e, "laser_up", new Vec2(0.1f, 0.56f), new Vec2(0f, LaserSpeed)));
        templates.Register(FlagLaserPath, BuildFlagLaser);
        templates.Register(ArrowPath, e => BuildArrow(e, cutRope: false));
        templates.Register(RopeArrowPath, e => BuildArrow(e, cutRope: true));
    }

    /// <summary>Thrown up out of the lava by its own controller, whose rays look for the hero alone.</summary>
    private static void BuildLavaBubble(Entity e)
    {
        e.Name = "LavaBubble";
        e.Tag = Tags.FireBall;
        HazardTemplates.Volume(e, new Vec2(0.44f, 0.48f), Layers.HazardLayer);
        FurnitureTemplates.Picture(e, "lava_bubble", SortingLayerNames.Enemies);
        e.AddComponent<Controller2D>().collisionMask = Layers.Mask(Layers.PlayerLayer);
        e.AddComponent<FireBall>().leapSound = FurnitureTemplates.Sound(e.Runtime, "lava_bubble");
    }

    private static void BuildFireBreath(Entity e)
    {
        e.Name = "FireBreath";
        HazardTemplates.Volume(e, new Vec2(1.16f, 0.28f), Layers.TriggerLayer);
        FurnitureTemplates.Picture(e, "fire_breath1", SortingLayerNames.Enemies);
        HazardTemplates.Animate(e, "fire_breath", 12f, "fire_breath1", "fire_breath2");
        e.AddComponent<FireBreath>().breathSound = FurnitureTemplates.Sound(e.Runtime, "fire_breath");
    }

    /// <summary>The chain's volume on the trigger layer; the balls come from its first frame or its switch.</summary>
    private static void BuildFireChain(Entity e)
    {
        e.Name = "FireChain";
        HazardTemplates.Volume(e, new Vec2(0.3f, 0.26f), Layers.TriggerLayer);
        e.AddComponent<FireChainController>().fireball = FireChainBallPath;
    }

    private static void BuildFireChainBall(Entity e)
    {
        e.Name = "FireChainBall";
        FurnitureTemplates.Picture(e, "fire_ball", SortingLayerNames.Enemies);
    }

    /// <summary>Out of play until a trigger activates it; the hero's rays meet its volume to stomp it.</summary>
    private static void BuildRocketGoomba(Entity e)
    {
        e.Name = "RocketGoomba";
        e.Tag = Tags.RocketGoomba;
        HazardTemplates.Volume(e, new Vec2(0.68f, 0.5f), Layers.HazardLayer);
        FurnitureTemplates.Picture(e, "rocket_goomba1", SortingLayerNames.Enemies);
        HazardTemplates.Animate(e, "rocket_goomba_fly", 14f, "rocket_goomba1", "rocket_goomba2");
        e.AddComponent<RocketGoomba>().deathSound = FurnitureTemplates.Sound(e.Runtime, "stomp");
        e.AddComponent<RocketGoombaController>();
        e.SetActive(false);
    }

    /// <summary>A rocket nose up, its trail blowing out of its tail.</summary>
    private static void BuildRocket<T>(Entity e, string name, bool volume) where T : RocketFlight, new()
    {
        e.Name = name;
        e.Tag = Tags.Rocket;
        if (volume) HazardTemplates.Volume(e, new Vec2(0.3f, 0.72f), Layers.HazardLayer);
        FurnitureTemplates.Picture(e, "rocket", SortingLayerNames.Enemies);
        var rocket = e.AddComponent<T>();
        rocket.rocketTrail = Trail(e);
        rocket.launchSound = FurnitureTemplates.Sound(e.Runtime, "rocket_launch");
    }

    private static ParticleSystem Trail(Entity rocket)
    {
        var tail = FurnitureTemplates.Child(rocket, "RocketTrail", new Vec3(0f, -0.4f, 0f));
        tail.Transform.LocalRotation = Mathf.RotationZ(180f);
        var trail = tail.AddComponent<ParticleSystem>();
        trail.EmissionRate = 0f;
        trail.StartLifetime = 0.45f;
        trail.StartSpeed = 2.5f;
        trail.StartSize = 0.2f;
        trail.SpreadAngle = 25f;
        trail.Capacity = 48;
        trail.StartColor = Rgba.FromBytes(255, 225, 77);
        trail.EndColor = Rgba.FromBytes(120, 120, 130, 0);
        trail.Sprite = FurnitureTemplates.Sprite(rocket.Runtime, "puff");
        trail.SortingLayerName = SortingLayerNames.Enemies;
        trail.SortingOrder = -1;
        return trail;
    }

    private static void BuildLaser(Entity e, string sprite, Vec2 size, Vec2 velocity)
    {
        e.Name = "Laser";
        e.Tag = Tags.Laser;
        HazardTemplates.Volume(e, size, Layers.TriggerLayer);
        FurnitureTemplates.Picture(e, sprite, SortingLayerNames.Enemies);
        var laser = e.AddComponent<LaserController>();
        laser.velocity = velocity;
        laser.launchSound = FurnitureTemplates.Sound(e.Runtime, "laser");
    }

    private static void BuildFlagLaser(Entity e)
    {
        e.Name = "FlagLaser";
        e.Tag = Tags.Laser;
        HazardTemplates.Volume(e, new Vec2(0.28f, 0.08f), Layers.TriggerLayer);
        FurnitureTemplates.Picture(e, "flag_laser", SortingLayerNames.Enemies);
        e.AddComponent<FlagLaser>();
    }

    /// <summary>A body that falls and lands like any loose thing, with a volume along its shaft for the rope it may cut.</summary>
    private static void BuildArrow(Entity e, bool cutRope)
    {
        e.Name = "Arrow";
        e.Layer = Layers.NonCollidingEntitiesLayer;
        FurnitureTemplates.Picture(e, "arrow");
        var shaft = e.AddComponent<BoxCollider2D>();
        shaft.Size = new Vec2(0.9f, 0.1f);
        var edge = e.AddComponent<BoxCollider2D>();
        edge.Size = new Vec2(0.9f, 0.2f);
        edge.IsTrigger = true;
        e.AddComponent<Rigidbody2D>();
        e.AddComponent<ArrowController>().cutRope = cutRope;
    }
}
