/*
 * Builds a one-record level through the scene loader and checks that the walker named by the
 * record stands at the right place.
 */
using Zindo.Engine;
using Zindo1;

namespace Zindo.Game.Tests.import;

public class WalkerImportTests
{
    /// <summary>
    /// The pending load is applied by hand and no frame is stepped, so nothing has moved when a
    /// test reads positions. The caller must dispose the runtime.
    /// </summary>
    private static GameTestRuntime Load(string records)
    {
        var t = new GameTestRuntime();
        GameContent.Register(t.Runtime);
        var level = LevelFile.Parse($$"""{ "scene": "Level_T", "records": [ {{records}} ] }""", "test.json");
        t.Runtime.Scenes.Register(level.Scene, _ => LevelScene.Build(t.Runtime, level));
        t.Runtime.Scenes.Load(level.Scene);
        t.Runtime.Scenes.ApplyPendingLoad();
        return t;
    }

    /// <summary>
    /// Positions are divided by 50, so 125 and 60 give 2.5 and 1.2; the leading 7 of the cloud has
    /// no effect.
    /// </summary>
    [Theory]
    [InlineData("""["Prefabs/Pedro_Bear", "", [0, 125, 60]]""", typeof(PedroBearController), 2.5f, 1.2f)]
    [InlineData("""["Prefabs/BigGoomba", "", [0, 1000, 87], [0, "extra items are not read"]]""", typeof(BigGoombaController), 20f, 1.74f)]
    [InlineData("""["Prefabs/Cloud", "", [7, -150, 400]]""", typeof(CloudController), -3f, 8f)]
    public void Bears_big_goombas_and_clouds_stand_at_their_record_in_scene_units(string record, Type component, float x, float y)
    {
        using var t = Load(record);
        var placed = t.Runtime.FindObjectsOfType<Component>().Single(c => c.GetType() == component);
        Assert.Equal(new Vec3(x, y, 0f), placed.Transform.Position);
    }
}
