/*
 * Checks delayed calls and sequences owned by a component, covering scaled and real time, stopping
 * by name or with the owner, repeats, and reuse without allocation. Host logs entries with the
 * frame count, and MakeHost steps one frame, so a test's own work begins at count 1. Something
 * started between frames counts the coming frame in its wait, which is why 0.1 seconds started at
 * 1 rings in frame 6, not 7. Frames last a sixtieth of a second.
 */
using System.Collections;

namespace Zindo.Engine.Tests.Scheduling;

public class SchedulingTests
{
    private sealed class Host : Component
    {
        public List<string> Log = new();
        public void Ring() => Log.Add($"ring@{Runtime.Time.FrameCount}");

        public IEnumerator Waits(float seconds, bool realtime)
        {
            Log.Add("begin");
            yield return realtime ? new WaitForSecondsRealtime(seconds) : new WaitForSeconds(seconds);
            Log.Add($"end@{Runtime.Time.FrameCount}");
        }

        public IEnumerator EveryFrame()
        {
            while (true)
            {
                Log.Add($"tick@{Runtime.Time.FrameCount}");
                yield return null;
            }
        }
    }

    /// <summary>A routine object that steps a number of frames and is rewound for each start.</summary>
    private sealed class Countdown : IEnumerator
    {
        private int _left;
        public int Steps;

        /// <summary>
        /// Must be called before a start, since a finished or new countdown has nothing left and
        /// ends at its first step. Pass zero or more: the end test is equality with zero.
        /// </summary>
        public Countdown Rewind(int frames)
        {
            _left = frames;
            Steps = 0;
            return this;
        }

        public object? Current => null;

        public bool MoveNext()
        {
            if (_left == 0) return false;
            _left--;
            Steps++;
            return true;
        }

        public void Reset() { }
    }

    private static Host MakeHost(TestRuntime t)
    {
        var h = new Entity("host").AddComponent<Host>();
        t.Step();
        return h;
    }

    [Fact]
    public void Scaled_waits_stand_still_at_time_scale_zero_and_real_time_waits_do_not()
    {
        using var t = new TestRuntime();
        var h = MakeHost(t);
        t.Runtime.Time.TimeScale = 0;
        h.Invoke(h.Ring, 0.5f);
        h.StartSequence(h.Waits(0.5f, realtime: false));
        var real = new Entity("real").AddComponent<Host>();
        real.StartSequence(real.Waits(0.5f, realtime: true));
        t.Step(120);
        // Two seconds have passed in real time but none in scaled time, so only the real-time wait
        // is over, after frames 1 to 30.
        Assert.Equal(new[] { "begin" }, h.Log);
        Assert.Equal(new[] { "begin", "end@30" }, real.Log);
        Assert.True(h.IsInvoking(nameof(Host.Ring)));

        t.Runtime.Time.TimeScale = 1;
        t.Step(30);
        // Frames 121 to 150 supply the half second. Both end in frame 150, and the order shows
        // that scheduled calls run before sequences resume.
        Assert.Equal(new[] { "begin", "ring@150", "end@150" }, h.Log);
        Assert.False(h.IsInvoking(nameof(Host.Ring)));
    }

    [Fact]
    public void A_sequence_runs_its_first_step_at_once_then_once_per_frame()
    {
        using var t = new TestRuntime();
        var h = MakeHost(t);
        h.StartSequence(h.EveryFrame(), "ticks");
        t.Step(2);
        // The first entry comes from the start itself; the frame numbered 1 does not step the
        // sequence again, so two frames add one entry.
        Assert.Equal(new[] { "tick@1", "tick@2" }, h.Log);
        Assert.True(h.IsSequenceRunning("ticks"));
        h.StopSequence("ticks");
        t.Step();
        Assert.Equal(2, h.Log.Count);
    }

    [Fact]
    public void Sequences_stop_with_their_owner_while_scheduled_calls_survive_deactivation()
    {
        using var t = new TestRuntime();
        var h = MakeHost(t);
        h.StartSequence(h.EveryFrame());
        h.Invoke(h.Ring, 0.1f);
        h.Entity.SetActive(false);
        t.Step(10);
        h.Entity.SetActive(true);
        t.Step();
        // The single tick shows that deactivation ended the sequence for good, while the call
        // still rang on an inactive entity after six frames.
        Assert.Equal(new[] { "tick@1", "ring@6" }, h.Log);

        h.InvokeRepeating(h.Ring, 0f, 1f);
        h.Entity.Destroy();
        t.Step(120);
        Assert.Single(h.Log, s => s == "ring@12");
    }

    [Fact]
    public void Cancel_invoke_by_name_leaves_other_calls_alone()
    {
        using var t = new TestRuntime();
        var h = MakeHost(t);
        h.Invoke(h.Ring, 0.2f);
        h.Invoke("Other", () => h.Log.Add("other"), 0.2f);
        // Invoke files a method under its own name, which is what makes this cancel find it.
        h.CancelInvoke(nameof(Host.Ring));
        t.Step(20);
        Assert.Equal(new[] { "other" }, h.Log);
    }

