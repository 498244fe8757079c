/*
 * Steers a hero through the second half of the Level_1_2 fixture with live key presses instead of
 * a recorded script. The nested Run starts the level, puts the hero at a chosen x and offers
 * helpers that hold keys and step frames. Tests wait with Until for something to become true in
 * the world, so they depend on frame budgets more than on exact timing. A held key stays down
 * until it is released, so the order of Hold and Until calls decides how the hero moves.
 */
using Zindo.Game.Tests.levels;
using Zindo.Engine;
using Zindo1;

namespace Zindo.Game.Tests.level;

/// <summary>
/// Runs through the traps of Level_1_2's second half: the hero is put down on its way in, and steered by
/// what he sees, so that the level's first half does not matter.
/// </summary>
public class SecondLevelTrapTests
{
    private sealed class Run : IDisposable
    {
        private readonly GameTestRuntime _t = new(register: GameContent.Register);

        public Run(float startX)
        {
            // Register returns the fixture's scene name, which StartDirect then loads. The two
            // frames that follow bring the scene up, since there is no hero to move before that.
            GameState.StartDirect(_t.Runtime, FixtureLevels.Register(_t.Runtime, FixtureLevels.SecondTraps), isLevel: true);
            _t.Step(2);
            Hero.Transform.Position = new Vec3(startX, 1.5f, 0f);
            // Gives the hero time to settle after being placed at height 1.5.
            _t.Step(10);
        }

        public Runtime Runtime => _t.Runtime;
        /// <summary>
        /// Looked up on every access, so it gives the hero of the scene now running and not one
        /// from an earlier scene.
        /// </summary>
        public Player Hero => Runtime.FindObjectOfType<Player>()!;
        public float X => Hero.Transform.Position.X;

        public T Named<T>(string name) where T : class => Runtime.Find(name)!.GetComponent<T>()!;

        public void Hold(Key key, bool held = true) => Runtime.Input.SetKey(key, held);

        /// <summary>Steps until the condition holds; fails past the frame budget.</summary>
        public void Until(Func<bool> condition, int frames, string what)
        {
            // The condition is tested before the first step, so one that already holds costs no
            // frame. With a budget of 120 it is tested a last time after the 120th step, and then
            // the assertion fails.
            for (int frame = 0; !condition(); frame++)
            {
                Assert.True(frame < frames, $"{what} within {frames} frames (hero at {X}, dead {Hero.isDead})");
                _t.Step();
            }
        }

        public void Step(int frames) => _t.Step(frames);

        /// <summary>Runs to <paramref name="x"/>, stops, and jumps straight up into the box above.</summary>
        public void BumpBoxAt(float x)
        {
            Hold(Key.Right);
            Until(() => X >= x, 240, $"reaching x {x}");
            Hold(Key.Right, false);
            // Lets the hero come to rest, so that the jump goes straight up.
            Step(12);
            Hold(Key.Up);
            Step(15);
            Hold(Key.Up, false);
        }

        public void Dispose() => _t.Dispose();
    }

    [Fact]
    public void The_red_mushroom_past_the_first_pit_makes_a_hero_who_follows_it_super_and_he_sinks_out_of_the_level()
    {
        using var run = new Run(40f);
        run.BumpBoxAt(42.95f);
        Assert.Equal(BoxType.Empty, run.Named<BoxController>("RedMushroomBox").type);
        RedMushroomController? mushroom = null;
        // The condition also stores the mushroom for the check after the pickup. A height below
        // 1.6 means it has come down from the box.
        run.Until(() => (mushroom = run.Runtime.FindObjectOfType<RedMushroomController>()) is { } m && m.Transform.Position.Y < 1.6f,
            180, "the mushroom walking off the box");

        run.Hold(Key.Right);
        run.Until(() => run.Hero.isSuper, 120, "the hero turning super");
        run.Hold(Key.Right, false);
        run.Step(1);
        Assert.False(mushroom!.IsAlive);
        run.Until(() => run.Hero.isDead, 180, "the super hero falling out");
        // A height below zero shows that he fell out of the level and was not killed on the floor.
        Assert.True(run.Hero.Transform.Position.Y < 0f);
    }

    [Fact]
    public void The_grabber_at_the_second_pit_throws_a_hero_who_walks_into_it_into_the_pit()
    {
        using var run = new Run(44.5f);
        var grabby = run.Named<Grabby>("PitGrabby");
        run.Hold(Key.Right);
        run.Until(() => grabby.playerGrab, 150, "the grab");
        run.Hold(Key.Right, false);
        run.Until(() => run.Hero.isDead, 150, "the thrown hero dying");

        // The hero ends about 4 to 6 units to the right of the grabber, which stands at 48.3, so
        // the throw carried him over the pit.
        Assert.InRange(run.X, 52.2f, 54f);
        Assert.Equal(48.3f, grabby.Transform.Position.X, 0.05f);
    }

    [Fact]
    public void The_purple_mushroom_of_the_last_box_turns_at_the_blocks_and_kills_a_hero_walking_on()
    {
        using var run = new Run(60f);
        run.BumpBoxAt(62.95f);
        PurpleMushroomController? mushroom = null;
        // The hero waits under the box until the direction is -1, so he walks into a mushroom that
        // is already coming back.
        run.Until(() => (mushroom = run.Runtime.FindObjectOfType<PurpleMushroomController>()) is { direction: -1 }, 300,
            "the mushroom turning at the blocks");
        run.Hold(Key.Right);
        run.Until(() => run.Hero.isDead, 120, "the hero meeting the mushroom");
        Assert.True(mushroom!.IsAlive);
        Assert.InRange(run.X, 63f, 66f);
    }

    [Fact]
    public void A_hero_who_leaves_the_boxes_alone_and_jumps_the_grabber_the_pit_and_the_blocks_takes_the_exit_pipe()
    {
        using var run = new Run(44.5f);
        var grabby = run.Named<Grabby>("PitGrabby");
        run.Hold(Key.Right);
        // Take-off points for the grabber at 48.3, the second pit and the blocks. Right stays held
        // throughout, and Up is let go after 28 frames so that the next jump is a new press.
        foreach (float edge in new[] { 46.3f, 51.8f, 65f })
        {
            run.Until(() => run.X >= edge, 240, $"reaching x {edge}");
            run.Hold(Key.Up);
            run.Step(28);
            run.Hold(Key.Up, false);
        }
        run.Step(30);
        Assert.False(run.Hero.isDead || grabby.playerGrab);
        Assert.Equal(BoxType.Normal, run.Named<BoxController>("PurpleMushroomBox").type);
        Assert.True(run.X > 67f);

        // Up onto the exit pipe, and down it.
        run.Until(() => run.X >= 76.9f, 240, "reaching the exit pipe");
        run.Hold(Key.Up);
        run.Until(() => run.X >= 77.8f, 60, "getting over the pipe");
        // Right is released only past 77.8, so that he comes down on top of the pipe.
        run.Hold(Key.Right, false);
        run.Hold(Key.Up, false);
        // The height separates standing on the pipe from standing on the floor, where there is
        // also ground below him.
        run.Until(() => run.Hero.controller!.collisions.below && run.Hero.Transform.Position.Y > 2.4f, 60, "standing on the pipe");
        run.Hold(Key.Down);
        run.Until(() => run.Runtime.Scenes.Active.Name == "Level_2_1", 300, "the next level");
    }
}
