namespace Zindo.Engine;

/// <summary>A piece of music: voices of equal length played together at a tempo, once or as a seamless loop.</summary>
public sealed record Tune(string Name, float Bpm, IReadOnlyList<MusicVoice> Voices)
{
    /// <summary>Steps per beat: 4 makes a step a sixteenth note.</summary>
    public int StepsPerBeat { get; init; } = 4;

    public int StepsPerBar { get; init; } = 16;

    /// <summary>A looping tune's clip ends exactly where it begins; a one-shot tune gets its last notes' release.</summary>
    public bool Loop { get; init; } = true;

    /// <summary>Seed of the noise voices.</summary>
    public int Seed { get; init; } = 1;

    public double SecondsPerStep => 60.0 / (Bpm * StepsPerBeat);
}
