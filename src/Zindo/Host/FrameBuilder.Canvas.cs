using Microsoft.Xna.Framework;
using Zindo.Engine;

namespace Zindo;

/// <summary>
/// The UI canvas, laid out in 1280 x 720 canvas units, drawn over the world: rectangles snapped to the
/// art-pixel grid, pictures at a whole number of art pixels per sprite pixel, text at whole window pixels.
/// </summary>
internal sealed partial class FrameBuilder
{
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

    /// <summary>A canvas rectangle on the art-pixel grid, in window pixels.</summary>
    private (float Left, float Top, float Right, float Bottom) Snap(Bounds2D canvas) => (
        _fit.SnapCanvas(canvas.Min.X, _fit.X), _fit.SnapCanvas(canvas.Min.Y, _fit.Y),
        _fit.SnapCanvas(canvas.Max.X, _fit.X), _fit.SnapCanvas(canvas.Max.Y, _fit.Y));

    /// <summary>
    /// A plain colour fills its rectangle; a sprite with borders is sliced over it; any other sprite is drawn
    /// centred at the largest whole number of art pixels per sprite pixel that its rectangle calls for.
    /// </summary>
    private void AddImage(UIImage image, UIButton? button)
    {
        var color = image.Color;
        if (button is { Enabled: true }) color = Multiply(color, button.Tint);
        var c = ToColor(color);
        var sprite = image.Sprite ?? _white;
        var (left, top, right, bottom) = Snap(image.DrawRect);
        if (sprite == _white)
            AddWindowRect(sprite, left, top, right, bottom, 0, 0, sprite.Width, sprite.Height, c);
        else if (sprite.Border != default)
            AddSlicedImage(sprite, left, top, right, bottom, c);
        else
            AddPicture(sprite, left, top, right, bottom, c);
    }

    private void AddPicture(Sprite sprite, float left, float top, float right, float bottom, Color c)
    {
        float s = _fit.Scale;
        float artW = (right - left) / s, artH = (bottom - top) / s;
        float multiple = MathF.Max(1f, ScreenFit.Round(MathF.Min(artW / sprite.Width, artH / sprite.Height)));
        float w = sprite.Width * multiple, h = sprite.Height * multiple;
        float x = left + MathF.Floor((artW - w) * 0.5f) * s, y = top + MathF.Floor((artH - h) * 0.5f) * s;
        AddWindowRect(sprite, x, y, x + w * s, y + h * s, 0, 0, sprite.Width, sprite.Height, c);
    }

    /// <summary>Nine pieces with borders of one art pixel per sprite pixel; the edges and centre stretch.</summary>
    private void AddSlicedImage(Sprite sprite, float left, float top, float right, float bottom, Color c)
    {
        var (bl, bb, br, bt) = sprite.Border;
        float s = _fit.Scale;
        Span<float> xs = stackalloc float[4];
        Span<float> ys = stackalloc float[4];
        SliceLines(xs, left, right - left, bl * s, br * s);
        SliceLines(ys, top, bottom - top, bt * s, bb * s);
        Span<float> us = [0, bl, sprite.Width - br, sprite.Width];
        Span<float> vs = [sprite.Height, sprite.Height - bt, bb, 0];
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                if (xs[col + 1] <= xs[col] || ys[row + 1] <= ys[row] || us[col + 1] <= us[col] || vs[row] <= vs[row + 1]) continue;
                AddWindowRect(sprite, xs[col], ys[row], xs[col + 1], ys[row + 1], us[col], vs[row + 1], us[col + 1], vs[row], c);
            }
    }

    /// <summary>
    /// The text laid out in window pixels, each font pixel the whole number of window pixels nearest to its
    /// size on the canvas, so that letters stay even while the layout keeps its proportions.
    /// </summary>
    private void AddText(UIText text)
    {
        if (_font == null || text.Text.Length == 0) return;
        if (_glyphs.Length < text.Text.Length) _glyphs = new GlyphPlacement[Math.Max(text.Text.Length, _glyphs.Length * 2)];
        float k = _fit.CanvasScale;
        var box = text.ScreenRect;
        float scale = MathF.Max(1f, ScreenFit.Round(_font.ScaleFor(text.FontSize) * k));
        var options = new TextLayoutOptions(box.Size.X * k, box.Size.Y * k, text.Alignment, text.WordWrap, scale, text.WrapWidth * k);
        int count = TextLayout.Layout(text.Text, _font, options, _glyphs);
        var color = ToColor(text.Color);
        float left = _fit.X + ScreenFit.Round(box.Min.X * k), top = _fit.Y + ScreenFit.Round(box.Min.Y * k);
        for (int i = 0; i < count; i++)
        {
            ref readonly var g = ref _glyphs[i];
            float x = left + g.X, y = top + g.Y;
            AddWindowRect(g.Glyph, x, y, x + g.Glyph.Width * g.Scale, y + g.Glyph.Height * g.Scale, 0, 0, g.Glyph.Width, g.Glyph.Height, color);
        }
    }
}
