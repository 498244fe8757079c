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
    private static readonly (XnaKeys Device, Key Key)[] s_keys =
    [
        (XnaKeys.Left, Key.Left), (XnaKeys.Right, Key.Right), (XnaKeys.Up, Key.Up), (XnaKeys.Down, Key.Down),
        (XnaKeys.Space, Key.Space), (XnaKeys.Escape, Key.Escape), (XnaKeys.D2, Key.Alpha2),
        (XnaKeys.A, Key.A), (XnaKeys.D, Key.D), (XnaKeys.W, Key.W), (XnaKeys.S, Key.S),
    ];

    private readonly InputState _input;

    public HostKeyboard(InputState input) => _input = input;

    public void Poll(bool focused)
    {
        var k = focused ? Keyboard.GetState() : default;
        var pad = focused ? GamePad.GetState(0) : default;
        bool padOn = pad.IsConnected;

        foreach (var (device, key) in s_keys) _input.SetKey(key, k.IsKeyDown(device));
        _input.SetKey(Key.Enter, k.IsKeyDown(XnaKeys.Enter) && !k.IsKeyDown(XnaKeys.LeftAlt) && !k.IsKeyDown(XnaKeys.RightAlt));
        _input.SetKey(Key.PadLeft, padOn && pad.DPad.Left == ButtonState.Pressed);
        _input.SetKey(Key.PadRight, padOn && pad.DPad.Right == ButtonState.Pressed);
        _input.SetKey(Key.PadDown, padOn && (pad.DPad.Down == ButtonState.Pressed || pad.ThumbSticks.Left.Y < -0.6f));
        _input.SetKey(Key.PadA, padOn && pad.Buttons.A == ButtonState.Pressed);
        _input.SetKey(Key.PadStart, padOn && pad.Buttons.Start == ButtonState.Pressed);
        _input.PadHorizontal = padOn ? pad.ThumbSticks.Left.X : 0f;
    }
}
