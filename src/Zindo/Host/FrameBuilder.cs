using Microsoft.Xna.Framework;
using Zindo.Engine;

namespace Zindo;

/// <summary>
/// Turns what the runtime holds into one frame of quads in window pixels: the world's sprites and particles
/// through the main camera, back to front, then the UI canvas. Pure CPU work, so it is measured and tested
/// without a graphics device. Everything is placed on one grid of art pixels, each
/// <see cref="ScreenFit.Scale"/> window pixels square, so the pixel art stays sharp and even at any size.
/// </summary>
internal sealed partial class FrameBuilder
{
    /// <summary>Most tiles one tiled renderer may draw, so a mistaken size cannot stall a frame.</summary>
    public const int MaxTilesPerRenderer = 4096;

    public static readonly Rgba NoCameraColor = Rgba.FromBytes(92, 148, 252);

    private readonly float _invAtlasW;
    private readonly float _invAtlasH;
    private readonly BitmapFont? _font;
    private readonly Sprite _white;
    private readonly DrawList _drawList = new();
    private readonly List<UIRect> _uiOrder = new();
    private GlyphPlacement[] _glyphs = new GlyphPlacement[256];
    private ScreenFit _fit;

    public FrameBuilder(TextureAtlas atlas, BitmapFont? font, Sprite white)
    {
        _invAtlasW = 1f / atlas.Width;
        _invAtlasH = 1f / atlas.Height;
        _font = font;
        _white = white;
        Overlay = new DesignerOverlay(new Vector2((white.AtlasX + 0.5f) * _invAtlasW, (white.AtlasY + 0.5f) * _invAtlasH));
    }

    /// <summary>The designer's view of zones and colliders, drawn over the world when shown.</summary>
    public DesignerOverlay Overlay { get; }

    public QuadBatch Batch { get; } = new();

    /// <summary>The colour to clear the screen with: the main camera's background.</summary>
    public Rgba ClearColor { get; private set; } = NoCameraColor;

    /// <summary>The fit of the last frame built: where the screen sits in the window.</summary>
    public ScreenFit Fit => _fit;

    public void Build(Runtime runtime, in ScreenFit fit)
    {
        Batch.Clear();
        _fit = fit;
        var camera = runtime.MainCamera;
        ClearColor = camera?.BackgroundColor ?? NoCameraColor;
        if (camera != null) BuildWorld(runtime, camera);
        if (camera != null && Overlay.Shown) Overlay.Build(runtime, camera, fit, Batch);
        BuildUi(runtime);
    }

    /// <summary>The world in art pixels from the view's top-left corner: how many make one world unit each way.</summary>
    private readonly record struct WorldView(float Left, float Top, float GridX, float GridY, Rgba Rim);

    private void BuildWorld(Runtime runtime, Camera camera)
    {
        var bounds = camera.ViewBounds;
        if (bounds.Size.X <= 0f || bounds.Size.Y <= 0f) return;
        float gridX = ScreenFit.ArtWidth / bounds.Size.X, gridY = ScreenFit.ArtHeight / bounds.Size.Y;
        // The view's corner on a whole art pixel: a camera between pixels would leave every tile edge on a
        // half pixel, and neighbours that round apart show the sky through a seam.
        var view = new WorldView(ScreenFit.Round(bounds.Min.X * gridX) / gridX, ScreenFit.Round(bounds.Max.Y * gridY) / gridY,
            gridX, gridY, camera.RimColor);
        var layers = runtime.SortingLayers;
        _drawList.Collect(runtime, Reach(bounds));
        foreach (ref readonly var item in _drawList.Items)
        {
            if (item.Source is SpriteRenderer renderer) AddRenderer(renderer, view, layers.IsRimmed(item.Rank));
            else if (item.Source is ParticleSystem particles) AddParticles(particles, view);
        }
    }

    /// <summary>
    /// The view with a margin of two art pixels: a drawable is moved by less than one onto the art-pixel grid,
    /// so one that ends just outside the view may still show its last column of pixels.
    /// </summary>
    private static Bounds2D Reach(in Bounds2D view)
    {
        var margin = new Vec2(2f * view.Size.X / ScreenFit.ArtWidth, 2f * view.Size.Y / ScreenFit.ArtHeight);
        return new Bounds2D(view.Min - margin, view.Max + margin);
    }

