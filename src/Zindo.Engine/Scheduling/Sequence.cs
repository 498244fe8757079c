using System.Collections;

namespace Zindo.Engine;

/// <summary>Yield this from a sequence to resume after that many seconds of scaled time.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; internal set; } = seconds;
}

/// <summary>Yield this from a sequence to resume after that many seconds of real time.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; internal set; } = seconds;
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

    public Component Owner { get; private set; }
    public string? Name { get; private set; }
    internal IEnumerator Routine { get; private set; }
    public bool IsRunning { get; private set; } = true;

    internal long LastStepFrame = -1;
    internal double WaitUntil = double.NegativeInfinity;
    internal bool WaitRealtime;
    internal Sequence? WaitingFor;

    /// <summary>Set on a pooled wait-then-act sequence, which nobody outside the runner holds.</summary>
    internal DelayRoutine? Delay;

    /// <summary>Makes a pooled sequence new again for another owner and routine.</summary>
    internal void Reuse(Component owner, DelayRoutine routine, string name)
    {
        Owner = owner;
        Routine = routine;
        Name = name;
        Delay = routine;
        IsRunning = true;
        LastStepFrame = -1;
        WaitUntil = double.NegativeInfinity;
        WaitRealtime = false;
        WaitingFor = null;
    }

    /// <summary>A pooled sequence runs another routine in place of its own until it goes back to the pool.</summary>
    internal void Drive(IEnumerator routine) => Routine = routine;

    public void Stop() => IsRunning = false;
    internal void Finish() => IsRunning = false;
}
