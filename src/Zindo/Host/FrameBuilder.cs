using Microsoft.Xna.Framework;
using Zindo.Engine;

namespace Zindo;

/// <summary>
/// Turns what the runtime holds into one frame of quads: the world's sprites and particles through the
/// main camera, back to front, then the UI canvas. Pure CPU work, so it is measured and tested without a
/// graphics device; positions are snapped to whole screen pixels so the pixel art stays sharp.
/// </summary>
public sealed class FrameBuilder
{
    /// <summary>Screen pixels per art pixel for the fixed borders of sliced UI images, as in the world.</summary>
    public const float UiArtScale = 4f;

    /// <summary>Most tiles one tiled renderer may draw, so a mistaken size cannot stall a frame.</summary>
    public const int MaxTilesPerRenderer = 4096;

    public static readonly Rgba NoCameraColor = Rgba.FromBytes(92, 148, 252);

    private const float ScreenW = Camera.ScreenWidth;
    private const float ScreenH = Camera.ScreenHeight;

    private readonly float _invAtlasW;
    private readonly float _invAtlasH;
    private readonly BitmapFont? _font;
    private readonly Sprite _white;
    private readonly DrawList _drawList = new();
    private readonly List<UIRect> _uiOrder = new();
    private GlyphPlacement[] _glyphs = new GlyphPlacement[256];

    public FrameBuilder(TextureAtlas atlas, BitmapFont? font, Sprite white)
    {
        _invAtlasW = 1f / atlas.Width;
        _invAtlasH = 1f / atlas.Height;
        _font = font;
        _white = white;
    }

    public QuadBatch Batch { get; } = new();

    /// <summary>The colour to clear the screen with: the main camera's background.</summary>
    public Rgba ClearColor { get; private set; } = NoCameraColor;

    public void Build(Runtime runtime)
    {
        Batch.Clear();
        var camera = runtime.MainCamera;
        ClearColor = camera?.BackgroundColor ?? NoCameraColor;
        if (camera != null) BuildWorld(runtime, camera);
        BuildUi(runtime);
    }

    private void BuildWorld(Runtime runtime, Camera camera)
    {
        var view = camera.ViewBounds;
        if (view.Size.X <= 0f || view.Size.Y <= 0f) return;
        float kx = ScreenW / view.Size.X, ky = ScreenH / view.Size.Y;
        _drawList.Collect(runtime);
        foreach (ref readonly var item in _drawList.Items)
        {
            if (item.Source is SpriteRenderer renderer) AddRenderer(renderer, view, kx, ky);
            else if (item.Source is ParticleSystem particles) AddParticles(particles, view, kx, ky);
        }
    }

