/*
 * Changes sound, full-screen and key settings through the objects that hold them, then redraws the
 * captions from those objects, so the panel keeps no copy of the values. Rebinding spans several
 * frames: Listen notes the action and turns the screen's input module off, Update takes the first
 * press that fits, and StopListening schedules the module's return. The listening action is null
 * outside a wait. OnDisable drops the wait and any scheduled return, and turns the module on at
 * once.
 */
using System.Globalization;
using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// The settings panel: shows the current settings on its buttons and changes them. Choosing a key waits for
/// the next key (or pad button) pressed, with the screen's keys set aside meanwhile; Escape gives up.
/// </summary>
public sealed class UISettingsController : Component
{
    private const float VolumeStep = 0.1f;

    public UIButton? sfxButton, fullScreenButton;
    public UIText? musicText, effectsText;
    public UIButton[] keyButtons = [];
    public UIButton[] padButtons = [];

    private GameAction? _listening;
    private bool _listeningForPad;
    /// <summary>
    /// Update takes no press in this frame, so the press that chose the button is not read as the
    /// new key.
    /// </summary>
    private long _listenFrame;
    /// <summary>
    /// First frame in which Update turns the input module on again, or -1 when no return is due.
    /// </summary>
    private long _moduleBackAt = -1;
    private UIButton? _opener;

    public bool IsOpen => Entity.ActiveSelf;

    /// <summary>Shows the panel over the screen; closing it gives the focus back to what opened it.</summary>
    public void Open()
    {
        _opener = Runtime.Ui.Selected;
        Entity.SetActive(true);
        Refresh();
    }

    public void Close()
    {
        Entity.SetActive(false);
        // The opener may be null or destroyed by now; the selection is then left alone.
        if (_opener != null && _opener.IsAlive) Runtime.Ui.Select(_opener);
    }

    public void ToggleSfx()
    {
        var state = GameState.instance;
        if (state == null) return;
        state.gameData.SFX = !state.gameData.SFX;
        state.SaveData();
        Refresh();
    }

    public void MusicDown() => SetMusic(-VolumeStep);
    public void MusicUp() => SetMusic(VolumeStep);
    public void EffectsDown() => SetEffects(-VolumeStep);
    public void EffectsUp() => SetEffects(VolumeStep);

    /// <summary>
    /// Steps from the stored volume, not the rounded label: 0.5 with a step of -0.1 asks for 0.4.
    /// Refresh reads the volume back, so the label shows what the settings kept.
    /// </summary>
    private void SetMusic(float step)
    {
        var sound = SoundSettings.For(Runtime);
        sound.SetMusicVolume(sound.MusicVolume + step);
        Refresh();
    }

    private void SetEffects(float step)
    {
        var sound = SoundSettings.For(Runtime);
        sound.SetEffectsVolume(sound.EffectsVolume + step);
        Refresh();
    }

    public void ToggleFullScreen()
    {
        SoundSettings.For(Runtime).SetFullScreen(!Runtime.Window.FullScreen);
        Refresh();
    }

    public void ResetKeys()
    {
        // Ends a wait first, or the next key pressed would change the bindings just reset.
        StopListening();
        var choice = KeyChoice.For(Runtime);
        choice.Reset();
        KeyBindings.Apply(Runtime.Input, choice);
        Refresh();
    }

    /// <summary>Waits for the next key of the kind for the action, from the next frame on.</summary>
    public void Listen(GameAction action, bool pad)
    {
        _listening = action;
        _listeningForPad = pad;
        // Cancels a return still due from an earlier wait, which would turn the module on during
        // this one.
        _moduleBackAt = -1;
        _listenFrame = Runtime.Frame;
        SetModule(false);
        Refresh();
    }

    protected override void Update()
    {
        // Must come before the check below, which returns early once the wait is over.
        if (_moduleBackAt >= 0 && Runtime.Frame >= _moduleBackAt)
        {
            _moduleBackAt = -1;
            SetModule(true);
        }
        if (_listening is not { } action || Runtime.Frame == _listenFrame) return;
        var input = Runtime.Input;
        // Tested before the general key check, so Escape cannot be bound here.
        if (input.GetDeviceKeyDown(Key.Escape))
        {
            StopListening();
            Refresh();
            return;
        }
        if (!input.AnyDeviceKeyDown(out var key)) return;
        bool fits = _listeningForPad ? KeyChoice.IsPadButton(key) : KeyChoice.IsKeyboardKey(key);
        // A press of the other kind is ignored and the wait goes on.
        if (!fits) return;
        var choice = KeyChoice.For(Runtime);
        choice.Choose(action, key);
        KeyBindings.Apply(input, choice);
        StopListening();
        Refresh();
    }

    protected override void OnDisable()
    {
        // The module is turned on here rather than left to a later Update of a disabled panel.
        _listening = null;
        _moduleBackAt = -1;
        SetModule(true);
    }

    /// <summary>The screen's keys come back from the next frame, so the key that ended the wait does nothing more.</summary>
    private void StopListening()
    {
        if (_listening == null) return;
        _listening = null;
        _moduleBackAt = Runtime.Frame + 1;
    }

    private void SetModule(bool on)
    {
        var module = Runtime.FindObjectOfType<StandardInputModule>();
        if (module != null) module.Enabled = on;
    }

    private void Refresh()
    {
        var sound = SoundSettings.For(Runtime);
        bool sfx = GameState.instance?.gameData.SFX ?? true;
        if (sfxButton != null) UIKit.Caption(sfxButton).Text = sfx ? "On" : "Off";
        if (fullScreenButton != null) UIKit.Caption(fullScreenButton).Text = Runtime.Window.FullScreen ? "On" : "Off";
        if (musicText != null) musicText.Text = Percent(sound.MusicVolume);
        if (effectsText != null) effectsText.Text = Percent(sound.EffectsVolume);
        var choice = KeyChoice.For(Runtime);
        foreach (var action in Enum.GetValues<GameAction>())
        {
            // The action's number is its index in both arrays, so the buttons must stand in that
            // order; an action past an array's end is skipped.
            int i = (int)action;
            if (i < keyButtons.Length) UIKit.Caption(keyButtons[i]).Text = _listening == action && !_listeningForPad ? "Press a key..." : KeyNames.List(choice.Keyboard(action));
            if (i < padButtons.Length) UIKit.Caption(padButtons[i]).Text = _listening == action && _listeningForPad ? "Press a button..." : KeyNames.List(choice.Pad(action));
        }
    }

    /// <summary>
    /// Rounds before the cast, which truncates: 0.6999999 gives 70%, not 69%.
    /// </summary>
    private static string Percent(float volume) => ((int)MathF.Round(volume * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
}
