using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// Traps that burst, fall or rain: "Prefabs/Bomb" and the "Prefabs/Explosion" it leaves, the fountain
/// "Prefabs/OrangeCircleFountain" and its "Prefabs/Orange_Circle", the ceiling "Prefabs/Spikes", the held
/// "Prefabs/Piano", the "Prefabs/Lava" tile, the flame vent "Prefabs/FireVent" and "Prefabs/MakeSpikesFall", the
/// hand-placed volume that lets the spikes it lists drop when the hero enters it. A template registered
/// with a hidden twin ("_Hidden" after its path) has one that waits out of play, its entity inactive, until
/// a box releases it or a trigger activates it; the hidden piano falls as soon as it comes into play.
/// Shared here: the pieces the projectile and hazard templates build with.
/// </summary>
public static class HazardTemplates
{
    public const string HiddenSuffix = "_Hidden";

    public const string BombPath = "Prefabs/Bomb";
    public const string ExplosionPath = "Prefabs/Explosion";
    public const string OrangeCirclePath = "Prefabs/Orange_Circle";
    public const string FountainPath = "Prefabs/OrangeCircleFountain";
    public const string SpikesPath = "Prefabs/Spikes";
    public const string PianoPath = "Prefabs/Piano";
    public const string LavaPath = "Prefabs/Lava";
    public const string FireVentPath = "Prefabs/FireVent";
    public const string MakeSpikesFallPath = "Prefabs/MakeSpikesFall";

    /// <summary>Seconds between circles of a fountain left alone.</summary>
    public const float FountainSpawnT = 1f;

    public const float ExplosionRadius = 0.55f;
    public static readonly Vec2 PianoSize = new(1.1f, 1.1f);

    /// <summary>The mass of the piano's upper half, so that the break's push throws it up at about 8 units a second.</summary>
    public const float UpperHalfMass = 2000f;

    public static void Register(Runtime runtime)
    {
        var templates = runtime.Templates;
        WithHiddenTwin(templates, BombPath, BuildBomb);
        templates.Register(ExplosionPath, BuildExplosion);
        templates.Register(OrangeCirclePath, BuildOrangeCircle);
        templates.Register(FountainPath, BuildFountain);
        templates.Register(SpikesPath, BuildSpikes);
        templates.Register(PianoPath, BuildPiano);
        templates.Register(PianoPath + HiddenSuffix, BuildDroppingPiano);
        templates.Register(LavaPath, BuildLava);
        templates.Register(FireVentPath, BuildFireVent);
        templates.Register(MakeSpikesFallPath, BuildMakeSpikesFall);
    }

    /// <summary>Registers a template and its twin that starts out of play.</summary>
    public static void WithHiddenTwin(Templates templates, string path, Action<Entity> build)
    {
        templates.Register(path, build);
        templates.Register(path + HiddenSuffix, e =>
        {
            build(e);
            e.SetActive(false);
        });
    }

    /// <summary>A box volume on the given layer.</summary>
    public static BoxCollider2D Volume(Entity e, Vec2 size, int layer)
    {
        var box = FurnitureTemplates.Box(e, size, trigger: true);
        e.Layer = layer;
        return box;
    }

    /// <summary>A looping animation of the entity's own picture.</summary>
    public static void Animate(Entity e, string state, float frameRate, params string[] frames)
    {
        var sprites = new Sprite[frames.Length];
        for (int i = 0; i < frames.Length; i++) sprites[i] = FurnitureTemplates.Sprite(e.Runtime, frames[i]);
        var animation = new AnimatorController();
        animation.AddState(state, sprites, frameRate);
        e.AddComponent<Animator>().Controller = animation;
    }

    private static void BuildBomb(Entity e)
    {
        e.Name = "Bomb";
        e.Tag = Tags.Bomb;
        Volume(e, new Vec2(0.46f, 0.46f), Layers.TriggerLayer);
        FurnitureTemplates.Picture(e, "bomb1", SortingLayerNames.Enemies);
        Animate(e, "bomb_fuse", 10f, "bomb1", "bomb2");
        e.AddComponent<BombController>();
    }

