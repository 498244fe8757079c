/*
 * Checks how a scroll view and a button inside it share one pointer: a short movement stays a
 * click, and a longer one becomes a drag. View builds the hierarchy and returns the parts the
 * tests watch. Pointer calls go straight to the UI and take effect at once, so no test needs to
 * step the runtime.
 */
namespace Zindo.Engine.Tests.UI;

public class UIScrollRectTests
{
    /// <summary>A scroll view over the canvas with a wide content holding one button.</summary>
    private static (UIScrollRect Scroll, UIButton Button, UIRaycaster Raycaster) View(Action onClick)
    {
        var view = new Entity("view");
        var rect = view.AddComponent<UIRect>();
        rect.AnchorMin = Vec2.Zero;
        rect.AnchorMax = Vec2.One;
        rect.SizeDelta = Vec2.Zero;
        var raycaster = view.AddComponent<UIRaycaster>();
        var scroll = view.AddComponent<UIScrollRect>();
        var content = new Entity("content");
        content.Transform.SetParent(view.Transform, false);
        scroll.Content = content.AddComponent<UIRect>();
        // The canvas is 1280 by 720, so this content can scroll sideways but has no spare height.
        scroll.Content.SizeDelta = new Vec2(2560f, 720f);
        var cover = new Entity("cover");
        cover.Transform.SetParent(content.Transform, false);
        // The cover lies over the canvas centre, where both tests press, so each press could reach
        // its button.
        cover.AddComponent<UIRect>().SizeDelta = new Vec2(300f, 300f);
        var button = cover.AddComponent<UIButton>();
        button.Clicked += onClick;
        return (scroll, button, raycaster);
    }

    /// <summary>
    /// A move of 5 stays under the threshold and clicks. A move of -150 drags, and the content
    /// follows by the full distance, with nothing taken off for the threshold.
    /// </summary>
    [Theory]
    [InlineData(5f, 1, 0f)]
    [InlineData(-150f, 0, -150f)]
    public void A_press_that_moves_past_the_threshold_drags_the_view_instead_of_clicking(float moveX, int clicks, float contentX)
    {
        using var t = new TestRuntime();
        int clicked = 0, begun = 0, ended = 0;
        var (scroll, _, _) = View(() => clicked++);
        scroll.BeginDrag += _ => begun++;
        scroll.EndDrag += _ => ended++;
        var ui = t.Runtime.Ui;
        var start = new Vec2(640f, 360f);

        ui.PointerDown(start);
        ui.PointerMove(start + new Vec2(moveX, 3f));
        ui.PointerUp(start + new Vec2(moveX, 3f));

        Assert.Equal(clicks, clicked);
        // Click and drag exclude each other: one click means no drag events, and no click means
        // exactly one begin and one end. The content's Y stays 0 although the pointer also moved
        // by 3.
        Assert.Equal((1 - clicks, 1 - clicks), (begun, ended));
        Assert.Equal(new Vec2(contentX, 0f), scroll.Content!.AnchoredPosition);
    }

    [Fact]
    public void A_disabled_raycaster_lets_pointers_pass_but_keys_still_reach_its_buttons()
    {
        using var t = new TestRuntime();
        int clicked = 0;
        var (scroll, button, raycaster) = View(() => clicked++);
        raycaster.Enabled = false;
        var ui = t.Runtime.Ui;

        ui.PointerDown(new Vec2(640f, 360f));
        // Moving by -240 would drag the view if the raycaster were enabled. Here neither the click
        // nor the content reacts, yet Submit still reaches the button.
        ui.PointerMove(new Vec2(400f, 360f));
        ui.PointerUp(new Vec2(400f, 360f));
        Assert.Equal(0, clicked);
        Assert.Equal(Vec2.Zero, scroll.Content!.AnchoredPosition);
        Assert.True(ui.IsReachable(button));
        ui.Submit(button);
        Assert.Equal(1, clicked);
    }
}
