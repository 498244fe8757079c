namespace Zindo.Engine;

/// <summary>Where text sits in its rectangle: vertical band, then horizontal place.</summary>
public enum TextAlignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}
