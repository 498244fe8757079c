using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Zindo.Engine;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Zindo;

/// <summary>
/// Feeds the mouse's left button and every finger on a touch screen to the UI canvas as separate
/// pointers, so several on-screen buttons can be held at once. Window points are mapped to the UI canvas
/// by the given function.
/// </summary>
internal sealed class HostPointers
{
    public const int MousePointer = 0;

    /// <summary>Touch ids are offset so a finger never shares a pointer with the mouse.</summary>
    public const int FirstTouchPointer = 1;

    private static readonly Vec2 Nowhere = new(float.NaN, float.NaN);

    private readonly UISystem _ui;
    private readonly Func<XnaVector2, Vec2> _toScreen;
    private bool _mouseDown;
    private Vec2 _mouseAt = Nowhere;

    public HostPointers(UISystem ui, Func<XnaVector2, Vec2> toScreen)
    {
        _ui = ui;
        _toScreen = toScreen;
    }

    /// <summary>Moves, presses and releases from this frame's mouse and touch states; an unfocused window lets go.</summary>
    public void Poll(in MouseState mouse, in TouchCollection touches, bool focused)
    {
        PollMouse(mouse, focused);
        for (int i = 0; i < touches.Count; i++) PollTouch(touches[i]);
    }

    private void PollMouse(in MouseState mouse, bool focused)
    {
        var at = _toScreen(new XnaVector2(mouse.X, mouse.Y));
        if (at != _mouseAt)
        {
            _mouseAt = at;
            _ui.PointerMove(at, MousePointer);
        }
        bool down = focused && mouse.LeftButton == ButtonState.Pressed;
        if (down == _mouseDown) return;
        _mouseDown = down;
        if (down) _ui.PointerDown(at, MousePointer);
        // Losing the window lets the button go without clicking it: the release lands on no point.
        else _ui.PointerUp(focused ? at : Nowhere, MousePointer);
    }

    private void PollTouch(in TouchLocation touch)
    {
        int pointer = FirstTouchPointer + touch.Id;
        var at = _toScreen(touch.Position);
        switch (touch.State)
        {
            case TouchLocationState.Pressed:
                _ui.PointerDown(at, pointer);
                break;
            case TouchLocationState.Moved:
                _ui.PointerMove(at, pointer);
                break;
            case TouchLocationState.Released:
                _ui.PointerUp(at, pointer);
                break;
        }
    }
}
