using Zindo1;

namespace Zindo.Game.Tests.platform;

/// <summary>
/// An advertising service that answers as a test tells it: what is loaded, and how a shown advertisement
/// ends (closed, finished with an amount, closed early). It records what it was asked.
/// </summary>
internal sealed class FakeAdNetwork : IAdvertising
{
    public bool InterstitialLoaded, RewardedLoaded, BannerLoaded;
    public readonly List<string> Shown = new();
    public readonly List<int> Hidden = new();
    public (string AppKey, int AdTypes, bool Consent)? Initialized;
    public IInterstitialAdListener? Interstitials;
    public IRewardedVideoAdListener? Rewarded;
    public IBannerAdListener? Banners;

    public void Configure(AdConfiguration configuration) { }
    public void SetInterstitialCallbacks(IInterstitialAdListener listener) => Interstitials = listener;
    public void SetBannerCallbacks(IBannerAdListener listener) => Banners = listener;
    public void SetRewardedVideoCallbacks(IRewardedVideoAdListener listener) => Rewarded = listener;
    public void SetAutoCache(int adTypes, bool autoCache) { }
    public void RequestPermissions(IPermissionGrantedListener listener) { }
    public void Initialize(string appKey, int adTypes, bool hasConsent) => Initialized = (appKey, adTypes, hasConsent);
    public void OnResume(int adTypes) { }
    public void Hide(int adTypes) => Hidden.Add(adTypes);

    public bool IsLoaded(int adTypes) => adTypes switch
    {
        AdTypes.INTERSTITIAL => InterstitialLoaded,
        AdTypes.REWARDED_VIDEO => RewardedLoaded,
        _ => BannerLoaded,
    };

    /// <summary>Shows what is loaded; stays loaded, as a network that always has one cached.</summary>
    public bool Show(int adTypes, string placement)
    {
        if (!IsLoaded(adTypes)) return false;
        string kind = adTypes switch { AdTypes.INTERSTITIAL => "interstitial", AdTypes.REWARDED_VIDEO => "rewarded", _ => "banner" };
        Shown.Add(placement.Length > 0 ? kind + " " + placement : kind);
        if (adTypes == AdTypes.INTERSTITIAL) Interstitials?.onInterstitialShown();
        else if (adTypes == AdTypes.REWARDED_VIDEO) Rewarded?.onRewardedVideoShown();
        else Banners?.onBannerShown();
        return true;
    }

    public void CloseInterstitial() => Interstitials!.onInterstitialClosed();

    public void FinishRewarded(double amount)
    {
        Rewarded!.onRewardedVideoFinished(amount, "hint");
        Rewarded.onRewardedVideoClosed(true);
    }

    public void CloseRewardedEarly() => Rewarded!.onRewardedVideoClosed(false);
}
