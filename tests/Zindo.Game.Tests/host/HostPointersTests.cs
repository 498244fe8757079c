/*
 * Checks how HostPointers turns polled mouse and touch states into presses and clicks on UI
 * buttons. The fixture builds a runtime with two buttons, and its Touch and Mouse helpers make one
 * poll per call. Points go in as window pixels and pass through Halve, so (100, 100) lands at (50,
 * 50) on Left and (500, 100) at (250, 50) on Right. The polls of a test build on one another,
 * because what is held carries over from one to the next.
 */
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Zindo.Engine;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;

namespace Zindo.Game.Tests.Host;

public class HostPointersTests
{
    // The window shows the screen at twice its size, so window points halve.
    private static Vec2 Halve(XnaVector2 p) => new(p.X / 2f, p.Y / 2f);

    private sealed class Fixture : IDisposable
    {
        public readonly GameTestRuntime T;
        public readonly HostPointers Pointers;
        public readonly Dictionary<string, int> Clicks = new();

        public Fixture()
        {
            T = new GameTestRuntime(_ =>
            {
                Button("Left", 0, 0);
                Button("Right", 200, 0);
            });
            Pointers = new HostPointers(T.Runtime.Ui, Halve);
        }

        /// <summary>
        /// Zero anchors and pivot make x and y the button's own corner, measured from the canvas
        /// origin, so Left covers 0 to 100 and Right 200 to 300 across. The count starts at 0 here
        /// because the asserts and the handler's increment need the key to exist.
        /// </summary>
        private void Button(string name, float x, float y)
        {
            var e = new Entity(name);
            var rect = e.AddComponent<UIRect>();
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vec2.Zero;
            rect.AnchoredPosition = new Vec2(x, y);
            rect.SizeDelta = new Vec2(100, 100);
            Clicks[name] = 0;
            e.AddComponent<UIButton>().Clicked += () => Clicks[name]++;
        }

        public UIButton Get(string name) => T.Runtime.Find(name)!.GetComponent<UIButton>()!;

        /// <summary>
        /// The last mouse state, sent again with every touch poll. Without it a finger's poll would
        /// report the mouse button as up and let go of what the mouse holds.
        /// </summary>
        private MouseState _mouse;

        public void Touch(params TouchLocation[] touches) => Pointers.Poll(_mouse, new TouchCollection(touches), focused: true);

        public void Mouse(int x, int y, bool down, bool focused = true)
        {
            _mouse = new MouseState(x, y, 0, down ? ButtonState.Pressed : ButtonState.Released,
                ButtonState.Released, ButtonState.Released, ButtonState.Released, ButtonState.Released);
            Pointers.Poll(_mouse, default, focused);
        }

        public void Dispose() => T.Dispose();
    }

    private static TouchLocation Finger(int id, TouchLocationState state, float x, float y) => new(id, state, new XnaVector2(x, y));

    [Fact]
    public void Several_fingers_hold_several_buttons_at_once()
    {
        using var f = new Fixture();
        f.Touch(Finger(7, TouchLocationState.Pressed, 100, 100), Finger(9, TouchLocationState.Pressed, 500, 100));
        Assert.True(f.Get("Left").IsPressed);
        Assert.True(f.Get("Right").IsPressed);

        f.Touch(Finger(7, TouchLocationState.Released, 100, 100), Finger(9, TouchLocationState.Moved, 510, 110));
        Assert.False(f.Get("Left").IsPressed);
        Assert.True(f.Get("Right").IsPressed);
        Assert.Equal(1, f.Clicks["Left"]);
        Assert.Equal(0, f.Clicks["Right"]);
    }

    [Fact]
    public void The_mouse_clicks_where_it_is_released_and_holds_beside_a_finger()
    {
        using var f = new Fixture();
        f.Mouse(100, 100, down: true);
        f.Touch(Finger(1, TouchLocationState.Pressed, 500, 100));
        Assert.True(f.Get("Left").IsPressed);
        Assert.True(f.Get("Right").IsPressed);

        // This poll carries no touches, yet Right stays pressed: a finger holds until its release
        // is reported, not until it is absent from a poll.
        f.Mouse(100, 100, down: false);
        Assert.Equal(1, f.Clicks["Left"]);
        Assert.True(f.Get("Right").IsPressed);

        // Pressed on one button, let go off it: no click.
        f.Mouse(100, 100, down: true);
        f.Mouse(300, 300, down: false);
        Assert.Equal(1, f.Clicks["Left"]);
        Assert.False(f.Get("Left").IsPressed);
    }

    [Fact]
    public void Losing_the_window_lets_the_mouse_button_go_without_a_click()
    {
        using var f = new Fixture();
        f.Mouse(100, 100, down: true);
        // The state still says pressed, so it is the lost focus that ends the hold, and no click
        // follows although the pointer is over Left.
        f.Mouse(100, 100, down: true, focused: false);

        Assert.False(f.Get("Left").IsPressed);
        Assert.Equal(0, f.Clicks["Left"]);
    }
}
