using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// Builders shared by every screen on the 1280 x 720 canvas (origin top left, y down): children, stretched
/// and placed rectangles, labels, pictures, buttons on the button sprite, and overlays that dim the screen
/// under a centred panel.
/// </summary>
public static class UIKit
{
    public static readonly Rgba Gold = Rgba.FromBytes(0xFF, 0xE1, 0x4D);
    public static readonly Rgba Pale = Rgba.FromBytes(0xD8, 0xE2, 0xEE);
    public static readonly Rgba Dimmer = new(0f, 0f, 0f, 0.45f);

    /// <summary>A top-centre anchor: positions are offsets from the middle of the parent's top edge.</summary>
    public static readonly Vec2 TopCentre = new(0.5f, 0f);

    public static Entity Child(Entity parent, string name)
    {
        var entity = new Entity(parent.Runtime, name);
        entity.Transform.SetParent(parent.Transform, false);
        return entity;
    }

    /// <summary>A rectangle filling its parent (or the canvas).</summary>
    public static UIRect Stretch(Entity entity)
    {
        var rect = entity.GetComponent<UIRect>() ?? entity.AddComponent<UIRect>();
        rect.AnchorMin = Vec2.Zero;
        rect.AnchorMax = Vec2.One;
        rect.SizeDelta = Vec2.Zero;
        return rect;
    }

    /// <summary>A rectangle of the size with its pivot at the anchor point, moved by the offset.</summary>
    public static UIRect Place(Entity entity, Vec2 anchor, Vec2 pivot, Vec2 offset, Vec2 size)
    {
        var rect = entity.GetComponent<UIRect>() ?? entity.AddComponent<UIRect>();
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = pivot;
        rect.AnchoredPosition = offset;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A rectangle hanging from the middle of the parent's top edge, its top edge <paramref name="top"/> below it.</summary>
    public static UIRect Below(Entity entity, float x, float top, Vec2 size) => Place(entity, TopCentre, TopCentre, new Vec2(x, top), size);

    public static Sprite? Sprite(Runtime runtime, string name) => runtime.Resources.Load<Sprite>(GameArt.SpritePrefix + name);

    /// <summary>A text label in a new child's rectangle.</summary>
    public static UIText Label(Entity parent, string name, string content, float x, float top, Vec2 size, int fontSize, Rgba color,
        TextAlignment alignment = TextAlignment.UpperCenter)
    {
        var entity = Child(parent, name);
        Below(entity, x, top, size);
        return Text(entity, content, fontSize, color, alignment);
    }

    public static UIText Text(Entity entity, string content, int fontSize, Rgba color, TextAlignment alignment)
    {
        var text = entity.AddComponent<UIText>();
        text.Text = content;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        return text;
    }

    public static UIImage Image(Entity entity, Sprite? sprite, Rgba color)
    {
        var image = entity.AddComponent<UIImage>();
        image.Sprite = sprite;
        image.Color = color;
        return image;
    }

    /// <summary>A button on the button sprite with a centred caption, hanging from the parent's top centre.</summary>
    public static UIButton Button(Entity parent, string name, string caption, float x, float top, Vec2 size, int fontSize = 32)
    {
        var entity = Child(parent, name);
        Below(entity, x, top, size);
        Image(entity, Sprite(parent.Runtime, "ui_button"), Rgba.White);
        var text = Text(entity, caption, fontSize, Rgba.White, TextAlignment.MiddleCenter);
        text.WordWrap = false;
        return entity.AddComponent<UIButton>();
    }

    /// <summary>The caption of a button made by <see cref="Button"/>.</summary>
    public static UIText Caption(UIButton button) => button.GetComponent<UIText>()!;

    /// <summary>
    /// A layer that dims the whole screen under a centred panel with a title. The dimmer is a button with
    /// no action that keys never select, so presses on the layer never reach what is under it and only
    /// the panel's buttons are reachable. Returns the panel; <paramref name="layer"/> is what to show and hide.
    /// </summary>
    public static Entity Overlay(Entity root, string name, string title, Vec2 size, out Entity layer, int sortOrder = 1, Rgba? dim = null)
    {
        layer = Child(root, name);
        Stretch(layer).SortOrder = sortOrder;
        Image(layer, null, dim ?? Dimmer);
        layer.AddComponent<UIButton>().Navigable = false;

        var panel = Child(layer, "Panel");
        panel.AddComponent<UIRect>().SizeDelta = size;
        Image(panel, Sprite(root.Runtime, "ui_panel"), Rgba.White);
        if (title.Length > 0) Label(panel, "Title", title, 0f, 28f, new Vec2(size.X - 40f, 72f), 64, Gold).WordWrap = false;
        return panel;
    }

    /// <summary>Wrapped text across a panel, below its title.</summary>
    public static UIText Paragraph(Entity panel, string name, string content, float top, float width, float height, int fontSize, Rgba color) =>
        Label(panel, name, content, 0f, top, new Vec2(width, height), fontSize, color);
}
