/*
 * Drives the pause and death overlays of the level interface in a LevelHudWorld, a level that the
 * tests advance frame by frame. An overlay is raised by clicking a named button, pressing a key,
 * letting the hero die or calling the interface directly; the tests then read the layers, labels,
 * music mute and scene. The runtime's time scale links them: pausing sets it to 0, the death delay
 * counts by it, and leaving or restarting must put it back to 1. A restart builds a new interface,
 * so world.Ui has to be read again afterwards.
 */
using Zindo.Engine;
using Zindo1;

namespace Zindo.Game.Tests.ui;

public class OverlayTests
{
    [Fact]
    public void The_interface_knows_its_level_tile_set_and_music_and_becomes_the_instance_on_its_first_frame()
    {
        using var world = new LevelHudWorld();
        var ui = world.Ui;
        // No frame is stepped here, so the instance must already be set once LevelHudWorld is
        // built.
        Assert.Same(ui, UIGameSceneController.instance);
        Assert.Equal(world.Runtime.FindObjectOfType<LevelInfo>()!.tileset, ui.tileset);
        Assert.NotNull(ui.BGMController);
        Assert.Same(world.Runtime.FindObjectOfType<BGMController>(), ui.BGMController);
        Assert.Same(ui, world.Runtime.FindObjectOfType<ILevelInterface>());
    }

    /// <summary>
    /// The two routes to one action; theories run both and expect the same result.
    /// </summary>
    public enum Way { Button, Keyboard }

    [Theory]
    [InlineData(Way.Button)]
    [InlineData(Way.Keyboard)]
    public void Pausing_stops_time_and_mutes_the_music_and_resuming_undoes_both(Way way)
    {
        using var world = new LevelHudWorld();
        var ui = world.Ui;
        // A negative count checks that the label prints the stored number unclamped: -2 lives
        // reads "x-2".
        world.State.currentSlot!.lives = -2;
        world.Step(10);

        if (way == Way.Button) world.Runtime.Ui.Click("PauseBtn");
        else world.Key(Key.Escape);
        Assert.True(ui.pauseLayer!.ActiveSelf);
        Assert.Equal(0f, world.Runtime.Time.TimeScale);
        Assert.True(ui.BGMController!.mute);
        Assert.Equal("x-2", ui.livesCounterPauseLayer!.Text);

        // At time scale 0, thirty frames with Right held must leave the position exactly equal.
        // The key is let go before resuming so that it cannot move the hero afterwards.
        var before = world.Hero.Transform.Position;
        world.Runtime.Input.SetKey(Key.Right, true);
        world.Step(30);
        world.Runtime.Input.SetKey(Key.Right, false);
        Assert.Equal(before, world.Hero.Transform.Position);

        if (way == Way.Button) world.Runtime.Ui.Click("ResumeBtn");
        else world.Key(Key.Escape);
        Assert.False(ui.pauseLayer.ActiveSelf);
        Assert.Equal(1f, world.Runtime.Time.TimeScale);
        Assert.False(ui.BGMController.mute);
    }

    [Fact]
    public void The_pause_overlay_keeps_touches_off_the_buttons_beneath_it()
    {
        using var world = new LevelHudWorld();
        world.Runtime.Ui.Click("PauseBtn");
        // Touching the arrow's screen position, not the arrow by name, lets the overlay lying
        // above it take the touch; inputLeft would turn true if it got through.
        var leftArrow = world.Ui.leftArrow!.GetComponent<UIRect>()!.ScreenRect.Center;
        world.Runtime.Ui.PointerDown(leftArrow);
        Assert.False(world.Ui.inputLeft);
    }

