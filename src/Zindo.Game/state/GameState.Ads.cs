namespace Zindo1;

// The advertising side of the game state. The advertising service itself is not wired in yet: showing
// and hiding do nothing, and only the bookkeeping the rest of the game relies on is in place.
public sealed partial class GameState
{
    private bool _sceneUnloadRegistered;

    /// <summary>Sets up advertising; for now only listens for scene unloads.</summary>
    public void InitializeAds()
    {
        if (_sceneUnloadRegistered) return;
        _sceneUnloadRegistered = true;
        Runtime.Scenes.SceneUnloaded += OnSceneUnload;
    }

    public void InitializeFirebase() { }

    /// <summary>Banner and interstitial pacing on a death; nothing is shown yet.</summary>
    public void ShowAD() { }

    /// <summary>Shows a rewarded video for the placement; true if one was shown (never, for now).</summary>
    public bool ShowRewardedAd(string placement) => false;

    public void HideBanner() { }

    /// <summary>A full-screen advertisement is on screen: time stands still.</summary>
    public void AdShowing()
    {
        Runtime.Time.TimeScale = 0f;
        adIsShowing = true;
    }

    public void AdClosed()
    {
        Runtime.Time.TimeScale = 1f;
        adIsShowing = false;
    }
}
