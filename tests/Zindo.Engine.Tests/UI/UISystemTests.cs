/*
 * Tests the core of the UI: where rects land on screen, which button a pointer hits, and which
 * events follow a press, a release or the loss of a held button. MakeButton creates a button
 * together with a Counts object that tallies its events, and tests compare those tallies after
 * driving the UI by position or by name. Pointer and scripted calls act immediately; only changes
 * to a button held by a pointer are followed by a Step.
 */
namespace Zindo.Engine.Tests.UI;

public class UISystemTests
{
    private sealed class Counts
    {
        public int Clicked, Pressed, Released;
    }

    private static (UIButton Button, Counts Counts) MakeButton(string name, Vec2 center, Vec2 size, Transform? parent = null, int sortOrder = 0)
    {
        var e = new Entity(name);
        if (parent != null) e.Transform.SetParent(parent, keepWorld: false);
        var rect = e.AddComponent<UIRect>();
        // With both anchors at zero, center is measured from the parent's corner, so a child at
        // (100, 100) in a 200 square sits in its middle.
        rect.AnchorMin = rect.AnchorMax = Vec2.Zero;
        rect.AnchoredPosition = center;
        rect.SizeDelta = size;
        rect.SortOrder = sortOrder;
        var button = e.AddComponent<UIButton>();
        var counts = new Counts();
        button.Clicked += () => counts.Clicked++;
        button.Pressed += () => counts.Pressed++;
        button.Released += () => counts.Released++;
        return (button, counts);
    }

    private static readonly Vec2 Big = new(200f, 200f);
    /// <summary>
    /// The centre of the 1280 by 720 canvas.
    /// </summary>
    private static readonly Vec2 Middle = new(640f, 360f);

    [Fact]
    public void Rects_anchor_in_their_parent()
    {
        using var t = new TestRuntime();
        var panel = new Entity("panel").AddComponent<UIRect>();
        panel.AnchorMin = Vec2.Zero;
        panel.AnchorMax = new Vec2(1f, 0f);
        panel.Pivot = Vec2.Zero;
        panel.SizeDelta = new Vec2(-40f, 100f);
        panel.AnchoredPosition = new Vec2(20f, 10f);
        var child = new Entity("child");
        child.Transform.SetParent(panel.Transform, keepWorld: false);
        var rect = child.AddComponent<UIRect>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vec2.One;
        rect.SizeDelta = new Vec2(30f, 20f);

        // The panel stretches across the width less 40, so it runs from x 20 to 20 + 1240 = 1260.
        // The child's pivot and anchors are all at the far corner, so it extends 30 and 20 back
        // from (1260, 110).
        Assert.Equal(new Bounds2D(new Vec2(20f, 10f), new Vec2(1260f, 110f)), panel.ScreenRect);
        Assert.Equal(new Bounds2D(new Vec2(1230f, 90f), new Vec2(1260f, 110f)), rect.ScreenRect);
    }

    [Fact]
    public void Press_goes_to_the_topmost_button()
    {
        using var t = new TestRuntime();
        var (back, backCounts) = MakeButton("back", Middle, Big);
        var (front, frontCounts) = MakeButton("front", Middle, Big);
        var (child, childCounts) = MakeButton("child", new Vec2(100f, 100f), new Vec2(50f, 50f), back.Transform);
        var ui = t.Runtime.Ui;

        // At equal sort order, the button created later is on top.
        Assert.Same(front, ui.HitTest(Middle));
        // Raising back lifts its child with it. The child reaches only 25 from the centre, so a
        // point 90 away hits back itself.
        back.Rect!.SortOrder = 1;
        Assert.Same(child, ui.HitTest(Middle));
        Assert.Same(back, ui.HitTest(Middle + new Vec2(90f, 90f)));

        ui.PointerDown(Middle);
        ui.PointerUp(Middle);
        Assert.Equal((1, 1, 1), (childCounts.Pressed, childCounts.Released, childCounts.Clicked));
        // The parent under the child gets no press, so events do not pass up the hierarchy.
        Assert.Equal(0, backCounts.Pressed + frontCounts.Pressed);

        var drawn = new List<UIRect>();
        ui.CollectDrawOrder(drawn);
        // The list runs from bottom to top, with a parent before its child, matching the hit order
        // in reverse.
        Assert.Equal(new[] { "front", "back", "child" }, drawn.Select(r => r.Name));
    }

