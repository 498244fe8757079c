using System.Collections;

namespace Zindo.Engine;

/// <summary>
/// The routine of a pooled sequence, in one of two kinds: wait-then-act waits its seconds of scaled time
/// and then calls its action once; act-and-repeat calls its action at once and again after each interval,
/// a number of times or without end, and ends one interval after its last call. Pooled by the sequence
/// runner, so the many short waits and streams of play allocate nothing.
/// </summary>
internal sealed class DelayRoutine : IEnumerator
{
    private readonly WaitForSeconds _wait = new(0f);
    private Action? _then;
    private bool _waiting;
    private bool _repeats;

    // Calls still to make when repeating; below zero, without end.
    private int _callsLeft;

    public object? Current => _waiting ? _wait : null;

    public void Arm(float seconds, Action then)
    {
        _wait.Seconds = seconds;
        _then = then;
        _waiting = false;
        _repeats = false;
    }

    public void ArmRepeat(float interval, int calls, Action step)
    {
        _wait.Seconds = interval;
        _then = step;
        _callsLeft = calls;
        _waiting = false;
        _repeats = true;
    }

    public bool MoveNext() => _repeats ? Repeat() : Delay();

    private bool Delay()
    {
        if (!_waiting)
        {
            _waiting = true;
            return true;
        }
        var then = _then;
        _then = null;
        then?.Invoke();
        return false;
    }

    private bool Repeat()
    {
        if (_callsLeft == 0)
        {
            _then = null;
            return false;
        }
        if (_callsLeft > 0) _callsLeft--;
        _waiting = true;
        _then?.Invoke();
        return true;
    }

    /// <summary>Lets go of the action, so a pooled routine keeps nothing of its last owner alive.</summary>
    public void Clear() => _then = null;

    public void Reset() => _waiting = false;
}
