using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// The grabber, "Prefabs/Grabby": on the enemies' layer, its rays meeting the power-ups too (the purple
/// mushrooms it catches). Its origin is 0.48 above its feet; it holds what it caught at
/// <see cref="HoldHeight"/> above that, on its raised hands.
/// </summary>
public static class GrabbyTemplates
{
    public const string GrabbyPath = "Prefabs/Grabby";
    public const string WalkState = "grabby_walk";

    /// <summary>Where the centre of what it holds overhead sits, above its origin.</summary>
    public const float HoldHeight = 0.86f;

    /// <summary>
    /// The hero flies up and forward over about nine tiles before his controls return; a mushroom goes in a
    /// lower arc.
    /// </summary>
    public static readonly Vec2 ThrowVelocity = new(7f, 13f);
    public static readonly Vec2 ThrowVelocityMushroom = new(4f, 8f);

    public static void Register(Runtime runtime) => runtime.Templates.Register(GrabbyPath, BuildGrabby);

    private static void BuildGrabby(Entity entity)
    {
        var runtime = entity.Runtime;
        entity.Name = "Grabby";
        entity.Tag = Tags.Grabby;
        entity.Layer = Layers.EnemyLayer;

        var walk = FurnitureTemplates.Sprite(runtime, "grabby_walk1");
        var renderer = entity.AddComponent<SpriteRenderer>();
        renderer.Sprite = walk;
        renderer.SortingLayerName = SortingLayerNames.Enemies;
        var box = entity.AddComponent<BoxCollider2D>();
        box.Size = Grabby.WalkingSize;
        box.Offset = Grabby.WalkingOffset;
        entity.AddComponent<Controller2D>().collisionMask =
            EnemyTemplates.WalkerMask(runtime) | runtime.Physics.Layers.GetMask(Layers.PowerUp);

        var cycle = new AnimatorController();
        cycle.AddState(WalkState, [walk, FurnitureTemplates.Sprite(runtime, "grabby_walk2")], frameRate: 4f);
        entity.AddComponent<Animator>().Controller = cycle;

        var hold = new Entity(runtime, "ThrowOffset");
        hold.Transform.SetParent(entity.Transform, keepWorld: false);
        hold.Transform.LocalPosition = new Vec3(0f, HoldHeight, 0f);

        var grabby = entity.AddComponent<Grabby>();
        grabby.walkSprite = walk;
        grabby.throwSprite = FurnitureTemplates.Sprite(runtime, "grabby_throw");
        grabby.throwOffset = hold.Transform;
        grabby.throwVelocity = ThrowVelocity;
        grabby.throwVelocityMushroom = ThrowVelocityMushroom;
        grabby.spawnClip = FurnitureTemplates.Sound(runtime, "spawn");
        grabby.bounceSoundClip = FurnitureTemplates.Sound(runtime, "bounce");
        grabby.grabSound = FurnitureTemplates.Sound(runtime, "grab");
        grabby.throwSound = FurnitureTemplates.Sound(runtime, "throw");
    }
}
