/*
 * Checks the menus and the services behind them: save slots, the rating prompt, page snapping,
 * level covers, the localized logo, store links and the frame-rate read-out. Tests of a menu scene
 * mostly go through Open, which creates the game state, lets the test change it and only then
 * loads the scene, since the menus read that state as they start. The snapping tests build their
 * own widgets on a bare runtime, and the language and link rules are also called directly as plain
 * functions. GameState.instance is shared by the test and the menu, so a click's result is read
 * from it.
 */
using System.Globalization;
using Zindo.Engine;
using Zindo.Game.Tests.platform;
using Zindo.Game.Tests.state;
using Zindo1;

namespace Zindo.Game.Tests.ui;

public class MenuTests
{
    /// <summary>The game's content with a game state and the fake advertising service, in the named scene.</summary>
    private static GameTestRuntime Open(string scene, Action<GameState>? prepare = null)
    {
        var t = new GameTestRuntime(_ => new Entity("GameState").AddComponent<GameState>(), register: r =>
        {
            r.Slots.Set<IAdvertising>(new FakeAdNetwork());
            GameContent.Register(r);
        });
        // Must come before the load: the scene fills its labels and decides on its prompts from
        // the state it finds.
        prepare?.Invoke(GameState.instance!);
        t.Runtime.Scenes.Load(scene);
        t.Step();
        return t;
    }

    /// <summary>
    /// Levels count from zero, with 0 as 1-1 and 1 as 1-2, and level 4 reads 3-1. A slot in use
    /// keeps even a negative number of lives; only an unused one is given five.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 0, 0, 5)]
    [InlineData(true, 4, -2, 4, -2)]
    public void A_slot_not_in_use_starts_with_five_lives_and_level_0_and_one_in_use_keeps_its_values(
        bool inUse, int level, int lives, int expectedLevel, int expectedLives)
    {
        using var t = Open(MenuScenes.MainMenu, state =>
        {
            // A player who has rated is not prompted, so the rating layer cannot come up over the
            // slots.
            state.gameData.appRated = true;
            var slot = state.gameData.saveSlots[1];
            (slot.inUse, slot.level, slot.lives) = (inUse, level, lives);
        });
        Assert.Equal(inUse ? "Level 3-1" : "New game", t.Runtime.FindObjectOfType<UIMainMenuController>()!.slotLevels[1].Text);
        t.Runtime.Ui.Click("Slot2Btn");
        var state = GameState.instance!;
        // The current slot is the stored object itself, so what play changes in it is already in
        // the data to be saved.
        Assert.Same(state.gameData.saveSlots[1], state.currentSlot);
        Assert.Equal((true, expectedLevel, expectedLives), (state.currentSlot!.inUse, state.currentSlot.level, state.currentSlot.lives));
        t.Step();
        Assert.Equal(MenuScenes.LevelSelect, t.Runtime.Scenes.Active.Name);
    }

    /// <summary>
    /// The prompt needs the first slot in use and the game unrated; either condition failing keeps
    /// it away.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void The_rating_prompt_waits_for_the_start_up_card_and_comes_only_to_unrated_players_of_the_first_slot(bool firstSlotInUse, bool rated, bool prompted)
    {
        using var t = Open(MenuScenes.MainMenu, state =>
        {
            state.gameData.saveSlots[0].inUse = firstSlotInUse;
            state.gameData.appRated = rated;
            // Marks the card as showing before the menu loads. The prompt stays away for 30 frames
            // and comes in the first frame after AdClosed.
            state.AdShowing();
        });
        var layer = t.Runtime.FindObjectOfType<UIMainMenuController>()!.rateLayer!;
        t.Step(30);
        Assert.False(layer.ActiveSelf);
        GameState.instance!.AdClosed();
        t.Step();
        Assert.Equal(prompted, layer.ActiveSelf);
        if (!prompted) return;

        t.Runtime.Ui.Click("RateNowBtn");
        Assert.False(layer.ActiveSelf);
        // Read back from the file and not from memory, which shows that the answer was saved by
        // the click itself.
        Assert.True(SaveFileReader.ReadFile(Path.Combine(t.DataFolder, "gameData.bin")).appRated);
    }

    /// <summary>A scroll view 600 units wide holding three pages, with its snapping.</summary>
    private static (ScrollSnapRect Snap, UIRect Container) Pages(GameTestRuntime t)
    {
        var view = new Entity(t.Runtime, "View");
        UIKit.Place(view, Vec2.Zero, Vec2.Zero, new Vec2(340f, 100f), new Vec2(600f, 400f));
        var scroll = view.AddComponent<UIScrollRect>();
        var container = UIKit.Child(view, "Container");
        scroll.Content = container.AddComponent<UIRect>();
        for (int i = 0; i < 3; i++) UIKit.Child(container, "Page" + i).AddComponent<UIRect>();
        // Added after the three pages, so that they are in place when the snapping starts in the
        // frame below.
        var snap = view.AddComponent<ScrollSnapRect>();
        t.Step();
        return (snap, scroll.Content);
    }

