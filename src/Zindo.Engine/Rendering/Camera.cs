namespace Zindo.Engine;

/// <summary>
/// An orthographic 2D camera looking down the z axis at its entity's position. The screen is
/// <see cref="ScreenWidth"/> x <see cref="ScreenHeight"/> pixels, origin top left, y down.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";
    public const int ScreenWidth = 1280;
    public const int ScreenHeight = 720;

    /// <summary>Half the view height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>View width over view height.</summary>
    public float Aspect { get; set; } = 16f / 9f;

    public Rgba BackgroundColor { get; set; } = Rgba.Black;

    /// <summary>
    /// Colour of the one-pixel rim drawn around sprites on the rimmed sorting layers, so that dark outlines
    /// read against a dark scene; transparent (the default) draws none.
    /// </summary>
    public Rgba RimColor { get; set; }

    public float HalfWidth => OrthographicSize * Aspect;

    public Vec2 Center
    {
        get
        {
            var p = Transform.Position;
            return new Vec2(p.X, p.Y);
        }
    }

    /// <summary>The world rectangle the camera shows.</summary>
    public Bounds2D ViewBounds => Bounds2D.FromCenterSize(Center, new Vec2(2f * HalfWidth, 2f * OrthographicSize));

    /// <summary>Screen pixel of a world point; z is ignored.</summary>
    public Vec2 WorldToScreen(Vec3 world)
    {
        var view = ViewBounds;
        float x = (world.X - view.Min.X) / view.Size.X * ScreenWidth;
        float y = (view.Max.Y - world.Y) / view.Size.Y * ScreenHeight;
        return new Vec2(x, y);
    }

    /// <summary>World point under a screen pixel, at the given z.</summary>
    public Vec3 ScreenToWorld(Vec2 screen, float z = 0f)
    {
        var view = ViewBounds;
        float x = view.Min.X + screen.X / ScreenWidth * view.Size.X;
        float y = view.Max.Y - screen.Y / ScreenHeight * view.Size.Y;
        return new Vec3(x, y, z);
    }

    protected internal override void OnEnable() => Runtime.Cameras.Add(this);

    protected internal override void OnDisable() => Runtime.Cameras.Remove(this);

    /// <summary>The first active, enabled camera tagged "MainCamera", in creation order.</summary>
    internal static Camera? FindMain(List<Camera> cameras)
    {
        Camera? best = null;
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (!c.IsActiveAndEnabled || !c.CompareTag(MainCameraTag)) continue;
            if (best == null || c.Entity.CreationIndex < best.Entity.CreationIndex) best = c;
        }
        return best;
    }

    public override void DescribeState(IDictionary<string, object?> state)
    {
        state["orthographicSize"] = OrthographicSize;
        state["aspect"] = Aspect;
    }
}
