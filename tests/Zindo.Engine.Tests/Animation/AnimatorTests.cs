/*
 * Checks how an Animator picks sprites, raises events and changes state as simulated time passes.
 * Each test opens a TestRuntime, has Make build one entity with a renderer, an animator and an
 * event recorder, then plays or steps and reads the sprite, state or log. Most tests share the
 * three-state controller from Controller, so its rates and event frames decide the step counts and
 * frame numbers they expect. Make hands the entity no runtime, so keep the TestRuntime line ahead
 * of it.
 */
namespace Zindo.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Sits on the same entity as the animator and notes each event with the runtime frame it
    /// arrived in. Frames count from 0, so an event of the 20th step is logged as 19.
    /// </summary>
    private sealed class EventLog : Component, IAnimationEventReceiver
    {
        public readonly List<(long Frame, string Name)> Events = new();
        public Action<string>? OnEvent;

        public void OnAnimationEvent(string name)
        {
            // Recorded before the callback runs, so an event that the callback sets off lands
            // after this one in the list.
            Events.Add((Runtime.Frame, name));
            OnEvent?.Invoke(name);
        }
    }

    /// <summary>
    /// Names are the prefix and the index, such as walk0 to walk2; the tests tell sprites apart by
    /// them.
    /// </summary>
    private static Sprite[] Frames(string prefix, int n)
    {
        var frames = new Sprite[n];
        for (int i = 0; i < n; i++) frames[i] = new Sprite($"{prefix}{i}", 1, 1);
        return frames;
    }

    // 6 frames a second at 60 steps a second: a frame is due every 10 steps, the first step already counting.
    private static AnimatorController Controller()
    {
        var c = new AnimatorController();
        // The animator starts in Walk without a Play call. Its events sit on the first and last of
        // three frames, so a pass of 30 steps raises both.
        c.AddState("Walk", Frames("walk", 3), 6f, loop: true, new AnimationEvent(0, "Step"), new AnimationEvent(2, "Land"));
        c.AddState("Die", Frames("die", 2), 6f, loop: false, new AnimationEvent(1, "Dead"));
        c.AddState("Cut", Frames("cut", 1), 6f, loop: false);
        c.AddBool("dead");
        c.AddBool("cut_rope");
        c.AddTransition("Walk", "Die", "dead", true);
        c.AddAnyStateTransition("Cut", "cut_rope", true);
        return c;
    }

    private static (Animator Animator, SpriteRenderer Renderer, EventLog Log) Make(AnimatorController c)
    {
        var e = new Entity("boss");
        var renderer = e.AddComponent<SpriteRenderer>();
        var animator = e.AddComponent<Animator>();
        animator.Controller = c;
        return (animator, renderer, e.AddComponent<EventLog>());
    }

    /// <summary>
    /// The index is steps / 10 in whole numbers, modulo the 3 frames: 65 steps make 6 advances, and
    /// 6 % 3 is walk0 again.
    /// </summary>
    [Theory]
    [InlineData(1, "walk0")]
    [InlineData(9, "walk0")]
    [InlineData(10, "walk1")]
    [InlineData(20, "walk2")]
    [InlineData(30, "walk0")]
    [InlineData(65, "walk0")]
    public void Looping_state_shows_frames_at_its_rate(int steps, string sprite)
    {
        using var t = new TestRuntime();
        var (_, renderer, _) = Make(Controller());
        t.Step(steps);
        Assert.Equal(sprite, renderer.Sprite?.Name);
    }

    [Fact]
    public void Events_fire_on_entering_their_frame_each_pass()
    {
        using var t = new TestRuntime();
        var (_, _, log) = Make(Controller());
        t.Step(60);
        // Land belongs to frame 2, entered on the 20th step, logged as 19. The loop wraps on the
        // 30th step, so Step returns at 29.
        Assert.Equal(new (long, string)[] { (0, "Step"), (19, "Land"), (29, "Step"), (49, "Land"), (59, "Step") }, log.Events);
    }

    [Fact]
    public void Long_frame_still_raises_every_event_once_in_order()
    {
        using var t = new TestRuntime();
        var (_, _, log) = Make(Controller());
        // 0.45 s at 6 frames a second is 2.7 frames, so a single step enters frame 0, passes frame
        // 1 and ends in frame 2.
        t.Runtime.Step(0.45f);
        Assert.Equal(new[] { "Step", "Land" }, log.Events.Select(e => e.Name));
    }

    [Fact]
    public void Non_looping_state_holds_its_last_frame_and_fires_once()
    {
        using var t = new TestRuntime();
        var (animator, renderer, log) = Make(Controller());
        // Played before the first step, so Walk's own Step event must not appear in the log.
        animator.Play("Die");
        t.Step(100);
        Assert.Equal("die1", renderer.Sprite?.Name);
        Assert.Equal(new[] { "Dead" }, log.Events.Select(e => e.Name));
    }

    [Fact]
    public void Bool_parameters_drive_transitions()
    {
        using var t = new TestRuntime();
        var (animator, renderer, _) = Make(Controller());
        t.Step(5);
        animator.SetBool("dead", true);
        t.Step();
        Assert.Equal(Animator.StringToHash("Die"), animator.CurrentStateId);
        Assert.Equal("die0", renderer.Sprite?.Name);

        animator.SetBool("cut_rope", true);
        t.Step();
        Assert.Equal("Cut", animator.CurrentState?.Name);
        // An any-state transition does not re-enter its own target, and Walk's transition applies only in Walk.
        t.Step(15);
        Assert.Equal("Cut", animator.CurrentState?.Name);
        // Re-entering Cut on every step would hold the state time near 1/60 s; 15 uninterrupted
        // steps add 0.25 s.
        Assert.True(animator.StateTime > 0.1f);
        Assert.True(animator.GetBool("dead"));
    }

    [Fact]
    public void Playing_the_current_state_runs_on_unless_restarted()
    {
        using var t = new TestRuntime();
        var (animator, renderer, _) = Make(Controller());
        // Frame 1 came up on step 10, so a Play that started over would be visible as walk0.
        t.Step(15);
        animator.Play("Walk");
        Assert.Equal("walk1", renderer.Sprite?.Name);
        animator.Play(Animator.StringToHash("Walk"), restart: true);
        Assert.Equal("walk0", renderer.Sprite?.Name);
    }

    [Fact]
    public void Disabled_animator_freezes_its_frame()
    {
        using var t = new TestRuntime();
        var (animator, renderer, log) = Make(Controller());
        t.Step(15);
        animator.Enabled = false;
        t.Step(30);
        Assert.Equal("walk1", renderer.Sprite?.Name);
        Assert.Single(log.Events);
        animator.Enabled = true;
        // 15 steps before the pause and 6 after it make 21, past the 20 that walk2 needs. Had the
        // time been reset, walk0 would still show.
        t.Step(6);
        Assert.Equal("walk2", renderer.Sprite?.Name);
    }

    [Fact]
    public void Receiver_that_changes_state_stops_the_old_states_events()
    {
        using var t = new TestRuntime();
        var c = new AnimatorController();
        c.AddState("A", Frames("a", 1), 6f, loop: false, new AnimationEvent(0, "First"), new AnimationEvent(0, "Second"));
        c.AddState("B", Frames("b", 1), 6f, loop: false, new AnimationEvent(0, "InB"));
        var (animator, renderer, log) = Make(c);
        // Changes state from inside the callback while Second, on the same frame, is still
        // waiting; Second must then be dropped.
        log.OnEvent = name => { if (name == "First") animator.Play("B"); };
        t.Step(2);
        Assert.Equal(new[] { "First", "InB" }, log.Events.Select(e => e.Name));
        Assert.Equal("b0", renderer.Sprite?.Name);
    }

    [Fact]
    public void Unknown_states_and_parameters_warn_and_change_nothing()
    {
        using var t = new TestRuntime();
        var (animator, _, _) = Make(Controller());
        animator.Play("Fly");
        animator.SetBool("flying", true);
        Assert.Equal("Walk", animator.CurrentState?.Name);
        Assert.False(animator.GetBool("flying"));
        // GetBool on the unknown name counts too: it returns false and brings the warnings to
        // three.
        Assert.Equal(3, t.Memory.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    [Fact]
    public void State_ids_are_stable()
    {
        Assert.Equal(Animator.StringToHash("Idle"), Animator.StringToHash("Idle"));
        Assert.NotEqual(Animator.StringToHash("Idle"), Animator.StringToHash("idle"));
        // The constant is above int.MaxValue, so it needs unchecked to wrap to a negative int.
        Assert.Equal(unchecked((int)2166136261u), Animator.StringToHash(""));
    }
}
