/*
 * Start finds the camera and fixes its height; Update then eases the offset, moves the camera to
 * the target, and places the background and the parallax tiles from the camera's new position.
 * That order keeps the layers in step with the view in the same frame. Without a target the camera
 * stays put, but the layers are still placed.
 */
using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// A plain follower for castle levels: it keeps its target at the wanted offset with no bounds, centres a
/// background on the view and scrolls a four-tile parallax layer that repeats endlessly.
/// </summary>
public sealed class FollowTargetCastle : Component
{
    public Transform? target;
    public Entity? background_1;
    public Entity? paralax_a;
    public Entity? paralax_b;
    public Entity? paralax_c;
    public Entity? paralax_d;
    public int paralaxFactor = 3;
    public float horizontalOffset;
    public float currentOffset;
    public float cameraPanSpeed = 5f;

    /// <summary>
    /// The orthographic size at Start, used as the camera's height, which puts the view's lower
    /// edge at y = 0.
    /// </summary>
    private float bottomMin;
    private Camera? mainCamera;

    protected override void Start()
    {
        mainCamera = Runtime.MainCamera ?? GetComponent<Camera>();
        if (mainCamera != null) bottomMin = mainCamera.OrthographicSize;
    }

    /// <summary>Sets the wanted offset of the camera from its target, as the level camera does.</summary>
    public void SetCameraPosition(CameraPosition position)
    {
        // A call may come before Start, so the camera is looked up here too.
        mainCamera ??= Runtime.MainCamera ?? GetComponent<Camera>();
        if (mainCamera == null) return;
        horizontalOffset = CameraPositions.Offset(position, mainCamera.OrthographicSize * mainCamera.Aspect, horizontalOffset);
    }

    protected override void Update()
    {
        currentOffset = Mathf.MoveTowards(currentOffset, horizontalOffset, cameraPanSpeed * Runtime.Time.DeltaTime);
        if (mainCamera == null) return;
        var cam = mainCamera.Transform;
        if (target != null) cam.Position = new Vec3(target.Position.X + currentOffset, bottomMin, cam.Position.Z);
        if (background_1 == null) return;

        float cameraX = cam.Position.X;
        var bg = background_1.Transform;
        bg.Position = new Vec3(cameraX, mainCamera.OrthographicSize, bg.Position.Z);
        ScrollParallax(cameraX);
    }

    private void ScrollParallax(float cameraX)
    {
        if (paralax_a == null || paralax_b == null || paralax_c == null || paralax_d == null || paralaxFactor == 0) return;
        float wa = TileWidth(paralax_a), wb = TileWidth(paralax_b);
        float period = (wa + wb) * paralaxFactor;
        if (period == 0f) return;
        // Floor rather than a plain cast keeps the remainder positive left of zero: -15 with a
        // period of 60 gives k = -1.
        int k = (int)MathF.Floor(cameraX / period);
        float baseX = period * k;

        // With tiles 10 wide and factor 3 the period is 60: camera 75 gives baseX 60 and ax 70.
        // Near 120 ax nears 100, then jumps to 120, exactly one a-b pair, so the repeat matches.
        float ax = baseX + (cameraX - baseX) * (paralaxFactor - 1) / paralaxFactor;
        // Neighbours overlap by 0.01 to leave no gap; left to right the tiles stand c, a, b, d.
        float bx = ax + wa - 0.01f;
        SetX(paralax_a, ax);
        SetX(paralax_b, bx);
        SetX(paralax_c, ax - wa + 0.01f);
        SetX(paralax_d, bx + wb - 0.01f);
    }

    private static float TileWidth(Entity tile)
    {
        var sprite = tile.GetComponent<SpriteRenderer>()?.Sprite;
        // A tile without a sprite counts as 0 wide; if both a and b do, the period is 0 and
        // scrolling is skipped.
        return sprite == null ? 0f : sprite.Size.X * tile.Transform.LocalScale.X;
    }

    private static void SetX(Entity tile, float x)
    {
        var p = tile.Transform.Position;
        tile.Transform.Position = new Vec3(x, p.Y, p.Z);
    }
}
