namespace Zindo;

/// <summary>Maps a drawable's local units (y up) to screen pixels (y down): x' = A x + C y + Tx, y' = B x + D y + Ty.</summary>
internal readonly record struct ScreenAffine(float A, float B, float C, float D, float Tx, float Ty)
{
    public Vec2 Apply(float x, float y) => new(A * x + C * y + Tx, B * x + D * y + Ty);

    /// <summary>No rotation: local axes stay along the screen's, so rectangles stay rectangles on the pixel grid.</summary>
    public bool AxisAligned => B == 0f && C == 0f;

    /// <summary>
    /// The same map moved by less than a pixel so that the top-left corner of the local rectangle's image falls
    /// on a whole pixel: every drawable then starts on the one grid, whatever its pivot, flip or position.
    /// </summary>
    public ScreenAffine SnapCorner(float x0, float y0, float x1, float y1)
    {
        var a = Apply(x0, y0);
        var b = Apply(x1, y0);
        var c = Apply(x0, y1);
        var d = Apply(x1, y1);
        float left = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float top = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        return this with { Tx = Tx + ScreenFit.Round(left) - left, Ty = Ty + ScreenFit.Round(top) - top };
    }
}
