/*
 * Follows the on-screen buttons from press to release: the flags they set on the interface, the
 * hero's response, their brightness and their allocations. Presses are made between frames, so the
 * tests depend on how many steps separate a press from its release. Left, right and down report a
 * plain hold, while jump is turned into one-frame press and release flags, which a probe component
 * records frame by frame.
 */
using Zindo.Engine;
using Zindo1;

namespace Zindo.Game.Tests.ui;

public class TouchButtonTests
{
    /// <summary>Records the jump flags as each frame's updates see them.</summary>
    private sealed class JumpProbe : Component
    {
        public UIGameSceneController? ui;
        public readonly List<(bool Up, bool Released)> seen = new();

        protected override void Update() => seen.Add((ui!.inputUp, ui.inputUpReleased));
    }

    /// <summary>
    /// Call before the first frame to be recorded. The interface is assigned before any step
    /// because the probe's Update uses it without a null check.
    /// </summary>
    private static JumpProbe Probe(LevelHudWorld world)
    {
        var probe = new Entity(world.Runtime, "Probe").AddComponent<JumpProbe>();
        probe.ui = world.Ui;
        return probe;
    }

    [Fact]
    public void A_tap_within_one_frame_is_neither_a_press_nor_a_release()
    {
        using var world = new LevelHudWorld();
        var probe = Probe(world);
        // Both calls succeed, yet no step lies between them, so the three recorded frames must all
        // be (false, false).
        Assert.True(world.Runtime.Ui.Press("UpArrow"));
        Assert.True(world.Runtime.Ui.Release("UpArrow"));
        world.Step(3);
        Assert.All(probe.seen, f => Assert.Equal((false, false), f));
    }

    [Fact]
    public void Holding_jump_is_a_press_in_the_first_frame_only_and_the_release_is_seen_one_frame_after_the_frame_it_came()
    {
        using var world = new LevelHudWorld();
        var probe = Probe(world);
        world.Runtime.Ui.Press("UpArrow");
        world.Step(3);
        // The raw flag stays true for the whole hold, whereas inputUp is true for its first frame
        // only.
        Assert.True(world.Ui.rawInputUp);
        world.Runtime.Ui.Release("UpArrow");
        world.Step(3);
        // Frames 1 to 3 are the hold, with the press in frame 1. The release comes before frame 4,
        // shows in frame 5 and is gone in frame 6.
        Assert.Equal(new[] { (true, false), (false, false), (false, false), (false, false), (false, true), (false, false) }, probe.seen);
    }

    [Fact]
    public void The_jump_button_makes_the_hero_jump()
    {
        using var world = new LevelHudWorld();
        world.Step(10);
        world.Runtime.Ui.Press("UpArrow");
        world.Step();
        Assert.True(world.Hero.velocity.Y > 0f);
    }

    [Theory]
    [InlineData("RightArrow", 1)]
    [InlineData("LeftArrow", -1)]
    public void A_held_run_button_runs_the_hero_and_shows_brighter_until_let_go(string button, int direction)
    {
        using var world = new LevelHudWorld();
        world.Step(10);
        var image = world.Runtime.Find(button)!.GetComponent<UIImage>()!;
        Assert.Equal(0.5f, image.Color.A);

        world.Runtime.Ui.Press(button);
        world.Step(20);
        // The sign proves the direction; the speed check below rules out a mere drift.
        Assert.Equal(direction, MathF.Sign(world.Hero.velocity.X));
        Assert.True(MathF.Abs(world.Hero.velocity.X) > 1f);
        Assert.Equal(1f, image.Color.A);

        world.Runtime.Ui.Release(button);
        world.Step();
        Assert.False(world.Ui.inputLeft || world.Ui.inputRight);
        Assert.Equal(0.5f, image.Color.A);
    }

    [Fact]
    public void The_down_button_is_hidden_until_a_pipe_shows_it_and_reports_its_hold()
    {
        using var world = new LevelHudWorld();
        var down = world.Ui.downArrow!;
        Assert.False(down.ActiveSelf);
        // An inactive button refuses the press and returns false. Activating it by hand then plays
        // the pipe's part.
        Assert.False(world.Runtime.Ui.Press("DownArrow"));

        down.SetActive(true);
        Assert.True(world.Runtime.Ui.Press("DownArrow"));
        // No frame is stepped, so the hold flag must change within the press and release calls
        // themselves.
        Assert.True(world.Ui.inputDown);
        world.Runtime.Ui.Release("DownArrow");
        Assert.False(world.Ui.inputDown);
    }
}

public class TouchButtonAllocationTests
{
    [Fact]
    public void Holding_and_letting_go_of_each_touch_button_in_turn_allocates_nothing()
    {
        using var world = new LevelHudWorld();
        var ui = world.Runtime.Ui;
        world.Step(120);
        // Built outside Play so that the array does not count as an allocation of the measured
        // run.
        string[] buttons = { "RightArrow", "UpArrow", "LeftArrow" };
        void Play()
        {
            foreach (var button in buttons)
            {
                // Five frames held and five let go cover the press, the hold, the delayed jump
                // release and the return to rest.
                ui.Press(button);
                world.Step(5);
                ui.Release(button);
                world.Step(5);
            }
        }
        // A first run keeps one-time costs, such as compiling methods on first use, out of the
        // measurement.
        Play();
        Assert.Equal(0, Allocations.OfQuietest(Play));
    }
}
