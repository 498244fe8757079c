using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// Question boxes and what they release: "Prefabs/Box" (its origin at its lower-left corner),
/// "Prefabs/BreakableBox" (the same, shattering when landed on once spent), "Prefabs/Coin" (a coin that
/// pops out and is gone) and "Prefabs/FireFlower".
/// </summary>
public static class BoxTemplates
{
    public const string BoxPath = "Prefabs/Box";
    public const string BreakableBoxPath = "Prefabs/BreakableBox";
    public const string CoinPath = "Prefabs/Coin";
    public const string FireFlowerPath = "Prefabs/FireFlower";

    public const string CoinPopState = "coin_pop";
    public const string FireFlowerState = "fireflower_glow";

    public static readonly Vec2 BoxSize = new(LevelUnits.TileSize, LevelUnits.TileSize);
    public static readonly Vec2 FireFlowerSize = new(0.5f, 0.5f);

    /// <summary>The coin's spin: two turns in half a second, the last frame ending the pop-out.</summary>
    public const float CoinSpinRate = 16f;

    public static void Register(Runtime runtime)
    {
        runtime.Templates.Register(BoxPath, e => BuildBox(e, breakable: false));
        runtime.Templates.Register(BreakableBoxPath, e => BuildBox(e, breakable: true));
        runtime.Templates.Register(CoinPath, BuildCoin);
        runtime.Templates.Register(FireFlowerPath, BuildFireFlower);
    }

    /// <summary>The spent look of a tile set's theme.</summary>
    public static string EmptySpriteName(string theme) => theme == "overworld" ? "box_empty" : "box_empty_" + theme;

    private static void BuildBox(Entity entity, bool breakable)
    {
        var runtime = entity.Runtime;
        entity.Name = "Box";
        entity.Tag = Tags.Box;
        entity.Layer = Layers.BoxLayer;
        var collider = entity.AddComponent<BoxCollider2D>();
        collider.Size = BoxSize;
        collider.Offset = BoxSize * 0.5f;

        var picture = new Entity(runtime, "BoxSprite");
        picture.Transform.SetParent(entity.Transform, keepWorld: false);
        picture.Transform.LocalPosition = new Vec3(BoxSize * 0.5f, 0f);
        var renderer = picture.AddComponent<SpriteRenderer>();
        renderer.Sprite = Sprite(runtime, "box_question");
        renderer.SortingLayerName = SortingLayerNames.Ground;

        entity.AddComponent<BoxLook>();
        var box = entity.AddComponent<BoxController>();
        box.breakable = breakable;
        box.normalSprite = renderer.Sprite;
        box.emptySprite = Sprite(runtime, "box_empty");
        box.brickedSprite = Sprite(runtime, "brick_overworld");
        box.bumpSound = runtime.Resources.Load<AudioClip>(GameAudio.EffectPrefix + "bump");
    }

    /// <summary>A coin whose picture, a child, flies and spins; drawn behind the box it pops out of.</summary>
    private static void BuildCoin(Entity entity)
    {
        var runtime = entity.Runtime;
        entity.Name = "Coin";
        entity.AddComponent<CoinController>().coinSound = runtime.Resources.Load<AudioClip>(GameAudio.EffectPrefix + "coin");

        var picture = new Entity(runtime, "CoinSprite");
        picture.Transform.SetParent(entity.Transform, keepWorld: false);
        var renderer = picture.AddComponent<SpriteRenderer>();
        renderer.SortingLayerName = SortingLayerNames.Entities;
        Sprite face = Sprite(runtime, "coin"), turn = Sprite(runtime, "coin_turn"), edge = Sprite(runtime, "coin_edge");
        renderer.Sprite = face;
        Sprite[] frames = [face, turn, edge, turn, face, turn, edge, turn, face];
        var spin = new AnimatorController();
        spin.AddState(CoinPopState, frames, CoinSpinRate, loop: false, new AnimationEvent(frames.Length - 1, CoinPopOut.DoneEvent));
        picture.AddComponent<Animator>().Controller = spin;
        picture.AddComponent<CoinPopOut>();
    }

    /// <summary>The fire flower: a deadly pickup, drawn behind the box while it rises out of it.</summary>
    private static void BuildFireFlower(Entity entity)
    {
        var runtime = entity.Runtime;
        entity.Name = "FireFlower";
        entity.Tag = Tags.FireFlower;
        entity.Layer = Layers.PickupLayer;
        entity.AddComponent<BoxCollider2D>().Size = FireFlowerSize;
        var renderer = entity.AddComponent<SpriteRenderer>();
        renderer.Sprite = Sprite(runtime, "fireflower1");
        renderer.SortingLayerName = SortingLayerNames.Entities;
        var glow = new AnimatorController();
        glow.AddState(FireFlowerState, [Sprite(runtime, "fireflower1"), Sprite(runtime, "fireflower2")], frameRate: 6f);
        entity.AddComponent<Animator>().Controller = glow;
        entity.AddComponent<FireFlowerController>();
    }

    private static Sprite Sprite(Runtime runtime, string name) =>
        runtime.Resources.Load<Sprite>(GameArt.SpritePrefix + name)
        ?? throw new InvalidOperationException($"The sprite '{name}' is not loaded.");
}
