namespace Zindo.Engine;

/// <summary>Where text sits in its box: upper/middle/lower row, left/center/right column.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}
