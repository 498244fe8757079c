using System.Collections;

namespace Zindo.Engine;

/// <summary>
/// A routine object that calls its step once a frame, the first time at once, for as long as the step
/// answers true. Kept by its owner and started with <see cref="Component.StartPooledSequence"/>, so a set
/// piece that runs over frames allocates nothing each time it starts.
/// </summary>
public sealed class FrameRoutine(Func<bool> step) : IEnumerator
{
    public object? Current => null;

    public bool MoveNext() => step();

    public void Reset() { }
}
