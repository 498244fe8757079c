using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// A bright frame around the selected button, over everything else, so that keyboard and pad players see
/// where they are; hidden while no navigable button is selected (in play, for instance).
/// </summary>
public sealed class FocusFrame : Component
{
    public const int SortOrder = 1000;

    /// <summary>Canvas units the frame stands out from the button: two art pixels.</summary>
    private const float Pad = 8f;

    private UIRect? _rect;
    private UIImage? _image;

    public static FocusFrame Build(Runtime runtime)
    {
        var entity = new Entity(runtime, "FocusFrame");
        var rect = UIKit.Place(entity, Vec2.Zero, Vec2.Zero, Vec2.Zero, Vec2.Zero);
        rect.SortOrder = SortOrder;
        UIKit.Image(entity, UIKit.Sprite(runtime, "ui_focus"), Rgba.White).Enabled = false;
        return entity.AddComponent<FocusFrame>();
    }

    protected override void Awake()
    {
        _rect = GetComponent<UIRect>();
        _image = GetComponent<UIImage>();
    }

    protected override void LateUpdate()
    {
        if (_rect == null || _image == null) return;
        var ui = Runtime.Ui;
        var selected = ui.Selected;
        bool shown = ui.IsNavigable(selected);
        _image.Enabled = shown;
        if (!shown) return;
        var around = selected!.ScreenRect;
        _rect.AnchoredPosition = around.Min - new Vec2(Pad, Pad);
        _rect.SizeDelta = around.Size + new Vec2(2f * Pad, 2f * Pad);
    }
}
