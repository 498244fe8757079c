/*
 * Checks the overlays of a running level: the hint button on the death layer, the ending, the
 * rating dialog, the promotion, pausing on lost focus and the focus frame. Each test starts a
 * LevelHudWorld with a fake advertising service, presses widgets by name and reads the layers of
 * the scene's UI controller. Pressing a button acts at once on layers and game state, whereas
 * countdowns, timers and scene changes need frames to be stepped.
 */
using Zindo.Engine;
using Zindo.Game.Tests.platform;
using Zindo1;

namespace Zindo.Game.Tests.ui;

public class HintAndDialogTests
{
    /// <summary>
    /// LevelHudWorld calls this after the game's own registration, so the fake service is the one
    /// left in the slot. The solution scene is registered empty because the tests only need it as a
    /// target to load.
    /// </summary>
    private static LevelHudWorld World(FakeAdNetwork ads) => new(runtime =>
    {
        runtime.Slots.Set<IAdvertising>(ads);
        runtime.Scenes.Register(MenuScenes.SolutionScene, _ => { });
    });

    private static void ShowDeathLayer(LevelHudWorld world)
    {
        world.Ui.DoShowDeathLayer();
        world.Step();
    }

    /// <summary>
    /// Seconds are cut, not rounded, so 119.7 reads 1:59 rather than 2:00, and are padded to two
    /// digits.
    /// </summary>
    [Theory]
    [InlineData(119.7f, "1:59")]
    [InlineData(60f, "1:00")]
    [InlineData(9.5f, "0:09")]
    public void While_the_countdown_runs_the_hint_button_shows_it_and_cannot_be_pressed(float countdown, string shown)
    {
        using var world = World(new FakeAdNetwork());
        var ui = world.Ui;
        ShowDeathLayer(world);
        // The step below takes one frame off the countdown before the text is read, so one frame
        // is added in advance.
        world.State.rewarded_ad_countdown = countdown + 1f / 60f;
        world.Step();
        Assert.Equal(shown, ui.rewardedAdCountdownText!.Text);
        Assert.True(ui.rewardedAdCountdownText.Entity.ActiveSelf);
        Assert.False(ui.hintText!.Entity.ActiveSelf);
        Assert.False(ui.hintButton!.Interactable);

        world.State.rewarded_ad_countdown = 0f;
        world.Step();
        Assert.False(ui.rewardedAdCountdownText.Entity.ActiveSelf);
        Assert.True(ui.hintText.Entity.ActiveSelf);
        Assert.True(ui.hintButton.Interactable);
    }

    [Fact]
    public void A_free_hint_shows_the_tutorial_and_pointer_and_opens_the_solution_without_an_advertisement()
    {
        var ads = new FakeAdNetwork { RewardedLoaded = true };
        using var world = World(ads);
        world.State.showFreeHint = true;
        // A countdown that would otherwise lock the button, here to show that a free hint goes
        // before it.
        world.State.rewarded_ad_countdown = 50f;
        ShowDeathLayer(world);
        var ui = world.Ui;
        Assert.True(ui.tutorialLayer!.ActiveInHierarchy && ui.pointer!.ActiveInHierarchy);
        Assert.True(ui.hintButton!.Interactable);

        world.Runtime.Ui.Click("HintBtn");
        Assert.False(world.State.showFreeHint);
        // The click only asks for the scene, so the request is read as pending with no frame run.
        // The free hint is used up by then, and the loaded video was not shown.
        Assert.Equal(MenuScenes.SolutionScene, world.Runtime.Scenes.PendingLoad);
        Assert.Empty(ads.Shown);
    }

    /// <summary>
    /// Pressing the hint button only opens the question; the video is asked for by the second
    /// button. With none loaded nothing is shown, so SingleOrDefault gives null, and the OK button
    /// closes both the notice and the question under it.
    /// </summary>
    [Theory]
    [InlineData(true, "rewarded REWARDED_HINT", false)]
    [InlineData(false, null, true)]
    public void The_hint_asks_first_then_shows_a_rewarded_video_or_says_there_is_none(bool loaded, string? shown, bool noAds)
    {
        var ads = new FakeAdNetwork { RewardedLoaded = loaded };
        using var world = World(ads);
        ShowDeathLayer(world);
        var ui = world.Ui;
        world.Runtime.Ui.Click("HintBtn");
        Assert.True(ui.userPermissionLayer!.ActiveSelf);
        world.Runtime.Ui.Click("WatchAdBtn");
        Assert.Equal(shown, ads.Shown.SingleOrDefault());
        Assert.Equal(noAds, ui.noAdsDialogBox!.ActiveSelf);
        if (!noAds) return;
        world.Runtime.Ui.Click("NoAdsOkBtn");
        Assert.False(ui.noAdsDialogBox.ActiveSelf || ui.userPermissionLayer.ActiveSelf);
    }

