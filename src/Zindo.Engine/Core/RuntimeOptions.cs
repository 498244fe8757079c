namespace Zindo.Engine;

/// <summary>How a runtime is set up by its host.</summary>
public sealed record RuntimeOptions
{
    /// <summary>Persistent data folder; null means the user's data folder.</summary>
    public string? DataFolder { get; init; }

    public int Seed { get; init; } = 1;

    /// <summary>Open links with the desktop's opener (false in tests and headless runs).</summary>
    public bool LaunchLinks { get; init; }

    /// <summary>Make the preference store read and write its file.</summary>
    public bool PersistPreferences { get; init; } = true;

    /// <summary>Hold the data folder for this game alone while it runs (see <see cref="Runtime.OwnsDataFolder"/>).</summary>
    public bool LockDataFolder { get; init; }

    /// <summary>Log sinks attached before anything is read, so the first warnings reach them too.</summary>
    public IReadOnlyList<ILogSink> LogSinks { get; init; } = [];

    public static string DefaultDataFolder() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Zindo");
}
