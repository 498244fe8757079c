/*
 * Checks the settings panel and the stored choices behind it. The panel tests open it from the
 * pause overlay of a running level, press its buttons or keys, and compare the live state with
 * what reached Preferences. The last test goes the other way: it stores text first and looks at
 * how KeyChoice reads it.
 */
using Zindo.Engine;
using Zindo.Game.Tests.platform;
using Zindo1;

namespace Zindo.Game.Tests.ui;

public class SettingsTests
{
    /// <summary>
    /// The advertising slot is filled with a fake while the world is being built. The caller owns
    /// the returned world and must dispose of it.
    /// </summary>
    private static LevelHudWorld PausedWithSettings()
    {
        var world = new LevelHudWorld(r => r.Slots.Set<IAdvertising>(new FakeAdNetwork()));
        world.Runtime.Ui.Click("PauseBtn");
        world.Runtime.Ui.Click("SettingsBtn");
        world.Step();
        return world;
    }

    /// <summary>
    /// Adds a frame after the key so that its effect is complete before the next tap or check.
    /// </summary>
    private static void Tap(LevelHudWorld world, Key key)
    {
        world.Key(key);
        world.Step();
    }

    [Fact]
    public void A_key_chosen_for_jump_replaces_its_keyboard_keys_at_once_and_escape_gives_up_without_closing_the_panel()
    {
        using var world = PausedWithSettings();
        var input = world.Runtime.Input;
        world.Runtime.Ui.Click("KeysJumpBtn");
        world.Step();
        // K is taken as the choice; W, a default jump key, comes after it and must no longer raise
        // Key.Up, the key jump is read as.
        Tap(world, Key.K);
        Tap(world, Key.W);
        Assert.False(input.GetKey(Key.Up));
        input.SetKey(Key.K, true);
        world.Step();
        Assert.True(input.GetKey(Key.Up));
        input.SetKey(Key.K, false);
        Assert.Equal("K", world.Runtime.Preferences.GetString(KeyChoice.KeyboardPrefix + GameAction.Jump));

        world.Runtime.Ui.Click("PadJumpBtn");
        world.Step();
        // Escape only ends the wait for a pad button. PadB then finds nothing waiting, so it
        // closes the panel instead of being stored, and PadA remains.
        Tap(world, Key.Escape);
        Assert.True(world.Ui.settings!.IsOpen);
        Tap(world, Key.PadB);
        Assert.Equal("PadA", world.Runtime.Preferences.GetString(KeyChoice.PadPrefix + GameAction.Jump));
        Assert.False(world.Ui.settings.IsOpen);
        Assert.True(world.Ui.pauseLayer!.ActiveSelf);
    }

    /// <summary>
    /// Each row changes one value from the starting state of 1, 1, false, true; a volume button
    /// moves its volume by 0.1.
    /// </summary>
    [Theory]
    [InlineData("MusicDownBtn", 0.9f, 1f, false, true)]
    [InlineData("EffectsDownBtn", 1f, 0.9f, false, true)]
    [InlineData("FullScreenBtn", 1f, 1f, true, true)]
    [InlineData("SfxBtn", 1f, 1f, false, false)]
    public void The_panel_s_buttons_change_and_keep_their_setting(string button, float music, float effects, bool fullScreen, bool sfx)
    {
        using var world = PausedWithSettings();
        world.Runtime.Ui.Click(button);
        var sound = SoundSettings.For(world.Runtime);
        Assert.Equal((music, effects, fullScreen, sfx), (sound.MusicVolume, sound.EffectsVolume, world.Runtime.Window.FullScreen, world.State.gameData.SFX));
        var prefs = world.Runtime.Preferences;
        Assert.Equal(music, prefs.GetFloat(SoundSettings.MusicKey, 1f));
        Assert.Equal(fullScreen ? 1 : 0, prefs.GetInt(SoundSettings.FullScreenKey));
    }

    /// <summary>
    /// "PadA" names a key, but not a keyboard one, so it falls back like "Banana". Spaces after
    /// commas are ignored, and empty text is a valid choice of no keys, without a warning.
    /// </summary>
    [Theory]
    [InlineData("Banana", "W,Space")]
    [InlineData("PadA", "W,Space")]
    [InlineData("K, L", "K,L")]
    [InlineData("", "")]
    public void Stored_keys_are_read_back_and_a_choice_naming_no_keyboard_key_gives_the_default_with_one_warning(string stored, string read)
    {
        // The text has to be in Preferences before KeyChoice.For reads it.
        using var t = new GameTestRuntime(register: r =>
        {
            r.Preferences.SetIntUnsaved("other", 1);
            r.Preferences.SetString(KeyChoice.KeyboardPrefix + GameAction.Jump, stored);
        });
        var choice = KeyChoice.For(t.Runtime);
        Assert.Equal(read, string.Join(",", choice.Keyboard(GameAction.Jump)));
        bool defaulted = read == "W,Space";
        Assert.Equal(defaulted ? 1 : 0, t.Memory.Entries.Count(e => e.Level == LogLevel.Warning));
    }
}
