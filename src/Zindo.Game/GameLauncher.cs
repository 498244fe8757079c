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
        if (sceneName == null)
        {
            runtime.Scenes.Load(GameContent.FirstScene);
            return null;
        }
        if (!runtime.Scenes.Exists(sceneName))
            return $"unknown scene {Quoting.Quote(sceneName)} (known: {string.Join(", ", runtime.Scenes.Names.Order(StringComparer.Ordinal))})";
        // A built-in level is read on a worker thread meanwhile (a level file was read as it was registered).
        if (levelFile == null && LevelCatalog.Has(sceneName)) LevelPrefetch.Start(runtime, sceneName);
        // Straight into a scene, as a later run of the game gets there: the state made, slot 1 chosen.
        GameState.StartDirect(runtime, sceneName, isLevel: levelFile != null || LevelCatalog.Has(sceneName));
        return null;
    }
}
