using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// Gives a ground tile the look of the level's tile set: the grassy top where nothing solid lies on it,
/// the fill below, and an edge cap on a side where the ground stops at a pit. Decided once, on the first
/// frame, when every tile of the level is in place. Falling ground takes the same looks of its own
/// family, without edge caps.
/// </summary>
public class GroundLook : Component
{
    /// <summary>The first word of the look's sprite names: "ground" or "falling_ground".</summary>
    public string family = "ground";

    public bool edgeCaps = true;

    /// <summary>The tile-set family of the look ("overworld", "cloud"...); empty for the level's own.</summary>
    public string theme = "";

    /// <summary>How far across a gap to look for the ground going on; past the level's ends there is none.</summary>
    private const float FarthestPit = 1000f;

    protected override void Start()
    {
        var renderer = GetComponent<SpriteRenderer>();
        if (renderer == null) return;
        var p = Transform.Position;
        string part = IsGround(p.X, p.Y + LevelUnits.TileSize) ? "fill" : "top";
        string edge = edgeCaps ? Edge(p.X, p.Y) : "";
        string look = theme.Length > 0 ? theme : Tilesets.Theme(LevelInfo.instance?.tileset ?? 1);
        string name = $"{family}_{look}_{part}{edge}";
        renderer.Sprite = Runtime.Resources.Load<Sprite>(GameArt.SpritePrefix + name);
    }

    /// <summary>"_left", "_right" or "_both" for the sides that end at a pit, or "" for none.</summary>
    private string Edge(float x, float y)
    {
        bool left = EndsAtPit(x, y, -1f), right = EndsAtPit(x, y, 1f);
        return left && right ? "_both" : left ? "_left" : right ? "_right" : "";
    }

    /// <summary>Nothing solid beside the tile on that side, and solid ground further on: the edge of a pit.</summary>
    private bool EndsAtPit(float x, float y, float side)
    {
        var beside = new Vec2(x + side * LevelUnits.TileSize, y);
        var mask = Layers.Mask(Layers.GroundLayer);
        if (Runtime.Physics.OverlapPoint(beside, mask) != null) return false;
        return Runtime.Physics.Raycast(beside, new Vec2(side, 0f), FarthestPit, mask);
    }

    private bool IsGround(float x, float y)
    {
        var hit = Runtime.Physics.OverlapPoint(new Vec2(x, y), Layers.Mask(Layers.GroundLayer));
        return hit != null && (hit.Entity.CompareTag(Tags.Ground) || hit.Entity.CompareTag(Tags.FallingGround));
    }
}
