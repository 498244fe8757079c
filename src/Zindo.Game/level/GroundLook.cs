using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// Gives a ground tile the look of the level's tile set: the grassy top where nothing solid lies on it,
/// the fill below. Decided once, on the first frame, when every tile of the level is in place.
/// </summary>
public class GroundLook : Component
{
    protected override void Start()
    {
        var renderer = GetComponent<SpriteRenderer>();
        if (renderer == null) return;
        var above = Transform.Position + new Vec3(0, LevelUnits.TileSize, 0);
        var hit = Runtime.Physics.OverlapPoint(new Vec2(above.X, above.Y), Layers.Mask(Layers.GroundLayer));
        bool covered = hit != null && hit.Entity.CompareTag(Tags.Ground);
        renderer.Sprite = Runtime.Resources.Load<Sprite>($"Sprites/ground_{Tilesets.Theme(LevelInfo.instance?.tileset ?? 1)}_{(covered ? "fill" : "top")}");
    }
}
