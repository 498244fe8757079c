using System.Globalization;
using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// The advertising service of the desktop game: there is no ad network, so an "advertisement" is a card of
/// the game's own (see <see cref="AdCardView"/>). Each kind set to cache automatically is ready a short
/// while after start-up and after each showing, in real time. An intermission closes with its button or by
/// itself; a rewarded card lasts its seconds to the reward, or is closed early for none; the banner is a
/// strip along the bottom. The listeners hear everything a network would tell them. It lives on an entity
/// of its own that outlives every scene, and counts time unscaled, since a card stops the game's time.
/// </summary>
public sealed class LocalAdNetwork : Component, IAdvertising
{
    public const string EntityName = "AdNetwork";
    public const string RewardName = "hint";

    // Slack for a sum of frame times landing a hair short of a whole number of seconds.
    private const double Tolerance = 1e-5;

    /// <summary>Whether one kind of advertisement is ready, being fetched, or wanted at all.</summary>
    private sealed class Stock
    {
        public bool AutoCache;
        public bool Wanted;
        public bool Loaded;
        public bool Fetching;
        public double ReadyAt;
    }

    private enum Showing { None, Interstitial, Rewarded }

    /// <summary>A countdown's words for each whole second left, made when the first card of its kind shows.</summary>
    private sealed class CountdownLines(string before, string after)
    {
        private string[] _lines = [];

        public void Prepare(float seconds)
        {
            int count = (int)Math.Ceiling(seconds) + 1;
            if (_lines.Length >= count) return;
            _lines = new string[count];
            for (int i = 0; i < count; i++) _lines[i] = Line(i);
        }

        public string At(int left) => (uint)left < (uint)_lines.Length ? _lines[left] : Line(left);

        private string Line(int left) => before + left.ToString(CultureInfo.InvariantCulture) + after;
    }

    private readonly CountdownLines _solutionCountdown = new("The solution opens in ", " s");
    private readonly CountdownLines _continueCountdown = new("Continue in ", " s");
    private readonly CountdownLines _closingCountdown = new("Closes by itself in ", " s");

    private readonly Stock _interstitial = new();
    private readonly Stock _banner = new();
    private readonly Stock _rewarded = new();
    private IInterstitialAdListener? _interstitialListener;
    private IBannerAdListener? _bannerListener;
    private IRewardedVideoAdListener? _rewardedListener;
    private PlatformSettings _settings = PlatformSettings.Shared;
    private LocalAdOptions _options = new();
    private AdCardView? _view;
    private Showing _showing;
    private string _placement = "";
    private double _shownAt;
    private int _secondsShown = -1;
    private int _cardsShown;
    private bool _bannerShown;
    private Action? _close;

    public AdConfiguration? Configuration { get; private set; }
    public bool Initialized { get; private set; }
    public bool HasConsent { get; private set; }
    public string AppKey { get; private set; } = "";

    /// <summary>The placement of the card on screen, or null when none is.</summary>
    public string? ShownPlacement => _showing == Showing.None ? null : _placement;

    public bool BannerShown => _bannerShown;

    /// <summary>Makes the service on its own entity, kept across scene loads.</summary>
    public static LocalAdNetwork Create(Runtime runtime, PlatformSettings settings, LocalAdOptions options)
    {
        var entity = new Entity(runtime, EntityName);
        entity.DontDestroyOnLoad();
        var network = entity.AddComponent<LocalAdNetwork>();
        network._settings = settings;
        network._options = options;
        return network;
    }

    protected override void Awake()
    {
        _view = AdCardView.Build(Entity);
        _close = CloseByButton;
        _view.Button.Clicked += _close;
    }

    public void Configure(AdConfiguration configuration) => Configuration = configuration;
    public void SetInterstitialCallbacks(IInterstitialAdListener listener) => _interstitialListener = listener;
    public void SetBannerCallbacks(IBannerAdListener listener) => _bannerListener = listener;
    public void SetRewardedVideoCallbacks(IRewardedVideoAdListener listener) => _rewardedListener = listener;

