namespace Zindo1;

/// <summary>The engine's standard level events, each with the 1-based level number, and its data-privacy page lookup.</summary>
public interface ILevelAnalytics
{
    void LevelStart(int levelNumber);
    void LevelComplete(int levelNumber);
    void LevelFail(int levelNumber);

    /// <summary>Looks up the player's data-privacy page; one of the two answers comes, perhaps later.</summary>
    void FetchPrivacyUrl(Action<string> found, Action<string> failed);
}
