/*
 * Checks how the level camera follows its target between two limit markers, and how its walls hold
 * the hero in view. Tests place the target or markers in a CameraWorld, step, and compare the
 * camera position with a marker shifted by half the view width. After a marker moves,
 * ComputeBoundaries or ResetBoundaries must be called before the step. The last test uses a
 * HeroWorld instead, so that a walking hero meets the left wall.
 */
using Zindo.Engine;
using Zindo1;
using Zindo.Game.Tests.player;

namespace Zindo.Game.Tests.camera;

public class FollowTargetTests
{
    [Fact]
    public void The_camera_follows_to_the_right_and_never_scrolls_back()
    {
        using var world = new CameraWorld();
        world.MoveTargetTo(2f);
        // The target at 2 is left of the lowest camera position, 0 + 6.4, so the view stays
        // against the left marker.
        Assert.Equal(CameraWorld.HalfWidth, world.CameraX, 4);
        world.MoveTargetTo(10f);
        Assert.Equal(10f, world.CameraX, 4);
        world.MoveTargetTo(5f);
        Assert.Equal(10f, world.CameraX, 4);
        Assert.Equal(3.6f, world.Camera.Transform.Position.Y, 4);
    }

    [Fact]
    public void The_right_bound_stops_the_camera_and_moving_it_left_pulls_the_camera_back()
    {
        using var world = new CameraWorld();
        world.MoveTargetTo(28f);
        Assert.Equal(30f - CameraWorld.HalfWidth, world.CameraX, 4);

        world.Max.Position = new Vec3(20f, 0f, 0f);
        world.Follow.ComputeBoundaries();
        world.Step();
        // The right bound outranks the rule against scrolling back: the camera goes from 23.6 to
        // 20 - 6.4 = 13.6.
        Assert.Equal(20f - CameraWorld.HalfWidth, world.CameraX, 4);
    }

    [Fact]
    public void Moving_the_right_bound_further_right_never_scrolls_the_camera_back()
    {
        using var world = new CameraWorld();
        world.MoveTargetTo(28f);
        // The target turns back while the camera rests at 23.6, so widening the limits must
        // neither send the camera to 15 nor move it on.
        world.MoveTargetTo(15f);
        float stopped = 30f - CameraWorld.HalfWidth;
        Assert.Equal(stopped, world.CameraX, 4);

        world.Max.Position = new Vec3(40f, 0f, 0f);
        world.Follow.ComputeBoundaries();
        world.Step();
        Assert.Equal(stopped, world.CameraX, 4);

        world.MoveTargetTo(35f);
        // The new limit counts once the target passes the camera: 35 is capped at 40 - 6.4 = 33.6.
        Assert.Equal(40f - CameraWorld.HalfWidth, world.CameraX, 4);
    }

    [Fact]
    public void A_left_bound_moved_past_the_camera_pushes_it_on()
    {
        using var world = new CameraWorld();
        world.MoveTargetTo(8f);
        world.Min.Position = new Vec3(5f, 0f, 0f);
        world.Follow.ComputeBoundaries();
        world.Step();
        // The camera stood at 8, but the view may not show anything left of 5, so it moves to 5 +
        // 6.4 = 11.4.
        Assert.Equal(5f + CameraWorld.HalfWidth, world.CameraX, 4);
    }

    /// <summary>
    /// An area switch moves both limits to a hidden area far to the right and later back. Only the reset
    /// lets the camera return to the main level; a plain recompute holds it at the main level's right bound.
    /// </summary>
    [Theory]
    [InlineData(true, 12f)]
    [InlineData(false, 30f - CameraWorld.HalfWidth)]
    public void An_area_switch_resets_the_lower_bound_so_the_camera_can_follow_back(bool reset, float cameraBack)
    {
        using var world = new CameraWorld();
        world.MoveTargetTo(10f);
        SwitchLimits(world, 100f, 140f, reset);
        world.MoveTargetTo(104f);
        // The target at 104 is too near the left limit of 100, so in both cases the camera stops
        // at 106.4.
        Assert.Equal(100f + CameraWorld.HalfWidth, world.CameraX, 4);

        SwitchLimits(world, 0f, 30f, reset);
        world.MoveTargetTo(12f);
        // After a reset the camera goes to the target at 12. Without one its lowest position is
        // still 106.4, which the right limit then cuts to 30 - 6.4 = 23.6.
        Assert.Equal(cameraBack, world.CameraX, 4);
    }