    [Fact]
    public void A_delay_sequence_waits_scaled_time_answers_to_its_name_and_stops_with_its_owner()
    {
        using var t = new TestRuntime();
        var h = MakeHost(t);
        Action ring = h.Ring;
        h.StartDelaySequence("Bell", 0.5f, ring);
        Assert.True(h.IsSequenceRunning("Bell"));
        t.Runtime.Time.TimeScale = 0;
        t.Step(60);
        Assert.Empty(h.Log);
        t.Runtime.Time.TimeScale = 1;
        t.Step(30);
        // Frames 1 to 60 add no scaled time, so the 30 needed are 61 to 90.
        Assert.Equal(new[] { "ring@90" }, h.Log);
        Assert.False(h.IsSequenceRunning("Bell"));

        // Each start is a sequence of its own; stopping by name or deactivating the owner ends them all.
        h.StartDelaySequence("Bell", 0.1f, ring);
        h.StartDelaySequence("Bell", 0.2f, ring);
        h.StopSequence("Bell");
        h.StartDelaySequence("Bell", 0.1f, ring);
        h.Entity.SetActive(false);
        t.Step(30);
        // The first two were stopped by name and the third by deactivation, so the log still holds
        // the one earlier ring.
        Assert.Single(h.Log);
        h.Entity.SetActive(true);
        h.StartDelaySequence("Bell", 0.1f, ring);
        h.StartDelaySequence("Bell", 0.2f, ring);
        t.Step(30);
        Assert.Equal(3, h.Log.Count);
    }

    [Fact]
    public void Delay_sequences_started_every_frame_allocate_nothing_once_warm()
    {
        using var t = new TestRuntime();
        var h = MakeHost(t);
        int rung = 0;
        Action ring = () => rung++;
        void Frames()
        {
            for (int i = 0; i < 100; i++)
            {
                h.StartDelaySequence("Bell", 0.05f, ring);
                t.Step();
            }
        }
        Frames();
        Assert.Equal(0, Allocations.OfQuietest(Frames));
        // One warm run and three measured ones start 400 sequences; all but the last few, still
        // waiting out their three frames, have rung.
        Assert.True(rung > 350);
    }
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void A_repeat_sequence_calls_at_once_then_every_interval_and_ends_one_interval_after_its_last_call(int calls)
    {
        using var t = new TestRuntime();
        var h = MakeHost(t);
        var frames = new List<long>();
        Action ring = () => frames.Add(t.Runtime.Time.FrameCount);
        long start = t.Runtime.Time.FrameCount;
        h.StartRepeatSequence("Bell", 0.1f, calls, ring);
        // The first call happens inside the start, before a frame is stepped.
        Assert.Equal(new[] { start }, frames);
        while (frames.Count < calls) t.Step();
        // 0.1 s is six frames of a sixtieth; the first wait began between two frames.
        for (int i = 1; i < calls; i++) Assert.Equal(i == 1 ? 5 : 6, frames[i] - frames[i - 1]);
        // The sequence outlives its last call by a full wait of six frames, so it still runs after
        // five and is gone after the sixth.
        t.Step(5);
        Assert.True(h.IsSequenceRunning("Bell"));
        t.Step(1);
        Assert.False(h.IsSequenceRunning("Bell"));
        t.Step(30);
        Assert.Equal(calls, frames.Count);
    }

    [Fact]
    public void An_endless_repeat_sequence_runs_until_stopped_and_allocates_nothing_once_warm()
    {
        using var t = new TestRuntime();
        var h = MakeHost(t);
        int rung = 0;
        Action ring = () => rung++;
        void Streams()
        {
            h.StartRepeatSequence("Stream", 0.05f, -1, ring);
            t.Step(60);
            h.StopSequence("Stream");
            t.Step();
        }
        Streams();
        // One call at the start plus one per three frames over 60 frames makes 1 + 20.
        Assert.Equal(21, rung);
        Assert.False(h.IsSequenceRunning("Stream"));
        Assert.Equal(0, Allocations.OfQuietest(Streams));
    }
    [Fact]
    public void A_pooled_sequence_runs_its_routine_object_on_each_start_stops_with_its_owner_and_allocates_nothing_once_warm()
    {
        using var t = new TestRuntime();
        var h = MakeHost(t);
        var routine = new Countdown();
        h.StartPooledSequence("Count", routine.Rewind(3));
        Assert.Equal(1, routine.Steps);
        Assert.True(h.IsSequenceRunning("Count"));
        t.Step(5);
        Assert.Equal(3, routine.Steps);
        Assert.False(h.IsSequenceRunning("Count"));

        h.StartPooledSequence("Count", routine.Rewind(10));
        h.Entity.SetActive(false);
        t.Step(5);
        Assert.Equal(1, routine.Steps);
        h.Entity.SetActive(true);

        void Runs()
        {
            h.StartPooledSequence("Count", routine.Rewind(3));
            // The start takes step one, frames two and three of the four take the others, and the
            // fourth sees the end, so the routine is free before it is rewound.
            t.Step(4);
        }
        Runs();
        Assert.Equal(0, Allocations.OfQuietest(Runs));
    }
}
