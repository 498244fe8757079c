using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// Gives a question box the spent and brick looks of the level's tile set, on the first frame and before
/// the box puts on the look of its kind.
/// </summary>
public sealed class BoxLook : Component
{
    protected override void Start()
    {
        var box = GetComponent<BoxController>();
        if (box == null) return;
        string theme = Tilesets.Theme(LevelInfo.instance?.tileset ?? 1);
        box.emptySprite = Load(BoxTemplates.EmptySpriteName(theme)) ?? box.emptySprite;
        box.brickedSprite = Load("brick_" + theme) ?? box.brickedSprite;
    }

    private Sprite? Load(string name) => Runtime.Resources.Load<Sprite>(GameArt.SpritePrefix + name);
}
