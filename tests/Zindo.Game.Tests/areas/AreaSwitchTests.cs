/*
 * Sends the hero between the main level of an AreaWorld and its hidden cloud and underground
 * areas, then checks what has to change together: his place, his control, the camera limits, the
 * sky and the music. FlyToClouds and GoDownPipe make the journeys by key presses and wait on the
 * hero's own flags. Some tests set his position directly to skip the walk to a pipe. The camera
 * catches up in the frame after a pipe journey, so those tests step once before reading it.
 */
using Zindo.Engine;
using Zindo1;

namespace Zindo.Game.Tests.areas;

public class AreaSwitchTests
{
    /// <summary>
    /// Half the width of the view. A camera held at a limit stands this far inside it, which gives
    /// the expected camera positions below.
    /// </summary>
    private const float HalfView = LevelScene.OrthographicSize * LevelScene.Aspect;

    /// <summary>The hero walks right into the note block beside him and flies up until he arrives somewhere.</summary>
    private static void FlyToClouds(AreaWorld world)
    {
        // Right is let go as soon as the flight begins, so it does not steer him on arrival. The
        // flag also drops when the flight ends in death, so callers check which of the two
        // happened.
        world.Hold(Key.Right);
        Assert.True(world.StepUntil(() => world.Hero.goingToClouds, 60));
        world.Hold(Key.Right, false);
        Assert.True(world.StepUntil(() => !world.Hero.goingToClouds, 200));
    }

    /// <summary>Waits for the hero to stand on something, then goes down the pipe under him to its end.</summary>
    private static void GoDownPipe(AreaWorld world)
    {
        // Half a second lets him drop onto the pipe, because he has to stand on it when down is
        // pressed. The flag stays set while the pipe carries him, and its fall marks the end of
        // the journey.
        world.Step(30);
        world.PressDown();
        Assert.True(world.Hero.dontCallMoveOnController);
        Assert.True(world.StepUntil(() => !world.Hero.dontCallMoveOnController, 160));
    }

    [Fact]
    public void A_note_block_flight_arrives_in_the_cloud_area_under_its_limits_sky_and_tune_and_the_hero_steers_again()
    {
        using var world = new AreaWorld(heroAt: new Vec2(3.6f, 1.6f));
        // Kept from before the flight, to be compared with what the switch stored as the limits to
        // restore.
        var main = (world.Follow.cameraMin, world.Follow.cameraMax);
        FlyToClouds(world);

        // Put at the arrival point, he still makes the frame's move from there.
        Assert.InRange(world.HeroPosition.X, AreaWorld.CloudArrivalX, AreaWorld.CloudArrivalX + 0.1f);
        Assert.False(world.Hero.ignoreInput);
        Assert.False(world.Hero.isDead);
        Assert.Same(world.Runtime.Find("CloudMin")!.Transform, world.Follow.cameraMin);
        Assert.Same(world.Runtime.Find("CloudMax")!.Transform, world.Follow.cameraMax);
        var clouds = world.Get<SwitchToCloudArea>("Clouds");
        Assert.Equal(main, (clouds.prev_cameraMin, clouds.prev_cameraMax));
        // The area's left limit is at 60 and he arrives at 62, too close to it for the view to
        // centre on him, so the camera rests at the limit.
        Assert.Equal(60f + HalfView, world.CameraX, 3);
        Assert.True(world.Sky("CloudSky").Enabled);
        Assert.False(world.Sky(SkyBackdrop.SkyName).Enabled);
        Assert.Equal(AreaTemplates.CloudTune, world.Music!.Name);

        // He rises on from the arrival point, lands on the clouds and runs where he is told.
        world.Step(150);
        // Standing, the hero's position is 0.3 above what he stands on: 1.5 over a floor at 1.2.
        Assert.Equal(AreaWorld.FloorTop + 0.3f, world.HeroPosition.Y, 2);
        world.Hold(Key.Right);
        world.Step(30);
        Assert.True(world.HeroPosition.X > AreaWorld.CloudArrivalX + 1f);
    }