    /// <summary>
    /// A page is 600 wide, so a slow drag turns it past 300: 350 over 60 frames does and 250 does
    /// not. A quick 150 in 12 frames turns it although it is under half, but 80 in 6 is too short
    /// to count. Dragging back from the first page stays at 0, and a quick 590 turns one page, not
    /// more.
    /// </summary>
    [Theory]
    [InlineData(150f, 12, 1)]
    [InlineData(-150f, 12, 0)]
    [InlineData(350f, 60, 1)]
    [InlineData(250f, 60, 0)]
    [InlineData(80f, 6, 0)]
    [InlineData(590f, 12, 1)]
    public void A_fast_swipe_turns_one_page_and_a_slow_drag_settles_on_the_nearest(float distance, int frames, int page)
    {
        using var t = new GameTestRuntime();
        var (snap, container) = Pages(t);
        var ui = t.Runtime.Ui;
        var at = new Vec2(640f, 300f);
        ui.PointerDown(at);
        for (int f = 1; f <= frames; f++)
        {
            // The pointer moves left for a positive distance, in equal parts for each frame, so
            // distance and frame count together set the speed of the swipe.
            ui.PointerMove(at - new Vec2(distance * f / frames, 0f));
            t.Step();
        }
        ui.PointerUp(at - new Vec2(distance, 0f));
        // Two seconds for the container to come to rest; the check below wants it exactly at -600
        // times the page.
        t.Step(120);
        Assert.Equal(page, snap.CurrentPage);
        Assert.Equal(new Vec2(-600f * page, 0f), container.AnchoredPosition);
    }

    [Fact]
    public void The_level_selection_ignores_touches_for_half_a_second_and_a_cover_starts_its_level()
    {
        using var t = Open(MenuScenes.LevelSelect, state => state.ChooseFirstSlot());
        var cover = t.Runtime.Find("Cover_1_2")!;
        // Both taps use this same point, so only the time passed can explain their different
        // results.
        var center = cover.GetComponent<UIRect>()!.ScreenRect.Center;
        var ui = t.Runtime.Ui;
        ui.PointerDown(center);
        ui.PointerUp(center);
        t.Step();
        Assert.Equal(MenuScenes.LevelSelect, t.Runtime.Scenes.Active.Name);
        // Together with the frames already run this passes half a second, after which the tap is
        // taken.
        t.Step(30);
        ui.PointerDown(center);
        ui.PointerUp(center);
        t.Step();
        Assert.Equal(LevelTable.SceneName(1), t.Runtime.Scenes.Active.Name);
        Assert.Equal(1, GameState.instance!.currentLevel);
    }

    [Fact]
    public void Each_cover_shows_its_level_s_opening_and_the_slot_s_deaths_there_from_the_journal()
    {
        var folder = TestFolders.Create("journal");
        try
        {
            using var t = Open(MenuScenes.MainMenu, state =>
            {
                state.ChooseFirstSlot();
                // Two of these lines count, for slot 1 and level 2, which is cover 1-2 because the
                // journal numbers levels from one. The third belongs to another slot, the fourth
                // is a different event that would make the total 3, and the last is not valid and
                // must be passed over without stopping the rest.
                File.WriteAllLines(Path.Combine(state.Runtime.DataFolder, AnalyticsJournal.FileName),
                [
                    """{"slot":1,"service":"engine","event":"level_fail","parameters":{"level":2}}""",
                    """{"slot":1,"service":"engine","event":"level_fail","parameters":{"level":2}}""",
                    """{"slot":2,"service":"engine","event":"level_fail","parameters":{"level":2}}""",
                    """{"slot":1,"service":"sdk","event":"level_end","parameters":{"level_name":"2","success":0}}""",
                    """not an event""",
                ]);
            });
            // Adds the one death of cover 1-1, as the chosen slot stands at level 0. It must come
            // before the level selection loads, because the covers take their counts from the
            // journal then.
            GameState.instance!.ReportLevelFail();
            t.Runtime.Scenes.Load(MenuScenes.LevelSelect);
            t.Step();
            Assert.Equal("1 death", t.Runtime.Find("Cover_1_1")!.Transform.Find("Deaths")!.Entity.GetComponent<UIText>()!.Text);
            Assert.Equal("2 deaths", t.Runtime.Find("Cover_1_2")!.Transform.Find("Deaths")!.Entity.GetComponent<UIText>()!.Text);
            Assert.Equal("No deaths yet", t.Runtime.Find("Cover_2_1")!.Transform.Find("Deaths")!.Entity.GetComponent<UIText>()!.Text);
            var miniature = t.Runtime.Find("Cover_1_1")!.Transform.Find("Miniature")!;
            Assert.InRange(miniature.ChildCount, 5, 200);
        }
        finally
        {
            TestFolders.Delete(folder);
        }
    }

