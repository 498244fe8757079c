/*
 * Plays the boot scene as a player meets it, from the consent question to the main menu, with
 * FakeAdNetwork as the advertising service. Boot registers the game's content, loads the first
 * scene and steps one frame; the tests then click buttons by name and step until the menu is
 * active. What was stored, logged and asked of the service shows whether the answer took effect. A
 * stored answer takes the other path, which skips the question and waits for a start-up
 * interstitial.
 */
using Zindo.Engine;
using Zindo1;

namespace Zindo.Game.Tests.platform;

public class ConsentTests
{
    /// <summary>The game from its first scene, with the fake advertising service; a later run has the question answered.</summary>
    private static GameTestRuntime Boot(FakeAdNetwork ads, bool answered = false, bool persist = false, Action<string>? prepare = null)
    {
        var t = new GameTestRuntime(persistPreferences: persist, register: r =>
        {
            // The folder is prepared and the answer set before the boot scene is loaded, because
            // that scene decides from the stored key whether to ask.
            prepare?.Invoke(r.DataFolder);
            if (answered) r.Preferences.SetIntUnsaved(GameState.ConsentAnsweredKey, 1);
            r.Slots.Set<IAdvertising>(ads);
            GameContent.Register(r);
        });
        t.Runtime.Scenes.Load(BootScene.Name);
        // Load only requests the scene; this frame brings it up, so that its objects can be found.
        t.Step();
        return t;
    }

    [Theory]
    [InlineData("NoBtn", 0, "Has consent False")]
    [InlineData("YesBtn", 1, "Has consent True")]
    public void A_first_run_asks_once_stores_both_keys_and_goes_to_the_menu_without_waiting(string answer, int consent, string logged)
    {
        var ads = new FakeAdNetwork();
        using var t = Boot(ads);
        var gdpr = t.Runtime.FindObjectOfType<GDPR>()!;
        Assert.True(gdpr.mainPanel!.ActiveSelf);
        // The first 73 characters are exactly the opening sentence; a shorter text would make the
        // range throw.
        Assert.Equal("This Application personalizes your advertising experience using Appodeal.", gdpr.mainText!.Text[..73]);
        // The service must not be initialised before the question has been answered.
        Assert.Null(ads.Initialized);

        Assert.True(t.Runtime.Ui.Click(answer));
        Assert.Equal(1, t.Runtime.Preferences.GetInt(GameState.ConsentAnsweredKey));
        Assert.Equal(consent, t.Runtime.Preferences.GetInt(GameState.ConsentKey));
        Assert.True((consent == 1 ? gdpr.yesPanel : gdpr.noPanel)!.ActiveSelf);
        // A first run does not wait for a start-up interstitial.
        Assert.True(t.Runtime.Ui.Click("CloseBtn"));
        t.Step(2);
        Assert.Equal(MenuScenes.MainMenu, t.Runtime.Scenes.Active.Name);
        Assert.Contains(logged, t.Memory.Messages);
        Assert.Empty(ads.Shown);
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(12, false)]
    public void A_later_run_skips_the_question_waits_up_to_ten_seconds_for_the_start_up_interstitial_and_loads_the_menu_half_a_second_after_it(
        int readyAfterSeconds, bool shown)
    {
        var ads = new FakeAdNetwork();
        using var t = Boot(ads, answered: true);
        Assert.False(t.Runtime.FindObjectOfType<GDPR>()!.mainPanel!.ActiveSelf);
        Assert.NotNull(ads.Initialized);
        // Starts at 1 because Boot has already stepped a frame.
        int frames = 1;
        for (; frames < 60 * 15 && t.Runtime.Scenes.Active.Name != MenuScenes.MainMenu; frames++)
        {
            if (frames == readyAfterSeconds * 60) ads.InterstitialLoaded = true;
            // Closes two seconds after readiness, and only if an interstitial has stopped time. In
            // the 12 second row the menu is reached near frame 600, before frame 720, so the loop
            // ends before either line acts.
            if (frames == readyAfterSeconds * 60 + 120 && t.Runtime.Time.TimeScale == 0f) ads.CloseInterstitial();
            t.Step();
        }
        Assert.Equal(shown ? ["interstitial STARTUP"] : [], ads.Shown);
        // Waits are checked each whole second: shown at 3 s, closed 2 s later, the menu half a second on; or 10 s and no more.
        Assert.InRange(frames, shown ? 330 : 600, shown ? 332 : 602);
    }

    [Fact]
    public void An_answer_that_cannot_be_stored_holds_for_the_run_with_one_error()
    {
        var ads = new FakeAdNetwork();
        // A directory stands where the preference file's temporary file would be written, so
        // saving fails; persist must be on for a save to be tried.
        using var t = Boot(ads, persist: true,
            prepare: folder => Directory.CreateDirectory(Path.Combine(folder, PreferenceStore.FileName + DataFiles.TemporarySuffix)));
        t.Runtime.Ui.Click("YesBtn");
        // The answer stores two keys, yet the failure may be reported only once.
        Assert.Single(t.Memory.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal(1, t.Runtime.Preferences.GetInt(GameState.ConsentKey));
        t.Runtime.Ui.Click("CloseBtn");
        t.Step(2);
        Assert.Equal(MenuScenes.MainMenu, t.Runtime.Scenes.Active.Name);
        // If the service was never initialised, the left side is null and differs from true, so
        // this checks both that it was and with which consent.
        Assert.Equal(true, ads.Initialized?.Consent);
    }

    [Fact]
    public void The_privacy_link_opens_the_ad_network_s_policy_as_a_web_page()
    {
        using var t = Boot(new FakeAdNetwork());
        t.Runtime.Ui.Click("PrivacyBtn");
        Assert.Equal([PlatformSettings.Shared.AdPrivacyPolicyUrl], ((LinkOpener)t.Runtime.Links).Opened);
        Assert.StartsWith("https://", PlatformSettings.Shared.AdPrivacyPolicyUrl);
    }
}
