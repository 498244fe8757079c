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
        string folder = TestFolders.Create("steady");
        try
        {
            // The runs are the same frame for frame, so what the game allocates shows in both; the runtime
            // promoting methods to optimised code mid-frame shows in one of them at most.
            var first = PlayFrames(scene, Path.Combine(folder, "first"));
            var second = PlayFrames(scene, Path.Combine(folder, "second"));
            Assert.Equal(first.Count, second.Count);
            var faults = new List<string>();
            for (int i = 0; i < first.Count; i++)
            {
                long bytes = Math.Min(first[i].Bytes, second[i].Bytes);
                if (bytes > 0 && !first[i].Excused) faults.Add($"frame {SteadyFrom + i}: {bytes} B");
            }
            Assert.True(faults.Count == 0, $"{scene}: {string.Join(", ", faults.Take(10))}");
            Assert.True(first.Count > 600, $"{scene}: its solution leaves the level after {SteadyFrom + first.Count} frames");
        }
        finally
        {
            TestFolders.Delete(folder);
        }
    }

    /// <summary>
    /// Plays the level's solution to its end and returns, for every frame after the start-up, its bytes and
    /// whether it is excused: it made objects, or it asked for a scene to load.
    /// </summary>
    private static List<(long Bytes, bool Excused)> PlayFrames(string scene, string dataDir)
    {
        var options = new RunOptions { Scene = scene, DataDir = dataDir, InputFile = LevelSolutions.ScriptOf(scene) };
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