    /// <summary>
    /// Spanish and Portuguese share a sprite. A language without a sprite of its own, such as
    /// French, and an empty code both give the English one.
    /// </summary>
    [Theory]
    [InlineData("Logo-en", LogoArt.English)]
    [InlineData("Logo-fr", LogoArt.English)]
    [InlineData("Logo-zh", LogoArt.Chinese)]
    [InlineData("Logo-ja", LogoArt.Japanese)]
    [InlineData("Logo-ko", LogoArt.Korean)]
    [InlineData("Logo-es", LogoArt.SpanishPortuguese)]
    [InlineData("Logo-pt", LogoArt.SpanishPortuguese)]
    [InlineData("Logo-", LogoArt.English)]
    public void The_logo_shows_the_language_group_s_sprite_and_english_for_any_other(string code, string sprite)
    {
        using var t = Open(MenuScenes.MainMenu);
        var localization = t.Runtime.FindObjectOfType<Localization>()!;
        localization.LocalizedLogo(code);
        Assert.Equal(sprite, localization.logo!.Sprite!.Name);
    }

    [Theory]
    [InlineData("fr_FR.UTF-8", LogoArt.English)]
    [InlineData("ja_JP.UTF-8", LogoArt.Japanese)]
    [InlineData("pt_BR", LogoArt.SpanishPortuguese)]
    public void The_desktop_answers_the_logo_from_the_user_interface_language(string lang, string sprite)
    {
        // The lookup answers for LANG alone, so the test does not depend on the variables of the
        // machine it runs on. Only the language part counts: ja_JP.UTF-8 gives the Japanese logo.
        string language = LocalLogoLocalization.UserLanguage(name => name == "LANG" ? lang : null, CultureInfo.InvariantCulture);
        // Built without Open, whose registration has no place for a logo service.
        var t = new GameTestRuntime(register: r =>
        {
            r.Slots.Set<ILogoLocalization>(new LocalLogoLocalization(language));
            GameContent.Register(r);
        });
        using var _ = t;
        t.Runtime.Scenes.Load(MenuScenes.MainMenu);
        t.Step(2);
        Assert.Equal(sprite, t.Runtime.FindObjectOfType<Localization>()!.logo!.Sprite!.Name);
    }

    /// <summary>
    /// LANGUAGE goes before LANG, an empty value is passed over, and of a list such as es:en the
    /// first entry is taken. C and POSIX name no language, which leaves the given culture, and the
    /// invariant one gives en.
    /// </summary>
    [Theory]
    [InlineData("ko_KR.UTF-8", "fr_FR", "ko")]
    [InlineData("", "zh_CN.UTF-8", "zh")]
    [InlineData("C", "POSIX", "en")]
    [InlineData("es:en", null, "es")]
    public void The_user_interface_language_is_the_first_locale_variable_that_names_one(string? language, string? lang, string code) =>
        Assert.Equal(code, LocalLogoLocalization.UserLanguage(name => name switch { "LANGUAGE" => language, "LANG" => lang, _ => null }, CultureInfo.InvariantCulture));

    /// <summary>
    /// A space, a second parameter, an empty id or another scheme gives null; the link is refused
    /// whole rather than trimmed to a usable part.
    /// </summary>
    [Theory]
    [InlineData("market://details?id=com.fenlop2.hd", "https://play.google.com/store/apps/details?id=com.fenlop2.hd")]
    [InlineData("market://details?id=a b", null)]
    [InlineData("market://details?id=x&y=1", null)]
    [InlineData("market://details?id=", null)]
    [InlineData("file:///etc/passwd", null)]
    public void Store_links_become_the_store_s_web_page_for_a_plain_application_id_only(string link, string? page) =>
        Assert.Equal(page, StoreLinks.WebPage(link, PlatformSettings.Shared));

    [Fact]
    public void The_frame_rate_read_out_is_off_and_shows_with_the_designer_s_overlay()
    {
        using var t = Open(MenuScenes.MainMenu);
        var fps = t.Runtime.Scenes.Active.Entities.First(e => e.Name == ScreenKit.FrameRateName);
        Assert.False(fps.ActiveSelf);
        t.Runtime.Window.DiagnosticsShown = true;
        // Gives the read-out time to measure. Test frames last a sixtieth of a second, hence the
        // 60.
        t.Step(40);
        Assert.True(fps.ActiveSelf);
        Assert.Equal("60", fps.GetComponent<UIText>()!.Text);
    }
}
