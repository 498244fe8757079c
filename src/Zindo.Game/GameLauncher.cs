using Zindo.Engine;

namespace Zindo1;

/// <summary>Starts a run of the game: from the first scene, or straight into a named scene.</summary>
public static class GameLauncher
{
    /// <summary>
    /// Asks for the start scene to load on the first frame; a level file given is read and registered under
    /// its scene name first. Returns an error message for an unknown scene or a bad level file.
    /// </summary>
    public static string? Start(Runtime runtime, string? sceneName, string? levelFile = null)
    {
        if (levelFile != null)
        {
            try
            {
                sceneName = LevelScene.RegisterFile(runtime, levelFile);
            }
            catch (LevelFileException ex)
            {
                return ex.Message;
            }
        }
        string scene = sceneName ?? GameContent.FirstScene;
        if (!runtime.Scenes.Exists(scene))
            return $"unknown scene '{scene}' (known: {string.Join(", ", runtime.Scenes.Names.Order(StringComparer.Ordinal))})";
        runtime.Scenes.Load(scene);
        return null;
    }
}
