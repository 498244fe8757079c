using System.Collections;

namespace Zindo.Engine;

/// <summary>Runs the sequences of all components, in the order they were started.</summary>
public sealed class SequenceRunner
{
    // A first stock of wait-then-act sequences and room for those running at once, so the first waits of
    // play (a jump's grace, a sound's end, a trap's delay) allocate nothing.
    private const int InitialDelays = 32;
    private const int InitialRunning = 64;

    private readonly Runtime _runtime;
    private readonly List<Sequence> _running = new(InitialRunning);
    private readonly Stack<Sequence> _spareDelays = new(InitialDelays);

    private int _delays;

    internal SequenceRunner(Runtime runtime)
    {
        _runtime = runtime;
        for (int i = 0; i < InitialDelays; i++) _spareDelays.Push(NewDelay(null!, ""));
    }

    // A new pooled sequence, with its place in the pool made now rather than when it first comes back.
    private Sequence NewDelay(Component owner, string name)
    {
        var routine = new DelayRoutine();
        var seq = new Sequence(owner, routine, name);
        seq.Reuse(owner, routine, name);
        seq.Finish();
        _spareDelays.EnsureCapacity(++_delays);
        return seq;
    }

    public int Count => _running.Count;

    internal Sequence Start(Component owner, IEnumerator routine, string? name)
    {
        var seq = new Sequence(owner, routine, name);
        Run(seq);
        return seq;
    }

    /// <summary>A named sequence that waits the seconds (scaled time) and then calls the action, from the pool.</summary>
    internal void StartDelay(Component owner, string name, float seconds, Action then)
    {
        var seq = TakePooled(owner, name);
        seq.Delay!.Arm(seconds, then);
        if (!Run(seq)) Recycle(seq);
    }

    /// <summary>
    /// A named sequence from the pool that calls the step at once and again after each interval (scaled
    /// time), <paramref name="calls"/> times in all, or without end when below zero.
    /// </summary>
    internal void StartRepeat(Component owner, string name, float interval, int calls, Action step)
    {
        var seq = TakePooled(owner, name);
        seq.Delay!.ArmRepeat(interval, calls, step);
        if (!Run(seq)) Recycle(seq);
    }

    /// <summary>
    /// A named sequence from the pool that runs a routine object its owner keeps and starts again each time
    /// (not an iterator method, which would be a new object every start).
    /// </summary>
    internal void StartPooled(Component owner, string name, IEnumerator routine)
    {
        var seq = TakePooled(owner, name);
        seq.Drive(routine);
        if (!Run(seq)) Recycle(seq);
    }

    private Sequence TakePooled(Component owner, string name)
    {
        var seq = _spareDelays.Count > 0 ? _spareDelays.Pop() : NewDelay(owner, name);
        seq.Reuse(owner, seq.Delay!, name);
        return seq;
    }

    /// <summary>Takes the sequence into the running list and runs its first step; false when its owner cannot run it.</summary>
    private bool Run(Sequence seq)
    {
        var owner = seq.Owner;
        if (owner.IsDestroyed || !owner.Entity.ActiveInHierarchy)
        {
            _runtime.Log.Warning($"Sequence '{seq.Name ?? "?"}' couldn't be started because '{owner.Entity.Name}' is inactive.");
            seq.Finish();
            return false;
        }
        _running.Add(seq);
        Advance(seq);
        return true;
    }

    internal void Stop(Component owner, string name)
    {
        foreach (var s in _running)
            if (s.Owner == owner && s.Name == name) s.Stop();
    }

    internal void StopAll(Component owner)
    {
        for (int i = 0; i < _running.Count; i++)
            if (_running[i].Owner == owner) _running[i].Stop();
    }

    internal bool IsRunning(Component owner, string name)
    {
        foreach (var s in _running)
            if (s.IsRunning && s.Owner == owner && s.Name == name) return true;
        return false;
    }

    internal void RunDue()
    {
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var s = _running[i];
            if (!s.IsRunning || s.LastStepFrame == _runtime.Time.FrameCount) continue;
            if (s.Owner.IsDestroyed) { s.Stop(); continue; }
            if (s.WaitingFor != null)
            {
                if (s.WaitingFor.IsRunning) continue;
                s.WaitingFor = null;
            }
            double now = s.WaitRealtime ? _runtime.Time.UnscaledTime : _runtime.Time.Time;
            if (now + Scheduler.Tolerance < s.WaitUntil) continue;
            Advance(s);
        }
        RemoveFinished();
    }

    /// <summary>Drops the finished sequences, keeping the order of the rest; pooled ones go back to the pool.</summary>
    private void RemoveFinished()
    {
        int kept = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var s = _running[i];
            if (s.IsRunning) _running[kept++] = s;
            else if (s.Delay != null) Recycle(s);
        }
        _running.RemoveRange(kept, _running.Count - kept);
    }

    private void Recycle(Sequence s)
    {
        s.Delay!.Clear();
        s.Finish();
        _spareDelays.Push(s);
    }

    private void Advance(Sequence s)
    {
        s.LastStepFrame = _runtime.Time.FrameCount;
        s.WaitUntil = double.NegativeInfinity;
        bool more = s.Routine.MoveNext();
        if (!s.IsRunning) return;
        if (!more) { s.Finish(); return; }
        switch (s.Routine.Current)
        {
            case WaitForSeconds w:
                s.WaitRealtime = false;
                s.WaitUntil = _runtime.Time.Time + w.Seconds;
                break;
            case WaitForSecondsRealtime w:
                s.WaitRealtime = true;
                s.WaitUntil = _runtime.Time.UnscaledTime + w.Seconds;
                break;
            case Sequence other:
                s.WaitingFor = other;
                break;
            case IEnumerator nested:
                s.WaitingFor = Start(s.Owner, nested, null);
                break;
        }
    }
}
