namespace Zindo1;

/// <summary>The two common screen shapes the fitting components tell apart.</summary>
public static class ScreenShapes
{
    public const float Wide = 16f / 9f;
    public const float Classic = 4f / 3f;
}
