/*
 * Checks that frames allocate no managed memory once everything in them is warmed up. One test
 * runs a thousand moving entities together with a sequence and a repeating timer; the other
 * schedules a new one-shot call in every frame. Each steps some frames first, measures windows of
 * 200 steps through Allocations.OfQuietest, and then checks a counter to prove that the measured
 * work took place.
 */
using System.Collections;

namespace Zindo.Engine.Tests.Core;

public class SteadyFrameTests
{
    private sealed class Mover : Component
    {
        public float Speed = 1f;
        protected internal override void Update() => Transform.Translate(new Vec3(Speed * Runtime.Time.DeltaTime, 0, 0));
    }

    /// <summary>
    /// Overrides no call point, so the scene also holds a thousand components that have nothing to
    /// run in a frame.
    /// </summary>
    private sealed class Idle : Component;

    private sealed class Looper : Component
    {
        /// <summary>
        /// Kept in a field because creating a new wait on each pass of the loop would itself
        /// allocate and fail the test.
        /// </summary>
        private readonly WaitForSeconds _pause = new(0.25f);
        /// <summary>
        /// Raised by both the sequence and the repeating timer.
        /// </summary>
        public int Loops;

        public IEnumerator Loop()
        {
            while (true)
            {
                Loops++;
                yield return _pause;
                yield return null;
            }
        }

        public void Tick() => Loops++;
    }

    [Fact]
    public void Steady_frames_allocate_nothing()
    {
        using var t = new TestRuntime(_ =>
        {
            for (int i = 0; i < 1000; i++)
            {
                var e = new Entity("e");
                e.AddComponent<Mover>();
                e.AddComponent<Idle>();
            }
        });
        var looper = new Entity("looper").AddComponent<Looper>();
        t.Step(10);
        looper.StartSequence(looper.Loop());
        looper.InvokeRepeating(looper.Tick, 0.1f, 0.1f);
        // The sequence and the timer start before these steps, so what starting them allocates
        // stays outside the measurement.
        t.Step(10);

        Assert.Equal(0, Allocations.OfQuietest(() => t.Step(200)));
        // At 1/60 s a step, 200 steps give about 33 ticks and 12 passes of the sequence, so
        // reaching 100 takes several measured windows with both still running.
        Assert.True(looper.Loops > 100);
    }

    private sealed class Beeper : Component
    {
        /// <summary>
        /// Created once and reused; a new delegate in each Update would be counted as an
        /// allocation.
        /// </summary>
        private Action? _done;
        public int Done;

        protected internal override void Update()
        {
            // A short one-shot timer every frame, as sound players use to return to their pool.
            _done ??= () => Done++;
            // A delay of 0.05 s is about three frames, so a few calls are pending at any moment
            // while new ones are added and old ones fire.
            Invoke("Done", _done, 0.05f);
        }
    }

    [Fact]
    public void One_shot_scheduled_calls_made_every_frame_allocate_nothing_once_warm()
    {
        using var t = new TestRuntime();
        var beeper = new Entity("beeper").AddComponent<Beeper>();
        t.Step(120);
        Assert.Equal(0, Allocations.OfQuietest(() => t.Step(200)));
        // One call is scheduled per frame, so the 120 warm-up steps and a single window of 200
        // could not pass 500; the window must have run more than once.
        Assert.True(beeper.Done > 500);
    }
}
