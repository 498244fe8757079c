using Zindo;
using Zindo.Engine;
using Zindo.Game.Tests.levels;
using Zindo1;

namespace Zindo.Game.Tests.level;

public class LevelSteadyFrameTests
{
    /// <summary>Frames before this are the level's start-up: first sounds, first pool copies, first cells.</summary>
    private const int SteadyFrom = 300;

    /// <summary>
    /// A level played through its solution allocates nothing in any frame once under way, except in frames
    /// that make new objects (fresh debris and brick copies, a zone's script, a sound player for one more
    /// overlapping sound): those spawns are what the game's rules ask for. The frame that finishes the level
    /// is excused too: it saves the progress to disk, reports the level's end and asks for the next scene.
    /// </summary>
    [Theory, MemberData(nameof(LevelSolutions.Solved), MemberType = typeof(LevelSolutions))]
    public void Playing_a_level_through_its_solution_allocates_only_where_it_makes_objects(string scene)
    {
        var frames = PlayTwice(scene, LevelSolutions.ScriptOf(scene));
        AssertSteady(scene, frames);
        Assert.True(frames.Count > 600, $"{scene}: its solution leaves the level after {SteadyFrom + frames.Count} frames");
    }

    /// <summary>
    /// Scripted runs into traps of the fixture levels, those in which the hero lives: a kicked shell breaking
    /// bricks and opening a box, the cloud and underground areas through their pipes, the fake finish with
    /// its camera slide. The boss and the credits are met by the last level's solution above.
    /// </summary>
    [Theory]
    [InlineData("Level_1_2", "Level_1_2_shell.txt", "Level_1_2_traps.json")]
    [InlineData("Level_3_1", "Areas_clouds.txt", "Level_3_1_areas.json")]
    [InlineData("Level_3_1", "Areas_underground.txt", "Level_3_1_areas.json")]
    [InlineData("Level_4_1", "fake_finish.txt", "FakeFinish.json")]
    public void Playing_into_a_levels_traps_allocates_only_where_it_makes_objects(string scene, string script, string fixture)
    {
        string level = Path.Combine(AppContext.BaseDirectory, "fixtures", "levels", fixture);
        var frames = PlayTwice(scene, Path.Combine(AppContext.BaseDirectory, "level", "scripts", script), level);
        AssertSteady(scene, frames);
        Assert.True(frames.Count > 300, $"{scene}: the run leaves the level after {SteadyFrom + frames.Count} frames");
    }

    // The runs are the same frame for frame, so what the game allocates shows in both; the runtime promoting
    // methods to optimised code mid-frame shows in one of them at most.
    private static List<(long Bytes, bool Excused)> PlayTwice(string scene, string script, string? level = null)
    {
        string folder = TestFolders.Create("steady");
        try
        {
            var first = PlayFrames(scene, script, level, Path.Combine(folder, "first"));
            var second = PlayFrames(scene, script, level, Path.Combine(folder, "second"));
            Assert.Equal(first.Count, second.Count);
            var frames = new List<(long, bool)>(first.Count);
            for (int i = 0; i < first.Count; i++) frames.Add((Math.Min(first[i].Bytes, second[i].Bytes), first[i].Excused));
            return frames;
        }
        finally
        {
            TestFolders.Delete(folder);
        }
    }

    private static void AssertSteady(string scene, List<(long Bytes, bool Excused)> frames)
    {
        var faults = new List<string>();
        for (int i = 0; i < frames.Count; i++)
            if (frames[i].Bytes > 0 && !frames[i].Excused) faults.Add($"frame {SteadyFrom + i}: {frames[i].Bytes} B");
        Assert.True(faults.Count == 0, $"{scene}: {string.Join(", ", faults.Take(10))}");
    }

    /// <summary>
    /// Plays the script in the level until the level is left and returns, for every frame after the
    /// start-up, its bytes and whether it is excused: it made objects, or it asked for a scene to load. A
    /// level file given is played under its own scene name instead of the built-in level.
    /// </summary>
    private static List<(long Bytes, bool Excused)> PlayFrames(string scene, string script, string? level, string dataDir)
    {
        var options = level == null
            ? new RunOptions { Scene = scene, DataDir = dataDir, InputFile = script }
            : new RunOptions { Level = level, DataDir = dataDir, InputFile = script };
        using var session = new GameSession(options) { StopOnLevelError = true };
        var runtime = session.Runtime;
        for (int i = 0; i < SteadyFrom; i++) session.Step(GameSession.HeadlessFrameTime);
        var frames = new List<(long, bool)>(20_000);
        while (runtime.Scenes.Active.Name == scene && frames.Count < 20_000)
        {
            long created = runtime.EntitiesCreated;
            long before = GC.GetAllocatedBytesForCurrentThread();
            session.Step(GameSession.HeadlessFrameTime);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // The frame that leaves the level builds the next one.
            if (runtime.Scenes.Active.Name != scene) break;
            frames.Add((bytes, runtime.EntitiesCreated != created || runtime.Scenes.PendingLoad != null));
        }
        return frames;
    }
}