    [Fact]
    public void The_cloud_areas_pipe_brings_the_hero_back_without_control_under_exactly_the_limits_sky_and_music_of_before()
    {
        using var world = new AreaWorld(heroAt: new Vec2(3.6f, 1.6f));
        var before = (world.Follow.cameraMin, world.Follow.cameraMax);
        var levelMusic = world.Music;
        FlyToClouds(world);
        // The pipe's top is at 2.4, its box being 1.2 high on a floor at 1.2, so from y = 3 he has
        // a short drop onto it.
        world.Hero.Transform.Position = new Vec3(AreaWorld.CloudPipeX, 3f, 0f);
        GoDownPipe(world);

        // The exit marker stands at [1000, 150] in the file, which at 50 file units to a world
        // unit is (20, 3).
        Assert.Equal(AreaWorld.CloudExitX, world.HeroPosition.X, 3);
        Assert.Equal(3f, world.HeroPosition.Y, 3);
        // The pipe has let go of him, yet his input stays ignored: leaving the clouds differs here
        // from leaving the underground area, where he can steer at once.
        Assert.True(world.Hero.ignoreInput);
        Assert.False(world.Hero.dontCallMoveOnController);
        Assert.Equal(before, (world.Follow.cameraMin, world.Follow.cameraMax));
        Assert.True(world.Sky(SkyBackdrop.SkyName).Enabled);
        Assert.False(world.Sky("CloudSky").Enabled);
        Assert.Same(levelMusic, world.Music);
        Assert.Equal(SortingLayerNames.Player, world.Hero.GetComponent<SpriteRenderer>()!.SortingLayerName);

        // The camera starts over inside the level's limits, at the hero.
        world.Step();
        // At x = 20 he is nearer to the right limit of 24 than half a view, so this time the
        // camera rests against that side.
        Assert.Equal(24f - HalfView, world.CameraX, 3);
        // He falls to the ground and stays there: no key moves him.
        world.Hold(Key.Left);
        world.Step(60);
        Assert.Equal(AreaWorld.CloudExitX, world.HeroPosition.X, 3);
        Assert.Equal(AreaWorld.FloorTop + 0.3f, world.HeroPosition.Y, 2);
    }

    [Fact]
    public void A_trampoline_sends_the_hero_to_the_cloud_area_as_a_note_block_does()
    {
        // The text starts with a comma because AreaWorld puts it straight after the last object of
        // its list.
        using var world = new AreaWorld(heroAt: new Vec2(8.4f, 4f),
            extraObjects: """, { "name": "tramp", "template": "Prefabs/Trampoline", "position": [405, 75] }""");
        Assert.True(world.StepUntil(() => world.Hero.goingToClouds, 60));
        Assert.True(world.StepUntil(() => !world.Hero.goingToClouds, 200));
        Assert.InRange(world.HeroPosition.X, AreaWorld.CloudArrivalX - 0.1f, AreaWorld.CloudArrivalX + 0.1f);
        Assert.True(world.Sky("CloudSky").Enabled);
    }

    [Fact]
    public void A_cloud_flight_in_a_level_without_a_cloud_area_ends_in_death()
    {
        // Without the cloud objects the level has no switch to receive him; the flight still ends,
        // and so does the wait in FlyToClouds.
        using var world = new AreaWorld(heroAt: new Vec2(3.6f, 1.6f), withCloudArea: false);
        FlyToClouds(world);
        Assert.True(world.Hero.isDead);
    }

    [Fact]
    public void Going_underground_forces_the_segment_of_the_pipe_and_gives_the_hero_control_under_the_areas_limits_and_sky()
    {
        using var world = new AreaWorld(heroAt: new Vec2(AreaWorld.MainPipeX, 2.9f));
        GoDownPipe(world);

        var segments = SegmentsController.instance!;
        Assert.True(segments.forceSegment);
        // The segment markers are at 12 and 24 and the pipe is at 15, between them, which is
        // segment 1 counted from zero. Asking for his new place at x = 102 must still give 1.
        Assert.Equal(1, segments.forcedSegment);
        Assert.Equal(1, segments.SegmentForPosition(world.HeroPosition.X));
        Assert.Equal(AreaWorld.UndergroundArrivalX, world.HeroPosition.X, 3);
        Assert.False(world.Hero.ignoreInput);
        Assert.Same(world.Runtime.Find("UnderMin")!.Transform, world.Follow.cameraMin);
        Assert.Same(world.Runtime.Find("UnderMax")!.Transform, world.Follow.cameraMax);
        Assert.True(world.Sky("UnderSky").Enabled);
        Assert.False(world.Sky(SkyBackdrop.SkyName).Enabled);
        Assert.Equal(AreaTemplates.UndergroundTune, world.Music!.Name);
        world.Step();
        Assert.Equal(100f + HalfView, world.CameraX, 3);

        world.Hold(Key.Right);
        world.Step(40);
        Assert.True(world.HeroPosition.X > AreaWorld.UndergroundArrivalX + 1f);
    }

