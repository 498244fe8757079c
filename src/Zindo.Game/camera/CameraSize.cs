using Zindo.Engine;

namespace Zindo1;

/// <summary>Picks the main camera's orthographic size from a table keyed by the screen's pixel height.</summary>
public sealed class CameraSize : Component
{
    public float h1536p = 3.84f;
    public float h1080p = 4f;
    public float h750p = 3.75f;
    public float h720p = 3.6f;
    public float h640p = 3.2f;

    /// <summary>The screen's height in pixels; the host draws into a fixed target of this height.</summary>
    public int screenHeight = Camera.ScreenHeight;

    protected override void Awake() => UpdateCameraSize();

    /// <summary>Applies the size for the current screen height; other heights keep the scene's size.</summary>
    public void UpdateCameraSize()
    {
        var camera = Runtime.MainCamera ?? GetComponent<Camera>();
        if (camera == null) return;
        if (SizeForHeight(screenHeight) is { } size) camera.OrthographicSize = size;
    }

    /// <summary>The size for an exact screen height of the table, or none.</summary>
    public float? SizeForHeight(int height) => height switch
    {
        720 => h720p,
        640 => h640p,
        1536 => h1536p,
        1080 => h1080p,
        750 => h750p,
        _ => null,
    };
}
