using Zindo.Engine;
using Zindo1;

namespace Zindo.Game.Tests.level;

public class LevelSteadyFrameTests
{
    // Ten seconds of play once the level is under way: longer than anything in it that repeats (the
    // platform column's eight-second lifetimes, sounds, timers).
    private const int WindowStart = 300;
    private const int WindowEnd = 900;

    /// <summary>
    /// Where a level's traps kill a run that jumps blindly, its opening jumps instead, and the steady jumps
    /// start once the traps are behind: in Level_1_1, over the goomba and over the pit from its edge; in
    /// Level_5_2, over the pit the bear leaps out of and over the cat block's hole. Where the traps come too
    /// soon, the run stops short of them (at the frame given, 0 for never) and turns and jumps there, past the
    /// x given: in Level_1_2, before the camera wakes the spiked goomba at the pit, after a hop on the way
    /// whose sound, the level's first, readies a sound player before the window.
    /// </summary>
    private static readonly Dictionary<string, (int[] Jumps, int SteadyFrom, int StopAt, float PastX)> Openings = new()
    {
        ["Level_1_1"] = ([205, 262], 320, 0, RunLength),
        ["Level_1_2"] = ([100], 300, 190, 15f),
        ["Level_5_2"] = ([145, 279], 320, 0, RunLength),
    };

    /// <summary>How far a run must have come by the window and still be at its end, unless its opening says otherwise.</summary>
    private const float RunLength = 20f;

    /// <summary>Runs right for seven seconds, then turns every half second; jumps every 40 frames, holding 20.</summary>
    private static IEnumerable<string> Script(string scene)
    {
        yield return "0 down right";
        var (jumps, steadyFrom, stopAt, _) = Openings.GetValueOrDefault(scene, ([], 0, 0, RunLength));
        if (stopAt > 0) yield return $"{stopAt} up right";
        bool right = true;
        for (int frame = 420; frame < WindowEnd; frame += 30, right = !right)
        {
            yield return $"{frame} up {(right ? "right" : "left")}";
            yield return $"{frame} down {(right ? "left" : "right")}";
        }
        foreach (int frame in jumps) foreach (var line in Jump(frame)) yield return line;
        for (int frame = steadyFrom; frame < WindowEnd; frame += 40) foreach (var line in Jump(frame)) yield return line;
    }

    private static IEnumerable<string> Jump(int frame)
    {
        yield return $"{frame} down up";
        yield return $"{frame + 20} up up";
    }

    [Theory, MemberData(nameof(BuiltInLevelTests.Levels), MemberType = typeof(BuiltInLevelTests))]
    public void Running_and_jumping_through_a_level_allocates_nothing_once_it_is_under_way(string scene)
    {
        string folder = TestFolders.Create("steady");
        try
        {
            string input = Path.Combine(folder, "input.txt");
            File.WriteAllLines(input, Script(scene));
            // The runs are the same frame for frame, so what the game allocates shows in both; the runtime
            // promoting methods to optimised code mid-window shows in the first at most.
            long first = PlayWindow(scene, input, Path.Combine(folder, "first"));
            long second = PlayWindow(scene, input, Path.Combine(folder, "second"));
            Assert.Equal(0, Math.Min(first, second));
        }
        finally
        {
            TestFolders.Delete(folder);
        }
    }

    /// <summary>Plays the level with the script and returns the bytes allocated over the window.</summary>
    private static long PlayWindow(string scene, string input, string dataDir)
    {
        var options = new RunOptions { Scene = scene, DataDir = dataDir, InputFile = input };
        using var session = new GameSession(options) { StopOnLevelError = true };
        Run(session, WindowStart);
        var hero = session.Runtime.Find("Player")!.GetComponent<Player>()!;
        float startX = hero.Transform.Position.X, top = float.MinValue;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = WindowStart; frame < WindowEnd; frame++)
        {
            session.Step(GameSession.HeadlessFrameTime);
            top = MathF.Max(top, hero.Transform.Position.Y);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(scene, session.Runtime.Scenes.Active.Name);
        Assert.False(hero.isDead);
        float pastX = Openings.GetValueOrDefault(scene, ([], 0, 0, RunLength)).PastX;
        Assert.True(hero.Transform.Position.X > pastX && startX > pastX, $"the hero ran from {startX} to {hero.Transform.Position.X}");
        Assert.True(top > 3f, $"the hero jumped no higher than {top}");
        return allocated;
    }

    private static void Run(GameSession session, int frames)
    {
        for (int i = 0; i < frames; i++) session.Step(GameSession.HeadlessFrameTime);
    }
}
