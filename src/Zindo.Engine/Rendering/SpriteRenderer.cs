namespace Zindo.Engine;

/// <summary>Draws a sprite at the entity's transform. The host reads these values each frame.</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite { get; set; }
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    public Rgba Color { get; set; } = Rgba.White;
    public string SortingLayerName { get; set; } = SortingLayers.Default;
    public int SortingOrder { get; set; }
    public SpriteDrawMode DrawMode { get; set; }

    /// <summary>World size of the drawn area in Sliced and Tiled modes (before the transform's scale).</summary>
    public Vec2 Size { get; set; } = Vec2.One;

    /// <summary>Unscaled size of the drawn area: the sprite's own size in Simple mode.</summary>
    public Vec2 DrawSize => DrawMode == SpriteDrawMode.Simple ? Sprite?.Size ?? Vec2.Zero : Size;

    /// <summary>
    /// The drawn quad in the entity's local space: pivot at the origin, mirrored about it by the flips,
    /// as the host places it.
    /// </summary>
    public Bounds2D LocalRect
    {
        get
        {
            var size = DrawSize;
            var pivot = Sprite?.Pivot ?? new Vec2(0.5f, 0.5f);
            var min = -pivot * size;
            var max = min + size;
            if (FlipX) (min.X, max.X) = (-max.X, -min.X);
            if (FlipY) (min.Y, max.Y) = (-max.Y, -min.Y);
            return new Bounds2D(min, max);
        }
    }

    /// <summary>World axis-aligned rectangle around the drawn quad after scale, rotation and position.</summary>
    public Bounds2D Bounds
    {
        get
        {
            var local = LocalRect;
            var position = Transform.Position;
            var origin = new Vec2(position.X, position.Y);
            var scale = Transform.LossyScale;
            var rotation = Transform.Rotation;
            var b = new Bounds2D(Corner(local.Min.X, local.Min.Y), Corner(local.Min.X, local.Min.Y));
            b = b.Encapsulate(Corner(local.Max.X, local.Min.Y));
            b = b.Encapsulate(Corner(local.Min.X, local.Max.Y));
            return b.Encapsulate(Corner(local.Max.X, local.Max.Y));

            Vec2 Corner(float x, float y)
            {
                var v = Vec3.Transform(new Vec3(x * scale.X, y * scale.Y, 0f), rotation);
                return origin + new Vec2(v.X, v.Y);
            }
        }
    }

    public override void DescribeState(IDictionary<string, object?> state)
    {
        state["sprite"] = Sprite?.Name;
        state["enabled"] = Enabled;
        state["flipX"] = FlipX;
        state["flipY"] = FlipY;
        state["color"] = Color;
        state["sortingLayer"] = SortingLayerName;
        state["sortingOrder"] = SortingOrder;
    }
}