    private void AddRenderer(SpriteRenderer r, Bounds2D view, float kx, float ky)
    {
        var sprite = r.Sprite!;
        var m = RendererAffine(r, view, kx, ky);
        var color = ToColor(r.Color);
        var size = r.DrawSize;
        var min = -sprite.Pivot * size;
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

    /// <summary>Local units about the pivot to screen pixels: flip, scale, rotate, place, then view the camera.</summary>
    private static ScreenAffine RendererAffine(SpriteRenderer r, Bounds2D view, float kx, float ky)
    {
        var t = r.Transform;
        var position = t.Position;
        var scale = t.LossyScale;
        var axis = Vec3.Transform(Vec3.UnitX, t.Rotation);
        float cos = axis.X, sin = axis.Y;
        float sx = r.FlipX ? -scale.X : scale.X;
        float sy = r.FlipY ? -scale.Y : scale.Y;
        return new ScreenAffine(
            kx * cos * sx, -ky * sin * sx,
            -kx * sin * sy, -ky * cos * sy,
            MathF.Round(kx * (position.X - view.Min.X)), MathF.Round(ky * (view.Max.Y - position.Y)));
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

    private void AddParticles(ParticleSystem system, Bounds2D view, float kx, float ky)
    {
        var sprite = system.Sprite ?? _white;
        var m = new ScreenAffine(kx, 0f, 0f, -ky, -kx * view.Min.X, ky * view.Max.Y);
        foreach (ref readonly var p in system.Particles)
        {
            float half = p.Size * 0.5f;
            AddPiece(m, sprite, p.Position.X - half, p.Position.Y - half, p.Position.X + half, p.Position.Y + half,
                0, 0, sprite.Width, sprite.Height, ToColor(p.Color));
        }
    }

    /// <summary>
    /// A local rectangle (y up) showing a part of a sprite given in sprite pixels from its lower left corner.
    /// Pieces wholly off screen are dropped.
    /// </summary>
    private void AddPiece(in ScreenAffine m, Sprite s, float x0, float y0, float x1, float y1,
        float px0, float py0, float px1, float py1, Color color)
    {
        var topLeft = m.Apply(x0, y1);
        var topRight = m.Apply(x1, y1);
        var bottomRight = m.Apply(x1, y0);
        var bottomLeft = m.Apply(x0, y0);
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

    private static bool OffScreen(Vec2 a, Vec2 b, Vec2 c, Vec2 d) =>
        MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)) < 0f ||
        MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)) > ScreenW ||
        MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)) < 0f ||
        MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)) > ScreenH;

    private void BuildUi(Runtime runtime)
    {
        runtime.Ui.CollectDrawOrder(_uiOrder);
        for (int i = 0; i < _uiOrder.Count; i++)
        {
            var rect = _uiOrder[i];
            var image = rect.GetComponent<UIImage>();
            if (image is { Enabled: true }) AddImage(image, rect.GetComponent<UIButton>());
            var text = rect.GetComponent<UIText>();
            if (text is { Enabled: true }) AddText(text);
        }
    }

    /// <summary>The image's sprite stretched over its rectangle (sliced when it has borders), or a plain colour without one.</summary>
    private void AddImage(UIImage image, UIButton? button)
    {
        var color = image.Color;
        if (button is { Enabled: true }) color = Multiply(color, button.Tint);
        var rect = image.DrawRect;
        var sprite = image.Sprite ?? _white;
        var c = ToColor(color);
        if (sprite.Border == default)
        {
            AddScreenRect(sprite, rect.Min.X, rect.Min.Y, rect.Max.X, rect.Max.Y, 0, 0, sprite.Width, sprite.Height, c);
            return;
        }
        var (left, bottom, right, top) = sprite.Border;
        Span<float> xs = stackalloc float[4];
        Span<float> ys = stackalloc float[4];
        SliceLines(xs, rect.Min.X, rect.Size.X, left * UiArtScale, right * UiArtScale);
        SliceLines(ys, rect.Min.Y, rect.Size.Y, top * UiArtScale, bottom * UiArtScale);
        Span<float> us = [0, left, sprite.Width - right, sprite.Width];
        Span<float> vs = [sprite.Height, sprite.Height - top, bottom, 0];
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                if (xs[col + 1] <= xs[col] || ys[row + 1] <= ys[row] || us[col + 1] <= us[col] || vs[row] <= vs[row + 1]) continue;
                AddScreenRect(sprite, xs[col], ys[row], xs[col + 1], ys[row + 1], us[col], vs[row + 1], us[col + 1], vs[row], c);
            }
    }

    private void AddText(UIText text)
    {
        if (_font == null || text.Text.Length == 0) return;
        if (_glyphs.Length < text.Text.Length) _glyphs = new GlyphPlacement[Math.Max(text.Text.Length, _glyphs.Length * 2)];
        var box = text.ScreenRect;
        int scale = _font.ScaleFor(text.FontSize);
        var options = new TextLayoutOptions(box.Size.X, box.Size.Y, text.Alignment, text.WordWrap, scale, text.WrapWidth);
        int count = TextLayout.Layout(text.Text, _font, options, _glyphs);
        var color = ToColor(text.Color);
        float left = MathF.Round(box.Min.X), top = MathF.Round(box.Min.Y);
        for (int i = 0; i < count; i++)
        {
            ref readonly var g = ref _glyphs[i];
            float x = left + g.X, y = top + g.Y;
            AddScreenRect(g.Glyph, x, y, x + g.Glyph.Width * g.Scale, y + g.Glyph.Height * g.Scale, 0, 0, g.Glyph.Width, g.Glyph.Height, color);
        }
    }

    /// <summary>A screen rectangle (top left to bottom right) showing sprite pixels given from the sprite's lower left corner.</summary>
    private void AddScreenRect(Sprite s, float left, float top, float right, float bottom,
        float px0, float py0, float px1, float py1, Color color)
    {
        var topLeft = new Vec2(left, top);
        var topRight = new Vec2(right, top);
        var bottomRight = new Vec2(right, bottom);
        var bottomLeft = new Vec2(left, bottom);
        if (OffScreen(topLeft, topRight, bottomRight, bottomLeft)) return;
        Emit(s, topLeft, topRight, bottomRight, bottomLeft, px0, py0, px1, py1, color);
    }

    private static Rgba Multiply(Rgba a, Rgba b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    private static Color ToColor(Rgba c) => new(c.R, c.G, c.B, c.A);
}
