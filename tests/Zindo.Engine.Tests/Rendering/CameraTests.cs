/*
 * Checks how a camera turns its position and orthographic size into a view, converts between world
 * and screen points, and gets chosen as the runtime's main camera. MakeCamera builds a tagged
 * camera on a new entity without being handed a runtime, so the tests create their TestRuntime
 * first.
 */
namespace Zindo.Engine.Tests.Rendering;

public class CameraTests
{
    private static Camera MakeCamera(string tag = Camera.MainCameraTag, float x = 0f, float y = 0f)
    {
        var e = new Entity("cam") { Tag = tag };
        e.Transform.Position = new Vec3(x, y, -10f);
        var c = e.AddComponent<Camera>();
        c.OrthographicSize = 3.6f;
        return c;
    }

    [Fact]
    public void Screen_corners_map_to_the_view_and_back()
    {
        using var t = new TestRuntime();
        var cam = MakeCamera(x: 10f, y: 3.6f);

        // The orthographic size is half the view's height, so 3.6 gives 7.2 units over 720 pixels.
        // At 1280 pixels the width is 12.8, or 6.4 either side of x 10.
        Assert.Equal(new Bounds2D(new Vec2(3.6f, 0f), new Vec2(16.4f, 7.2f)), cam.ViewBounds);
        var topLeft = cam.WorldToScreen(new Vec3(3.6f, 7.2f, 0f));
        Assert.Equal(0f, topLeft.X, 3);
        Assert.Equal(0f, topLeft.Y, 3);
        var bottomRight = cam.WorldToScreen(new Vec3(16.4f, 0f, 0f));
        Assert.Equal(1280f, bottomRight.X, 3);
        Assert.Equal(720f, bottomRight.Y, 3);

        var world = new Vec3(12.3f, 1.7f, 0f);
        var back = cam.ScreenToWorld(cam.WorldToScreen(world));
        Assert.Equal(world.X, back.X, 4);
        Assert.Equal(world.Y, back.Y, 4);
    }

    [Fact]
    public void Main_camera_is_the_first_active_tagged_camera()
    {
        using var t = new TestRuntime();
        MakeCamera(tag: "Untagged");
        var first = MakeCamera();
        var second = MakeCamera();

        Assert.Same(first, t.Runtime.MainCamera);
        first.Entity.SetActive(false);
        Assert.Same(second, t.Runtime.MainCamera);
        second.Enabled = false;
        Assert.Null(t.Runtime.MainCamera);
    }
}
