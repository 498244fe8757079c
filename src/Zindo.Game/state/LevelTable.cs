namespace Zindo1;

/// <summary>The ten levels in play order: their scene names and the labels the save slots show.</summary>
public static class LevelTable
{
    public const int Count = 10;
    public const string CompleteLabel = "Complete!";

    private static readonly string[] Scenes =
    [
        "Level_1_1", "Level_1_2", "Level_2_1", "Level_2_2", "Level_3_1",
        "Level_3_2", "Level_4_1", "Level_4_2", "Level_5_1", "Level_5_2",
    ];

    private static readonly string[] Labels = ["1-1", "1-2", "2-1", "2-2", "3-1", "3-2", "4-1", "4-2", "5-1", "5-2"];

    /// <summary>The scene of a level; any index outside the table leads back to the main menu.</summary>
    public static string SceneName(int index) => index is >= 0 and < Count ? Scenes[index] : MenuScenes.MainMenu;

    public static bool IsLevel(int index) => index is >= 0 and < Count;

    /// <summary>The index of a level scene, or -1 for any other scene.</summary>
    public static int IndexOf(string sceneName) => Array.IndexOf(Scenes, sceneName);

    public static string Label(int level) => level switch
    {
        >= 0 and < Count => Labels[level],
        Count => CompleteLabel,
        _ => "",
    };
}
