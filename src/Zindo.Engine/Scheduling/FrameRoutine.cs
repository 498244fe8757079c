using System.Collections;

namespace Zindo.Engine;

/// <summary>
/// A routine object that calls its step once a frame, the first time at once, for as long as the step
/// answers true; a step may ask for a wait of real time before the next one instead. Kept by its owner and
/// started with <see cref="Component.StartPooledSequence"/>, so a set piece that runs over frames allocates
/// nothing each time it starts.
/// </summary>
public sealed class FrameRoutine(Func<bool> step) : IEnumerator
{
    private readonly WaitForSecondsRealtime _realtime = new(0f);
    private object? _current;

    public object? Current => _current;

    /// <summary>Called from the step: the next step comes after that many seconds of real time, not the next frame.</summary>
    public void WaitRealtime(float seconds)
    {
        _realtime.Seconds = seconds;
        _current = _realtime;
    }

    public bool MoveNext()
    {
        _current = null;
        return step();
    }

    public void Reset() => _current = null;
}
