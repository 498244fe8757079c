using Zindo.Engine;
using Zindo1;

namespace Zindo.Game.Tests.state;

/// <summary>A test runtime whose first scene holds the game state, with the flow's scenes registered empty.</summary>
internal static class GameStateFixture
{
    public static string SavePath(GameTestRuntime t) => t.DataFolder + "/gameData.bin";

    /// <summary>
    /// Starts a run; a save file given here is on disk, and what <paramref name="prepare"/> makes in the data
    /// folder is there, before the game state is created.
    /// </summary>
    public static GameTestRuntime Start(byte[]? saveFile = null, Action<string>? prepare = null)
    {
        var t = new GameTestRuntime(_ =>
        {
            if (saveFile != null) File.WriteAllBytes(Runtime.Current!.DataFolder + "/gameData.bin", saveFile);
            prepare?.Invoke(Runtime.Current!.DataFolder);
            new Entity("GameState").AddComponent<GameState>();
        });
        RegisterFlowScenes(t.Runtime);
        return t;
    }

    public static void RegisterFlowScenes(Runtime runtime)
    {
        for (int i = 0; i < LevelTable.Count; i++) runtime.Scenes.Register(LevelTable.SceneName(i), _ => { });
        runtime.Scenes.Register(MenuScenes.MainMenu, _ => { });
        runtime.Scenes.Register(MenuScenes.LevelSelect, _ => { });
        runtime.Scenes.Register(MenuScenes.SolutionScene, _ => { });
    }

    public static GameState State => GameState.instance!;
}