    private void AddRenderer(SpriteRenderer r, in WorldView view, bool rimmed)
    {
        var sprite = r.Sprite!;
        var size = r.DrawSize;
        var min = -sprite.Pivot * size;
        var m = RendererAffine(r, view, min, size);
        var color = ToColor(r.Color);
        if (rimmed && view.Rim.A > 0f && r.DrawMode == SpriteDrawMode.Simple && sprite.Outline is { } outline)
            AddRim(m, outline, min, size, sprite.PixelsPerUnit, view.Rim.WithAlpha(view.Rim.A * r.Color.A));
        switch (r.DrawMode)
        {
            case SpriteDrawMode.Sliced:
                AddSliced(m, sprite, min, size, color);
                break;
            case SpriteDrawMode.Tiled:
                AddTiled(m, sprite, min, size, color);
                break;
            default:
                AddPiece(m, sprite, min.X, min.Y, min.X + size.X, min.Y + size.Y, 0, 0, sprite.Width, sprite.Height, color);
                break;
        }
    }

    /// <summary>
    /// Local units about the pivot to window pixels: flip, scale, rotate, place, view through the camera in art
    /// pixels, move the drawable's top-left corner onto the art-pixel grid, then scale up to the window.
    /// </summary>
    private ScreenAffine RendererAffine(SpriteRenderer r, in WorldView view, Vec2 min, Vec2 size)
    {
        var t = r.Transform;
        var position = t.Position;
        var scale = t.LossyScale;
        var axis = Vec3.Transform(Vec3.UnitX, t.Rotation);
        float cos = axis.X, sin = axis.Y;
        float sx = r.FlipX ? -scale.X : scale.X;
        float sy = r.FlipY ? -scale.Y : scale.Y;
        var art = new ScreenAffine(
            view.GridX * cos * sx, -view.GridY * sin * sx,
            -view.GridX * sin * sy, -view.GridY * cos * sy,
            view.GridX * (position.X - view.Left), view.GridY * (view.Top - position.Y));
        return ToWindow(art.SnapCorner(min.X, min.Y, min.X + size.X, min.Y + size.Y));
    }

    private ScreenAffine ToWindow(in ScreenAffine art)
    {
        float s = _fit.Scale;
        return new ScreenAffine(art.A * s, art.B * s, art.C * s, art.D * s, _fit.X + art.Tx * s, _fit.Y + art.Ty * s);
    }

    /// <summary>The outline one sprite pixel out from the sprite on every side, tinted, drawn just before it.</summary>
    private void AddRim(in ScreenAffine m, Sprite outline, Vec2 min, Vec2 size, float ppu, Rgba color)
    {
        float pad = 1f / ppu;
        AddPiece(m, outline, min.X - pad, min.Y - pad, min.X + size.X + pad, min.Y + size.Y + pad,
            0, 0, outline.Width, outline.Height, ToColor(color));
    }