    /// <summary>
    /// A flash that kills the hero caught in it for its first moments, sparks flung out, and smoke that drifts
    /// up after. Tagged as a bomb, so the hero dies entering it.
    /// </summary>
    private static void BuildExplosion(Entity e)
    {
        var runtime = e.Runtime;
        e.Name = "Explosion";
        e.Tag = Tags.Bomb;
        e.Layer = Layers.TriggerLayer;
        var blast = e.AddComponent<CircleCollider2D>();
        blast.Radius = ExplosionRadius;
        blast.IsTrigger = true;
        var picture = FurnitureTemplates.Picture(e, "explosion1", SortingLayerNames.Foreground);
        var burst = new AnimatorController();
        burst.AddState("explosion_burst", [Art(runtime, "explosion1"), Art(runtime, "explosion2"), Art(runtime, "explosion3")], 12f, loop: false);
        e.AddComponent<Animator>().Controller = burst;
        e.AddComponent<ExplosionController>().blastSound = FurnitureTemplates.Sound(runtime, "explosion");
        var flash = e.AddComponent<ExplosionFlash>();
        flash.flash = picture;
        flash.blast = blast;
        Particles(e, "Sparks", "ember", 0.12f, Rgba.FromBytes(255, 225, 77), Rgba.FromBytes(238, 68, 68, 0), rate: 300f,
            lifetime: 0.5f, speed: 4.5f, gravity: -6f, capacity: 40, size: 0.12f);
        var smoke = Particles(e, "Smoke", "puff", 0.9f, Rgba.FromBytes(139, 147, 168, 220), Rgba.FromBytes(54, 60, 78, 0), rate: 24f,
            lifetime: 1.6f, speed: 0.7f, gravity: 0.8f, capacity: 40, size: 0.36f);
        // The smoke rises from behind the flash.
        smoke.SortingOrder = -1;
    }

    /// <summary>A child's particles, emitting in every direction for their burst's time each time they start.</summary>
    private static ParticleSystem Particles(Entity parent, string name, string sprite, float duration, Rgba start, Rgba end,
        float rate, float lifetime, float speed, float gravity, int capacity, float size, float spread = 360f)
    {
        var child = FurnitureTemplates.Child(parent, name, Vec3.Zero);
        var particles = child.AddComponent<ParticleSystem>();
        particles.EmissionRate = rate;
        particles.StartLifetime = lifetime;
        particles.StartSpeed = speed;
        particles.Gravity = new Vec2(0f, gravity);
        particles.Capacity = capacity;
        particles.StartSize = size;
        particles.SpreadAngle = spread;
        particles.StartColor = start;
        particles.EndColor = end;
        particles.Sprite = Art(parent.Runtime, sprite);
        particles.SortingLayerName = SortingLayerNames.Foreground;
        child.AddComponent<ParticleBurst>().duration = duration;
        return particles;
    }

    private static void BuildOrangeCircle(Entity e)
    {
        e.Name = "Orange_Circle";
        e.Layer = Layers.TriggerLayer;
        var volume = e.AddComponent<CircleCollider2D>();
        volume.Radius = 0.2f;
        volume.IsTrigger = true;
        FurnitureTemplates.Picture(e, "orange_circle", SortingLayerNames.Enemies);
        e.AddComponent<OrangeCircleController>();
    }

    /// <summary>A vent whose mouth is the fountain's origin, where its circles leave from.</summary>
    private static void BuildFountain(Entity e)
    {
        e.Name = "OrangeCircleFountain";
        FurnitureTemplates.Picture(e, "fountain_vent", SortingLayerNames.Ground);
        e.AddComponent<SpawnOrangeCircles>().spawnT = FountainSpawnT;
    }

    /// <summary>Spikes hanging point down from the ceiling tile above them.</summary>
    private static void BuildSpikes(Entity e)
    {
        e.Name = "Spikes";
        e.Tag = Tags.Spikes;
        Volume(e, new Vec2(0.54f, 0.44f), Layers.TriggerLayer);
        FurnitureTemplates.Picture(e, "spikes").FlipY = true;
        e.AddComponent<SpikesController>().fallSound = FurnitureTemplates.Sound(e.Runtime, "spikes_fall");
    }

