/*
 * Plays whole levels from recorded input scripts through a GameSession and watches the hero on his
 * way. Both Play overloads end in the same loop, which steps the session at the headless frame
 * time and hands the frame number and runtime to a callback. The callbacks gather what happened
 * into local variables, and the tests judge those once the run is over. Scripts and level fixtures
 * are read from beside the test binaries.
 */
using Zindo;
using Zindo.Engine;
using Zindo1;

namespace Zindo.Game.Tests.areas;

public class AreaLevelTests
{
    private static string Script(string name) => Path.Combine(AppContext.BaseDirectory, "level", "scripts", name);

    private static string Fixture(string name) => Path.Combine(AppContext.BaseDirectory, "fixtures", "levels", name);

    /// <summary>A small level with a cloud area and an underground area beside it, under the scene name Level_3_1.</summary>
    private static string AreasFixture => Fixture("Level_3_1_areas.json");

    /// <summary>
    /// Plays a level (a built-in scene, or a level file) with a script for so many frames, calling
    /// <paramref name="each"/> after every frame.
    /// </summary>
    private static void Play(string scene, string script, int frames, Action<int, Runtime> each, string? levelFile = null) =>
        Play(levelFile == null
            ? new RunOptions { Scene = scene, InputFile = Script(script) }
            : new RunOptions { Level = levelFile, InputFile = Script(script) }, frames, each);

    /// <summary>
    /// The options are copied with a fresh data folder, so a run neither reads nor leaves saved
    /// data elsewhere. The session is disposed at the end of the try block, before the finally
    /// block deletes the folder it was using.
    /// </summary>
    private static void Play(RunOptions options, int frames, Action<int, Runtime> each)
    {
        string folder = TestFolders.Create("areas");
        try
        {
            using var session = new GameSession(options with { DataDir = folder });
            for (int frame = 0; frame < frames; frame++)
            {
                session.Step(GameSession.HeadlessFrameTime);
                each(frame, session.Runtime);
            }
        }
        finally
        {
            TestFolders.Delete(folder);
        }
    }

    private static Player? Hero(Runtime runtime) => runtime.FindObjectOfType<Player>();

    [Fact]
    public void The_cloud_route_flies_to_the_clouds_comes_back_onto_the_flag_pole_and_finishes_the_level()
    {
        bool sawClouds = false, grabbedPole = false;
        string left = "";
        Play("Level_3_1", "Areas_clouds.txt", 1100, (_, runtime) =>
        {
            left = runtime.Scenes.Active.Name;
            // The scene name is noted before this exit, so the last value kept is the scene the
            // run ended in. Frames without a hero, or after the level has changed, are not judged.
            if (Hero(runtime) is not { } hero || left != "Level_3_1") return;
            Assert.False(hero.isDead);
            sawClouds |= hero.Transform.Position.X > 96f;
            // Counts a grab only once the clouds have been seen, which proves the order of the
            // route and not merely that both happened.
            grabbedPole |= sawClouds && hero.goingDownFlagPole;
        }, AreasFixture);
        Assert.True(sawClouds);
        Assert.True(grabbedPole);
        Assert.Equal("Level_3_2", left);
    }

    [Fact]
    public void The_underground_route_goes_down_one_pipe_and_comes_back_up_past_it_with_control()
    {
        float deepest = 0f;
        int forced = -1;
        Player? last = null;
        Play("Level_3_1", "Areas_underground.txt", 1260, (_, runtime) =>
        {
            last = Hero(runtime)!;
            Assert.False(last.isDead);
            // The underground area lies to the right of the main level, so the greatest x reached
            // tells whether he got there, even though he ends back at 66.6.
            deepest = MathF.Max(deepest, last.Transform.Position.X);
            forced = runtime.Slots.Get<SegmentsController>()!.forcedSegment;
        }, AreasFixture);
        Assert.True(deepest > 135f);
        Assert.Equal(66.6f, last!.Transform.Position.X, 1);
        Assert.False(last.ignoreInput);
        // Deaths count in the segment of the first pipe down: once forced, the segment answers for every place.
        Assert.Equal(1, forced);
    }

    [Fact]
    public void A_fake_finish_drops_its_bridge_and_walks_the_hero_on_into_the_castle()
    {
        bool walkedOn = false;
        string left = "";
        var options = new RunOptions { Level = Fixture("FakeFinish.json"), InputFile = Script("fake_finish.txt") };
        Play(options, 1500, (_, runtime) =>
        {
            left = runtime.Scenes.Active.Name;
            if (Hero(runtime) is not { } hero || left != "Level_4_1") return;
            Assert.False(hero.isDead);
            // Being past x = 85 while his input is ignored means the level is walking him, not the
            // script's keys.
            walkedOn |= hero.ignoreInput && hero.Transform.Position.X > 85f;
        });
        Assert.True(walkedOn);
        Assert.Equal("Level_4_2", left);
    }
}
