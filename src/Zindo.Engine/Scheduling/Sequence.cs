using System.Collections;

namespace Zindo.Engine;

/// <summary>Yield this from a sequence to resume after that many seconds of scaled time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yield this from a sequence to resume after that many seconds of real time.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>
/// A routine owned by a component that runs across frames. Yield null for the next frame, a
/// <see cref="WaitForSeconds"/> or <see cref="WaitForSecondsRealtime"/>, or another sequence or iterator to
/// wait for it to end.
/// </summary>
public sealed class Sequence
{
    internal Sequence(Component owner, IEnumerator routine, string? name)
    {
        Owner = owner;
        Routine = routine;
        Name = name;
    }

    public Component Owner { get; }
    public string? Name { get; }
    internal IEnumerator Routine { get; }
    public bool IsRunning { get; private set; } = true;

    internal long LastStepFrame = -1;
    internal double WaitUntil = double.NegativeInfinity;
    internal bool WaitRealtime;
    internal Sequence? WaitingFor;

    public void Stop() => IsRunning = false;
    internal void Finish() => IsRunning = false;
}
