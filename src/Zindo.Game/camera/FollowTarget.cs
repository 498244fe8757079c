using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// The level camera: it follows its target to the right only, never further than the right bound, at a
/// fixed height unless vertical scrolling is on, and carries two invisible walls just outside the view
/// that keep the hero inside it.
/// </summary>
public sealed class FollowTarget : Component
{
    public const string MissingWallsWarning = "Colliders not set on camera. OK for replay scene but not otherwise";

    public Transform? target;
    public Transform? cameraMin;
    public Transform? cameraMax;
    public Collider2D? LeftCollider;
    public Collider2D? RightCollider;
    public int paralaxFactor = 3;
    public float horizontalOffset;
    public float currentOffset;
    public float cameraPanSpeed = 5f;
    public bool scrollVertically;

    private float bottomMin;
    private float minCameraX;
    private Camera? mainCamera;
    private float leftBoundary;
    private float rightBoundary;

    private float HalfViewWidth => mainCamera!.OrthographicSize * mainCamera.Aspect;

    protected override void Start()
    {
        mainCamera = Runtime.MainCamera ?? GetComponent<Camera>();
        if (mainCamera == null) return;
        bottomMin = mainCamera.OrthographicSize;
        PlaceWalls();
        ResetBoundaries();
    }

    private void PlaceWalls()
    {
        if (LeftCollider == null || RightCollider == null)
        {
            Runtime.Log.Warning(MissingWallsWarning);
            return;
        }
        float half = HalfViewWidth;
        LeftCollider.Offset = new Vec2(-(LeftCollider.Bounds.Size.X / 2f) - half, LeftCollider.Offset.Y);
        RightCollider.Offset = new Vec2(half + RightCollider.Bounds.Size.X / 2f, RightCollider.Offset.Y);
    }

    /// <summary>
    /// Recomputes the bounds from the markers and the view; callers that move a marker call this after.
    /// The camera keeps the ground it has covered: it does not scroll back, though a left bound moved
    /// past it still pushes it on.
    /// </summary>
    public void ComputeBoundaries()
    {
        if (mainCamera == null) return;
        float half = HalfViewWidth;
        leftBoundary = (cameraMin?.Position.X ?? 0f) + half;
        rightBoundary = cameraMax != null ? cameraMax.Position.X - half : float.MaxValue;
        minCameraX = MathF.Max(minCameraX, leftBoundary);
    }

    /// <summary>
    /// Recomputes the bounds and lets the camera start again from the left bound: for the first frame and
    /// for an area switch, which moves both limits to another part of the level.
    /// </summary>
    public void ResetBoundaries()
    {
        if (mainCamera == null) return;
        minCameraX = float.MinValue;
        ComputeBoundaries();
    }

    /// <summary>Sets the wanted offset of the camera from its target; the offset eases there.</summary>
    public void SetCameraPosition(CameraPosition position)
    {
        if (mainCamera == null) mainCamera = Runtime.MainCamera ?? GetComponent<Camera>();
        if (mainCamera == null) return;
        horizontalOffset = CameraPositions.Offset(position, HalfViewWidth, horizontalOffset);
    }

    protected override void LateUpdate()
    {
        currentOffset = Mathf.MoveTowards(currentOffset, horizontalOffset, cameraPanSpeed * Runtime.Time.DeltaTime);
        if (target == null || mainCamera == null) return;

        float x = MathF.Max(minCameraX, target.Position.X + currentOffset);
        x = MathF.Min(x, rightBoundary);
        float y = scrollVertically ? target.Position.Y : bottomMin;
        var cam = mainCamera.Transform;
        cam.Position = new Vec3(x, y, cam.Position.Z);
        minCameraX = cam.Position.X;
    }
}
