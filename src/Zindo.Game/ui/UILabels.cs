using Zindo.Engine;

namespace Zindo1;

/// <summary>Small builders for the screens' text.</summary>
public static class UILabels
{
    /// <summary>
    /// One line of text across the width of its parent (or the screen), centred, its top edge
    /// <paramref name="offset"/>.Y pixels below the parent's top.
    /// </summary>
    public static UIText CentredLine(Entity entity, string content, Vec2 offset, int fontSize, Rgba color)
    {
        var rect = entity.AddComponent<UIRect>();
        rect.AnchorMin = new Vec2(0f, 0f);
        rect.AnchorMax = new Vec2(1f, 0f);
        rect.Pivot = new Vec2(0.5f, 0f);
        rect.AnchoredPosition = offset;
        rect.SizeDelta = new Vec2(0f, fontSize + 8f);
        var text = entity.AddComponent<UIText>();
        text.Text = content;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = TextAlignment.UpperCenter;
        return text;
    }
}
