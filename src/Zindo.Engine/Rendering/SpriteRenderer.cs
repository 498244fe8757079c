namespace Zindo.Engine;

/// <summary>
/// Draws a sprite at the entity's transform. The host reads these values each frame; while active and
/// enabled the renderer is filed by place in <see cref="Runtime.Drawables"/>, and a change to what decides
/// its drawn area has it re-filed.
/// </summary>
public sealed class SpriteRenderer : Component
{
    private Sprite? _sprite;
    private bool _flipX;
    private bool _flipY;
    private SpriteDrawMode _drawMode;
    private Vec2 _size = Vec2.One;

    // Filing in the drawable index: the places in its lists of filed and of changed renderers (-1 when not
    // there), the cells and the area it is filed under.
    internal int IndexSlot = -1;
    internal int DirtySlot = -1;
    internal GridSpan Cells;
    internal Bounds2D FiledBounds;
    internal int QueryStamp;

    public Sprite? Sprite { get => _sprite; set => SetArea(ref _sprite, value); }

    public bool FlipX { get => _flipX; set => SetArea(ref _flipX, value); }

    public bool FlipY { get => _flipY; set => SetArea(ref _flipY, value); }

    public Rgba Color { get; set; } = Rgba.White;
    public string SortingLayerName { get; set; } = SortingLayers.Default;
    public int SortingOrder { get; set; }

    public SpriteDrawMode DrawMode { get => _drawMode; set => SetArea(ref _drawMode, value); }

    /// <summary>World size of the drawn area in Sliced and Tiled modes (before the transform's scale).</summary>
    public Vec2 Size { get => _size; set => SetArea(ref _size, value); }

    /// <summary>Unscaled size of the drawn area: the sprite's own size in Simple mode.</summary>
    public Vec2 DrawSize => _drawMode == SpriteDrawMode.Simple ? _sprite?.Size ?? Vec2.Zero : _size;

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

    /// <summary>
    /// The world rectangle the host may draw into, what the renderer is filed under: the drawn area and one
    /// sprite pixel all round for a rim, placed the way the host places it (flips as negative scale, turned
    /// by the rotation's image of the x axis).
    /// </summary>
    public Bounds2D DrawBounds => ToWorld(PaddedLocalRect());

    private Bounds2D PaddedLocalRect()
    {
        var size = DrawSize;
        float pad = _sprite == null ? 0f : 1f / _sprite.PixelsPerUnit;
        var min = -(_sprite?.Pivot ?? new Vec2(0.5f, 0.5f)) * size - new Vec2(pad);
        var max = min + size + new Vec2(2f * pad);
        return new Bounds2D(min, max);
    }

    /// <summary>Local (x, y) lands at position + (cos sx x - sin sy y, sin sx x + cos sy y); its extremes are at the corners.</summary>
    private Bounds2D ToWorld(in Bounds2D local)
    {
        var (min, max) = (local.Min, local.Max);
        var t = Transform;
        var position = t.Position;
        var scale = t.LossyScale;
        var axis = Vec3.Transform(Vec3.UnitX, t.Rotation);
        float sx = _flipX ? -scale.X : scale.X, sy = _flipY ? -scale.Y : scale.Y;
        var origin = new Vec2(position.X, position.Y);
        Vec2 left = new Vec2(axis.X, axis.Y) * (sx * min.X), right = new Vec2(axis.X, axis.Y) * (sx * max.X);
        Vec2 bottom = new Vec2(-axis.Y, axis.X) * (sy * min.Y), top = new Vec2(-axis.Y, axis.X) * (sy * max.Y);
        return new Bounds2D(origin + Vec2.Min(left, right) + Vec2.Min(bottom, top), origin + Vec2.Max(left, right) + Vec2.Max(bottom, top));
    }

    /// <summary>Sets a value that decides the drawn area; a filed renderer is then re-filed before the next query.</summary>
    private void SetArea<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        if (IndexSlot >= 0) Runtime.Drawables.MarkDirty(this);
    }

    protected internal override void OnEnable() => Runtime.Drawables.Add(this);

    protected internal override void OnDisable() => Runtime.Drawables.Remove(this);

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
