/*
 * Drives the UI with keys and a mouse pointer and checks which button is selected or clicked. Row
 * builds the usual screen, the first Step lets the UI choose a starting selection, and Tap then
 * sends one key press at a time. Positions are in canvas units with Y growing downwards, so the
 * button called below has the larger Y.
 */
namespace Zindo.Engine.Tests.UI;

public class UINavigationTests
{
    private static UIButton Button(string name, Vec2 center, Vec2 size, Transform? parent = null, Action? clicked = null)
    {
        var e = new Entity(name);
        if (parent != null) e.Transform.SetParent(parent, keepWorld: false);
        var rect = e.AddComponent<UIRect>();
        // Both anchors sit on the parent's zero corner, so center is measured from there and does
        // not depend on the parent's size.
        rect.AnchorMin = rect.AnchorMax = Vec2.Zero;
        rect.AnchoredPosition = center;
        rect.SizeDelta = size;
        var button = e.AddComponent<UIButton>();
        if (clicked != null) button.Clicked += clicked;
        return button;
    }

    private static readonly Vec2 Small = new(100f, 60f);

    /// <summary>A screen of three buttons in a row and one below the middle, with an input module.</summary>
    private static (UIButton Left, UIButton Middle, UIButton Right, UIButton Below) Row()
    {
        var left = Button("left", new Vec2(340f, 300f), Small);
        var middle = Button("middle", new Vec2(640f, 300f), Small);
        var right = Button("right", new Vec2(940f, 300f), Small);
        // Placed 20 to the side of middle, so moving up or down must find the nearest button and
        // cannot rely on exact alignment.
        var below = Button("below", new Vec2(660f, 500f), Small);
        new Entity("EventSystem").AddComponent<StandardInputModule>();
        return (left, middle, right, below);
    }

    /// <summary>
    /// The key is down for one step and up for the next, so tapping the same key twice counts as
    /// two presses.
    /// </summary>
    private static void Tap(TestRuntime t, Key key)
    {
        t.Runtime.Input.SetKey(key, true);
        t.Step();
        t.Runtime.Input.SetKey(key, false);
        t.Step();
    }

    /// <summary>
    /// The selection stops at the edges: a third Right stays on right, and Left stays on left. Down
    /// from left reaches below although it is 320 across, as no other button is lower.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Right }, "middle")]
    [InlineData(new[] { Key.Right, Key.Right, Key.Right }, "right")]
    [InlineData(new[] { Key.Right, Key.Down }, "below")]
    [InlineData(new[] { Key.Down }, "below")]
    [InlineData(new[] { Key.Down, Key.Up }, "middle")]
    [InlineData(new[] { Key.Left }, "left")]
    [InlineData(new[] { Key.PadRight, Key.PadRight }, "right")]
    public void Arrows_and_the_pad_move_the_selection_to_the_nearest_button_that_way(Key[] keys, string expected)
    {
        using var t = new TestRuntime();
        Row();
        t.Step();
        Assert.Equal("left", t.Runtime.Ui.Selected?.Name);
        foreach (var key in keys) Tap(t, key);
        Assert.Equal(expected, t.Runtime.Ui.Selected?.Name);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    [InlineData(Key.PadA)]
    public void Submit_keys_click_the_selected_button_once(Key key)
    {
        using var t = new TestRuntime();
        var (_, middle, _, _) = Row();
        int clicks = 0;
        middle.Clicked += () => clicks++;
        t.Step();
        Tap(t, Key.Right);
        Tap(t, key);
        // Tap also steps with the key released, so a second click on release would show up here.
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Keys_bound_to_others_do_not_move_the_selection_but_a_key_bound_to_escape_goes_back()
    {
        using var t = new TestRuntime();
        var (_, middle, _, _) = Row();
        int backs = 0;
        middle.Cancels = true;
        middle.Clicked += () => backs++;
        // Binding D to Right must not make D move the selection, whereas binding PadStart to
        // Escape does make it a back key.
        t.Runtime.Input.Bind(Key.D, Key.Right);
        t.Runtime.Input.Bind(Key.PadStart, Key.Escape);
        t.Step();
        Tap(t, Key.D);
        Assert.Equal("left", t.Runtime.Ui.Selected?.Name);
        Tap(t, Key.PadStart);
        Tap(t, Key.PadB);
        Tap(t, Key.Escape);
        // One click each from PadStart, PadB and Escape. The button is found through Cancels,
        // although the selection was still on left.
        Assert.Equal(3, backs);
    }

    [Fact]
    public void An_overlay_keeps_the_focus_and_the_back_key_inside_it_and_the_focus_returns_when_it_closes()
    {
        using var t = new TestRuntime();
        var (left, _, _, _) = Row();
        // Both left and ok answer the back key, so Escape has to choose the one inside the
        // overlay.
        left.Cancels = true;
        var overlay = new Entity("overlay");
        var dim = overlay.AddComponent<UIRect>();
        dim.AnchorMin = Vec2.Zero;
        dim.AnchorMax = Vec2.One;
        dim.SizeDelta = Vec2.Zero;
        // This button covers the whole canvas and puts the row out of reach, but cannot be
        // selected itself, which leaves ok as the only choice.
        overlay.AddComponent<UIButton>().Navigable = false;
        int closed = 0;
        var ok = Button("ok", new Vec2(640f, 360f), Small, overlay.Transform, () => closed++);
        ok.Cancels = true;
        t.Step();
        var ui = t.Runtime.Ui;
        Assert.Same(ok, ui.Selected);
        Assert.False(ui.IsReachable(left));

        Tap(t, Key.Left);
        Tap(t, Key.Down);
        Assert.Same(ok, ui.Selected);
        Tap(t, Key.Escape);
        Assert.Equal(1, closed);

        // Clicking ok only counts, so the test hides the overlay itself. The next step then moves
        // the selection off the hidden button.
        overlay.SetActive(false);
        t.Step();
        Assert.Same(left, ui.Selected);
    }

    [Fact]
    public void The_mouse_selects_the_navigable_button_it_moves_onto_and_a_touch_control_never_takes_the_focus()
    {
        using var t = new TestRuntime();
        var (_, _, right, _) = Row();
        var touch = Button("touch", new Vec2(100f, 650f), Small);
        touch.Navigable = false;
        t.Step();
        var ui = t.Runtime.Ui;
        ui.PointerMove(new Vec2(940f, 300f));
        t.Step();
        Assert.Same(right, ui.Selected);
        ui.PointerMove(new Vec2(100f, 650f));
        t.Step();
        Assert.Same(right, ui.Selected);
        // The search gives null at the right edge and does not wrap round to the buttons on the
        // left.
        Assert.Null(ui.Neighbour(right, new Vec2(1f, 0f)));
    }

    [Fact]
    public void A_screen_without_navigable_buttons_has_no_selection()
    {
        using var t = new TestRuntime();
        Button("touch", new Vec2(100f, 650f), Small).Navigable = false;
        new Entity("EventSystem").AddComponent<StandardInputModule>();
        t.Step();
        // With nothing selected, both the move and the submit key must pass without effect.
        Tap(t, Key.Right);
        Tap(t, Key.Enter);
        Assert.Null(t.Runtime.Ui.Selected);
    }
}
