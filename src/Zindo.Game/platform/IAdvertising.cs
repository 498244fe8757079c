namespace Zindo1;

/// <summary>
/// The advertising service: configured and given its listeners, then initialised once with the application
/// key, the kinds wanted and the player's consent. It caches advertisements by itself for the kinds set to
/// cache automatically and tells the listeners what happens.
/// </summary>
public interface IAdvertising
{
    void Configure(AdConfiguration configuration);
    void SetInterstitialCallbacks(IInterstitialAdListener listener);
    void SetBannerCallbacks(IBannerAdListener listener);
    void SetRewardedVideoCallbacks(IRewardedVideoAdListener listener);
    void SetAutoCache(int adTypes, bool autoCache);

    /// <summary>Asks for the platform's runtime permissions; the answers go to the listener.</summary>
    void RequestPermissions(IPermissionGrantedListener listener);

    void Initialize(string appKey, int adTypes, bool hasConsent);
    bool IsLoaded(int adTypes);

    /// <summary>Shows an advertisement of the kind for the placement; false when none could be shown.</summary>
    bool Show(int adTypes, string placement);

    void Hide(int adTypes);

    /// <summary>The application is back in front: banners of the kind come back.</summary>
    void OnResume(int adTypes);
}

public enum AdLogLevel { None, Debug, Verbose }

/// <summary>How the service behaves: its own log, test advertisements, checks and the banners' look.</summary>
public sealed record AdConfiguration
{
    public AdLogLevel LogLevel { get; init; }
    public bool Testing { get; init; }
    public bool LocationCheck { get; init; }
    public bool StorageCheck { get; init; }
    public bool ChildDirectedTreatment { get; init; }
    public bool MuteVideosIfCallsMuted { get; init; }
    public bool SmartBanners { get; init; }
    public bool BannerAnimation { get; init; }
    public bool TabletBanners { get; init; }
    public bool BannerBackground { get; init; }
}

public interface IInterstitialAdListener
{
    void onInterstitialLoaded(bool isPrecache);
    void onInterstitialFailedToLoad();
    void onInterstitialShowFailed();
    void onInterstitialShown();
    void onInterstitialClosed();
    void onInterstitialClicked();
    void onInterstitialExpired();
}

public interface IBannerAdListener
{
    void onBannerLoaded(int height, bool isPrecache);
    void onBannerFailedToLoad();
    void onBannerShown();
    void onBannerClicked();
    void onBannerExpired();
}

public interface IRewardedVideoAdListener
{
    void onRewardedVideoLoaded(bool isPrecache);
    void onRewardedVideoFailedToLoad();
    void onRewardedVideoShowFailed();
    void onRewardedVideoShown();
    void onRewardedVideoFinished(double amount, string name);
    void onRewardedVideoClosed(bool finished);
    void onRewardedVideoExpired();
    void onRewardedVideoClicked();
}

/// <summary>The answers to the permission request: 0 is granted, anything else refused.</summary>
public interface IPermissionGrantedListener
{
    void writeExternalStorageResponse(int result);
    void accessCoarseLocationResponse(int result);
}
