/*
 * Copies device state into the engine's InputState; WindowHost calls Poll before each session step
 * unless an input script drives the run. Every poll writes each mapped key as down or up, so no
 * key state is kept here and a release is just a key reported up. Two tables cover the plain keys
 * and pad buttons, while Enter, the pad directions and the stick value have their own conditions
 * in Poll.
 */
using Microsoft.Xna.Framework.Input;
using Zindo.Engine;
using XnaKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Zindo;

/// <summary>
/// Reports the keyboard and the first gamepad as the engine's keys, one for one; what they do (Space jumps
/// as Up does) is the game's key binding, shared with input scripts. Alt+Enter belongs to the window.
/// </summary>
internal sealed class HostKeyboard
{
    /// <summary>
    /// Enter has no row here because Poll sets it separately, with a check for Alt.
    /// </summary>
    private static readonly (XnaKeys Device, Key Key)[] s_keys =
    [
        (XnaKeys.Left, Key.Left), (XnaKeys.Right, Key.Right), (XnaKeys.Up, Key.Up), (XnaKeys.Down, Key.Down),
        (XnaKeys.Space, Key.Space), (XnaKeys.Escape, Key.Escape), (XnaKeys.Tab, Key.Tab), (XnaKeys.Back, Key.Backspace),
        (XnaKeys.LeftShift, Key.LeftShift), (XnaKeys.RightShift, Key.RightShift),
        (XnaKeys.LeftControl, Key.LeftControl), (XnaKeys.RightControl, Key.RightControl),
        (XnaKeys.A, Key.A), (XnaKeys.B, Key.B), (XnaKeys.C, Key.C), (XnaKeys.D, Key.D), (XnaKeys.E, Key.E), (XnaKeys.F, Key.F),
        (XnaKeys.G, Key.G), (XnaKeys.H, Key.H), (XnaKeys.I, Key.I), (XnaKeys.J, Key.J), (XnaKeys.K, Key.K), (XnaKeys.L, Key.L),
        (XnaKeys.M, Key.M), (XnaKeys.N, Key.N), (XnaKeys.O, Key.O), (XnaKeys.P, Key.P), (XnaKeys.Q, Key.Q), (XnaKeys.R, Key.R),
        (XnaKeys.S, Key.S), (XnaKeys.T, Key.T), (XnaKeys.U, Key.U), (XnaKeys.V, Key.V), (XnaKeys.W, Key.W), (XnaKeys.X, Key.X),
        (XnaKeys.Y, Key.Y), (XnaKeys.Z, Key.Z),
        (XnaKeys.D0, Key.Alpha0), (XnaKeys.D1, Key.Alpha1), (XnaKeys.D2, Key.Alpha2), (XnaKeys.D3, Key.Alpha3), (XnaKeys.D4, Key.Alpha4),
        (XnaKeys.D5, Key.Alpha5), (XnaKeys.D6, Key.Alpha6), (XnaKeys.D7, Key.Alpha7), (XnaKeys.D8, Key.Alpha8), (XnaKeys.D9, Key.Alpha9),
    ];

    private static readonly (Buttons Device, Key Key)[] s_padButtons =
    [
        (Buttons.A, Key.PadA), (Buttons.B, Key.PadB), (Buttons.X, Key.PadX), (Buttons.Y, Key.PadY),
        (Buttons.LeftShoulder, Key.PadLeftShoulder), (Buttons.RightShoulder, Key.PadRightShoulder),
        (Buttons.Start, Key.PadStart), (Buttons.Back, Key.PadBack),
    ];

    /// <summary>How far the stick must lean to count as a direction of the pad.</summary>
    private const float StickDirection = 0.6f;

    private readonly InputState _input;

    public HostKeyboard(InputState input) => _input = input;

    public void Poll(bool focused)
    {
        // Without focus both states are defaults, no key down and no pad connected, so the writes
        // below release whatever was held.
        var k = focused ? Keyboard.GetState() : default;
        var pad = focused ? GamePad.GetState(0) : default;
        bool padOn = pad.IsConnected;

        foreach (var (device, key) in s_keys) _input.SetKey(key, k.IsKeyDown(device));
        // WindowHost toggles full screen on Alt+Enter, so Enter reads as up while either Alt is
        // down, even if it was already held.
        _input.SetKey(Key.Enter, k.IsKeyDown(XnaKeys.Enter) && !k.IsKeyDown(XnaKeys.LeftAlt) && !k.IsKeyDown(XnaKeys.RightAlt));
        var stick = pad.ThumbSticks.Left;
        // The stick test is strict: X at -0.6 is not left, -0.7 is. A diagonal such as (-0.7, 0.7)
        // holds PadLeft and PadUp together.
        _input.SetKey(Key.PadLeft, padOn && (pad.DPad.Left == ButtonState.Pressed || stick.X < -StickDirection));
        _input.SetKey(Key.PadRight, padOn && (pad.DPad.Right == ButtonState.Pressed || stick.X > StickDirection));
        _input.SetKey(Key.PadUp, padOn && (pad.DPad.Up == ButtonState.Pressed || stick.Y > StickDirection));
        _input.SetKey(Key.PadDown, padOn && (pad.DPad.Down == ButtonState.Pressed || stick.Y < -StickDirection));
        foreach (var (device, key) in s_padButtons) _input.SetKey(key, padOn && pad.IsButtonDown(device));
        // No threshold applies here: a lean of 0.5 is passed on as 0.5 while PadRight stays up.
        // The D-pad does not affect it.
        _input.PadHorizontal = padOn ? stick.X : 0f;
    }
}
