/*
 * Checks that running and jumping allocate nothing while a camera rig follows the hero. The test
 * builds the camera and its left marker, holds Right and runs 80 frames unmeasured as a warm-up,
 * then lets Allocations.OfQuietest measure the same routine.
 */
using Zindo.Engine;
using Zindo1;

namespace Zindo.Game.Tests.player;

public class HeroSteadyFrameTests
{
    [Fact]
    public void Running_and_jumping_under_the_following_camera_allocates_nothing()
    {
        using var world = new HeroWorld(build: w =>
        {
            var entity = new Entity("Main Camera") { Tag = Camera.MainCameraTag };
            entity.Transform.Position = new Vec3(6.4f, 3.6f, -10f);
            entity.AddComponent<Camera>().OrthographicSize = 3.6f;
            new Entity(CameraRig.MinMarkerName).Transform.Position = new Vec3(-10f, 0f, 0f);
            CameraRig.Attach(w.Runtime, entity.GetComponent<Camera>()!);
        });
        world.Hold(Key.Right);
        RunAndJump(world, 80);

        Assert.Equal(0, Allocations.OfQuietest(() => RunAndJump(world, 80)));
        // Guards against an empty measurement: he must really have run more than 15 units.
        Assert.True(world.HeroPosition.X > 15f);
    }

    private static void RunAndJump(HeroWorld world, int frames)
    {
        for (int frame = 0; frame < frames; frame++)
        {
            // Up is held for 20 frames and released for 20, so 80 frames contain two presses.
            world.Hold(Key.Up, frame % 40 < 20);
            world.Step();
        }
    }
}