    private static void SwitchLimits(CameraWorld world, float min, float max, bool reset)
    {
        world.Min.Position = new Vec3(min, 0f, 0f);
        world.Max.Position = new Vec3(max, 0f, 0f);
        if (reset) world.Follow.ResetBoundaries();
        else world.Follow.ComputeBoundaries();
    }

    [Fact]
    public void Vertical_scrolling_follows_the_target_height()
    {
        using var world = new CameraWorld();
        world.Follow.scrollVertically = true;
        world.MoveTargetTo(8f);
        // The camera starts at height 3.6 and takes the target's height of 1; the first test shows
        // that it keeps 3.6 when the flag is not set.
        Assert.Equal(1f, world.Camera.Transform.Position.Y, 4);
    }

    [Fact]
    public void Running_ahead_sets_half_a_half_view_of_offset_and_eases_there_at_pan_speed()
    {
        using var world = new CameraWorld();
        world.Follow.SetCameraPosition(CameraPosition.Left);
        // Half of the half view width, 6.4 / 2; Left gives a positive offset and Right a negative
        // one.
        Assert.Equal(3.2f, world.Follow.horizontalOffset, 4);

        world.Step(38);
        Assert.True(world.Follow.currentOffset < 3.2f);
        world.Step();
        // Compared without tolerance: the 39th step must land on the goal itself, not pass it or
        // stop just short.
        Assert.Equal(3.2f, world.Follow.currentOffset);

        world.Follow.SetCameraPosition(CameraPosition.Right);
        Assert.Equal(-3.2f, world.Follow.horizontalOffset, 4);
        // A value that the method does not handle leaves the earlier offset in place.
        world.Follow.SetCameraPosition((CameraPosition)7);
        Assert.Equal(-3.2f, world.Follow.horizontalOffset, 4);
    }

    [Fact]
    public void The_walls_touch_the_edges_of_the_view_from_outside()
    {
        using var world = new CameraWorld();
        world.MoveTargetTo(12f);
        var view = world.Camera.ViewBounds;
        // The inner side of each wall lies on the view's edge, so the wall takes up no visible
        // space.
        Assert.Equal(view.Min.X, world.Follow.LeftCollider!.Bounds.Max.X, 3);
        Assert.Equal(view.Max.X, world.Follow.RightCollider!.Bounds.Min.X, 3);
    }

    [Fact]
    public void A_camera_without_walls_warns()
    {
        // The walls are removed after the rig is attached, and the step must log a warning instead
        // of failing.
        using var world = new CameraWorld(w =>
        {
            w.Follow.LeftCollider = null;
            w.Follow.RightCollider = null;
        });
        world.Step();
        Assert.Contains(FollowTarget.MissingWallsWarning, world.Log.Messages);
    }

    [Fact]
    public void The_left_wall_stops_a_hero_walking_back()
    {
        using var world = new HeroWorld(build: w =>
        {
            // The aspect is not set here, so the expected positions rely on the camera's own
            // aspect giving the same half width of 6.4. The marker at -3 puts the left bound at
            // 3.4, below the starting position, so it does not push the camera.
            var entity = new Entity("Main Camera") { Tag = Camera.MainCameraTag };
            entity.Transform.Position = new Vec3(CameraWorld.HalfWidth, 3.6f, -10f);
            var camera = entity.AddComponent<Camera>();
            camera.OrthographicSize = 3.6f;
            new Entity(CameraRig.MinMarkerName).Transform.Position = new Vec3(-3f, 0f, 0f);
            CameraRig.Attach(w.Runtime, camera);
        });
        world.Hold(Key.Right);
        world.Step(180);
        world.Hold(Key.Right, false);
        // Lets the hero come to rest, so the camera has stopped before its position is recorded.
        world.Step(60);
        float cameraX = world.Runtime.MainCamera!.Transform.Position.X;
        Assert.True(cameraX > 10f);

        world.Hold(Key.Left);
        world.Step(300);
        Assert.Equal(cameraX, world.Runtime.MainCamera.Transform.Position.X, 4);
        // The view's left edge is at cameraX - 6.4, and the hero's centre stays half a collider
        // width inside it.
        Assert.Equal(cameraX - CameraWorld.HalfWidth + PlayerTemplates.ColliderSize.X / 2f, world.HeroPosition.X, 2);
    }
}
