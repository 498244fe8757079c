namespace Zindo;

/// <summary>Maps a drawable's local units (y up) to screen pixels (y down): x' = A x + C y + Tx, y' = B x + D y + Ty.</summary>
public readonly record struct ScreenAffine(float A, float B, float C, float D, float Tx, float Ty)
{
    public Vec2 Apply(float x, float y) => new(A * x + C * y + Tx, B * x + D * y + Ty);
}