    [Fact]
    public void The_hero_s_death_takes_the_controls_at_once_and_shows_the_overlay_two_seconds_later_with_the_life_taken()
    {
        using var world = new LevelHudWorld();
        var ui = world.Ui;
        // The button is never released, so inputRight being false after the death shows that dying
        // itself clears a held control.
        world.Runtime.Ui.Press("RightArrow");
        world.StepUntil(() => world.Hero.isDead);

        Assert.False(ui.pauseBtn!.ActiveSelf);
        Assert.False(ui.leftArrow!.ActiveSelf || ui.rightArrow!.ActiveSelf || ui.upArrow!.ActiveSelf || ui.downArrow!.ActiveSelf);
        Assert.False(ui.inputRight);
        Assert.True(ui.BGMController!.mute);

        // Two seconds at 60 frames a second is 120 frames, with one frame of slack on either side.
        // The label reads "x4" because one of five lives is gone.
        int frames = world.StepUntil(() => ui.deathLayer!.ActiveSelf);
        Assert.InRange(frames, 119, 121);
        Assert.Equal("x4", ui.livesCounterDeathLayer!.Text);
    }

    [Fact]
    public void The_death_overlay_waits_while_time_stands_still()
    {
        using var world = new LevelHudWorld();
        var ui = world.Ui;
        ui.ShowDeathLayer(2f);
        // Sixty frames use up one of the two seconds. The 300 frames at scale 0 add nothing, so
        // about 60 remain once time runs again.
        world.Step(60);
        world.Runtime.Time.TimeScale = 0f;
        world.Step(300);
        Assert.False(ui.deathLayer!.ActiveSelf);

        world.Runtime.Time.TimeScale = 1f;
        int frames = world.StepUntil(() => ui.deathLayer.ActiveSelf);
        Assert.InRange(frames, 59, 61);
    }

    [Theory]
    [InlineData(Way.Button)]
    [InlineData(Way.Keyboard)]
    public void Restarting_from_the_death_overlay_reloads_the_level_with_the_lives_left(Way way)
    {
        using var world = new LevelHudWorld();
        var old = world.Ui;
        // The hero does not die in this test, so the life is taken by hand; "x4" at the end then
        // shows that the count outlives the reload.
        world.State.currentSlot!.lives -= 1;
        old.ShowDeathLayer(2f);
        world.StepUntil(() => old.deathLayer!.ActiveSelf);
        // With the scale left at 1, the later check for 1 would pass even if restarting did not
        // reset it.
        world.Runtime.Time.TimeScale = 0.5f;

        if (way == Way.Button) world.Runtime.Ui.Click("RestartBtn");
        else world.Key(Key.Enter);
        world.Step(2);

        var ui = world.Ui;
        Assert.NotSame(old, ui);
        Assert.Same(ui, UIGameSceneController.instance);
        Assert.Equal(LevelHudWorld.Level, world.Runtime.Scenes.Active.Name);
        Assert.Equal(1f, world.Runtime.Time.TimeScale);
        Assert.False(ui.deathLayer!.ActiveSelf);
        Assert.True(ui.pauseBtn!.ActiveSelf);
        // The lives are read from the pause layer's label, so the new interface is paused first.
        ui.PauseBtnPressed();
        Assert.Equal("x4", ui.livesCounterPauseLayer!.Text);
    }

    [Fact]
    public void The_menu_button_leaves_for_the_main_menu_with_time_running_again()
    {
        using var world = new LevelHudWorld();
        world.Runtime.Ui.Click("PauseBtn");
        world.Runtime.Ui.Click("GoToMainBtn");
        world.Step(2);
        Assert.Equal(MenuScenes.MainMenu, world.Runtime.Scenes.Active.Name);
        // Pausing had set the scale to 0, so a 1 here means that leaving restored it.
        Assert.Equal(1f, world.Runtime.Time.TimeScale);
    }

    [Fact]
    public void A_pending_free_hint_makes_the_hint_available_at_once_on_the_death_overlay()
    {
        using var world = new LevelHudWorld();
        world.State.showFreeHint = true;
        world.State.rewarded_ad_countdown = 90f;
        // Skips the delay of ShowDeathLayer; the countdown must drop from 90 to 0 within this
        // call, as no frame follows.
        world.Ui.DoShowDeathLayer();
        Assert.Equal(0f, world.State.rewarded_ad_countdown);
    }
}
