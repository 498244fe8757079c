using Zindo.Engine;
using Zindo1;

namespace Zindo.Game.Tests.replay;

public class BuiltInRecordingTests
{
    public static TheoryData<string> Recordings()
    {
        var data = new TheoryData<string>();
        foreach (var scene in ReplayLibrary.Scenes) data.Add(scene);
        return data;
    }

    /// <summary>Past the screen's short wait before it loads the recording.</summary>
    private const int LoadFrames = 8;

    [Theory, MemberData(nameof(Recordings))]
    public void Every_segment_of_a_built_in_recording_plays_on_the_solution_screen_to_its_end_without_a_warning(string scene)
    {
        GameState state = null!;
        using var t = new GameTestRuntime(register: GameContent.Register,
            build: _ => state = new Entity("GameState").AddComponent<GameState>());
        state.currentLevel = LevelTable.IndexOf(scene);
        var recording = ReplayLibrary.Load(t.Runtime, scene)!;
        Assert.NotEmpty(recording.segments);

        for (int segment = 1; segment <= recording.segments.Length; segment++)
        {
            // The death overlay's hint opens the screen by scene name, after the death set the segment.
            state.deathSegment = segment;
            t.Runtime.Scenes.Load(MenuScenes.SolutionScene);
            t.Step(LoadFrames);
            var player = t.Runtime.FindObjectOfType<UISolutionScene>()!.player!;
            Assert.True(player.IsLoaded, $"{scene} segment {segment} did not load");

            t.Runtime.Input.SetKey(Key.Space, true);
            t.Step();
            t.Runtime.Input.SetKey(Key.Space, false);
            var (start, end) = FramePlayback.SegmentRange(recording, segment);
            for (int frame = start; frame < end && player.Progress() < 1f; frame++) t.Step();
            Assert.True(player.Progress() == 1f, $"{scene} segment {segment} ({start}..{end}) stopped at progress {player.Progress()}");

            // The replayed camera has no walls, and says so each time a replay sets it up; nothing else may be logged.
            var faults = t.Memory.Entries.Where(e => e.Level != LogLevel.Info && e.Message != FollowTarget.MissingWallsWarning)
                .Select(e => $"frame {e.Frame}: {e.Message}").ToList();
            Assert.True(faults.Count == 0, $"{scene} segment {segment} ({start}..{end}) logged:\n{string.Join("\n", faults)}");
        }
    }
}
