using Zindo.Engine;

namespace Zindo1;

// The advertising side of the game state: it sets up the advertising service and is its listener for
// banners, interstitials, rewarded videos and permissions; it paces interstitials by deaths and buys hints
// with rewarded videos. A full-screen advertisement on screen stops the game's time.
public sealed partial class GameState : IInterstitialAdListener, IBannerAdListener, IRewardedVideoAdListener, IPermissionGrantedListener
{
    public const string ConsentAnsweredKey = "result_gdpr";
    public const string ConsentKey = "result_gdpr_sdk";

    private const int InitializedAdTypes = AdTypes.INTERSTITIAL | AdTypes.BANNER_BOTTOM | AdTypes.REWARDED_VIDEO;

    private int deathsSinceLastAD;
    private readonly string appKey = PlatformSettings.Shared.AppKey;
    private AnalyticsApp? app;
    private IAdvertising? _ads;

    /// <summary>The advertising service once initialised: the runtime's own, or the local one made here.</summary>
    internal IAdvertising? Advertising => _ads;

    /// <summary>The analytics SDK's application, once its dependencies were found available.</summary>
    internal AnalyticsApp? AnalyticsApplication => app;

    internal int DeathsSinceLastAd => deathsSinceLastAD;

    /// <summary>Configures and initialises the advertising service with the stored consent; later calls do nothing.</summary>
    public void InitializeAds()
    {
        if (_ads != null) return;
        _ads = Runtime.Slots.Get<IAdvertising>() ?? CreateLocalAds();
        _ads.Configure(new AdConfiguration
        {
            LogLevel = AdLogLevel.None, Testing = false, LocationCheck = false, StorageCheck = false, ChildDirectedTreatment = false,
            MuteVideosIfCallsMuted = true, SmartBanners = true, BannerAnimation = false, TabletBanners = true, BannerBackground = true,
        });
        _ads.SetBannerCallbacks(this);
        _ads.SetInterstitialCallbacks(this);
        _ads.SetRewardedVideoCallbacks(this);
        _ads.SetAutoCache(AdTypes.INTERSTITIAL, true);
        _ads.SetAutoCache(AdTypes.BANNER, true);
        _ads.SetAutoCache(AdTypes.REWARDED_VIDEO, true);
        _ads.RequestPermissions(this);
        bool consent = Runtime.Preferences.GetInt(ConsentKey) == 1;
        Runtime.Log.Info("Has consent " + (consent ? "True" : "False"));
        _ads.Initialize(appKey, InitializedAdTypes, consent);
        Runtime.Scenes.SceneUnloaded += OnSceneUnload;
        IntervalLine();
    }

    // The log line of a rewarded video's showing, made again only when the interval changed.
    private float _intervalLogged = float.NaN;
    private string _intervalLine = "";

