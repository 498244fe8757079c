using System.Collections;

namespace Zindo.Engine;

/// <summary>
/// The routine of a wait-then-act sequence: waits its seconds of scaled time, then calls its action once.
/// Pooled by the sequence runner, so the many short waits of play allocate nothing.
/// </summary>
internal sealed class DelayRoutine : IEnumerator
{
    private readonly WaitForSeconds _wait = new(0f);
    private Action? _then;
    private bool _waited;

    public object? Current => _waited ? _wait : null;

    public void Arm(float seconds, Action then)
    {
        _wait.Seconds = seconds;
        _then = then;
        _waited = false;
    }

    public bool MoveNext()
    {
        if (!_waited)
        {
            _waited = true;
            return true;
        }
        var then = _then;
        _then = null;
        then?.Invoke();
        return false;
    }

    /// <summary>Lets go of the action, so a pooled routine keeps nothing of its last owner alive.</summary>
    public void Clear() => _then = null;

    public void Reset() => _waited = false;
}
