namespace Zindo.Engine;

/// <summary>Base of the widgets: each is placed by the UIRect on its entity.</summary>
public abstract class UIWidget : Component
{
    private UIRect? _rect;

    public UIRect? Rect
    {
        get
        {
            if (_rect == null || !_rect.IsAlive) _rect = GetComponent<UIRect>();
            return _rect;
        }
    }

    public Bounds2D ScreenRect => Rect?.ScreenRect ?? default;
}
