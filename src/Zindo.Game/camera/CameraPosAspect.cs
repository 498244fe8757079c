/*
 * Awake compares the camera's aspect with the two known shapes and moves the camera to the
 * matching world position; any other aspect leaves it where it is.
 */
using Zindo.Engine;

namespace Zindo1;

/// <summary>Places the main camera for a 16:9 or a 4:3 screen.</summary>
public sealed class CameraPosAspect : Component
{
    public Vec3 a16by9;
    public Vec3 a4by3;

    protected override void Awake()
    {
        var camera = Runtime.MainCamera ?? GetComponent<Camera>();
        if (camera == null) return;
        if (Mathf.Approximately(camera.Aspect, ScreenShapes.Wide)) camera.Transform.Position = a16by9;
        else if (Mathf.Approximately(camera.Aspect, ScreenShapes.Classic)) camera.Transform.Position = a4by3;
    }
}
