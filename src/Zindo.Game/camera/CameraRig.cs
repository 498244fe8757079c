using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// Fits a level's camera with its follow component: the limit markers named "CameraMin" and "CameraMax",
/// the hero as its target, and the two invisible walls, tagged "MainCamera", that it carries at the
/// edges of the view.
/// </summary>
public static class CameraRig
{
    public const string MinMarkerName = "CameraMin";
    public const string MaxMarkerName = "CameraMax";
    public const string LeftWallName = "LeftWall";
    public const string RightWallName = "RightWall";

    /// <summary>The walls reach well below and above the view, so a hero high on a pipe is still held.</summary>
    public static readonly Vec2 WallSize = new(1f, 16f);

    /// <summary>Adds the follow component to the camera; runs after the level's entities exist.</summary>
    public static FollowTarget Attach(Runtime runtime, Camera camera)
    {
        var follow = camera.Entity.AddComponent<FollowTarget>();
        follow.cameraMin = runtime.Find(MinMarkerName)?.Transform;
        follow.cameraMax = runtime.Find(MaxMarkerName)?.Transform;
        follow.target = runtime.FindWithTag(Tags.Player)?.Transform;
        follow.LeftCollider = Wall(camera, LeftWallName);
        follow.RightCollider = Wall(camera, RightWallName);
        return follow;
    }

    /// <summary>A wall centred on the camera; the follow component shifts its box just outside the view.</summary>
    private static Collider2D Wall(Camera camera, string name)
    {
        var wall = new Entity(camera.Runtime, name) { Tag = Tags.MainCamera, Layer = Layers.DefaultLayer };
        wall.Transform.SetParent(camera.Transform, keepWorld: false);
        var box = wall.AddComponent<BoxCollider2D>();
        box.Size = WallSize;
        return box;
    }
}
