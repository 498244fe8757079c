namespace Zindo.Engine;

/// <summary>
/// A rectangle on the UI canvas, laid out in its parent UIRect (the nearest one up the hierarchy) or the
/// canvas. Everything is in canvas pixels, origin top left, y down: anchor (0, 0) is the parent's top-left
/// corner and (1, 1) its bottom-right. The anchors pick a point or an area of the parent; SizeDelta is added
/// to the anchored area's size; AnchoredPosition moves the pivot away from its anchored place. The entity's
/// local x and y scale then scale the rectangle about its pivot.
/// </summary>
public sealed class UIRect : Component
{
    private static readonly Vec2 Half = new(0.5f, 0.5f);

    public Vec2 AnchorMin { get; set; } = Half;
    public Vec2 AnchorMax { get; set; } = Half;
    public Vec2 Pivot { get; set; } = Half;
    public Vec2 AnchoredPosition { get; set; }
    public Vec2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Among siblings a higher order draws and takes input on top; equal orders go by creation.</summary>
    public int SortOrder { get; set; }

    /// <summary>The nearest UIRect on an ancestor entity, or null for one laid out on the canvas.</summary>
    public UIRect? ParentRect
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
            {
                var rect = t.Entity.GetComponent<UIRect>();
                if (rect != null) return rect;
            }
            return null;
        }
    }

    /// <summary>The rectangle in canvas pixels; Min is the top-left corner.</summary>
    public Bounds2D ScreenRect
    {
        get
        {
            var parent = ParentRect?.ScreenRect ?? UISystem.Canvas;
            var anchorFrom = parent.Min + parent.Size * AnchorMin;
            var anchorTo = parent.Min + parent.Size * AnchorMax;
            var scale = Transform.LocalScale;
            var size = (anchorTo - anchorFrom + SizeDelta) * new Vec2(scale.X, scale.Y);
            var pivot = Vec2.Lerp(anchorFrom, anchorTo, Pivot) + AnchoredPosition;
            var min = pivot - size * Pivot;
            return new Bounds2D(Vec2.Min(min, min + size), Vec2.Max(min, min + size));
        }
    }

    protected internal override void OnEnable() => Runtime.Ui.Add(this);

    protected internal override void OnDisable() => Runtime.Ui.Remove(this);
}
