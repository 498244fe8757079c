using System.Collections;

namespace Zindo.Engine;

/// <summary>Runs the sequences of all components, in the order they were started.</summary>
public sealed class SequenceRunner
{
    private readonly Runtime _runtime;
    private readonly List<Sequence> _running = new();
    private static readonly Predicate<Sequence> s_finished = s => !s.IsRunning;

    internal SequenceRunner(Runtime runtime) => _runtime = runtime;

    public int Count => _running.Count;

    internal Sequence Start(Component owner, IEnumerator routine, string? name)
    {
        var seq = new Sequence(owner, routine, name);
        if (owner.IsDestroyed || !owner.Entity.ActiveInHierarchy)
        {
            _runtime.Log.Warning($"Sequence '{name ?? "?"}' couldn't be started because '{owner.Entity.Name}' is inactive.");
            seq.Finish();
            return seq;
        }
        _running.Add(seq);
        Advance(seq);
        return seq;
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
        _running.RemoveAll(s_finished);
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
