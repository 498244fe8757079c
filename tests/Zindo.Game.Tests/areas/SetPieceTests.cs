using Zindo.Engine;
using Zindo.Game.Tests.triggers;
using Zindo1;

namespace Zindo.Game.Tests.areas;

public class SetPieceTests
{
    /// <summary>
    /// Half the width of the view: how far inside a limit the camera stops.
    /// </summary>
    private const float HalfView = LevelScene.OrthographicSize * LevelScene.Aspect;

    /// <summary>A sword past a bridge at the level's right limit (x = 24) and the real finish's marker at x = 60.</summary>
    private const string FakeFinishObjects = """
        { "name": "sword", "template": "Prefabs/Sword", "position": [1100, 60] },
        { "name": "bridge", "template": "Prefabs/Bridge", "position": [600, 30], "size": [240, 30] },
        { "name": "RealEnd", "template": "Prefabs/Marker", "position": [3000, 0] },
        { "name": "fake", "template": "Prefabs/FakeFinish", "position": [1000, 60], "size": [30, 120],
          "fields": { "sword": "@sword", "bridge": "@bridge", "fakeFinishLevelMax": "@RealEnd" } }
        """;

    [Fact]
    public void A_fake_finish_drops_its_bridge_takes_the_sword_and_stops_the_hero_who_then_walks_on_as_the_view_opens()
    {
        using var world = new ZoneWorld(objects: FakeFinishObjects);
        var levelMax = world.Follow.cameraMax;
        // The trigger covers x = 20 to 20.6, so he starts half a unit short of it and walks in
        // while right is held.
        world.Hero.Transform.Position = new Vec3(19.5f, 1.5f, 0f);
        world.Runtime.Input.SetKey(Key.Right, true);
        Assert.True(StepUntil(world, () => world.Hero.ignoreInput, 60));

        Assert.Equal(1, world.Count(FakeFinish.LogLine));
        Assert.True(world.Get<BridgeController>("bridge").fall);
        Assert.Equal(0f, world.Hero.velocity.X);
        Assert.Same(levelMax, world.Get<FakeFinish>("fake").prevCameraMax);
        // The sword is looked for a frame later, giving its removal time to take effect.
        world.Step();
        Assert.Null(world.Runtime.Find("sword"));
        Assert.Single(world.Runtime.FindObjectsOfType<SFXPlayer>(), p => p.clip?.Name == "bridge_fall");

        // Two seconds stand still, whatever is held; then he walks right by himself at 2 units a second.
        float standing = world.Hero.Transform.Position.X;
        // With the step above this makes 116 frames, just short of the 120 he has to stand. Right
        // is still held, which shows that the key does not move him.
        world.Step(115);
        Assert.Equal(standing, world.Hero.Transform.Position.X, 3);
        world.Runtime.Input.SetKey(Key.Right, false);
        world.Step(60);
        Assert.Equal(2f, world.Hero.velocity.X);
        // About 4 of these 60 frames still belong to the wait, leaving some 56 of walking: 56 / 60
        // × 2 is about 1.87 units.
        Assert.InRange(world.Hero.Transform.Position.X, standing + 1.5f, standing + 2.1f);
        world.Step(200);
        // The wait and the slide take five seconds, 300 frames, and about 376 have passed. The
        // camera's limit is now the real finish's own marker.
        Assert.Same(world.Runtime.Find("RealEnd")!.Transform, world.Follow.cameraMax);
        Assert.True(world.Hero.Transform.Position.X > 24f);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.05f)]
    [InlineData(0.07f)]
    [InlineData(0.4f)]
    public void The_limit_slides_from_the_old_to_the_real_finish_in_three_seconds_and_ends_exactly_there_whatever_the_frame_times(float dt)
    {
        using var world = new ZoneWorld(objects: FakeFinishObjects);
        var marker = world.Follow.cameraMax!;
        var fake = world.Get<FakeFinish>("fake");
        fake.Pull();
        // Two seconds pass with the limit where it was; then the slide takes its first frame, a sixtieth of three seconds.
        world.Step(100);
        Assert.Equal(24f, marker.Position.X);
        // Stops in the very frame the limit first moves, so the elapsed time below starts from a
        // known point whichever frame the wait ended in.
        Assert.True(StepUntil(world, () => marker.Position.X != 24f, 30));
        // A sixtieth of a second out of three, over the 36 units from 24 to 60, is 0.2, so the
        // limit is at 24.2.
        Assert.Equal(24f + 36f * (1f / 60f) / 3f, marker.Position.X, 3);
        float elapsed = 1f / 60f;
        // The slide goes on at the row's own frame time until about half way. With 0.4 the elapsed
        // time ends near 1.617, which puts the limit at about 43.4.
        while (elapsed < 1.5f)
        {
            world.Runtime.Step(dt);
            elapsed += dt;
        }
        Assert.Equal(24f + 36f * MathF.Min(1f, elapsed / 3f), marker.Position.X, 2);
        // During the slide the old marker itself is moved; the camera is handed the other marker
        // at the end.
        Assert.Same(marker, world.Follow.cameraMax);
        // More than three further seconds pass, whatever dt is, so the last frame overshoots the
        // slide's end. The position must still be exactly 60.
        for (int i = 0; i < 3f / dt + 2; i++) world.Runtime.Step(dt);
        Assert.Equal(new Vec3(60f, 0f, 0f), marker.Position);
        Assert.Same(world.Runtime.Find("RealEnd")!.Transform, world.Follow.cameraMax);
    }

    [Fact]
    public void A_fake_finish_runs_again_on_every_pull_and_a_missing_sword_or_marker_is_passed_over()
    {
        using var world = new ZoneWorld(objects: """{ "name": "fake", "template": "Prefabs/FakeFinish", "position": [1000, 60] }""");
        var fake = world.Get<FakeFinish>("fake");
        // Two pulls in a row, with no field set at all. Both must be logged, he must still walk
        // on, and with no marker to slide to the limit stays at 24.
        fake.Pull();
        fake.Pull();
        world.Step(400);
        Assert.Equal(2, world.Count(FakeFinish.LogLine));
        Assert.Equal(2f, world.Hero.velocity.X);
        Assert.Equal(24f, world.Follow.cameraMax!.Position.X);
    }

    [Fact]
    public void Setting_the_camera_max_moves_the_limit_marker_there_and_the_camera_follows_the_hero_up_to_it()
    {
        using var world = new ZoneWorld(objects: """
            { "name": "far", "template": "Prefabs/Marker", "position": [1800, 0] },
            { "name": "open", "template": "Prefabs/SetCameraMax", "position": [0, 0], "fields": { "cameraMax": "@far" } }
            """);
        var levelMax = world.Follow.cameraMax!;
        world.Get<SetCameraMax>("open").Pull();
        // The camera keeps its limit object and only that object's position changes, so whatever
        // else refers to the marker sees the new limit too.
        Assert.Same(levelMax, world.Follow.cameraMax);
        Assert.Equal(new Vec3(36f, 0f, 0f), levelMax.Position);
        world.Hero.Transform.Position = new Vec3(34f, 5f, 0f);
        world.Step();
        // At 34 he is closer than half a view to the new limit of 36, so the camera stops there
        // rather than at his x.
        Assert.Equal(36f - HalfView, world.Runtime.MainCamera!.Transform.Position.X, 3);
    }

    [Fact]
    public void Pushing_apart_moves_each_transform_ten_units_away_over_a_second_and_a_second_pull_moves_nothing()
    {
        using var world = new ZoneWorld(objects: """
            { "name": "left", "template": "Prefabs/Marker", "position": [500, 100] },
            { "name": "right", "template": "Prefabs/Marker", "position": [600, 100] },
            { "name": "push", "template": "Prefabs/PushApartTransforms", "position": [0, 0], "fields": { "left": "@left", "right": "@right" } }
            """);
        var (left, right) = (world.Runtime.Find("left")!.Transform, world.Runtime.Find("right")!.Transform);
        var push = world.Get<PushApartTransforms>("push");
        push.Pull();
        world.Step(90);
        // From 12 the right one ends at 22. The frame that completes the second may carry it on by
        // up to one frame's move, 10 / 60.
        Assert.InRange(right.Position.X, 22f, 22f + 10f / 60f + 0.001f);
        // Left started at 10 and must have gone as far one way as right went the other, overshoot
        // included.
        Assert.Equal(10f - (left.Position.X - 0f), right.Position.X - 12f, 3);
        Assert.Equal(2f, left.Position.Y);

        float end = right.Position.X;
        // The second pull comes after the move is complete; the position is compared exactly, so
        // even a tiny shift would fail.
        push.Pull();
        world.Step(90);
        Assert.Equal(end, right.Position.X);
    }

    [Fact]
    public void Pushing_apart_goes_along_each_transforms_own_x_axis()
    {
        using var world = new ZoneWorld(objects: """
            { "name": "right", "template": "Prefabs/Marker", "position": [600, 100] },
            { "name": "push", "template": "Prefabs/PushApartTransforms", "position": [0, 0], "fields": { "right": "@right" } }
            """);
        var right = world.Runtime.Find("right")!.Transform;
        // Turned by 90 degrees, its own x axis points up: y goes from 2 to about 12 while x stays
        // at 12. No left transform is given, and the trigger has to manage without it.
        right.RotateZ(90f);
        world.Get<PushApartTransforms>("push").Pull();
        world.Step(90);
        Assert.Equal(12f, right.Position.X, 3);
        Assert.InRange(right.Position.Y, 12f, 12.17f);
    }

    [Fact]
    public void A_laser_fires_from_a_spent_box_only_once_and_never_from_one_still_unbumped()
    {
        using var world = new ZoneWorld(records: """["Prefabs/Box", "box", [0, 600, 150], [0, 1], [0, 1]]""",
            objects: """{ "name": "shoot", "template": "Prefabs/ShootLaser", "position": [0, 0], "fields": { "box": "@box" } }""");
        var laser = new Entity(world.Runtime, "Laser");
        var shots = laser.AddComponent<Counter>();
        laser.SetActive(false);
        // Adding the counter to a switched-on entity may already have counted once, so later
        // counts are taken relative to this.
        int enabledAtStart = shots.enables;
        var shoot = world.Get<ShootLaser>("shoot");
        shoot.laser = laser;

        shoot.Pull();
        Assert.False(laser.ActiveSelf);
        // The bump spends the box, which is what allows the next pull to fire.
        world.Get<BoxController>("box").HitFromBottom();
        shoot.Pull();
        shoot.Pull();
        Assert.True(laser.ActiveSelf);
        // Two pulls after the bump switched the laser on a single time.
        Assert.Equal(enabledAtStart + 1, shots.enables);

        laser.Destroy();
        world.Step();
        // Nothing is asserted after this pull: the test passes if pulling with a destroyed laser
        // does not throw.
        shoot.Pull();
    }

    [Fact]
    public void Activating_switches_on_the_listed_entities_and_wakes_the_dormant_ones_still_there()
    {
        using var world = new ZoneWorld(objects: """
            { "name": "on", "template": "Prefabs/ActivateGameObjects", "position": [0, 0] },
            { "name": "wake", "template": "Prefabs/TriggerActivatable", "position": [0, 0] }
            """);
        var hidden = new Entity(world.Runtime, "Hidden");
        hidden.SetActive(false);
        // The null shows that an empty place in the list is passed over.
        world.Get<ActivateGameObjects>("on").gos = [hidden, null];
        world.Get<ActivateGameObjects>("on").Pull();
        Assert.True(hidden.ActiveSelf);

        var sleeper = new Entity(world.Runtime, "Sleeper").AddComponent<Counter>();
        var gone = new Entity(world.Runtime, "Gone").AddComponent<Counter>();
        var plain = new Entity(world.Runtime, "Plain");
        gone.Entity.Destroy();
        world.Step();
        // One entity that can be woken, one already destroyed, one with nothing to wake and an
        // empty place. The first alone may count an activation, and the others must not stop the
        // pull.
        world.Get<TriggerActivatable>("wake").gos = [sleeper.Entity, gone.Entity, plain, null];
        world.Get<TriggerActivatable>("wake").Pull();
        Assert.Equal(1, sleeper.activations);
        Assert.Equal(0, gone.activations);
    }

    [Fact]
    public void The_boss_bridge_drops_its_bricks_and_tells_the_boss_to_cut_its_rope()
    {
        using var world = new ZoneWorld(records: """["Prefabs/Brick", "b1", [0, 600, 150], [0, ""], [0, ""], [0, 0], [0, 0.5]], ["Prefabs/Brick", "b2", [0, 630, 150], [0, ""], [0, ""], [0, 0], [0, 0.5]]""",
            objects: """{ "name": "cut", "template": "Prefabs/BridgeTrigger", "position": [0, 0], "fields": { "bricks": ["@b1", "@b2"] } }""");
        var boss = new Entity(world.Runtime, "Boss").AddComponent<Animator>();
        var controller = new AnimatorController();
        // The animator gets the parameter here because this boss is made by hand, without the
        // game's own controller.
        controller.AddBool(BridgeTrigger.CutRopeParameter);
        boss.Controller = controller;
        var cut = world.Get<BridgeTrigger>("cut");
        cut.boss = boss.Entity;
        cut.Pull();
        Assert.True(boss.GetBool(BridgeTrigger.CutRopeParameter));
        // The bricks' fall is scheduled rather than done at once, so the test asks for the pending
        // call and not for movement.
        Assert.True(world.Get<BrickController>("b1").IsInvoking(nameof(BrickController.DoMakeFall)));
        Assert.True(world.Get<BrickController>("b2").IsInvoking(nameof(BrickController.DoMakeFall)));
    }

    [Fact]
    public void The_credits_stop_the_hero_then_start_their_tune_and_the_ending_overlay_which_leads_to_the_next_level()
    {
        using var world = new ZoneWorld(objects: """
            { "name": "credits", "template": "Prefabs/ShowCredits", "position": [0, 0], "fields": { "creditsSong": "Music/credits" } }
            """);
        world.Hero.velocity.X = 3f;
        var ui = UIGameSceneController.instance!;
        world.Get<ShowCredits>("credits").Pull();
        Assert.Equal(0f, world.Hero.velocity.X);
        Assert.Equal(world.Hero.IDLE, world.Hero.currentAnim);
        // The overlay is due after two seconds, 120 frames: it must be absent at 110 and there at
        // 125.
        world.Step(110);
        Assert.False(ui.endingLayer!.ActiveSelf);
        world.Step(15);
        Assert.True(ui.endingLayer.ActiveInHierarchy);
        Assert.False(ui.pauseBtn!.ActiveSelf);
        Assert.False(ui.leftArrow!.ActiveSelf);
        Assert.Equal("credits", ui.BGMController!.bgm!.Clip!.Name);

        // The next level follows ten seconds after the overlay, around frame 720. The checks are
        // at 715 and 735 frames after the pull.
        world.Step(590);
        Assert.Equal("Level_Zones", world.Runtime.Scenes.Active.Name);
        world.Step(20);
        Assert.Equal(GameState.instance!.SceneForLevel(1), world.Runtime.Scenes.Active.Name);
    }

    [Fact]
    public void The_credits_roll_up_from_below_the_screen_and_stop_with_their_closing_line_in_the_middle()
    {
        using var world = new ZoneWorld();
        var ui = UIGameSceneController.instance!;
        ui.ShowEndingLayer();
        var texts = new List<UIText>();
        ui.endingLayer!.GetComponentsInChildren(texts);
        var closing = texts.Single(text => text.Text == Credits.Closing);
        var title = texts.Single(text => text.Text == Credits.Title);
        world.Step();
        // Screen y grows downwards, so a top edge beyond 700 means the title starts at the bottom
        // of the screen or below it.
        Assert.True(title.ScreenRect.Min.Y > 700f);
        world.Step(60 * 9);
        // 360 is the middle of a screen 720 high. The second look half a second later shows that
        // the roll has stopped and was not just passing through.
        Assert.Equal(360f, closing.ScreenRect.Center.Y, 0);
        world.Step(30);
        Assert.Equal(360f, closing.ScreenRect.Center.Y, 0);
    }

    [Fact]
    public void The_true_ending_walks_the_hero_off_by_himself_to_the_credits_tune()
    {
        using var world = new ZoneWorld(objects: """
            { "name": "end", "template": "Prefabs/TrueEnding", "position": [0, 0], "fields": { "creditSong": "Music/credits" } }
            """);
        world.Get<TrueEnding>("end").Pull();
        Assert.Equal(1, world.Count(TrueEnding.LogLine));
        Assert.True(world.Hero.ignoreInput);
        float x = world.Hero.Transform.Position.X;
        // Left is held against the walk: he must still go right, 2 units in one second, and start
        // without the pause a fake finish has.
        world.Runtime.Input.SetKey(Key.Left, true);
        world.Step(60);
        Assert.Equal(x + 2f, world.Hero.Transform.Position.X, 2);
        Assert.Equal("credits", UIGameSceneController.instance!.BGMController!.bgm!.Clip!.Name);
    }

    [Fact]
    public void Waking_grabbers_sets_each_one_still_there_active()
    {
        using var world = new ZoneWorld(objects: """
            { "name": "g1", "template": "Prefabs/Grabby", "position": [600, 60] },
            { "name": "g2", "template": "Prefabs/Grabby", "position": [800, 60] },
            { "name": "wake", "template": "Prefabs/ActivateGrabby", "position": [0, 0], "fields": { "gos": ["@g1", "@g2"] } }
            """);
        var (first, second) = (world.Get<Grabby>("g1"), world.Get<Grabby>("g2"));
        first.active = second.active = false;
        // The destroyed grabber's object can still be read afterwards, so the test can see that
        // the trigger left its flag alone.
        second.Entity.Destroy();
        world.Step();
        world.Get<ActivateGrabby>("wake").Pull();
        Assert.True(first.active);
        Assert.False(second.active);
    }

    [Fact]
    public void A_grabber_at_the_pole_throws_it_away_and_the_hero_coming_down_it_gets_his_control_back()
    {
        using var world = new ZoneWorld(objects: """
            { "name": "pole", "template": "Prefabs/FlagPole", "position": [900, 60] },
            { "name": "grabber", "template": "Prefabs/Grabby", "position": [960, 60] },
            { "name": "grab", "template": "Prefabs/GrabFlagPole", "position": [0, 0], "fields": { "grabbyGO": "@grabber", "flagPole": "@pole" } }
            """);
        var hero = world.Hero;
        // Puts him in the state of coming down the pole without playing the way there; the pull
        // has to clear all three flags.
        hero.ignoreInput = hero.goingDownFlagPole = hero.hitFlagPoleBlock = true;
        var grab = world.Get<GrabFlagPole>("grab");
        // The trigger finds the Grabby component on the entity named in its field, and the hero
        // without any field for him.
        Assert.Same(world.Get<Grabby>("grabber"), grab.grabby);
        Assert.Same(hero, grab.player);
        grab.Pull();
        Assert.True(world.Get<Grabby>("grabber").playerGrab);
        Assert.False(hero.ignoreInput);
        Assert.False(hero.goingDownFlagPole);
        Assert.False(hero.hitFlagPoleBlock);
        var pole = world.Runtime.Find("pole")!.Transform;
        float start = pole.Position.Y;
        world.Step(120);
        // A thrown pole may already be gone after two seconds. Its height is compared only if it
        // is still alive.
        Assert.True(!pole.Entity.IsAlive || pole.Position.Y != start);
    }

    [Fact]
    public void A_placed_laser_waits_switched_off_until_the_spent_box_fires_it_and_then_flies()
    {
        using var world = new ZoneWorld(records: """["Prefabs/Box", "box", [0, 600, 150], [0, 1], [0, 1]]""",
            objects: """
            { "name": "laser", "template": "Prefabs/Laser", "position": [700, 100] },
            { "name": "shoot", "template": "Prefabs/ShootLaser", "position": [0, 0], "fields": { "box": "@box", "laser": "@laser" } }
            """);
        // Fetched with Named, which searches the scene's whole list of entities, because the laser
        // is switched off at this point.
        var laser = Named(world, "laser");
        Assert.False(laser.ActiveSelf);
        world.Get<BoxController>("box").HitFromBottom();
        world.Get<ShootLaser>("shoot").Pull();
        float from = laser.Transform.Position.X;
        world.Step(30);
        Assert.True(laser.ActiveInHierarchy);
        // More than 3 units in half a second, so it flies faster than 6 units a second.
        Assert.True(laser.Transform.Position.X > from + 3f);
    }

    [Fact]
    public void What_a_level_lists_to_switch_on_later_waits_switched_off_from_the_start()
    {
        using var world = new ZoneWorld(objects: """
            { "name": "later", "template": "Prefabs/Marker", "position": [0, 0] },
            { "name": "item", "template": "Prefabs/Marker", "position": [0, 0] },
            { "name": "on", "template": "Prefabs/ActivateGameObjects", "position": [0, 0], "fields": { "gos": ["@later"] } },
            { "name": "down", "template": "Prefabs/SwitchToUndergroundArea", "position": [0, 0], "fields": { "activateItems": ["@item"] } }
            """);
        // Neither marker's entry says it is off; being listed in gos or activateItems is what
        // makes it wait.
        var (later, item) = (Named(world, "later"), Named(world, "item"));
        Assert.False(later.ActiveSelf);
        Assert.False(item.ActiveSelf);
        world.Get<ActivateGameObjects>("on").Pull();
        Assert.True(later.ActiveSelf);
    }

    /// <summary>An entity by name, switched on or not.</summary>
    private static Entity Named(ZoneWorld world, string name) => world.Runtime.Scenes.AllEntities().First(e => e.Name == name);

    /// <summary>
    /// The condition is tested before each step, so no frame is run once it holds, and again after
    /// the last one, so a change in the final frame still counts.
    /// </summary>
    private static bool StepUntil(ZoneWorld world, Func<bool> condition, int frames)
    {
        for (int i = 0; i < frames && !condition(); i++) world.Step();
        return condition();
    }

    /// <summary>Counts how often it is woken and how often its entity is switched on.</summary>
    public sealed class Counter : Component, IActivateable
    {
        public int activations;
        public int enables;

        public void Activate() => activations++;

        /// <summary>
        /// Runs whenever the entity becomes switched on, so repeated SetActive(true) on one already
        /// on should leave the count alone.
        /// </summary>
        protected override void OnEnable() => enables++;
    }
}
