/*
 * Writes each level start, completion and failure straight to the journal through Record, with no
 * collection switch to hold it back.
 */
namespace Zindo1;

/// <summary>The engine's level events, recorded in the local analytics journal; the privacy page is a setting.</summary>
public sealed class LocalLevelAnalytics(AnalyticsJournal journal, string privacyUrl) : ILevelAnalytics
{
    public const string Service = "engine";
    public const string LevelFailEvent = "level_fail";
    public const string LevelParameter = "level";

    public void LevelStart(int levelNumber) => Record("level_start", levelNumber);
    public void LevelComplete(int levelNumber) => Record("level_complete", levelNumber);
    public void LevelFail(int levelNumber) => Record(LevelFailEvent, levelNumber);

    /// <summary>
    /// Answers before returning, so the caller's state must be ready beforehand; failed is never
    /// called.
    /// </summary>
    public void FetchPrivacyUrl(Action<string> found, Action<string> failed) => found(privacyUrl);

    /// <summary>
    /// LevelFail(3), for example, appends "level_fail" under "engine" with "level" set to 3.
    /// </summary>
    private void Record(string eventName, int levelNumber) =>
        journal.Append(Service, eventName, [AnalyticsParameter.Of(LevelParameter, levelNumber)]);
}
