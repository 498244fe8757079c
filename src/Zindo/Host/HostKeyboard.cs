using Microsoft.Xna.Framework.Input;
using Zindo.Engine;
using XnaKeys = Microsoft.Xna.Framework.Input.Keys;

namespace Zindo;

/// <summary>Maps the keyboard and the first gamepad onto the engine's keys and horizontal axis.</summary>
public sealed class HostKeyboard
{
    private readonly InputState _input;

    public HostKeyboard(InputState input) => _input = input;

    public void Poll(bool focused)
    {
        var k = focused ? Keyboard.GetState() : default;
        var pad = focused ? GamePad.GetState(0) : default;
        bool padOn = pad.IsConnected;

        bool left = k.IsKeyDown(XnaKeys.Left) || (padOn && pad.DPad.Left == ButtonState.Pressed);
        bool right = k.IsKeyDown(XnaKeys.Right) || (padOn && pad.DPad.Right == ButtonState.Pressed);
        bool up = k.IsKeyDown(XnaKeys.Up) || k.IsKeyDown(XnaKeys.W) || k.IsKeyDown(XnaKeys.Space) ||
                  (padOn && pad.Buttons.A == ButtonState.Pressed);
        bool down = k.IsKeyDown(XnaKeys.Down) || k.IsKeyDown(XnaKeys.S) ||
                    (padOn && (pad.DPad.Down == ButtonState.Pressed || pad.ThumbSticks.Left.Y < -0.6f));

        _input.SetKey(Key.Left, left);
        _input.SetKey(Key.Right, right);
        _input.SetKey(Key.Up, up);
        _input.SetKey(Key.Down, down);
        _input.SetKey(Key.A, k.IsKeyDown(XnaKeys.A));
        _input.SetKey(Key.D, k.IsKeyDown(XnaKeys.D));
        _input.SetKey(Key.W, k.IsKeyDown(XnaKeys.W));
        _input.SetKey(Key.S, k.IsKeyDown(XnaKeys.S));
        _input.SetKey(Key.Space, k.IsKeyDown(XnaKeys.Space));
        _input.SetKey(Key.Enter, k.IsKeyDown(XnaKeys.Enter) && !k.IsKeyDown(XnaKeys.LeftAlt) && !k.IsKeyDown(XnaKeys.RightAlt));
        _input.SetKey(Key.Escape, k.IsKeyDown(XnaKeys.Escape) || (padOn && pad.Buttons.Start == ButtonState.Pressed));
        _input.SetKey(Key.Alpha2, k.IsKeyDown(XnaKeys.D2));
        _input.PadHorizontal = padOn ? pad.ThumbSticks.Left.X : 0f;
    }
}
