/*
 * Plays the way from the end of the last level back through the menus into the first level, using
 * only key presses once the menu is up. The GameState made at the start must live through all
 * those scene changes.
 */
using Zindo.Engine;
using Zindo1;

namespace Zindo.Game.Tests.level;

public class GameFlowTests
{
    private static void Press(GameTestRuntime t, Key key)
    {
        // The key is down for one step only; the two steps after its release give a scene change
        // time to happen.
        t.Runtime.Input.SetKey(key, true);
        t.Step();
        t.Runtime.Input.SetKey(key, false);
        t.Step(2);
    }

    [Fact]
    public void Finishing_the_last_level_comes_back_to_the_menu_where_the_keyboard_picks_the_first_slot_and_its_first_level()
    {
        using var t = new GameTestRuntime();
        GameContent.Register(t.Runtime);
        var state = GameState.StartDirect(t.Runtime, LevelTable.SceneName(9), isLevel: true);
        t.Step(2);
        state.RunNextLevel(false);
        t.Step(2);
        Assert.Equal(MenuScenes.MainMenu, t.Runtime.Scenes.Active.Name);
        // Levels count from 0, so 10 is one past the last index, 9.
        Assert.Equal(10, state.currentSlot!.level);

        // The first slot is in use and the game not rated: the prompt comes first, and Escape puts it off.
        Assert.True(t.Runtime.Find("RateLayer")!.ActiveSelf);
        Press(t, Key.Escape);
        Assert.Null(t.Runtime.Find("RateLayer"));
        Press(t, Key.Enter);
        Assert.Equal(MenuScenes.LevelSelect, t.Runtime.Scenes.Active.Name);
        Press(t, Key.Enter);
        Assert.Equal(LevelTable.SceneName(0), t.Runtime.Scenes.Active.Name);
        Assert.Same(state, GameState.instance);
        Assert.Same(state.gameData.saveSlots[0], state.currentSlot);
    }
}