    /// <summary>
    /// The piano is a body on the layer of loose falling things, held by its kinematic body, which lands on
    /// ground and bridges; the hero dies entering its volume, a child on the trigger layer. Its two halves and
    /// its dust wait inactive inside it.
    /// </summary>
    private static void BuildPiano(Entity e)
    {
        var runtime = e.Runtime;
        e.Name = "Piano";
        e.Tag = Tags.Piano;
        e.Layer = Layers.NonCollidingEntitiesLayer;
        e.AddComponent<BoxCollider2D>().Size = PianoSize;
        e.AddComponent<Rigidbody2D>().IsKinematic = true;
        FurnitureTemplates.Picture(e, "piano", SortingLayerNames.Enemies);
        var volume = FurnitureTemplates.Child(e, "PianoVolume", Vec3.Zero);
        volume.Tag = Tags.Piano;
        Volume(volume, PianoSize, Layers.TriggerLayer);

        var piano = e.AddComponent<PianoController>();
        piano.pianoPart1 = Half(e, "PianoPart1", "piano_left", -0.3f, UpperHalfMass);
        piano.pianoPart2 = Half(e, "PianoPart2", "piano_right", 0.3f, 1f);
        piano.dust = Particles(e, "Dust", "puff", 0.25f, Rgba.FromBytes(232, 216, 176, 230), Rgba.FromBytes(196, 116, 58, 0),
            rate: 120f, lifetime: 0.9f, speed: 2f, gravity: -1f, capacity: 40, size: 0.3f, spread: 160f);
        piano.dust.Transform.LocalPosition = new Vec3(0f, -PianoSize.Y / 2f, 0f);
        piano.dust.Entity.SetActive(false);
        piano.breakSound = FurnitureTemplates.Sound(runtime, "piano_crash");
    }

    /// <summary>The piano out of play until activated, its body free, so it falls the moment it appears.</summary>
    private static void BuildDroppingPiano(Entity e)
    {
        BuildPiano(e);
        e.GetComponent<Rigidbody2D>()!.IsKinematic = false;
        e.SetActive(false);
    }

    private static Transform Half(Entity piano, string name, string sprite, float x, float mass)
    {
        var half = FurnitureTemplates.Child(piano, name, new Vec3(x, 0f, 0f));
        half.Layer = Layers.NonCollidingEntitiesLayer;
        half.AddComponent<BoxCollider2D>().Size = new Vec2(PianoSize.X / 2f, PianoSize.Y);
        half.AddComponent<Rigidbody2D>().Mass = mass;
        FurnitureTemplates.Picture(half, sprite, SortingLayerNames.Enemies);
        half.SetActive(false);
        return half.Transform;
    }

    /// <summary>Lava: the hero's rays meet it on the hazard layer and he dies in it; its surface rolls.</summary>
    private static void BuildLava(Entity e)
    {
        e.Name = "Lava";
        e.Tag = Tags.Lava;
        e.Layer = Layers.HazardLayer;
        FurnitureTemplates.Box(e, new Vec2(LevelUnits.TileSize, LevelUnits.TileSize - 0.1f), new Vec2(0f, -0.05f));
        FurnitureTemplates.Picture(e, "lava1", SortingLayerNames.Ground);
        Animate(e, "lava_roll", 3f, "lava1", "lava2");
    }

    /// <summary>
    /// A vent in the floor, its origin the middle of its mouth: a volume over it, and the flame that flares
    /// while anything is in that volume, lava to the hero's rays.
    /// </summary>
    private static void BuildFireVent(Entity e)
    {
        e.Name = "FireVent";
        FurnitureTemplates.Box(e, new Vec2(0.5f, 0.5f), new Vec2(0f, 0.25f), trigger: true);
        FurnitureTemplates.Picture(e, "fountain_vent", SortingLayerNames.Ground);
        var flame = FurnitureTemplates.Child(e, "Flame", Vec3.Zero);
        flame.Tag = Tags.Lava;
        flame.Layer = Layers.HazardLayer;
        FurnitureTemplates.Box(flame, new Vec2(0.4f, 0.7f), new Vec2(0f, 0.35f));
        FurnitureTemplates.Picture(flame, "flame1", SortingLayerNames.Enemies);
        Animate(flame, "flame_flicker", 10f, "flame1", "flame2");
        e.AddComponent<firetrigger>().flame = flame;
    }

    /// <summary>An invisible box on the trigger layer, one tile unless the level gives a size, fired by the hero.</summary>
    private static void BuildMakeSpikesFall(Entity e)
    {
        e.Name = "MakeSpikesFall";
        FurnitureTemplates.Box(e, TriggerTemplates.DefaultSize, trigger: true);
        e.AddComponent<MakeSpikesFall>().collisionType = CollisionType.Player;
    }

    private static Sprite Art(Runtime runtime, string name) => FurnitureTemplates.Sprite(runtime, name);
}
