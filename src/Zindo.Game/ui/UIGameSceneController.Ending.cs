using Zindo.Engine;

namespace Zindo1;

// The ending overlay: shown once the credits start, it rolls them and goes on to the next step of the
// game's flow by itself after ten seconds.
public sealed partial class UIGameSceneController
{
    public const string NextLevelName = "NextLevel";
    public const float EndingTime = 10f;

    public Entity? endingLayer;

    /// <summary>Takes the controls away and shows the ending overlay; the game moves on after <see cref="EndingTime"/> of scaled time.</summary>
    public void ShowEndingLayer()
    {
        pauseBtn?.SetActive(false);
        downArrow?.SetActive(false);
        leftArrow?.SetActive(false);
        rightArrow?.SetActive(false);
        upArrow?.SetActive(false);
        endingLayer?.SetActive(true);
        Invoke(NextLevelName, NextLevel, EndingTime);
    }

    public void NextLevel() => GameState.instance?.RunNextLevel(true);
}
