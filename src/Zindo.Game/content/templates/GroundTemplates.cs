using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// Templates of plain level ground: "Prefabs/Ground", one tile that super mode can smash, and the same
/// tile in the look of a hidden area whatever the level's tile set: "Prefabs/CloudGround" (puffy cloud,
/// no edge caps) and "Prefabs/UndergroundGround".
/// </summary>
public static class GroundTemplates
{
    public const string Ground = "Prefabs/Ground";
    public const string CloudGround = "Prefabs/CloudGround";
    public const string UndergroundGround = "Prefabs/UndergroundGround";

    public static void Register(Runtime runtime)
    {
        var looks = new Dictionary<string, Sprite?[]>(StringComparer.Ordinal);
        foreach (int tileset in new[] { 1, 2, 3 })
        {
            string theme = Tilesets.Theme(tileset);
            looks[theme] = [Load(runtime, $"ground_{theme}_top"), Load(runtime, $"ground_{theme}_fill")];
        }
        runtime.Templates.Register(Ground, e => BuildGround(e, looks));
        runtime.Templates.Register(CloudGround, e => BuildAreaGround(e, looks, "cloud", edgeCaps: false));
        runtime.Templates.Register(UndergroundGround, e => BuildAreaGround(e, looks, Tilesets.Theme(2), edgeCaps: true));
    }

    private static void BuildAreaGround(Entity e, Dictionary<string, Sprite?[]> looks, string theme, bool edgeCaps)
    {
        BuildGround(e, looks);
        var look = e.GetComponent<GroundLook>()!;
        look.theme = theme;
        look.edgeCaps = edgeCaps;
    }

    /// <summary>
    /// A tile of the level's tile set: its family of looks for tile set 1, and for the level's own set
    /// when that is another (the underground's, in an overworld level).
    /// </summary>
    private static void BuildGround(Entity e, Dictionary<string, Sprite?[]> looks)
    {
        var runtime = e.Runtime;
        int tileset = BrickTemplates.LevelTileset(runtime);
        e.Tag = Tags.Ground;
        e.Layer = Layers.GroundLayer;
        e.AddComponent<BoxCollider2D>().Size = new Vec2(LevelUnits.TileSize, LevelUnits.TileSize);
        var renderer = e.AddComponent<SpriteRenderer>();
        renderer.SortingLayerName = SortingLayerNames.Ground;
        renderer.Sprite = looks[Tilesets.Theme(1)][0];
        e.AddComponent<GroundLook>();
        var tile = e.AddComponent<GroundTileController>();
        tile.tileset = tileset;
        tile.tiles = looks[Tilesets.Theme(1)];
        tile.tiles2 = looks[Tilesets.Theme(tileset == 1 ? 2 : tileset)];
        tile.breakSound = runtime.Resources.Load<AudioClip>("Audio/break");
        tile.spriteRenderer = renderer;
    }

    private static Sprite? Load(Runtime runtime, string name) => runtime.Resources.Load<Sprite>(GameArt.SpritePrefix + name);
}
