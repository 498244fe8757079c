using Zindo.Engine;
using Zindo1;

namespace Zindo.Game.Tests.areas;

/// <summary>Loads a small level file made of the given records and objects, as the game builds one, and runs its first frame.</summary>
public static class AreaLevel
{
    public static GameTestRuntime Load(string records, string objects = "", string camera = "")
    {
        var t = new GameTestRuntime();
        GameContent.Register(t.Runtime);
        string cameraEntry = camera.Length > 0 ? $"\"camera\": {camera}," : "";
        var level = LevelFile.Parse($$"""{ "scene": "Level_T", {{cameraEntry}} "records": [ {{records}} ], "objects": [ {{objects}} ] }""", "test.json");
        t.Runtime.Scenes.Register(level.Scene, _ => LevelScene.Build(t.Runtime, level));
        t.Runtime.Scenes.Load(level.Scene);
        t.Step();
        return t;
    }

    public static T Get<T>(this GameTestRuntime t, string name) where T : class => t.Runtime.Find(name)!.GetComponent<T>()!;
}
