using Zindo;
using Zindo.Engine;
using Zindo1;

namespace Zindo.Game.Tests.levels;

/// <summary>
/// The ten levels as a player meets them: each solution script (src/Zindo.Game/content/solutions/SCENE.txt)
/// played headless as `sim` plays it, and a naive run that holds right and jumps at a steady rhythm.
/// </summary>
public static class LevelSolutions
{
    /// <summary>Frames a run may take beyond its script's last event to leave the level.</summary>
    public const int Margin = 1800;

    /// <summary>Where the solution script of a level is kept (copied beside the tests).</summary>
    public static string ScriptOf(string scene) => Path.Combine(AppContext.BaseDirectory, "solutions", scene + ".txt");

    public static bool HasSolution(string scene) => File.Exists(ScriptOf(scene));

    /// <summary>The scene a finished level hands over to: the next level, or the menu after the last.</summary>
    public static string SceneAfter(string scene)
    {
        int index = LevelTable.IndexOf(scene);
        return index + 1 < LevelTable.Count ? LevelTable.SceneName(index + 1) : MenuScenes.MainMenu;
    }

    /// <summary>The scenes of the level table, in order.</summary>
    public static IEnumerable<string> Scenes => Enumerable.Range(0, LevelTable.Count).Select(LevelTable.SceneName);

    /// <summary>The levels designed so far: those with a solution script.</summary>
    public static TheoryData<string> Solved()
    {
        var data = new TheoryData<string>();
        foreach (var scene in Scenes.Where(HasSolution)) data.Add(scene);
        return data;
    }

    /// <summary>How a run of a level went.</summary>
    public readonly record struct Outcome(string Scene, int Frames, string? Death, string EndScene)
    {
        public bool Died => Death != null;
    }

    /// <summary>Plays the level with the script until the level is left, the hero dies or the frames run out.</summary>
    public static Outcome Play(string scene, string script, int frames, string dataDir)
    {
        var options = new RunOptions { Scene = scene, InputFile = script, DataDir = dataDir };
        using var session = new GameSession(options) { StopOnLevelError = true };
        var runtime = session.Runtime;
        for (int frame = 0; frame < frames; frame++)
        {
            session.Step(GameSession.HeadlessFrameTime);
            string active = runtime.Scenes.Active.Name;
            if (active != scene) return new Outcome(scene, frame, null, active);
            var hero = runtime.FindObjectOfType<Player>();
            if (hero is { isDead: true })
                return new Outcome(scene, frame, $"the hero died at frame {frame}, x {hero.Transform.Position.X:F2}", active);
        }
        return new Outcome(scene, frames, null, runtime.Scenes.Active.Name);
    }

    /// <summary>Plays the level's solution script, with room to finish.</summary>
    public static Outcome PlaySolution(string scene, string dataDir)
    {
        string script = ScriptOf(scene);
        long last = InputScript.Load(script).Events.Count > 0 ? InputScript.Load(script).Events[^1].Frame : 0;
        return Play(scene, script, (int)last + Margin, dataDir);
    }

    /// <summary>
    /// Holds right and jumps every <paramref name="period"/> frames, holding jump for half of it, for
    /// <paramref name="seconds"/>: the run of a player who has not yet learnt the level.
    /// </summary>
    public static string NaiveScript(string folder, int period = 40, int seconds = 180)
    {
        string path = Path.Combine(folder, $"naive-{period}.txt");
        var lines = new List<string> { "0 down right" };
        for (int frame = period / 2; frame < seconds * 60; frame += period)
        {
            lines.Add($"{frame} down up");
            lines.Add($"{frame + period / 2} up up");
        }
        File.WriteAllLines(path, lines);
        return path;
    }
}