    [Fact]
    public void The_ending_overlay_runs_the_next_level_after_ten_seconds_of_scaled_time()
    {
        using var world = World(new FakeAdNetwork());
        var ui = world.Ui;
        ui.ShowEndingLayer();
        Assert.True(ui.endingLayer!.ActiveSelf);
        Assert.False(ui.pauseBtn!.ActiveSelf);
        // Half of the ten seconds, at 60 frames a second. The 600 frames at time scale 0 would
        // outlast the timer if it ran on real time; as they do not count, about 300 more are
        // needed afterwards.
        world.Step(300);
        world.Runtime.Time.TimeScale = 0f;
        world.Step(600);
        world.Runtime.Time.TimeScale = 1f;
        int frames = world.StepUntil(() => world.Runtime.Scenes.Active.Name == LevelTable.SceneName(1));
        Assert.InRange(frames, 300, 302);
        Assert.Equal(1, world.State.currentSlot!.level);
    }

    private sealed class Delegate : IDialogBoxDelegate
    {
        /// <summary>
        /// A count rather than a flag, so that telling the delegate twice for one closing would
        /// fail the test.
        /// </summary>
        public int Dismissed;
        public void DialogBoxDismissed() => Dismissed++;
    }

    /// <summary>
    /// Both buttons close the dialog and tell the delegate once, but only the first opens a page.
    /// For the second the list of opened links is empty, and the check of each link then passes
    /// with nothing to compare.
    /// </summary>
    [Theory]
    [InlineData("RateNowBtn", 1)]
    [InlineData("RateLaterBtn", 0)]
    public void The_rate_dialog_tells_its_delegate_when_either_button_closes_it(string button, int pagesOpened)
    {
        using var world = World(new FakeAdNetwork());
        var ending = new Delegate();
        world.Ui.ShowRateAppDialog(ending);
        world.Step();
        Assert.True(world.Ui.rateAppLayer!.ActiveSelf);
        world.Runtime.Ui.Click(button);
        Assert.False(world.Ui.rateAppLayer.ActiveSelf);
        Assert.Equal(1, ending.Dismissed);
        var opened = ((LinkOpener)world.Runtime.Links).Opened;
        Assert.Equal(pagesOpened, opened.Count);
        Assert.All(opened, url => Assert.Equal("https://play.google.com/store/apps/details?id=com.fenlop2.hd", url));
    }

    [Fact]
    public void The_promotion_button_opens_the_promoted_game_s_store_page()
    {
        using var world = World(new FakeAdNetwork());
        // The promotion button is pressed from the pause menu, so the game is paused first.
        world.Runtime.Ui.Click("PauseBtn");
        world.Runtime.Ui.Click("PromoBtn");
        Assert.Equal(["https://play.google.com/store/apps/details?id=com.tessik.plivva"], ((LinkOpener)world.Runtime.Links).Opened);
    }

    [Fact]
    public void Losing_the_window_s_focus_during_play_pauses_the_game_and_only_then()
    {
        using var world = World(new FakeAdNetwork());
        world.Runtime.NotifyFocus(false);
        Assert.True(world.Ui.pauseLayer!.ActiveSelf);
        Assert.Equal(0f, world.Runtime.Time.TimeScale);
        // Getting the focus back does not resume play; that takes the resume button.
        world.Runtime.NotifyFocus(true);
        Assert.True(world.Ui.pauseLayer.ActiveSelf);
        world.Runtime.Ui.Click("ResumeBtn");
        // Once the death layer has been asked for, losing the focus no longer opens the pause
        // layer.
        world.Ui.ShowDeathLayer(2f);
        world.Runtime.NotifyFocus(false);
        Assert.False(world.Ui.pauseLayer.ActiveSelf);
    }

    [Fact]
    public void Pressing_a_run_button_makes_it_the_selected_widget_but_the_focus_frame_stays_hidden()
    {
        using var world = World(new FakeAdNetwork());
        // A press by pointer selects the button but leaves the frame hidden. Opening the pause
        // menu with the Escape key selects its resume button and shows the frame there.
        world.Runtime.Ui.Press("LeftArrow");
        world.Step();
        Assert.Same(world.Ui.leftArrow!.GetComponent<UIButton>(), world.Runtime.Ui.Selected);
        Assert.False(world.Runtime.Find("FocusFrame")!.GetComponent<UIImage>()!.Enabled);
        world.Runtime.Ui.Release("LeftArrow");
        world.Key(Key.Escape);
        world.Step();
        Assert.Equal("ResumeBtn", world.Runtime.Ui.Selected?.Name);
        Assert.True(world.Runtime.Find("FocusFrame")!.GetComponent<UIImage>()!.Enabled);
    }
}