    /// <summary>Nine pieces: corners kept at size, edges stretched one way, the centre both; borders shrink to fit a small area.</summary>
    private void AddSliced(in ScreenAffine m, Sprite s, Vec2 min, Vec2 size, Color color)
    {
        var (left, bottom, right, top) = s.Border;
        float ppu = s.PixelsPerUnit;
        Span<float> xs = stackalloc float[4];
        Span<float> ys = stackalloc float[4];
        SliceLines(xs, min.X, size.X, left / ppu, right / ppu);
        SliceLines(ys, min.Y, size.Y, bottom / ppu, top / ppu);
        Span<float> us = [0, left, s.Width - right, s.Width];
        Span<float> vs = [0, bottom, s.Height - top, s.Height];
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                if (xs[col + 1] <= xs[col] || ys[row + 1] <= ys[row] || us[col + 1] <= us[col] || vs[row + 1] <= vs[row]) continue;
                AddPiece(m, s, xs[col], ys[row], xs[col + 1], ys[row + 1], us[col], vs[row], us[col + 1], vs[row + 1], color);
            }
    }

    private static void SliceLines(Span<float> lines, float start, float length, float low, float high)
    {
        float borders = low + high;
        if (borders > length && borders > 0f)
        {
            low *= length / borders;
            high *= length / borders;
        }
        lines[0] = start;
        lines[1] = start + low;
        lines[2] = start + length - high;
        lines[3] = start + length;
    }

    /// <summary>Whole sprites from the lower left corner; the last column and row are cut to the area.</summary>
    private void AddTiled(in ScreenAffine m, Sprite s, Vec2 min, Vec2 size, Color color)
    {
        var tile = s.Size;
        if (tile.X <= 0f || tile.Y <= 0f || size.X <= 0f || size.Y <= 0f) return;
        int columns = (int)MathF.Ceiling(size.X / tile.X - 1e-4f);
        int rows = (int)MathF.Ceiling(size.Y / tile.Y - 1e-4f);
        if ((long)columns * rows > MaxTilesPerRenderer) return;
        for (int row = 0; row < rows; row++)
        {
            float y0 = min.Y + row * tile.Y;
            float h = MathF.Min(tile.Y, min.Y + size.Y - y0);
            for (int col = 0; col < columns; col++)
            {
                float x0 = min.X + col * tile.X;
                float w = MathF.Min(tile.X, min.X + size.X - x0);
                AddPiece(m, s, x0, y0, x0 + w, y0 + h, 0, 0, s.Width * (w / tile.X), s.Height * (h / tile.Y), color);
            }
        }
    }

    /// <summary>
    /// Each particle a square of its sprite on the art-pixel grid, its size rounded to a whole number of art
    /// pixels per sprite pixel so that a soft puff keeps even pixels as it grows.
    /// </summary>
    private void AddParticles(ParticleSystem system, in WorldView view)
    {
        var sprite = system.Sprite ?? _white;
        float s = _fit.Scale;
        foreach (ref readonly var p in system.Particles)
        {
            float multiple = MathF.Max(1f, ScreenFit.Round(p.Size * view.GridY / sprite.Height));
            float w = sprite.Width * multiple, h = sprite.Height * multiple;
            float left = ScreenFit.Round(view.GridX * (p.Position.X - view.Left) - w * 0.5f);
            float top = ScreenFit.Round(view.GridY * (view.Top - p.Position.Y) - h * 0.5f);
            AddWindowRect(sprite, _fit.X + left * s, _fit.Y + top * s, _fit.X + (left + w) * s, _fit.Y + (top + h) * s,
                0, 0, sprite.Width, sprite.Height, ToColor(p.Color));
        }
    }

    /// <summary>
    /// A local rectangle (y up) showing a part of a sprite given in sprite pixels from its lower left corner.
    /// Pieces wholly outside the screen are dropped; unrotated ones land on whole window pixels.
    /// </summary>
    private void AddPiece(in ScreenAffine m, Sprite s, float x0, float y0, float x1, float y1,
        float px0, float py0, float px1, float py1, Color color)
    {
        var topLeft = m.Apply(x0, y1);
        var topRight = m.Apply(x1, y1);
        var bottomRight = m.Apply(x1, y0);
        var bottomLeft = m.Apply(x0, y0);
        if (m.AxisAligned)
        {
            topLeft = Round(topLeft);
            topRight = Round(topRight);
            bottomRight = Round(bottomRight);
            bottomLeft = Round(bottomLeft);
        }
        if (OffScreen(topLeft, topRight, bottomRight, bottomLeft)) return;
        Emit(s, topLeft, topRight, bottomRight, bottomLeft, px0, py0, px1, py1, color);
    }

    /// <summary>A window rectangle (top left to bottom right) showing sprite pixels given from the sprite's lower left corner.</summary>
    private void AddWindowRect(Sprite s, float left, float top, float right, float bottom,
        float px0, float py0, float px1, float py1, Color color)
    {
        var topLeft = new Vec2(left, top);
        var topRight = new Vec2(right, top);
        var bottomRight = new Vec2(right, bottom);
        var bottomLeft = new Vec2(left, bottom);
        if (OffScreen(topLeft, topRight, bottomRight, bottomLeft)) return;
        Emit(s, topLeft, topRight, bottomRight, bottomLeft, px0, py0, px1, py1, color);
    }

    private void Emit(Sprite s, Vec2 topLeft, Vec2 topRight, Vec2 bottomRight, Vec2 bottomLeft,
        float px0, float py0, float px1, float py1, Color color)
    {
        float u0 = (s.AtlasX + px0) * _invAtlasW, u1 = (s.AtlasX + px1) * _invAtlasW;
        float v0 = (s.AtlasY + s.Height - py1) * _invAtlasH, v1 = (s.AtlasY + s.Height - py0) * _invAtlasH;
        Batch.Add(topLeft, topRight, bottomRight, bottomLeft, u0, v0, u1, v1, color);
    }

    private bool OffScreen(Vec2 a, Vec2 b, Vec2 c, Vec2 d) =>
        MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)) <= _fit.X ||
        MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)) >= _fit.X + _fit.Width ||
        MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)) <= _fit.Y ||
        MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)) >= _fit.Y + _fit.Height;

    private static Vec2 Round(Vec2 p) => new(ScreenFit.Round(p.X), ScreenFit.Round(p.Y));

    private static Rgba Multiply(Rgba a, Rgba b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    private static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);
}
