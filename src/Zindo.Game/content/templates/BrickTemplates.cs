using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// Bricks, blocks, falling ground and their debris: "Prefabs/Brick", "Prefabs/Block",
/// "Prefabs/FallingGround" and "Prefabs/BrickPart". Copies are made often (every piece of debris is one),
/// so the builders only set fields: pictures are looked up once, when the templates are registered, and
/// the level's tile set is read from the level being played.
/// </summary>
public static class BrickTemplates
{
    public const string BrickPath = "Prefabs/Brick";
    public const string BlockPath = "Prefabs/Block";
    public const string FallingGroundPath = "Prefabs/FallingGround";
    public const string BrickPartPath = "Prefabs/BrickPart";

    /// <summary>Bricks, blocks and slabs fill one tile.</summary>
    public static readonly Vec2 TileBox = new(LevelUnits.TileSize, LevelUnits.TileSize);

    /// <summary>A debris piece's box: the size of its 7-pixel picture.</summary>
    public static readonly Vec2 BrickPartSize = new(0.28f, 0.28f);

    /// <summary>A falling brick drops at three times the world's gravity, about as fast as the hero falls.</summary>
    public const float BrickGravityScale = 3f;

    /// <summary>The falling volume reaches this far below the brick, so a brick that comes to rest on the hero still finds him.</summary>
    public const float VolumeReachBelow = 0.1f;

    private sealed class Looks(Runtime runtime)
    {
        public readonly Sprite?[] Bricks = [Load(runtime, "brick_overworld"), Load(runtime, "brick_underground"), Load(runtime, "brick_castle")];
        public readonly Sprite?[] Parts = [Load(runtime, "brick_part_overworld"), Load(runtime, "brick_part_underground"), Load(runtime, "brick_part_castle")];
        public readonly Sprite? Block = Load(runtime, "block");
        public readonly Sprite? SpikedBlock = Load(runtime, "block_spiked");
        public readonly Sprite? Slab = Load(runtime, "falling_ground_overworld_top");
    }

    public static void Register(Runtime runtime)
    {
        var looks = new Looks(runtime);
        runtime.Templates.Register(BrickPath, e => BuildBrick(e, looks));
        runtime.Templates.Register(BlockPath, e => BuildBlock(e, looks));
        runtime.Templates.Register(FallingGroundPath, e => BuildFallingGround(e, looks));
        runtime.Templates.Register(BrickPartPath, e => BuildBrickPart(e, looks.Parts));
    }

    /// <summary>The tile set of the level being built, or 1 outside a level.</summary>
    public static int LevelTileset(Runtime runtime) => runtime.Slots.Get<LevelInfo>()?.tileset ?? 1;

    private static void BuildBrick(Entity e, Looks looks)
    {
        var runtime = e.Runtime;
        e.Tag = Tags.Brick;
        e.Layer = Layers.BrickLayer;
        AddRenderer(e, SortingLayerNames.Ground, looks.Bricks[0]);
        e.AddComponent<BoxCollider2D>().Size = TileBox;
        var body = e.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        body.GravityScale = BrickGravityScale;
        var brick = e.AddComponent<BrickController>();
        brick.tiles = looks.Bricks;
        brick.tileset = LevelTileset(runtime);
        brick.breakSound = runtime.Resources.Load<AudioClip>("Audio/break");
        brick.canBreakBySuper = true;
        brick.fallingVolume = FallingVolume(e);
        brick.ShowTileset();
    }

    /// <summary>A trigger volume on a child that the hero's rays pass by, tagged as a brick, off until the brick falls.</summary>
    private static BoxCollider2D FallingVolume(Entity brick)
    {
        var volume = new Entity(brick.Runtime, "FallingVolume") { Tag = Tags.Brick, Layer = Layers.TriggerLayer };
        volume.Transform.SetParent(brick.Transform, keepWorld: false);
        var box = volume.AddComponent<BoxCollider2D>();
        box.Size = new Vec2(TileBox.X, TileBox.Y + VolumeReachBelow);
        box.Offset = new Vec2(0f, -VolumeReachBelow / 2f);
        box.IsTrigger = true;
        box.Enabled = false;
        return box;
    }

    private static void BuildBlock(Entity e, Looks looks)
    {
        e.Tag = Tags.Block;
        e.Layer = Layers.GroundLayer;
        AddRenderer(e, SortingLayerNames.Ground, looks.Block);
        e.AddComponent<BoxCollider2D>().Size = TileBox;
        var block = e.AddComponent<BlockController>();
        block.breakSound = e.Runtime.Resources.Load<AudioClip>("Audio/break");
        block.spikedSprite = looks.SpikedBlock;
    }

    /// <summary>A one-tile floor slab that looks like the level's ground and drops when the hero lands on it.</summary>
    private static void BuildFallingGround(Entity e, Looks looks)
    {
        e.Tag = Tags.FallingGround;
        e.Layer = Layers.GroundLayer;
        AddRenderer(e, SortingLayerNames.Ground, looks.Slab);
        e.AddComponent<BoxCollider2D>().Size = TileBox;
        e.AddComponent<GroundController>().fallsWhenTouched = true;
        var look = e.AddComponent<GroundLook>();
        look.family = "falling_ground";
        look.edgeCaps = false;
    }

    private static void BuildBrickPart(Entity e, Sprite?[] looks)
    {
        e.Tag = Tags.BrickPart;
        e.Layer = Layers.DebrisLayer;
        e.AddComponent<BoxCollider2D>().Size = BrickPartSize;
        AddRenderer(e, SortingLayerNames.Default, looks[0]);
        var part = e.AddComponent<BrickPartController>();
        part.tileset1 = looks[0];
        part.tileset2 = looks[1];
        part.tileset3 = looks[2];
    }

    private static void AddRenderer(Entity e, string sortingLayer, Sprite? sprite)
    {
        var renderer = e.AddComponent<SpriteRenderer>();
        renderer.SortingLayerName = sortingLayer;
        renderer.Sprite = sprite;
    }

    private static Sprite? Load(Runtime runtime, string name) => runtime.Resources.Load<Sprite>(GameArt.SpritePrefix + name);
}
