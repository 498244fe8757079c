namespace Zindo1;

/// <summary>The engine's level events, recorded in the local analytics journal.</summary>
public sealed class LocalLevelAnalytics(AnalyticsJournal journal) : ILevelAnalytics
{
    public const string Service = "engine";
    private const string LevelParameter = "level";

    public void LevelStart(int levelNumber) => Record("level_start", levelNumber);
    public void LevelComplete(int levelNumber) => Record("level_complete", levelNumber);
    public void LevelFail(int levelNumber) => Record("level_fail", levelNumber);

    private void Record(string eventName, int levelNumber) =>
        journal.Append(Service, eventName, [AnalyticsParameter.Of(LevelParameter, levelNumber)]);
}