    public void SetAutoCache(int adTypes, bool autoCache)
    {
        foreach (var stock in StocksOf(adTypes)) stock.AutoCache = autoCache;
    }

    /// <summary>The desktop asks the player for no permissions: both are granted at once.</summary>
    public void RequestPermissions(IPermissionGrantedListener listener)
    {
        listener.writeExternalStorageResponse(0);
        listener.accessCoarseLocationResponse(0);
    }

    public void Initialize(string appKey, int adTypes, bool hasConsent)
    {
        if (Initialized) return;
        Initialized = true;
        AppKey = appKey;
        HasConsent = hasConsent;
        foreach (var stock in StocksOf(adTypes))
        {
            stock.Wanted = true;
            if (stock.AutoCache) Fetch(stock, _settings.AdCacheSeconds);
        }
    }

    public bool IsLoaded(int adTypes) =>
        ((adTypes & AdTypes.INTERSTITIAL) == AdTypes.INTERSTITIAL && _interstitial.Loaded) ||
        ((adTypes & (AdTypes.BANNER | AdTypes.BANNER_BOTTOM)) != 0 && _banner.Loaded) ||
        ((adTypes & AdTypes.REWARDED_VIDEO) != 0 && _rewarded.Loaded);

    public bool Show(int adTypes, string placement)
    {
        if (!Initialized || _showing != Showing.None) return false;
        if ((adTypes & AdTypes.REWARDED_VIDEO) != 0) return ShowCard(_rewarded, Showing.Rewarded, placement);
        if ((adTypes & AdTypes.INTERSTITIAL) == AdTypes.INTERSTITIAL) return ShowCard(_interstitial, Showing.Interstitial, placement);
        if ((adTypes & (AdTypes.BANNER | AdTypes.BANNER_BOTTOM)) != 0) return ShowBanner();
        return false;
    }

    public void Hide(int adTypes)
    {
        if ((adTypes & (AdTypes.BANNER | AdTypes.BANNER_BOTTOM)) == 0 || _view == null) return;
        _bannerShown = false;
        _view.Banner.SetActive(false);
    }

    public void OnResume(int adTypes)
    {
        if (_bannerShown && (adTypes & AdTypes.BANNER_BOTTOM) != 0) _view?.Banner.SetActive(true);
    }

    protected override void Update()
    {
        double now = Runtime.Time.UnscaledTime;
        Tick(_interstitial, now);
        Tick(_banner, now);
        Tick(_rewarded, now);
        if (_showing != Showing.None) TickCard(now);
    }

    /// <summary>The card's button: an intermission is over; a rewarded card is closed early, for no reward.</summary>
    private void CloseByButton()
    {
        if (_showing == Showing.Interstitial) CloseInterstitial();
        else if (_showing == Showing.Rewarded) CloseRewarded(finished: false);
    }

    private IEnumerable<Stock> StocksOf(int adTypes)
    {
        if ((adTypes & AdTypes.INTERSTITIAL) == AdTypes.INTERSTITIAL) yield return _interstitial;
        if ((adTypes & (AdTypes.BANNER | AdTypes.BANNER_BOTTOM)) != 0) yield return _banner;
        if ((adTypes & AdTypes.REWARDED_VIDEO) != 0) yield return _rewarded;
    }

    private void Fetch(Stock stock, float delay)
    {
        stock.Fetching = true;
        stock.ReadyAt = Runtime.Time.UnscaledTime + delay;
    }

    private void Tick(Stock stock, double now)
    {
        if (!stock.Fetching || now + Tolerance < stock.ReadyAt) return;
        stock.Fetching = false;
        if (_options.Fill == AdFill.Never)
        {
            Fetch(stock, _settings.AdRetrySeconds);
            if (stock == _interstitial) _interstitialListener?.onInterstitialFailedToLoad();
            else if (stock == _banner) _bannerListener?.onBannerFailedToLoad();
            else _rewardedListener?.onRewardedVideoFailedToLoad();
            return;
        }
        stock.Loaded = true;
        if (stock == _interstitial) _interstitialListener?.onInterstitialLoaded(false);
        else if (stock == _banner) _bannerListener?.onBannerLoaded((int)AdCardView.BannerHeight, false);
        else _rewardedListener?.onRewardedVideoLoaded(false);
    }

