namespace Zindo1;

/// <summary>Where the followed entity sits on the screen. The numbers are stored in level data.</summary>
public enum CameraPosition
{
    Centered = 0,
    Left = 1,
    Right = 2,
}
