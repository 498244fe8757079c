/*
 * Registers the boot, main menu and level select builders under the names they are loaded by;
 * SolutionScene is only named here, and SolutionScreen.Register registers its builder.
 */
using Zindo.Engine;

namespace Zindo1;

/// <summary>Names of the scenes around the levels, and their registration.</summary>
public static class MenuScenes
{
    public const string MainMenu = "MainMenu";
    public const string LevelSelect = "LevelSelect";
    public const string SolutionScene = "SolutionScene";

    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(BootScene.Name, BootScene.Build);
        runtime.Scenes.Register(MainMenu, MainMenuScene.Build);
        runtime.Scenes.Register(LevelSelect, LevelSelectScene.Build);
    }
}