    private bool ShowCard(Stock stock, Showing kind, string placement)
    {
        if (!stock.Loaded) return false;
        if (_options.Fill == AdFill.ShowFails)
        {
            if (kind == Showing.Rewarded) _rewardedListener?.onRewardedVideoShowFailed();
            else _interstitialListener?.onInterstitialShowFailed();
            return false;
        }
        stock.Loaded = false;
        if (stock.AutoCache) Fetch(stock, _settings.AdCacheSeconds);
        _showing = kind;
        _placement = placement;
        _shownAt = Runtime.Time.UnscaledTime;
        _secondsShown = -1;
        Countdown().Prepare(CardSeconds());
        Fill(kind, placement);
        _view!.Card.SetActive(true);
        if (kind == Showing.Rewarded) _rewardedListener?.onRewardedVideoShown();
        else _interstitialListener?.onInterstitialShown();
        return true;
    }

    private bool ShowBanner()
    {
        if (!_banner.Loaded) return false;
        _bannerShown = true;
        _view!.BannerText.Text = AdTips.BannerLine(_cardsShown++);
        _view.Banner.SetActive(true);
        _bannerListener?.onBannerShown();
        return true;
    }

    /// <summary>The card's words: what kind of card, the level being played with its deaths, and a tip.</summary>
    private void Fill(Showing kind, string placement)
    {
        var view = _view!;
        bool rewarding = kind == Showing.Rewarded && _settings.RewardFor(placement) > 0;
        view.Title.Text = rewarding ? "Your hint is coming" : "Intermission";
        view.Body.Text = LevelLine();
        view.Tip.Text = AdTips.CardLine(_cardsShown++);
        UIKit.Caption(view.Button).Text = kind == Showing.Rewarded ? "Close" : "Continue";
    }

    private string LevelLine()
    {
        var state = GameState.instance;
        if (state?.currentSlot == null || !LevelTable.IsLevel(state.currentLevel)) return "Welcome back!";
        int deaths = DeathTally.For(Runtime).Deaths(state.SlotNumber, state.currentLevel);
        return "Level " + LevelTable.Label(state.currentLevel) + ": " + Deaths(deaths) + " so far";
    }

    private static string Deaths(int count) =>
        count.ToString(CultureInfo.InvariantCulture) + (count == 1 ? " death" : " deaths");

    private void TickCard(double now)
    {
        float seconds = CardSeconds();
        double elapsed = now - _shownAt;
        if (elapsed + Tolerance >= seconds)
        {
            if (_showing == Showing.Rewarded) CloseRewarded(finished: true);
            else CloseInterstitial();
            return;
        }
        int left = (int)Math.Ceiling(seconds - elapsed);
        if (left == _secondsShown) return;
        _secondsShown = left;
        _view!.Countdown.Text = Countdown().At(left);
    }

    private float CardSeconds() => _showing == Showing.Rewarded ? _settings.RewardedSeconds : _settings.InterstitialSeconds;

    /// <summary>The countdown of the card on screen: to the solution, to going on, or to closing by itself.</summary>
    private CountdownLines Countdown()
    {
        if (_showing != Showing.Rewarded) return _closingCountdown;
        return _settings.RewardFor(_placement) > 0 ? _solutionCountdown : _continueCountdown;
    }

    private void CloseInterstitial()
    {
        EndCard();
        _interstitialListener?.onInterstitialClosed();
    }

    /// <summary>A card that ran its course gives the placement's reward before it closes; one closed early gives none.</summary>
    private void CloseRewarded(bool finished)
    {
        string placement = _placement;
        EndCard();
        if (finished) _rewardedListener?.onRewardedVideoFinished(_settings.RewardFor(placement), RewardName);
        _rewardedListener?.onRewardedVideoClosed(finished);
    }

    private void EndCard()
    {
        _showing = Showing.None;
        _view!.Card.SetActive(false);
    }
}
