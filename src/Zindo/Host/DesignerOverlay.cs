using Microsoft.Xna.Framework;
using Zindo.Engine;
using Zindo1;

namespace Zindo;

/// <summary>
/// The level designer's view over the world, off until F3 (or ZINDO_OVERLAY=1 at start): every trigger zone
/// as a translucent box, green when its script is one the game knows and red when it is not, and every
/// other collider in view as an outline, solids in magenta and trigger volumes in cyan. One art pixel wide
/// lines, cut to the screen; drawn after the world and before the interface.
/// </summary>
internal sealed class DesignerOverlay
{
    /// <summary>The environment variable that starts the window with the overlay on, for scripted screenshots.</summary>
    public const string EnvironmentVariable = "ZINDO_OVERLAY";

    public static readonly Rgba ZoneKnown = new(0f, 1f, 0f, 0.5f);
    public static readonly Rgba ZoneUnknown = new(1f, 0f, 0f, 0.5f);
    public static readonly Rgba SolidLine = new(1f, 0.25f, 0.85f, 0.9f);
    public static readonly Rgba VolumeLine = new(0.2f, 0.9f, 1f, 0.9f);

    private readonly Vector2 _whiteUv;
    private WindowRect _screen;

    /// <param name="whiteUv">The atlas point of a plain white texel: every quad of the overlay samples it.</param>
    public DesignerOverlay(Vector2 whiteUv) => _whiteUv = whiteUv;

    public bool Shown { get; set; }

    /// <summary>True when the environment asks for the overlay from the start.</summary>
    public static bool WantedAtStart() => Environment.GetEnvironmentVariable(EnvironmentVariable) == "1";

    /// <summary>Adds the overlay's quads for what <paramref name="camera"/> sees, in window pixels.</summary>
    public void Build(Runtime runtime, Camera camera, in ScreenFit fit, QuadBatch batch)
    {
        var view = camera.ViewBounds;
        if (view.Size.X <= 0f || view.Size.Y <= 0f) return;
        var map = new WorldToWindow(view, fit);
        _screen = new WindowRect(fit.X, fit.Y, fit.X + fit.Width, fit.Y + fit.Height);
        var loaded = runtime.Scenes.Loaded;
        for (int i = 0; i < loaded.Count; i++) AddScene(loaded[i], map, batch);
        AddScene(runtime.Scenes.Persistent, map, batch);
    }

    private void AddScene(Scene scene, in WorldToWindow map, QuadBatch batch)
    {
        var entities = scene.Entities;
        for (int i = 0; i < entities.Count; i++)
        {
            var components = entities[i].Components;
            for (int c = 0; c < components.Count; c++)
                if (components[c] is Collider2D { IsActiveAndEnabled: true } collider) AddCollider(collider, map, batch);
        }
    }

    private void AddCollider(Collider2D collider, in WorldToWindow map, QuadBatch batch)
    {
        var r = map.Rect(collider.Bounds);
        if (r.Right <= _screen.Left || r.Left >= _screen.Right || r.Bottom <= _screen.Top || r.Top >= _screen.Bottom) return;
        if (collider.IsTrigger && collider.GetComponent<TriggerController>() is { } zone)
        {
            var fill = zone.Script != null ? ZoneKnown : ZoneUnknown;
            AddRect(batch, r, fill);
            AddOutline(batch, r, map.Line, fill.WithAlpha(1f));
        }
        else AddOutline(batch, r, map.Line, collider.IsTrigger ? VolumeLine : SolidLine);
    }

    private void AddOutline(QuadBatch batch, in WindowRect r, float line, Rgba color)
    {
        float w = MathF.Min(line, (r.Right - r.Left) / 2f), h = MathF.Min(line, (r.Bottom - r.Top) / 2f);
        AddRect(batch, new WindowRect(r.Left, r.Top, r.Right, r.Top + h), color);
        AddRect(batch, new WindowRect(r.Left, r.Bottom - h, r.Right, r.Bottom), color);
        AddRect(batch, new WindowRect(r.Left, r.Top + h, r.Left + w, r.Bottom - h), color);
        AddRect(batch, new WindowRect(r.Right - w, r.Top + h, r.Right, r.Bottom - h), color);
    }

    /// <summary>A plain rectangle, cut to the screen so that nothing lands on the bars.</summary>
    private void AddRect(QuadBatch batch, in WindowRect rect, Rgba c)
    {
        var r = new WindowRect(MathF.Max(rect.Left, _screen.Left), MathF.Max(rect.Top, _screen.Top),
            MathF.Min(rect.Right, _screen.Right), MathF.Min(rect.Bottom, _screen.Bottom));
        if (r.Right <= r.Left || r.Bottom <= r.Top) return;
        var color = new Color(c.R, c.G, c.B, c.A);
        batch.Add(new Vec2(r.Left, r.Top), new Vec2(r.Right, r.Top), new Vec2(r.Right, r.Bottom), new Vec2(r.Left, r.Bottom),
            _whiteUv.X, _whiteUv.Y, _whiteUv.X, _whiteUv.Y, color);
    }

    /// <summary>A rectangle in window pixels, top left to bottom right.</summary>
    private readonly record struct WindowRect(float Left, float Top, float Right, float Bottom);

    /// <summary>World units to window pixels through the camera, on whole window pixels.</summary>
    private readonly struct WorldToWindow(Bounds2D view, ScreenFit fit)
    {
        private readonly float _sx = fit.Width / view.Size.X, _sy = fit.Height / view.Size.Y;

        /// <summary>One art pixel: the width of an outline.</summary>
        public float Line => fit.Scale;

        public WindowRect Rect(in Bounds2D world) => new(
            fit.X + ScreenFit.Round((world.Min.X - view.Min.X) * _sx),
            fit.Y + ScreenFit.Round((view.Max.Y - world.Max.Y) * _sy),
            fit.X + ScreenFit.Round((world.Max.X - view.Min.X) * _sx),
            fit.Y + ScreenFit.Round((view.Max.Y - world.Min.Y) * _sy));
    }
}
