/*
 * Checks when a started GameState shows advertisements, what a rewarded video earns, what its
 * listener callbacks log and when analytics start collecting. Start puts a FakeAdNetwork in the
 * runtime's advertising slot and runs StartUp; a test then calls ShowAD once per death, or
 * ShowRewardedAd, and sets on the fake what is loaded. The fake calls the state's listeners back
 * at once, so stopped time and counters can be read without stepping a frame. An advertisement
 * stays open until the test closes or finishes it through the fake. The analytics test builds its
 * own runtime with a fake sdk instead.
 */
using Zindo.Engine;
using Zindo.Game.Tests.state;
using Zindo1;

namespace Zindo.Game.Tests.platform;

public class AdPacingTests
{
    /// <summary>A started game state whose advertising service is the fake.</summary>
    private static (GameTestRuntime T, GameState State, FakeAdNetwork Ads) Start(bool banners = false)
    {
        var t = GameStateFixture.Start();
        var ads = new FakeAdNetwork();
        // The fake and the banner switch are set before StartUp, which connects the state to the
        // service in the slot: afterwards the fake already holds the listeners its Close and
        // Finish methods call.
        t.Runtime.Slots.Set<IAdvertising>(ads);
        var state = GameStateFixture.State;
        state.SHOW_BANNER_ADS = banners;
        state.StartUp();
        return (t, state, ads);
    }

    [Fact]
    public void The_service_is_initialised_once_with_the_setting_s_key_the_three_kinds_and_the_stored_consent()
    {
        var (t, state, ads) = Start();
        // A variable taken from a tuple cannot be declared with using, so this second name owns
        // the runtime and disposes it when the test ends, also after a failed assertion.
        using var _ = t;
        // StartUp has already set up advertising, so this call must change nothing: a second pass
        // would log the consent line again and fail Assert.Single below.
        state.InitializeAds();
        Assert.Equal(("0f3a9c6e51b7284d0e6f3b19a5c7d20e8b4f61a3c9e0d752", 139, false), ads.Initialized);
        Assert.Matches("^[0-9a-f]{48}$", PlatformSettings.Shared.AppKey);
        Assert.Contains("Has consent False", t.Memory.Messages);
        Assert.Single(t.Memory.Messages, m => m.StartsWith("Has consent", StringComparison.Ordinal));
    }

    /// <summary>
    /// In the first row an interstitial is ready from death 8: it shows there, the count starts
    /// again, deaths 9 to 15 are the seven without, and 16 shows the next. In the second row deaths
    /// 8 and 9 find none and 10 does, so a failed try keeps the count instead of starting another
    /// seven.
    /// </summary>
    [Theory]
    [InlineData(16, new[] { true }, new[] { 8, 16 })]
    [InlineData(10, new[] { false, false, true }, new[] { 10 })]
    public void Deaths_show_an_interstitial_after_seven_without_one_and_a_missing_one_is_tried_again_at_the_next_death(
        int deaths, bool[] loadedFromTheEighth, int[] shownAt)
    {
        var (t, state, ads) = Start();
        using var _ = t;
        var shown = new List<int>();
        for (int death = 1; death <= deaths; death++)
        {
            // Before death 8 the left side is false and the array is not read, so the index cannot
            // be negative. From 8 on it is death - 8, held at the last element: with one element,
            // death 16 gives Math.Min(8, 0) = 0.
            ads.InterstitialLoaded = death < 8 || loadedFromTheEighth[Math.Min(death - 8, loadedFromTheEighth.Length - 1)];
            int before = ads.Shown.Count;
            state.ShowAD();
            // ShowAD's effect is read from the fake's list: if it grew, this death showed
            // something.
            if (ads.Shown.Count > before) shown.Add(death);
            // Closed at once, so that the next death begins with no advertisement open and time
            // running.
            if (state.adIsShowing) ads.CloseInterstitial();
        }
        Assert.Equal(shownAt, shown);
    }

