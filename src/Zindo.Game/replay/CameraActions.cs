using Zindo.Engine;

namespace Zindo1;

/// <summary>The camera's right bound moved (a script pushed or pulled it); the follow recomputes its bounds.</summary>
public sealed class FrameActionCameraBounds : FrameAction
{
    public const string RecorderName = "CameraBounds";

    public Vec3 cameraMax;

    public FrameActionCameraBounds() : base(RecorderName) { }

    public override bool DoAction()
    {
        var follow = Stage.Runtime.MainCamera?.GetComponent<FollowTarget>();
        if (follow?.cameraMax == null) return true;
        follow.cameraMax.Position = cameraMax;
        follow.ComputeBoundaries();
        return true;
    }
}

/// <summary>
/// The camera of the recorded level: it follows the entity of <see cref="targetID"/> between the two bound
/// markers, over the background it carried, at the recorded view size. Waits for a retry until the
/// followed entity exists.
/// </summary>
public sealed class FrameActionCameraSetup : FrameAction
{
    public const string RecorderName = "CameraSetup";
    public const string MinMarkerName = CameraRig.MinMarkerName;
    public const string MaxMarkerName = CameraRig.MaxMarkerName;
    public const string BackgroundName = "Background";

    public int targetID;
    public Vec3 cameraMin;
    public Vec3 cameraMax;
    public Sprite? backgroundSprite;
    public Vec3 backgroundScale = Vec3.One;
    public Vec3 backgroundPosition;
    public Rgba backgroundColor;
    public float h1536p = 3.84f;
    public float h1080p = 4f;
    public float h750p = 3.75f;
    public float h720p = 3.6f;
    public float h640p = 3.2f;
    public float defaultSize = 3.2f;

    public FrameActionCameraSetup() : base(RecorderName) { }

    public override bool DoAction()
    {
        var stage = Stage;
        var target = stage.Find(targetID);
        if (target == null) return false;
        var camera = stage.Runtime.MainCamera;
        if (camera == null) return true;
        var follow = camera.Entity.AddComponent<FollowTarget>();
        follow.target = target.Transform;
        follow.cameraMin = Marker(stage, MinMarkerName, cameraMin);
        follow.cameraMax = Marker(stage, MaxMarkerName, cameraMax);
        var background = Background(stage, camera);
        SizeView(camera);
        if (backgroundSprite != null && backgroundSprite.Pivot.Y == 0f)
            background.LocalPosition = new Vec3(backgroundPosition.X, -camera.OrthographicSize, backgroundPosition.Z);
        return true;
    }

    private static Transform Marker(ReplayStage stage, string name, Vec3 at)
    {
        var marker = new Entity(stage.Runtime, name);
        marker.Transform.Position = at;
        return marker.Transform;
    }

    /// <summary>
    /// The background, behind everything: on the back sorting layer, since the game's scenery layers all
    /// draw in front of the default one it would otherwise share with the characters.
    /// </summary>
    private Transform Background(ReplayStage stage, Camera camera)
    {
        var entity = new Entity(stage.Runtime, BackgroundName);
        var renderer = entity.AddComponent<SpriteRenderer>();
        entity.AddComponent<BackgroundScaler>();
        entity.Transform.SetParent(camera.Transform, keepWorld: false);
        entity.Transform.LocalScale = backgroundScale;
        entity.Transform.LocalPosition = backgroundPosition;
        renderer.SortingLayerName = SortingLayerNames.Background;
        renderer.SortingOrder = -1;
        renderer.Sprite = backgroundSprite;
        if (backgroundColor.A != 0f) renderer.Color = backgroundColor;
        return entity.Transform;
    }

    private void SizeView(Camera camera)
    {
        camera.OrthographicSize = defaultSize;
        var sizes = camera.GetComponent<CameraSize>();
        if (sizes == null) return;
        sizes.h1536p = h1536p;
        sizes.h1080p = h1080p;
        sizes.h750p = h750p;
        sizes.h720p = h720p;
        sizes.h640p = h640p;
        sizes.UpdateCameraSize();
    }
}
