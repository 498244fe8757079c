using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// The hero, "Prefabs/Player": tag and layer "Player", a box collider with its controller, the six
/// animation states, the super sprite and three sounds, tuned for 0.6-unit tiles.
/// </summary>
public static class PlayerTemplates
{
    public const string PlayerPath = "Prefabs/Player";

    /// <summary>The hero's box: a little narrower than his 0.52-unit sprite, as tall as his 0.6.</summary>
    public static readonly Vec2 ColliderSize = new(0.44f, 0.6f);

    // A full jump rises |gravity| × apex² / 2 = 2.57 units, just over four tiles, in 0.35 s; a tapped jump
    // is cut to the speed of a 0.9-unit hop.
    public const float Gravity = -42f;
    public const float TimeToJumpApex = 0.35f;
    public const float MinJumpHeight = 0.9f;
    public const float MoveSpeed = 5f;
    public const float AirSpeed = 3f;
    public const float EdgeGrace = 0.15f;

    public static void Register(Runtime runtime) => runtime.Templates.Register(PlayerPath, BuildPlayer);

    private static void BuildPlayer(Entity entity)
    {
        var runtime = entity.Runtime;
        entity.Name = "Player";
        entity.Tag = Tags.Player;
        entity.Layer = Layers.PlayerLayer;

        var renderer = entity.AddComponent<SpriteRenderer>();
        renderer.Sprite = HeroSprite(runtime, "hero_idle");
        renderer.SortingLayerName = SortingLayerNames.Player;

        var box = entity.AddComponent<BoxCollider2D>();
        box.Size = ColliderSize;

        var controller = entity.AddComponent<Controller2D>();
        controller.collisionMask = runtime.Physics.Layers.GetMask(
            Layers.Default, Layers.Ground, Layers.Platform, Layers.Box, Layers.Brick, Layers.Enemy, Layers.Pickup, Layers.Hazard, Layers.PowerUp);

        var animator = entity.AddComponent<Animator>();
        animator.Controller = HeroAnimations(runtime);

        var player = entity.AddComponent<Player>();
        player.gravity = Gravity;
        player.timeToJumpApex = TimeToJumpApex;
        player.minJumpHeight = MinJumpHeight;
        player.moveSpeed = MoveSpeed;
        player.airSpeed = AirSpeed;
        player.StillCanJumpDT = EdgeGrace;
        player.superSprite = HeroSprite(runtime, "hero_super");
        player.deathSoundClip = runtime.Resources.Load<AudioClip>("Audio/death");
        player.jumpSoundClip = runtime.Resources.Load<AudioClip>("Audio/jump");
        player.bounceSoundClip = runtime.Resources.Load<AudioClip>("Audio/bounce");
    }

    private static AnimatorController HeroAnimations(Runtime runtime)
    {
        var controller = new AnimatorController();
        controller.AddState("player_idle", [HeroSprite(runtime, "hero_idle")]);
        controller.AddState("player_run", [HeroSprite(runtime, "hero_run1"), HeroSprite(runtime, "hero_run2")], frameRate: 10f);
        controller.AddState("player_jump", [HeroSprite(runtime, "hero_jump")]);
        controller.AddState("player_fall", [HeroSprite(runtime, "hero_fall")]);
        controller.AddState("player_die", [HeroSprite(runtime, "hero_die")], loop: false);
        controller.AddState("player_super", [HeroSprite(runtime, "hero_super")]);
        return controller;
    }

    private static Sprite HeroSprite(Runtime runtime, string name) =>
        runtime.Resources.Load<Sprite>(GameArt.SpritePrefix + name)
        ?? throw new InvalidOperationException($"The hero's sprite '{name}' is not loaded.");
}
