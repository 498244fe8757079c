/*
 * Build lays out the whole panel once, attaches a UISettingsController to its layer and returns
 * that controller with the layer hidden. The controller owns the behaviour: the widgets call its
 * methods when clicked, and it is handed the buttons and texts whose captions are left empty here.
 * The row helpers share the column positions and sizes declared at the top, so a change to one of
 * those shifts all rows of that kind.
 */
using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// Builds the settings panel over a screen: sound effects on or off, music and effects volume, full
/// screen, and for each action a keyboard key and a pad button of the player's choosing.
/// </summary>
public static class SettingsPanel
{
    public const string LayerName = "SettingsLayer";

    /// <summary>
    /// Horizontal places of the label and value columns; rows are placed vertically by the top each
    /// helper is given.
    /// </summary>
    private const float LabelX = -300f;
    private const float ValueX = 200f;
    private static readonly Vec2 LabelSize = new(340f, 40f);
    private static readonly Vec2 ToggleSize = new(280f, 44f);
    private static readonly Vec2 StepSize = new(64f, 44f);
    private static readonly Vec2 KeySize = new(260f, 44f);
    private static readonly Vec2 PadSize = new(200f, 44f);

    public static UISettingsController Build(Runtime runtime, Entity root)
    {
        var panel = UIKit.Overlay(root, LayerName, "Settings", new Vec2(1000f, 676f), out var layer, sortOrder: 3);
        var settings = layer.AddComponent<UISettingsController>();
        settings.sfxButton = Toggle(panel, "SfxBtn", "Sound effects", 104f, settings.ToggleSfx);
        settings.musicText = Stepper(panel, "Music", "Music volume", 156f, settings.MusicDown, settings.MusicUp);
        settings.effectsText = Stepper(panel, "Effects", "Effects volume", 208f, settings.EffectsDown, settings.EffectsUp);
        settings.fullScreenButton = Toggle(panel, "FullScreenBtn", "Full screen", 260f, settings.ToggleFullScreen);
        UIKit.Label(panel, "KeysHeader", "Keyboard and pad (press a button, then the key)", 0f, 318f, new Vec2(900f, 28f), 24, UIKit.Pale);
        // Both arrays get one slot per action and are filled by ActionRow, so they must exist
        // before the loop runs.
        var actions = Enum.GetValues<GameAction>();
        settings.keyButtons = new UIButton[actions.Length];
        settings.padButtons = new UIButton[actions.Length];
        // Rows are 48 apart from 352. A fifth row starts at 544 and, 44 tall, ends at 588, just
        // above the bottom buttons at 596; a sixth would start at 592 and run into them, so more
        // actions need a taller panel and lower buttons.
        for (int i = 0; i < actions.Length; i++) ActionRow(panel, settings, actions[i], 352f + i * 48f);
        UIKit.Button(panel, "ResetKeysBtn", "Default keys", -200f, 596f, new Vec2(320f, 56f), 28).Clicked += settings.ResetKeys;
        var done = UIKit.Button(panel, "SettingsDoneBtn", "Done", 200f, 596f, new Vec2(320f, 56f), 28);
        done.Cancels = true;
        done.Clicked += settings.Close;
        // Hidden last, once all widgets are in place; the panel stays out of sight until its layer
        // is activated.
        layer.SetActive(false);
        return settings;
    }

    private static void RowLabel(Entity panel, string name, string words, float top) =>
        UIKit.Label(panel, name, words, LabelX, top + 6f, LabelSize, 28, Rgba.White, TextAlignment.UpperLeft).WordWrap = false;

    private static UIButton Toggle(Entity panel, string name, string words, float top, Action toggle)
    {
        RowLabel(panel, name + "Label", words, top);
        var button = UIKit.Button(panel, name, "", ValueX, top, ToggleSize, 28);
        button.Clicked += toggle;
        return button;
    }

    /// <summary>
    /// Puts the two buttons 108 to either side of the value, at 92 and 308, and returns the empty
    /// value text for the controller to keep.
    /// </summary>
    private static UIText Stepper(Entity panel, string name, string words, float top, Action down, Action up)
    {
        RowLabel(panel, name + "Label", words, top);
        UIKit.Button(panel, name + "DownBtn", "-", ValueX - 108f, top, StepSize, 32).Clicked += down;
        UIKit.Button(panel, name + "UpBtn", "+", ValueX + 108f, top, StepSize, 32).Clicked += up;
        return UIKit.Label(panel, name + "Value", "", ValueX, top + 6f, new Vec2(140f, 36f), 28, Rgba.White);
    }

    private static void ActionRow(Entity panel, UISettingsController settings, GameAction action, float top)
    {
        // The enum value itself is the array index, so GameAction's values must run from 0 without
        // gaps or repeats; a value equal to or above their count would throw here.
        int i = (int)action;
        RowLabel(panel, action + "Label", action.ToString(), top);
        UIKit.Label(panel, action + "Fixed", KeyBindings.FixedKeys(action), -150f, top + 10f, new Vec2(200f, 28f), 20, UIKit.Pale).WordWrap = false;
        settings.keyButtons[i] = UIKit.Button(panel, "Keys" + action + "Btn", "", 70f, top, KeySize, 24);
        // The lambda captures this call's own action parameter, so each button listens for its own
        // row's action; the pad flag tells the two buttons of a row apart.
        settings.keyButtons[i].Clicked += () => settings.Listen(action, pad: false);
        settings.padButtons[i] = UIKit.Button(panel, "Pad" + action + "Btn", "", 320f, top, PadSize, 24);
        settings.padButtons[i].Clicked += () => settings.Listen(action, pad: true);
    }
}
