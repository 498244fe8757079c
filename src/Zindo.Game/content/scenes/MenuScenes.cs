namespace Zindo1;

/// <summary>Names of the scenes around the levels.</summary>
public static class MenuScenes
{
    public const string MainMenu = "MainMenu";
    public const string LevelSelect = "LevelSelect";
    public const string SolutionScene = "SolutionScene";
}