    [Fact]
    public void Non_interactable_buttons_are_skipped()
    {
        using var t = new TestRuntime();
        var (back, backCounts) = MakeButton("back", Middle, Big);
        var (front, frontCounts) = MakeButton("front", Middle, Big);
        front.Interactable = false;
        var ui = t.Runtime.Ui;

        // The press falls through front to the button behind it, and clicking front by name is
        // refused as well.
        ui.PointerDown(Middle);
        ui.PointerUp(Middle);
        Assert.Equal(1, backCounts.Clicked);
        Assert.Equal(0, frontCounts.Pressed);
        Assert.False(ui.Click("front"));
        Assert.Equal(0, frontCounts.Clicked);
    }

    [Fact]
    public void Releasing_away_from_the_button_is_no_click()
    {
        using var t = new TestRuntime();
        var (button, counts) = MakeButton("b", Middle, Big);
        var ui = t.Runtime.Ui;

        ui.PointerDown(Middle);
        Assert.True(button.IsPressed);
        Assert.Equal(button.PressedTint, button.Tint);
        // The button still gets its release when the pointer lifts elsewhere, so code that tracks
        // holding can stop, but no click follows.
        ui.PointerUp(new Vec2(10f, 10f));
        Assert.False(button.IsPressed);
        Assert.Equal((1, 1, 0), (counts.Pressed, counts.Released, counts.Clicked));
    }

    [Fact]
    public void Pointers_hold_buttons_independently()
    {
        using var t = new TestRuntime();
        var (left, _) = MakeButton("left", new Vec2(100f, 600f), new Vec2(100f, 100f));
        var (jump, _) = MakeButton("jump", new Vec2(1100f, 600f), new Vec2(100f, 100f));
        var ui = t.Runtime.Ui;

        ui.PointerDown(new Vec2(100f, 600f), pointer: 1);
        ui.PointerDown(new Vec2(1100f, 600f), pointer: 2);
        Assert.True(left.IsPressed && jump.IsPressed);
        // Each pointer number remembers its own button, so lifting pointer 2 leaves the one held
        // by pointer 1 pressed.
        ui.PointerUp(new Vec2(1100f, 600f), pointer: 2);
        Assert.True(left.IsPressed);
        Assert.False(jump.IsPressed);
    }

    [Fact]
    public void Scripted_click_press_and_release()
    {
        using var t = new TestRuntime();
        var (button, counts) = MakeButton("Pause", Middle, Big);
        var ui = t.Runtime.Ui;

        Assert.True(ui.Click("Pause"));
        Assert.Equal((1, 1, 1), (counts.Pressed, counts.Released, counts.Clicked));
        Assert.True(ui.Press("Pause"));
        Assert.True(button.IsPressed);
        Assert.True(ui.Release("Pause"));
        // Click raises all three events, while Press and Release raise only their own, so the
        // click count stays at 1.
        Assert.Equal((2, 2, 1), (counts.Pressed, counts.Released, counts.Clicked));
        Assert.False(ui.Click("Missing"));
        button.Entity.SetActive(false);
        Assert.False(ui.Press("Pause"));
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("not interactable")]
    public void Losing_a_held_button_releases_it_without_a_click(string how)
    {
        using var t = new TestRuntime();
        var parent = new Entity("layer");
        var (button, counts) = MakeButton("right", Middle, Big, parent.Transform);
        var ui = t.Runtime.Ui;
        ui.PointerDown(Middle);

        // Here the parent is switched off, not the button, so the loss must be noticed through the
        // hierarchy.
        if (how == "deactivate") parent.SetActive(false);
        else if (how == "destroy") button.Entity.Destroy();
        else button.Interactable = false;
        t.Step();

        Assert.False(button.IsPressed);
        Assert.Equal(1, counts.Released);
        // The pointer lifts after the button was already let go. This must add neither a second
        // release nor a click.
        ui.PointerUp(Middle);
        Assert.Equal((1, 0), (counts.Released, counts.Clicked));
    }
}
