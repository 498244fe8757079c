using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// The goomba's armoured cousins: "Prefabs/SpikeGoomba", the spiked goomba that jumps when the hero
/// jumps, and "Prefabs/ShellGoomba", the goomba whose shell, once kicked, slides and smashes.
/// </summary>
public static class SpikeAndShellTemplates
{
    public const string SpikeGoombaPath = "Prefabs/SpikeGoomba";
    public const string ShellGoombaPath = "Prefabs/ShellGoomba";

    public const string SpikeWalkState = "spikegoomba_walk";
    public const string SpikeJumpState = "spikegoomba_jump";
    public const string ShellWalkState = "shellgoomba_walk";
    public const string ShellRestState = "shellgoomba_shell";
    public const string ShellSpinState = "shellgoomba_spin";

    /// <summary>Both walk in a box like the goomba's: a little narrower than their 0.6-unit pictures, 0.56 tall.</summary>
    public static readonly Vec2 WalkerSize = EnemyTemplates.GoombaSize;

    /// <summary>A sliding shell's spin: a quarter turn a frame, two turns a second.</summary>
    public const float SpinRate = 8f;

    public static void Register(Runtime runtime)
    {
        runtime.Templates.Register(SpikeGoombaPath, BuildSpikeGoomba);
        runtime.Templates.Register(ShellGoombaPath, BuildShellGoomba);
    }

    /// <summary>
    /// What the two see: the goomba's walls and floors, and the other enemies, grabbers and walking
    /// power-ups, which a sliding shell kills and a spiked goomba passes through, eating a red mushroom
    /// (their rays never meet their own box).
    /// </summary>
    public static LayerMask Mask(Runtime runtime) =>
        EnemyTemplates.WalkerMask(runtime) | runtime.Physics.Layers.GetMask(Layers.Enemy, Layers.PowerUp);

    private static void BuildSpikeGoomba(Entity entity)
    {
        var runtime = entity.Runtime;
        Body(entity, "SpikeGoomba", "spikegoomba_walk1");
        var animation = new AnimatorController();
        animation.AddState(SpikeWalkState, [Sprite(runtime, "spikegoomba_walk1"), Sprite(runtime, "spikegoomba_walk2")], frameRate: 5f);
        animation.AddState(SpikeJumpState, [Sprite(runtime, "spikegoomba_jump")]);
        entity.AddComponent<Animator>().Controller = animation;

        var goomba = entity.AddComponent<SpikeGoombaController>();
        goomba.canJump = true;
        // It leaps as the hero does, so a hero hopping over it meets it in the air.
        goomba.gravity = PlayerTemplates.Gravity;
        goomba.jumpVelocity = -PlayerTemplates.Gravity * PlayerTemplates.TimeToJumpApex;
        goomba.superSprite = Sprite(runtime, "spikegoomba_giant");
        entity.AddComponent<SpikeGoombaLook>();
    }

    private static void BuildShellGoomba(Entity entity)
    {
        var runtime = entity.Runtime;
        Body(entity, "ShellGoomba", "shellgoomba_walk1");
        var animation = new AnimatorController();
        animation.AddState(ShellWalkState, [Sprite(runtime, "shellgoomba_walk1"), Sprite(runtime, "shellgoomba_walk2")], frameRate: 5f);
        var shell = Sprite(runtime, "shellgoomba_shell");
        animation.AddState(ShellRestState, [shell]);
        Sprite[] spin = [Sprite(runtime, "shellgoomba_spin1"), Sprite(runtime, "shellgoomba_spin2"),
            Sprite(runtime, "shellgoomba_spin3"), Sprite(runtime, "shellgoomba_spin4")];
        animation.AddState(ShellSpinState, spin, SpinRate);
        entity.AddComponent<Animator>().Controller = animation;

        var goomba = entity.AddComponent<ShellGoombaController>();
        goomba.inShellSprite = shell;
        goomba.stompedByPlayerSound = runtime.Resources.Load<AudioClip>(GameAudio.EffectPrefix + "kick");
        goomba.hitSollidObjectSound = runtime.Resources.Load<AudioClip>(GameAudio.EffectPrefix + "shell_hit");
        goomba.spawnClip = runtime.Resources.Load<AudioClip>(GameAudio.EffectPrefix + "spawn");
        entity.AddComponent<ShellGoombaLook>();
    }

    /// <summary>Tag, layer, picture, box and controller, as every walking enemy has them.</summary>
    private static void Body(Entity entity, string name, string sprite)
    {
        var runtime = entity.Runtime;
        entity.Name = name;
        entity.Tag = Tags.Enemy;
        entity.Layer = Layers.EnemyLayer;
        var renderer = entity.AddComponent<SpriteRenderer>();
        renderer.Sprite = Sprite(runtime, sprite);
        renderer.SortingLayerName = SortingLayerNames.Enemies;
        entity.AddComponent<BoxCollider2D>().Size = WalkerSize;
        entity.AddComponent<Controller2D>().collisionMask = Mask(runtime);
    }

    private static Sprite Sprite(Runtime runtime, string name) =>
        runtime.Resources.Load<Sprite>(GameArt.SpritePrefix + name)
        ?? throw new InvalidOperationException($"The sprite '{name}' is not loaded.");
}
