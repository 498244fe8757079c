using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// How both players apply one recorded frame: every action in order, then passes over those that could not
/// apply yet (a child created before its parent) until none waits, giving up after six passes with a warning.
/// </summary>
public static class FramePlayback
{
    public const int RetryPasses = 6;

    /// <summary>Applies frame <paramref name="f"/>; <paramref name="lastUpdate"/> holds the waiting actions and is empty again afterwards, whatever happens.</summary>
    public static void PlayFrame(Recording? recording, int f, List<FrameAction> lastUpdate, Logger log)
    {
        var actions = recording?.FrameAt(f)?.actions;
        try
        {
            if (actions != null)
                for (int i = 0; i < actions.Count; i++)
                    if (!actions[i].DoAction()) lastUpdate.Add(actions[i]);
            Retry(lastUpdate, log);
        }
        finally
        {
            lastUpdate.Clear();
        }
    }

    private static void Retry(List<FrameAction> waiting, Logger log)
    {
        for (int pass = 1; waiting.Count > 0; pass++)
        {
            int kept = 0;
            for (int i = 0; i < waiting.Count; i++)
                if (!waiting[i].DoAction()) waiting[kept++] = waiting[i];
            waiting.RemoveRange(kept, waiting.Count - kept);
            if (waiting.Count > 0 && pass >= RetryPasses)
            {
                log.Warning("Can't play frame after " + pass + " iterations.");
                return;
            }
        }
    }

    /// <summary>
    /// Applies frames 0 to <paramref name="count"/> − 1 in one go: the jump to the first frame shown. Debris
    /// thrown on the way is left out (see <see cref="FrameActionSpawnBrickPart"/>), that of the last frame not.
    /// </summary>
    public static void ApplyAtOnce(Recording? recording, int count, List<FrameAction> lastUpdate, Runtime runtime)
    {
        var stage = ReplayStage.For(runtime);
        try
        {
            for (int f = 0; f < count; f++)
            {
                stage.FastForwarding = f < count - 1;
                PlayFrame(recording, f, lastUpdate, runtime.Log);
            }
        }
        finally
        {
            stage.FastForwarding = false;
        }
    }

    /// <summary>
    /// The frames of a segment: entry <paramref name="segment"/> − 1 of the table. A segment past the table
    /// takes its last entry; a recording without a table, or an entry the run never filled, is played whole.
    /// </summary>
    public static (int Start, int End) SegmentRange(Recording recording, int segment)
    {
        var table = recording.segments;
        if (table.Length == 0) return (0, recording.frameCount);
        var entry = table[Math.Clamp(segment - 1, 0, table.Length - 1)];
        return entry.Y > entry.X ? (entry.X, entry.Y) : (0, recording.frameCount);
    }
}