    [Fact]
    public void A_pipe_in_the_underground_area_leads_back_to_the_main_level_with_its_limits_sky_and_tune()
    {
        using var world = new AreaWorld(heroAt: new Vec2(AreaWorld.MainPipeX, 2.9f));
        var main = (world.Follow.cameraMin, world.Follow.cameraMax);
        GoDownPipe(world);
        world.Hero.Transform.Position = new Vec3(AreaWorld.UndergroundPipeX, 2.9f, 0f);
        // The way back uses the same kind of switch as the way down, set up with the main level's
        // limits and tune and with the two skies exchanged.
        GoDownPipe(world);

        Assert.Equal(20f, world.HeroPosition.X, 3);
        Assert.False(world.Hero.ignoreInput);
        Assert.Equal(main, (world.Follow.cameraMin, world.Follow.cameraMax));
        Assert.True(world.Sky(SkyBackdrop.SkyName).Enabled);
        Assert.False(world.Sky("UnderSky").Enabled);
        Assert.Equal("overworld", world.Music!.Name);
        world.Step();
        Assert.Equal(24f - HalfView, world.CameraX, 3);
    }

    [Fact]
    public void Going_underground_switches_on_the_areas_items_in_order()
    {
        using var world = new AreaWorld(heroAt: new Vec2(AreaWorld.MainPipeX, 2.9f));
        var first = new Entity(world.Runtime, "First");
        var second = new Entity(world.Runtime, "Second");
        first.SetActive(false);
        second.SetActive(false);
        // The null in the middle must be passed over without keeping the entity after it from
        // being switched on. SwitchArea is called directly, as no pipe is needed for this.
        world.Get<SwitchToUndergroundArea>("Down").activateItems = [first, null, second];
        world.Get<SwitchToUndergroundArea>("Down").SwitchArea();
        Assert.True(first.ActiveSelf);
        Assert.True(second.ActiveSelf);
    }

    [Fact]
    public void A_pipe_placed_at_a_size_stands_on_the_lower_edge_of_its_box_as_tall_as_it_with_its_mouth_open()
    {
        using var world = new AreaWorld(heroAt: new Vec2(2f, 1.6f));
        var pipe = world.Get<PipeController>("MainPipe");
        // The box is [60, 60] at [720, 60] in the file: 1.2 units each way, from x = 14.4 to 15.6,
        // which puts its middle at 15. The pipe's origin is at the bottom of that box, and its
        // mouth 1.2 above.
        Assert.Equal(new Vec3(AreaWorld.MainPipeX, AreaWorld.FloorTop, 0f), pipe.Transform.Position);
        Assert.Equal(1.2f, pipe.height, 4);
        Assert.True(pipe.canGoDown);
        var mouth = pipe.GetComponent<BoxCollider2D>()!;
        Assert.True(mouth.Enabled);
        Assert.Equal(new Vec2(0f, 1.2f), mouth.Offset);
        Assert.Equal(new Vec2(0f, 0.6f), new Vec2(pipe.top!.Transform.LocalPosition.X, pipe.top.Transform.LocalPosition.Y));
    }

    [Fact]
    public void Running_and_jumping_in_the_cloud_area_and_in_the_underground_area_allocates_nothing_once_there()
    {
        using var world = new AreaWorld(heroAt: new Vec2(3.6f, 1.6f));
        FlyToClouds(world);
        // Arrival and landing happen before measuring, so what they allocate is not counted
        // against the running and jumping.
        world.Step(120);
        Assert.Equal(0, Allocations.OfQuietest(() => RunAndJump(world)));

        world.Hero.Transform.Position = new Vec3(AreaWorld.MainPipeX, 2.9f, 0f);
        world.Get<SwitchToUndergroundArea>("Down").SwitchArea();
        world.Step(60);
        Assert.Equal(0, Allocations.OfQuietest(() => RunAndJump(world)));
        // A dead hero would not run or jump, and the zeros above would then prove little.
        Assert.False(world.Hero.isDead);
    }

    /// <summary>Two seconds of running one way and then the other, jumping every two thirds of a second.</summary>
    private static void RunAndJump(AreaWorld world)
    {
        // Right is held in frames 0 to 59 and left in 60 to 119; up is held in 0 to 19, 40 to 59
        // and 80 to 99. Running back again keeps him near his start, so the routine can be
        // repeated in the same area.
        for (int frame = 0; frame < 120; frame++)
        {
            world.Hold(Key.Right, frame < 60);
            world.Hold(Key.Left, frame >= 60);
            world.Hold(Key.Up, frame % 40 < 20);
            world.Step();
        }
        world.Hold(Key.Left, false);
        world.Hold(Key.Up, false);
    }
}
