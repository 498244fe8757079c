namespace Zindo1;

/// <summary>The engine's standard level events, each with the 1-based level number.</summary>
public interface ILevelAnalytics
{
    void LevelStart(int levelNumber);
    void LevelComplete(int levelNumber);
    void LevelFail(int levelNumber);
}
