using Zindo.Engine;

namespace Zindo1;

/// <summary>Picks the main camera's orthographic size for a 16:9 or a 4:3 screen.</summary>
public sealed class CameraSizeAspect : Component
{
    public float a16by9 = 3.84f;
    public float a4by3 = 4f;

    protected override void Awake()
    {
        var camera = Runtime.MainCamera ?? GetComponent<Camera>();
        if (camera == null) return;
        if (Mathf.Approximately(camera.Aspect, ScreenShapes.Wide)) camera.OrthographicSize = a16by9;
        else if (Mathf.Approximately(camera.Aspect, ScreenShapes.Classic)) camera.OrthographicSize = a4by3;
    }
}
