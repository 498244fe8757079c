/*
 * Runs GameState against the LocalAdNetwork that StartUp provides when no other service is in the
 * slot. Start chooses through AdFill whether loading and showing succeed, and the tests step
 * frames at 60 to the second until the cache delay has passed. They then show cards, directly or
 * through the state, and check time, rewards and the log. The last test covers how the options are
 * read from text.
 */
using Zindo.Engine;
using Zindo.Game.Tests.state;
using Zindo1;

namespace Zindo.Game.Tests.platform;

/// <summary>The desktop's advertising service: cards of the game's own, ready a little while after start-up.</summary>
public class LocalAdNetworkTests
{
    private static (GameTestRuntime T, GameState State, LocalAdNetwork Ads) Start(AdFill fill = AdFill.Always)
    {
        var t = GameStateFixture.Start();
        // The options must be in their slot before StartUp, where the service is set up with them.
        t.Runtime.Slots.Set(new LocalAdOptions(fill));
        var state = GameStateFixture.State;
        state.StartUp();
        return (t, state, (LocalAdNetwork)state.Advertising!);
    }

    private static readonly float Cache = PlatformSettings.Shared.AdCacheSeconds;

    [Fact]
    public void Every_kind_is_ready_after_the_cache_delay_and_a_card_stops_time_until_it_closes_by_itself()
    {
        var (t, state, ads) = Start();
        using var _ = t;
        Assert.False(ads.IsLoaded(AdTypes.INTERSTITIAL));
        // The cast drops any fraction of a frame, and the extra frame carries the clock past the
        // delay.
        t.Step((int)(Cache * 60) + 1);
        Assert.True(ads.IsLoaded(AdTypes.INTERSTITIAL) && ads.IsLoaded(AdTypes.REWARDED_VIDEO) && ads.IsLoaded(AdTypes.BANNER_BOTTOM));

        Assert.True(ads.Show(AdTypes.INTERSTITIAL, AdTypes.STARTUP));
        // Showing uses up the loaded card, so the same kind is not ready again at once.
        Assert.False(ads.IsLoaded(AdTypes.INTERSTITIAL));
        Assert.Equal(0f, t.Runtime.Time.TimeScale);
        Assert.True(state.adIsShowing);
        Assert.True(t.Runtime.Find(AdCardView.CardName)!.ActiveInHierarchy);
        int frames = 0;
        // The card counts down although the time scale is 0, so its clock does not depend on game
        // time. The limit of 1000 ends the loop if the card never closes.
        while (state.adIsShowing && frames < 1000) { t.Step(); frames++; }
        Assert.InRange(frames, PlatformSettings.Shared.InterstitialSeconds * 60 - 1, PlatformSettings.Shared.InterstitialSeconds * 60 + 1);
        Assert.Equal(1f, t.Runtime.Time.TimeScale);
        Assert.Null(t.Runtime.Find(AdCardView.CardName));
    }

    /// <summary>
    /// Frame 60 is too early for a reward. By frame 400 the video counts as watched to its end,
    /// whether the card has closed itself or the button closes it. Both placements then log the
    /// reward line, but only the hint opens the solution scene and starts the 120 countdown.
    /// </summary>
    [Theory]
    [InlineData(AdTypes.REWARDED_HINT, 60, false, null)]
    [InlineData(AdTypes.REWARDED_HINT, 400, true, MenuScenes.SolutionScene)]
    [InlineData(AdTypes.END_OF_LEVEL, 400, true, null)]
    public void A_rewarded_card_closed_early_gives_nothing_and_one_watched_to_the_end_gives_the_placement_s_reward(
        string placement, int closeAtFrame, bool finished, string? scene)
    {
        var (t, state, ads) = Start();
        using var _ = t;
        t.Step((int)(Cache * 60) + 1);
        Assert.True(state.ShowRewardedAd(placement));
        for (int frame = 0; frame < closeAtFrame && state.adIsShowing; frame++) t.Step();
        if (state.adIsShowing) t.Runtime.Ui.Click(AdCardView.ButtonName);
        Assert.False(state.adIsShowing);
        Assert.Equal(finished, t.Memory.Messages.Contains("Reward: Solution"));
        Assert.Equal(scene, t.Runtime.Scenes.PendingLoad);
        Assert.Equal(scene != null ? 120f : 0f, state.rewarded_ad_countdown);
    }

    [Fact]
    public void Without_fill_every_load_fails_and_is_tried_again_and_nothing_is_shown()
    {
        var (t, state, ads) = Start(AdFill.Never);
        using var _ = t;
        // Long enough for two attempts, the first after the cache delay and the second after the
        // retry delay, with two frames to spare; hence the counts of 2 below.
        t.Step((int)((Cache + PlatformSettings.Shared.AdRetrySeconds) * 60) + 2);
        Assert.Equal(2, t.Memory.Messages.Count(m => m == "Interstitial failed to load"));
        Assert.Equal(2, t.Memory.Messages.Count(m => m == "Video failed"));
        Assert.False(state.ShowRewardedAd(AdTypes.REWARDED_HINT));
        // Eight deaths are enough for an interstitial to be due, so nothing showing is down to the
        // missing fill and not to the count.
        for (int i = 0; i < 8; i++) state.ShowAD();
        Assert.False(state.adIsShowing);
    }

    [Fact]
    public void When_showing_fails_the_listener_hears_it_and_time_runs_on()
    {
        var (t, state, ads) = Start(AdFill.ShowFails);
        using var _ = t;
        t.Step((int)(Cache * 60) + 1);
        // A failed show both returns false and tells the listener, and it must leave time running,
        // since no closing callback would start it again.
        Assert.False(ads.Show(AdTypes.INTERSTITIAL, ""));
        Assert.False(ads.Show(AdTypes.REWARDED_VIDEO, AdTypes.REWARDED_HINT));
        Assert.Contains("Interstitial show failed", t.Memory.Messages);
        Assert.Contains("Video show failed", t.Memory.Messages);
        Assert.Equal(1f, t.Runtime.Time.TimeScale);
    }

    /// <summary>
    /// Words are separated by commas, and spaces around them do not matter. Empty text and an
    /// unknown word both leave the defaults: always filled, no banners.
    /// </summary>
    [Theory]
    [InlineData("", AdFill.Always, false)]
    [InlineData("nofill", AdFill.Never, false)]
    [InlineData(" banners , showfail ", AdFill.ShowFails, true)]
    [InlineData("loud", AdFill.Always, false)]
    public void The_program_s_switch_reads_its_words(string text, AdFill fill, bool banners) =>
        Assert.Equal(new LocalAdOptions(fill, banners), LocalAdOptions.Parse(text));
}
