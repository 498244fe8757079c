/*
 * Runs at the end of each sample, retrying the set-up until it succeeds once, then comparing the
 * right bound with the last recorded position and sending an action only when they differ.
 */
using Zindo.Engine;

namespace Zindo1;

// The camera's part of a sample: its set-up once the entity it follows has been recorded, then every
// move of its right bound.
internal sealed partial class SceneTracker
{
    private void CheckCamera()
    {
        if (!_cameraSetUp)
        {
            SetUpCamera();
            return;
        }
        var max = _camera.ft?.cameraMax;
        if (max == null || max.Position == _camera.prevCameraMax) return;
        _bounds.cameraMax = _camera.prevCameraMax = max.Position;
        _sink.Add(_bounds);
    }

    private void SetUpCamera()
    {
        var camera = _runtime.MainCamera;
        var ft = camera?.GetComponent<FollowTarget>();
        if (camera == null || ft?.cameraMin == null || ft.cameraMax == null || ft.target == null) return;
        var target = Of(ft.target.Entity);
        // The target's create action must already be in the sink, since the set-up refers to it by
        // id; an inactive target postpones the set-up to a later sample.
        if (target is not { created: true }) return;
        _camera.ft = ft;
        // The set-up action carries this bound itself, so the next sample sends a bounds action
        // only if it has moved since.
        _camera.prevCameraMax = ft.cameraMax.Position;
        CameraTargetID = target.ID;
        FillSetup(camera, ft, target.ID);
        _cameraSetUp = true;
        _sink.Add(_setup);
    }

    private void FillSetup(Camera camera, FollowTarget ft, int targetID)
    {
        var a = _setup;
        a.targetID = targetID;
        // SetUpCamera has already checked that both bounds are non-null.
        a.cameraMin = ft.cameraMin!.Position;
        a.cameraMax = ft.cameraMax!.Position;
        var background = camera.Entity.GetComponentInChildren<SpriteRenderer>();
        a.backgroundSprite = background?.Sprite;
        a.backgroundScale = background?.Transform.LocalScale ?? Vec3.One;
        a.backgroundPosition = background?.Transform.LocalPosition ?? Vec3.Zero;
        a.backgroundColor = background?.Color ?? default;
        // Without a CameraSize on the camera, a new one's initial values are recorded.
        var sizes = camera.GetComponent<CameraSize>() ?? new CameraSize();
        a.h1536p = sizes.h1536p;
        a.h1080p = sizes.h1080p;
        a.h750p = sizes.h750p;
        a.h720p = sizes.h720p;
        a.h640p = sizes.h640p;
    }
}