    private string IntervalLine()
    {
        if (_intervalLogged == REWARDED_AD_INTERVAL) return _intervalLine;
        _intervalLogged = REWARDED_AD_INTERVAL;
        return _intervalLine = "Show rewarded video. Interval = " + REWARDED_AD_INTERVAL.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private IAdvertising CreateLocalAds()
    {
        var local = LocalAdNetwork.Create(Runtime, PlatformSettings.Shared, Runtime.Slots.Get<LocalAdOptions>() ?? new LocalAdOptions());
        Runtime.Slots.Set<IAdvertising>(local);
        return local;
    }

    /// <summary>Starts the analytics SDK: collection is switched on once its dependencies are found available.</summary>
    public void InitializeFirebase()
    {
        var sdk = AnalyticsSdk!;
        sdk.CheckAndFixDependencies(status =>
        {
            if (status == DependencyStatus.Available)
            {
                app = sdk.DefaultInstance;
                sdk.SetAnalyticsCollectionEnabled(true);
            }
            else
            {
                Runtime.Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Could not resolve all Firebase dependencies: {0}", status));
            }
        });
    }

    /// <summary>On every death: the banner when banners are used, and an interstitial after enough deaths without one.</summary>
    public void ShowAD()
    {
        if (SHOW_BANNER_ADS && IsLoaded(AdTypes.BANNER_BOTTOM)) _ads!.Show(AdTypes.BANNER_BOTTOM, "");
        if (deathsSinceLastAD < INTERSTITIAL_INTERVAL)
        {
            deathsSinceLastAD++;
            return;
        }
        if (!IsLoaded(AdTypes.INTERSTITIAL)) return;
        deathsSinceLastAD = 0;
        _ads!.Show(AdTypes.INTERSTITIAL, "");
    }

    /// <summary>
    /// Shows a rewarded video for the placement; true if one was shown. Without one, any placement but the
    /// hint falls back to an interstitial.
    /// </summary>
    public bool ShowRewardedAd(string placement)
    {
        Runtime.Log.Info(IntervalLine());
        if (IsLoaded(AdTypes.REWARDED_VIDEO))
        {
            _ads!.Show(AdTypes.REWARDED_VIDEO, placement);
            return true;
        }
        if (placement != AdTypes.REWARDED_HINT && IsLoaded(AdTypes.INTERSTITIAL))
        {
            deathsSinceLastAD = 0;
            _ads!.Show(AdTypes.INTERSTITIAL, placement);
        }
        return false;
    }

    public void HideBanner()
    {
        if (SHOW_BANNER_ADS) _ads?.Hide(AdTypes.BANNER_BOTTOM);
    }

    private bool IsLoaded(int adTypes) => _ads != null && _ads.IsLoaded(adTypes);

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

    /// <summary>Back in front: the bottom banner comes back.</summary>
    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus) _ads?.OnResume(AdTypes.BANNER_BOTTOM);
    }

    public void onInterstitialLoaded(bool isPrecache) => Runtime.Log.Info(isPrecache ? "Interstitial loaded precache(True)" : "Interstitial loaded precache(False)");
    public void onInterstitialFailedToLoad() => Runtime.Log.Info("Interstitial failed to load");
    public void onInterstitialShowFailed() => Runtime.Log.Info("Interstitial show failed");

    public void onInterstitialShown()
    {
        Runtime.Log.Info("Interstitial shown");
        AdShowing();
    }

    public void onInterstitialClosed()
    {
        Runtime.Log.Info("Interstitial closed");
        AdClosed();
    }

    public void onInterstitialClicked() => Runtime.Log.Info("Interstitial clicked");
    public void onInterstitialExpired() => Runtime.Log.Info("Interstitial expired");

    public void onBannerLoaded(int height, bool isPrecache) => Runtime.Log.Info(isPrecache ? "Banner loaded precache(True)" : "Banner loaded precache(False)");
    public void onBannerFailedToLoad() => Runtime.Log.Info("Banner failed to load");
    public void onBannerShown() => Runtime.Log.Info("Banner shown");
    public void onBannerClicked() => Runtime.Log.Info("Banner clicked");
    public void onBannerExpired() => Runtime.Log.Info("Banner expired");

    public void onRewardedVideoLoaded(bool isPrecache) => Runtime.Log.Info("Video loaded");
    public void onRewardedVideoFailedToLoad() => Runtime.Log.Info("Video failed");

    public void onRewardedVideoShown()
    {
        Runtime.Log.Info("Video shown");
        AdShowing();
    }

    public void onRewardedVideoShowFailed() => Runtime.Log.Info("Video show failed");

    public void onRewardedVideoClosed(bool finished)
    {
        Runtime.Log.Info("Video closed");
        AdClosed();
    }

    /// <summary>A rewarded video watched to the end: with a reward, the hint interval starts and the solution opens.</summary>
    public void onRewardedVideoFinished(double amount, string name)
    {
        Runtime.Log.Info("Reward: Solution");
        deathsSinceLastAD = 0;
        if (amount <= 0) return;
        rewarded_ad_countdown = REWARDED_AD_INTERVAL;
        Runtime.Scenes.Load(MenuScenes.SolutionScene);
    }

    public void onRewardedVideoExpired() => Runtime.Log.Info("Video expired");
    public void onRewardedVideoClicked() => Runtime.Log.Info("Video Clicked");

    public void writeExternalStorageResponse(int result) =>
        Runtime.Log.Info(result == 0 ? "WRITE_EXTERNAL_STORAGE permission granted" : "WRITE_EXTERNAL_STORAGE permission grant refused");

    public void accessCoarseLocationResponse(int result) =>
        Runtime.Log.Info(result == 0 ? "ACCESS_COARSE_LOCATION permission granted" : "ACCESS_COARSE_LOCATION permission grant refused");
}
