/*
 * Loads level files written as JSON text inside the tests and checks the scene they produce.
 * LoadLevel parses the text, registers a builder under the level's own scene name, loads it and
 * steps one frame, and both tests then query the returned runtime. The first test compares file
 * values with world positions and sprites, the second puts a time limit on a large level.
 */
using System.Diagnostics;
using Zindo.Engine;
using Zindo1;

namespace Zindo.Game.Tests.level;

public class LevelSceneTests
{
    /// <summary>A level scene built from the level file's text, with its first frame run.</summary>
    internal static GameTestRuntime LoadLevel(string json)
    {
        var t = new GameTestRuntime();
        // The game's content is registered before the load, because the level is built from it.
        // The caller owns the returned runtime and disposes it.
        GameContent.Register(t.Runtime);
        var level = LevelFile.Parse(json, "test.json");
        t.Runtime.Scenes.Register(level.Scene, _ => LevelScene.Build(t.Runtime, level));
        t.Runtime.Scenes.Load(level.Scene);
        t.Step();
        return t;
    }

    [Fact]
    public void A_level_scene_holds_the_camera_markers_segments_and_the_levels_ground()
    {
        // File lengths come out divided by 50: camera 100 becomes 2, and cell 30 becomes 0.6 with
        // its first centre at 0.3. Rows run from the top down, so "##." lies at y 0.9 and "###" at
        // 0.3.
        using var t = LoadLevel("""
        { "scene": "Level_T", "tileset": 2, "music": "underground",
          "camera": { "min": [100, 0], "max": [3000, 0] }, "segments": [500, 1000],
          "tiles": { "cell": 30, "legend": { "#": "Prefabs/Ground" }, "rows": [ "##.", "###" ] } }
        """);
        var rt = t.Runtime;
        var camera = rt.MainCamera!;
        Assert.Equal(3.6f, camera.OrthographicSize);
        Assert.Equal(2f, rt.Find("CameraMin")!.Transform.Position.X);
        Assert.Equal(60f, rt.Find("CameraMax")!.Transform.Position.X);
        // Segments 500 and 1000 become 10 and 20, and 15 falls between them.
        Assert.Equal(1, SegmentsController.instance!.SegmentForPosition(15));
        Assert.Equal(2, LevelInfo.instance!.tileset);

        var ground = new List<Entity>();
        rt.FindAllWithTag(Tags.Ground, ground);
        Assert.Equal(5, ground.Count);
        string SpriteAt(float x, float y) => ground.Single(g => Vec3.Distance(g.Transform.Position, new Vec3(x, y, 0)) < 1e-4f)
            .GetComponent<SpriteRenderer>()!.Sprite!.Name;
        Assert.Equal("ground_underground_top", SpriteAt(0.3f, 0.9f));
        Assert.Equal("ground_underground_fill", SpriteAt(0.3f, 0.3f));
        // The third column has no tile above its bottom one, so that tile gets the top sprite.
        Assert.Equal("ground_underground_top", SpriteAt(1.5f, 0.3f));
    }

    [Fact]
    public void A_file_of_five_thousand_records_loads_quickly()
    {
        var rows = string.Join(",", Enumerable.Range(0, 10).Select(_ => "\"" + new string('#', 500) + "\""));
        var json = $$"""{ "scene": "Big", "tiles": { "cell": 30, "legend": { "#": "Prefabs/Ground" }, "rows": [ {{rows}} ] } }""";
        // An untimed first load takes the one-time costs, such as compiling methods, out of the
        // measurement.
        using var warm = LoadLevel(json);
        var clock = Stopwatch.StartNew();
        using var t = LoadLevel(json);
        clock.Stop();
        var ground = new List<Entity>();
        t.Runtime.FindAllWithTag(Tags.Ground, ground);
        Assert.Equal(5000, ground.Count);
        // Generous for a shared test machine; the measured figure is far lower.
        Assert.True(clock.ElapsedMilliseconds < 1000, $"{clock.ElapsedMilliseconds} ms");
    }
}