    [Fact]
    public void An_interstitial_on_screen_stops_time_until_it_is_closed()
    {
        var (t, state, ads) = Start();
        using var _ = t;
        ads.InterstitialLoaded = true;
        // Seven deaths pass without an advertisement although one is loaded all along; the eighth
        // shows it.
        for (int i = 0; i < 8; i++) state.ShowAD();
        Assert.True(state.adIsShowing);
        Assert.Equal(0f, t.Runtime.Time.TimeScale);
        ads.CloseInterstitial();
        Assert.False(state.adIsShowing);
        Assert.Equal(1f, t.Runtime.Time.TimeScale);
        Assert.Equal(["Interstitial shown", "Interstitial closed"], t.Memory.Messages.Where(m => m.StartsWith("Interstitial", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The two finished endings send onRewardedVideoFinished, with amount 1 or 0, and then a close
    /// marked as finished. ClosedEarly sends only the close, marked as not finished.
    /// </summary>
    public enum Ending { FinishedWithReward, FinishedWithout, ClosedEarly }

    /// <summary>
    /// The last column is the death count after three deaths: a video watched to its end sets it to
    /// 0 even when the amount is 0, while one closed early leaves it at 3. Only an amount above
    /// zero opens the solution and sets the countdown to 120.
    /// </summary>
    [Theory]
    [InlineData(Ending.FinishedWithReward, true, 120f, 0)]
    [InlineData(Ending.FinishedWithout, false, 0f, 0)]
    [InlineData(Ending.ClosedEarly, false, 0f, 3)]
    public void A_rewarded_video_finished_with_a_reward_opens_the_solution_and_starts_the_countdown_and_one_closed_early_grants_nothing(
        Ending ending, bool solution, float countdown, int deathsLeft)
    {
        var (t, state, ads) = Start();
        using var _ = t;
        // Three deaths make the count differ from 0, so a reset is visible, and stay below the
        // eighth, at which an interstitial would be due.
        for (int i = 0; i < 3; i++) state.ShowAD();
        ads.RewardedLoaded = true;
        Assert.True(state.ShowRewardedAd(AdTypes.REWARDED_HINT));
        Assert.Equal(0f, t.Runtime.Time.TimeScale);
        switch (ending)
        {
            case Ending.FinishedWithReward: ads.FinishRewarded(1); break;
            case Ending.FinishedWithout: ads.FinishRewarded(0); break;
            default: ads.CloseRewardedEarly(); break;
        }
        Assert.Equal(1f, t.Runtime.Time.TimeScale);
        // The solution scene is only requested here: no frame is stepped after the video, so the
        // request is still pending and the active scene has not changed.
        Assert.Equal(solution ? MenuScenes.SolutionScene : null, t.Runtime.Scenes.PendingLoad);
        Assert.Equal(countdown, state.rewarded_ad_countdown);
        Assert.Equal(deathsLeft, state.DeathsSinceLastAd);
        // This line says that the video was finished, not that something was granted: it is also
        // logged for amount 0, where neither the scene nor the countdown follows.
        Assert.Equal(ending != Ending.ClosedEarly, t.Memory.Messages.Contains("Reward: Solution"));
        Assert.Contains("Show rewarded video. Interval = 120", t.Memory.Messages);
    }

    /// <summary>
    /// The hint placement shows nothing even with an interstitial loaded. For the end of a level
    /// the interstitial takes the video's place and sets the death count back to 0; with nothing
    /// loaded the count stays at 3.
    /// </summary>
    [Theory]
    [InlineData(AdTypes.END_OF_LEVEL, true, "interstitial END_OF_LEVEL")]
    [InlineData(AdTypes.REWARDED_HINT, true, null)]
    [InlineData(AdTypes.END_OF_LEVEL, false, null)]
    public void Without_a_rewarded_video_only_a_placement_other_than_the_hint_falls_back_to_an_interstitial(
        string placement, bool interstitialLoaded, string? shown)
    {
        var (t, state, ads) = Start();
        using var _ = t;
        ads.InterstitialLoaded = interstitialLoaded;
        for (int i = 0; i < 3; i++) state.ShowAD();
        // The result speaks of the rewarded video alone: it is false even in the row where an
        // interstitial is shown instead.
        Assert.False(state.ShowRewardedAd(placement));
        // SingleOrDefault gives null for an empty list and throws on two entries, so this also
        // checks that at most one advertisement was shown.
        Assert.Equal(shown, ads.Shown.SingleOrDefault());
        Assert.Equal(shown == null ? 3 : 0, state.DeathsSinceLastAd);
    }

    /// <summary>
    /// Switched on, each of the three deaths shows the banner, and there are two hides: one for the
    /// direct HideBanner call and one for the change of scene. Switched off, the service is asked
    /// for neither, although a banner is loaded.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 0)]
    [InlineData(true, 3, 2)]
    public void Banners_show_on_deaths_and_hide_with_the_scene_only_when_they_are_switched_on(bool banners, int shown, int hidden)
    {
        var (t, state, ads) = Start(banners);
        using var _ = t;
        ads.BannerLoaded = true;
        for (int i = 0; i < 3; i++) state.ShowAD();
        state.HideBanner();
        state.LoadLevelWithIndex(0);
        t.Step();
        Assert.Equal(shown, ads.Shown.Count(s => s == "banner"));
        Assert.Equal(hidden, ads.Hidden.Count);
    }

    /// <summary>
    /// Each row holds a listener method's name and the line it must log. The two permission
    /// responses carry their argument after a space: 0 means granted, while 1 and -1 both count as
    /// refused.
    /// </summary>
    public static TheoryData<string, string> ListenerLines => new()
    {
        { "onInterstitialLoaded", "Interstitial loaded precache(True)" },
        { "onInterstitialFailedToLoad", "Interstitial failed to load" },
        { "onInterstitialShowFailed", "Interstitial show failed" },
        { "onInterstitialClicked", "Interstitial clicked" },
        { "onInterstitialExpired", "Interstitial expired" },
        { "onBannerLoaded", "Banner loaded precache(False)" },
        { "onBannerFailedToLoad", "Banner failed to load" },
        { "onBannerShown", "Banner shown" },
        { "onBannerClicked", "Banner clicked" },
        { "onBannerExpired", "Banner expired" },
        { "onRewardedVideoLoaded", "Video loaded" },
        { "onRewardedVideoFailedToLoad", "Video failed" },
        { "onRewardedVideoShowFailed", "Video show failed" },
        { "onRewardedVideoExpired", "Video expired" },
        { "onRewardedVideoClicked", "Video Clicked" },
        { "writeExternalStorageResponse 0", "WRITE_EXTERNAL_STORAGE permission granted" },
        { "writeExternalStorageResponse 1", "WRITE_EXTERNAL_STORAGE permission grant refused" },
        { "accessCoarseLocationResponse 0", "ACCESS_COARSE_LOCATION permission granted" },
        { "accessCoarseLocationResponse -1", "ACCESS_COARSE_LOCATION permission grant refused" },
    };

    [Theory]
    [MemberData(nameof(ListenerLines))]
    public void Every_listener_operation_logs_its_line_and_changes_nothing_else(string call, string line)
    {
        var (t, state, _) = Start();
        using var __ = t;
        // Only the permission rows have a second part, so parts[1] is read in their cases alone. A
        // misspelt name without an argument falls to the default case and fails there on the
        // missing part.
        var parts = call.Split(' ');
        switch (parts[0])
        {
            case "onInterstitialLoaded": state.onInterstitialLoaded(true); break;
            case "onInterstitialFailedToLoad": state.onInterstitialFailedToLoad(); break;
            case "onInterstitialShowFailed": state.onInterstitialShowFailed(); break;
            case "onInterstitialClicked": state.onInterstitialClicked(); break;
            case "onInterstitialExpired": state.onInterstitialExpired(); break;
            case "onBannerLoaded": state.onBannerLoaded(50, false); break;
            case "onBannerFailedToLoad": state.onBannerFailedToLoad(); break;
            case "onBannerShown": state.onBannerShown(); break;
            case "onBannerClicked": state.onBannerClicked(); break;
            case "onBannerExpired": state.onBannerExpired(); break;
            case "onRewardedVideoLoaded": state.onRewardedVideoLoaded(true); break;
            case "onRewardedVideoFailedToLoad": state.onRewardedVideoFailedToLoad(); break;
            case "onRewardedVideoShowFailed": state.onRewardedVideoShowFailed(); break;
            case "onRewardedVideoExpired": state.onRewardedVideoExpired(); break;
            case "onRewardedVideoClicked": state.onRewardedVideoClicked(); break;
            case "writeExternalStorageResponse": state.writeExternalStorageResponse(int.Parse(parts[1])); break;
            default: state.accessCoarseLocationResponse(int.Parse(parts[1])); break;
        }
        // Last means that the callback's line is the newest in the log, with nothing logged after
        // it.
        Assert.Equal(line, t.Memory.Messages.Last());
        Assert.Equal(1f, t.Runtime.Time.TimeScale);
        Assert.False(state.adIsShowing);
    }

    /// <summary>
    /// An analytics sdk that answers the dependency check with a fixed status, inside the call
    /// itself, so the test has nothing to wait for. It keeps the collection switch for the test to
    /// read.
    /// </summary>
    private sealed class FailingAnalytics(DependencyStatus status) : IAnalyticsSdk
    {
        public readonly List<string> Events = new();
        public bool Collecting;
        public AnalyticsApp DefaultInstance { get; } = new("[DEFAULT]");
        public void CheckAndFixDependencies(Action<DependencyStatus> completed) => completed(status);
        public void SetAnalyticsCollectionEnabled(bool enabled) => Collecting = enabled;
        public void LogEvent(string name, params AnalyticsParameter[] parameters) => Events.Add(name);
    }

    [Theory]
    [InlineData(DependencyStatus.Available, true, null)]
    [InlineData(DependencyStatus.UnavailableMissing, false, "Could not resolve all Firebase dependencies: UnavailableMissing")]
    public void Analytics_collect_only_once_their_dependencies_were_found_and_otherwise_log_one_error(DependencyStatus status, bool collecting, string? error)
    {
        var sdk = new FailingAnalytics(status);
        // The sdk goes into its slot while the runtime is being built, so it is there when
        // InitializeFirebase asks for it.
        using var t = new GameTestRuntime(_ => new Entity("GameState").AddComponent<GameState>(), register: r => r.Slots.Set<IAnalyticsSdk>(sdk));
        var state = GameState.instance!;
        state.InitializeFirebase();
        Assert.Equal(collecting, sdk.Collecting);
        // With dependencies missing, the application must stay null as well: collecting and having
        // an application go together.
        Assert.Equal(collecting, state.AnalyticsApplication != null);
        // A null error stands for no error entry at all, and SingleOrDefault throws if there are
        // two.
        Assert.Equal(error, t.Memory.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).SingleOrDefault());
    }
}
