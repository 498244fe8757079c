/*
 * Starts the game through GameLauncher with the real content registered, and checks the sound pool
 * and level files from there. Launch picks one of three ways to start and steps until the first
 * scene runs; WriteLevelFile makes a small level whose hero position tells which version of the
 * file was used. Press drives the menus and overlays by key.
 */
using Zindo.Engine;
using Zindo1;

namespace Zindo.Game.Tests.state;

/// <summary>Runs started as the program starts them: from the first scene, in a named scene, or in a level file.</summary>
public class StartUpTests
{
    public enum StartWay { FirstSceneThroughConsent, NamedLevel, LevelFile }

    private const string FileScene = "Level_Test";

    /// <summary>
    /// heroX is in pixels, so the hero stands at heroX / PixelsPerUnit in the scene. Each call
    /// overwrites the same path, which lets a test change the level while the game runs.
    /// </summary>
    private static string WriteLevelFile(GameTestRuntime t, int heroX)
    {
        Directory.CreateDirectory(t.DataFolder);
        string path = Path.Combine(t.DataFolder, "test-level.json");
        File.WriteAllText(path, $$"""
            { "scene": "{{FileScene}}", "tiles": { "legend": { "#": "Prefabs/Ground" }, "rows": [ "##########" ] },
              "records": [ ["Prefabs/Player", "Player", [0, {{heroX}}, 45]] ] }
            """);
        return path;
    }

    private static GameTestRuntime Launch(StartWay way)
    {
        var t = new GameTestRuntime();
        GameContent.Register(t.Runtime);
        // Start returns null when it succeeds and an error text otherwise. With neither a scene
        // name nor a file it begins at the game's first scene.
        string? error = way switch
        {
            StartWay.FirstSceneThroughConsent => GameLauncher.Start(t.Runtime, null),
            StartWay.NamedLevel => GameLauncher.Start(t.Runtime, LevelTable.SceneName(1)),
            _ => GameLauncher.Start(t.Runtime, null, WriteLevelFile(t, 30)),
        };
        Assert.Null(error);
        t.Step(2);
        return t;
    }

    private static void Press(GameTestRuntime t, Key key)
    {
        // The key is down for one step and then released, so a second Press counts as a new one.
        // The two steps after it give a requested scene time to load.
        t.Runtime.Input.SetKey(key, true);
        t.Step();
        t.Runtime.Input.SetKey(key, false);
        t.Step(2);
    }

    [Theory]
    [InlineData(StartWay.FirstSceneThroughConsent)]
    [InlineData(StartWay.NamedLevel)]
    [InlineData(StartWay.LevelFile)]
    public void Every_way_of_starting_empties_the_sound_pool_when_the_scene_changes(StartWay way)
    {
        using var t = Launch(way);
        string first = t.Runtime.Scenes.Active.Name;
        // The clip lasts a tenth of a second and twelve steps take 0.2, so it has ended and its
        // player is idle in the pool. Without that, the zero at the end would prove nothing.
        SFXPlayer.Play(new AudioClip("blip", new float[AudioClip.DefaultSampleRate / 10]), 1f);
        t.Step(12);
        Assert.True(SFXPlayer.IdleCount(t.Runtime) > 0);

        if (way == StartWay.FirstSceneThroughConsent)
        {
            // Yes to the question, then Close: the main menu loads at once on a first run.
            Press(t, Key.Enter);
            Press(t, Key.Enter);
        }
        else
        {
            GameState.instance!.RestartLevel();
            t.Step();
        }

        Assert.Equal(way == StartWay.FirstSceneThroughConsent ? MenuScenes.MainMenu : first, t.Runtime.Scenes.Active.Name);
        Assert.Equal(0, SFXPlayer.IdleCount(t.Runtime));
    }

    [Fact]
    public void A_level_file_is_first_built_as_read_at_the_start()
    {
        using var t = new GameTestRuntime();
        GameContent.Register(t.Runtime);
        string path = WriteLevelFile(t, 30);
        Assert.Null(GameLauncher.Start(t.Runtime, null, path));

        // The file changes between Start and the first step. The hero must still stand at 30, so
        // the first build uses what Start read.
        WriteLevelFile(t, 90);
        t.Step();

        Assert.Equal(FileScene, t.Runtime.Scenes.Active.Name);
        Assert.Equal(30f / LevelUnits.PixelsPerUnit, t.Runtime.FindObjectOfType<Player>()!.Transform.Position.X, 3);
    }

    [Fact]
    public void Restart_reloads_the_same_level_file()
    {
        using var t = Launch(StartWay.LevelFile);
        Assert.Equal(FileScene, t.Runtime.Scenes.Active.Name);
        var state = GameState.instance!;
        // The scene of a level file is not in the level table, so it counts as level 0.
        Assert.Equal(0, state.currentLevel);

        // A designer moves the hero in the file, then dies and restarts from the death overlay.
        WriteLevelFile(t, 90);
        t.Runtime.FindObjectOfType<Player>()!.Die();
        // Two and a half seconds at 60 steps a second, so that the death overlay is ready for the
        // key.
        t.Step(150);
        Press(t, Key.Enter);
        Assert.Equal(FileScene, t.Runtime.Scenes.Active.Name);
        // The reload built a new Player, so the hero has to be looked up again. Position 90 then
        // shows that the restart read the file anew.
        var hero = t.Runtime.FindObjectOfType<Player>()!;
        Assert.False(hero.isDead);
        Assert.Equal(90f / LevelUnits.PixelsPerUnit, hero.Transform.Position.X, 3);

        state.RestartLevel();
        t.Step();
        Assert.Equal(FileScene, t.Runtime.Scenes.Active.Name);
    }
}
