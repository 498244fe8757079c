using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// The walking enemies: "Prefabs/Zindo_1/RoundGoomba", the goomba, and "Prefabs/Zindo_1/RoundGoombaSquashed",
/// what a stomped one leaves for a moment.
/// </summary>
public static class EnemyTemplates
{
    public const string RoundGoombaPath = "Prefabs/Zindo_1/RoundGoomba";
    public const string SquashedGoombaPath = "Prefabs/Zindo_1/RoundGoombaSquashed";
    public const string GoombaWalkState = "goomba_walk";

    /// <summary>The goomba's box: a little narrower than its 0.6-unit picture, as tall as its 0.56, centred on its origin.</summary>
    public static readonly Vec2 GoombaSize = new(0.5f, 0.56f);

    public static void Register(Runtime runtime)
    {
        runtime.Templates.Register(RoundGoombaPath, BuildRoundGoomba);
        runtime.Templates.Register(SquashedGoombaPath, e => BuildRemains(e, "goomba_squashed"));
    }

    /// <summary>A flattened picture standing on its origin, gone after a moment.</summary>
    private static void BuildRemains(Entity entity, string sprite)
    {
        var renderer = entity.AddComponent<SpriteRenderer>();
        renderer.Sprite = Sprite(entity.Runtime, sprite);
        renderer.SortingLayerName = SortingLayerNames.Enemies;
        entity.AddComponent<SquashedRemains>();
    }

    /// <summary>
    /// What a walker's rays stop at. Never its own layer: a ray starting inside the walker's own box would
    /// hit it first and hide everything behind it.
    /// </summary>
    public static LayerMask WalkerMask(Runtime runtime) =>
        runtime.Physics.Layers.GetMask(Layers.Default, Layers.Ground, Layers.Platform, Layers.Box, Layers.Brick, Layers.Player);

    private static void BuildRoundGoomba(Entity entity)
    {
        var runtime = entity.Runtime;
        entity.Name = "RoundGoomba";
        entity.Tag = Tags.Enemy;
        entity.Layer = Layers.EnemyLayer;

        var renderer = entity.AddComponent<SpriteRenderer>();
        renderer.Sprite = Sprite(runtime, "goomba_walk1");
        renderer.SortingLayerName = SortingLayerNames.Enemies;
        entity.AddComponent<BoxCollider2D>().Size = GoombaSize;
        entity.AddComponent<Controller2D>().collisionMask = WalkerMask(runtime);

        var walk = new AnimatorController();
        walk.AddState(GoombaWalkState, [Sprite(runtime, "goomba_walk1"), Sprite(runtime, "goomba_walk2")], frameRate: 5f);
        entity.AddComponent<Animator>().Controller = walk;

        var goomba = entity.AddComponent<RoundGoombaController>();
        goomba.deathClip = runtime.Resources.Load<AudioClip>(GameAudio.EffectPrefix + "stomp");
        goomba.spawnClip = runtime.Resources.Load<AudioClip>(GameAudio.EffectPrefix + "spawn");
        goomba.superSprite = Sprite(runtime, "goomba_giant");
    }

    private static Sprite Sprite(Runtime runtime, string name) =>
        runtime.Resources.Load<Sprite>(GameArt.SpritePrefix + name)
        ?? throw new InvalidOperationException($"The sprite '{name}' is not loaded.");
}
