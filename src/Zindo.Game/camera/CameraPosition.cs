namespace Zindo1;

/// <summary>Where the followed entity sits on the screen. The numbers are stored in level data.</summary>
public enum CameraPosition
{
    Centered = 0,
    Left = 1,
    Right = 2,
}

public static class CameraPositions
{
    /// <summary>
    /// The wanted horizontal offset of the camera from its target for a position: the camera runs half a
    /// half-view ahead for Left, behind for Right; any other value keeps the current offset.
    /// </summary>
    public static float Offset(CameraPosition position, float halfViewWidth, float current) => position switch
    {
        CameraPosition.Centered => 0f,
        CameraPosition.Left => 0.5f * halfViewWidth,
        CameraPosition.Right => -0.5f * halfViewWidth,
        _ => current,
    };
}
