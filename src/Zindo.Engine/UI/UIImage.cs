namespace Zindo.Engine;

/// <summary>A sprite drawn in the rectangle, tinted by Color.</summary>
public sealed class UIImage : UIWidget
{
    public Sprite? Sprite { get; set; }
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Fits the sprite inside the rectangle at its own aspect ratio instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Where the sprite is drawn: the rectangle, or the centred largest part of it with the sprite's aspect.</summary>
    public Bounds2D DrawRect
    {
        get
        {
            var rect = ScreenRect;
            if (!PreserveAspect || Sprite == null || Sprite.Width <= 0 || Sprite.Height <= 0) return rect;
            var size = rect.Size;
            float spriteAspect = Sprite.Width / (float)Sprite.Height;
            var fitted = size.X / size.Y > spriteAspect ? new Vec2(size.Y * spriteAspect, size.Y) : new Vec2(size.X, size.X / spriteAspect);
            return Bounds2D.FromCenterSize(rect.Center, fitted);
        }
    }

    public override void DescribeState(IDictionary<string, object?> state)
    {
        state["sprite"] = Sprite?.Name;
        state["enabled"] = Enabled;
        state["color"] = Color;
    }
}
