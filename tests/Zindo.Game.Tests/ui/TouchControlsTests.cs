/*
 * Checks when the touch buttons become visible: keyboard play leaves them hidden, and the first
 * pointer press shows them, even after a restart. Visibility is judged by each button's image
 * being enabled, apart from whether its entity is active or takes presses.
 */
using Zindo.Engine;
using Zindo1;

namespace Zindo.Game.Tests.ui;

public class TouchControlsTests
{
    private static readonly string[] Buttons = ["LeftArrow", "RightArrow", "UpArrow", "DownArrow"];

    private static void AssertShown(LevelHudWorld world, bool shown)
    {
        foreach (var button in Buttons)
        {
            // Searches all entities by name because DownArrow starts inactive; its image must
            // follow the others all the same.
            var image = world.Runtime.Scenes.AllEntities().First(e => e.Name == button).GetComponent<UIImage>()!;
            Assert.Equal(shown, image.Enabled);
        }
    }

    [Fact]
    public void Keyboard_play_never_shows_the_touch_buttons()
    {
        using var world = new LevelHudWorld();
        world.Runtime.Input.SetKey(Key.Right, true);
        world.Step(30);
        world.Key(Key.Up);
        // Escape twice pauses and resumes, so the overlay's keyboard route is covered too.
        world.Key(Key.Escape);
        world.Key(Key.Escape);
        world.Step(10);
        AssertShown(world, false);
    }

    [Theory]
    [InlineData("press")]
    [InlineData("click")]
    [InlineData("pointer")]
    public void The_first_press_in_a_level_shows_them_for_the_rest_of_the_run(string how)
    {
        using var world = new LevelHudWorld();
        world.Step(5);
        AssertShown(world, false);
        var ui = world.Runtime.Ui;
        // A named arrow, a button that is no arrow and a bare screen point must each count as the
        // first press.
        switch (how)
        {
            case "press": Assert.True(ui.Press("RightArrow")); break;
            case "click": Assert.True(ui.Click("PauseBtn")); break;
            default: ui.PointerDown(new Vec2(640f, 200f)); break;
        }
        world.Step();
        AssertShown(world, true);

        // Restarting reloads the level, so the shown state must carry over to newly built buttons
        // without another press.
        world.Ui.RestartBtnPressed();
        world.Step(3);
        Assert.True(world.Runtime.FindObjectOfType<TouchControls>()!.Shown);
        AssertShown(world, true);
    }

    [Fact]
    public void Hidden_buttons_still_take_scripted_presses()
    {
        using var world = new LevelHudWorld();
        world.Step(10);
        // A disabled image does not block input, unlike an inactive entity.
        Assert.True(world.Runtime.Ui.Press("RightArrow"));
        Assert.True(world.Ui.inputRight);
        world.Runtime.Ui.Release("RightArrow");
        Assert.False(world.Ui.inputRight);
    }
}
