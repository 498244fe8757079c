namespace Zindo1;

/// <summary>
/// Switches the recorder on for a development run (the record command). Put on the runtime before the
/// level loads: the first level's <see cref="Recorder"/> then records instead of removing itself, and
/// <see cref="Finish"/> hands over the recording with its segment table.
/// </summary>
public sealed class RecordingSession
{
    /// <summary>The recorder taken on, once the level has started.</summary>
    public Recorder? Recorder { get; private set; }

    public Recording? Recording { get; private set; }

    /// <summary>Takes on the first recorder that asks; false for any later one.</summary>
    internal bool TryBegin(Recorder recorder, Recording recording)
    {
        if (Recorder != null) return false;
        Recorder = recorder;
        Recording = recording;
        return true;
    }

    /// <summary>Closes the recording (its last segment ends with the run) and returns it; null when no level recorded.</summary>
    public Recording? Finish()
    {
        Recorder?.Close();
        return Recording;
    }
}
