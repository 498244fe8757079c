using Zindo.Engine;
using Zindo1;

namespace Zindo.Game.Tests.level;

public class GameFlowTests
{
    [Fact]
    public void FinishingTheLastLevelComesBackToTheMenuWhereEnterStartsTheFirstLevelAgain()
    {
        using var t = new GameTestRuntime();
        GameContent.Register(t.Runtime);
        var state = GameState.StartDirect(t.Runtime, LevelTable.SceneName(9), isLevel: true);
        t.Step(2);
        state.RunNextLevel(false);
        t.Step(2);
        Assert.Equal(MenuScenes.MainMenu, t.Runtime.Scenes.Active.Name);
        Assert.Equal(10, state.currentSlot!.level);
        Assert.NotNull(t.Runtime.Find("TitleStart"));

        t.Runtime.Input.SetKey(Key.Enter, true);
        t.Step();
        t.Runtime.Input.SetKey(Key.Enter, false);
        t.Step(2);
        Assert.Equal(LevelTable.SceneName(0), t.Runtime.Scenes.Active.Name);
        Assert.Same(state, GameState.instance);
    }
}
