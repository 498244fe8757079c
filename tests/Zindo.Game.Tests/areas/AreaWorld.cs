using Zindo.Engine;
using Zindo1;

namespace Zindo.Game.Tests.areas;

/// <summary>
/// A level with both hidden areas, built from a level file as the game builds one. The main level is a
/// floor (top at y = 1.2) from x = 0 to 24 under limits 0 and 24, with segment markers at 12 and 24, a
/// pipe at x = 15 down to the underground area and a note block at x = 4.5 beside the hero's start. The
/// cloud area is a floor from 60 to 84 with its own limits, sky and a pipe back at x = 80; the underground
/// area a floor from 100 to 124, with a pipe at x = 120 back up to the main level at x = 20.
/// </summary>
public sealed class AreaWorld : IDisposable
{
    public const float FloorTop = 1.2f;
    public const float CloudArrivalX = 62f;
    public const float CloudExitX = 20f;
    public const float UndergroundArrivalX = 102f;
    public const float MainPipeX = 15f;
    public const float CloudPipeX = 80f;
    public const float UndergroundPipeX = 120f;

    private readonly GameTestRuntime _t;

    public AreaWorld(Vec2 heroAt, bool withCloudArea = true, string extraObjects = "")
    {
        string rows = Row(0, 40, '#') + Row(40, 100, '.') + Row(100, 140, 'C') + Row(140, 166, '.') + Row(166, 207, 'U');
        string cloud = withCloudArea ? CloudObjects + "," : "";
        string json = $$"""
            { "scene": "Level_Areas", "music": "overworld", "camera": { "min": [0, 0], "max": [1200, 0] }, "segments": [600, 1200],
              "tiles": { "cell": 30, "legend": { "#": "Prefabs/Ground", "C": "Prefabs/CloudGround", "U": "Prefabs/UndergroundGround" },
                         "rows": [ "{{rows}}", "{{rows}}" ] },
              "records": [ ["Prefabs/Player", "Player", [0, {{(int)(heroAt.X * 50)}}, {{(int)(heroAt.Y * 50)}}]],
                           ["Prefabs/NoteBlock", "note", [0, 210, 60]] ],
              "objects": [
                {{cloud}}
                { "name": "UnderMin", "template": "Prefabs/Marker", "position": [5000, 0] },
                { "name": "UnderMax", "template": "Prefabs/Marker", "position": [6200, 0] },
                { "name": "UnderArrival", "template": "Prefabs/Marker", "position": [5100, 100] },
                { "name": "BackArrival", "template": "Prefabs/Marker", "position": [1000, 100] },
                { "name": "UnderSky", "template": "Prefabs/Backdrop", "position": [0, 0], "fields": { "sprite": "sky_underground" } },
                { "name": "Down", "template": "Prefabs/SwitchToUndergroundArea", "position": [0, 0],
                  "fields": { "playerPosition": "@UnderArrival", "cameraMin": "@UnderMin", "cameraMax": "@UnderMax",
                              "undergroundBkg": "@UnderSky", "normalBkg": "@Sky" } },
                { "name": "Up", "template": "Prefabs/SwitchToUndergroundArea", "position": [0, 0],
                  "fields": { "playerPosition": "@BackArrival", "cameraMin": "@CameraMin", "cameraMax": "@CameraMax",
                              "undergroundBkg": "@Sky", "normalBkg": "@UnderSky", "areaMusic": "Music/overworld" } },
                { "name": "MainPipe", "template": "Prefabs/Pipe", "position": [720, 60], "size": [60, 60], "fields": { "areaSwitcher": "@Down" } },
                { "name": "UnderPipe", "template": "Prefabs/Pipe", "position": [5970, 60], "size": [60, 60], "fields": { "areaSwitcher": "@Up" } }
                {{extraObjects}}
              ] }
            """;
        var level = LevelFile.Parse(json, "areas.json");
        _t = new GameTestRuntime(register: GameContent.Register, build: _ =>
        {
            new Entity("GameState").AddComponent<GameState>();
            LevelScene.Build(Runtime.Current!, level);
        }, scene: level.Scene);
    }

    private const string CloudObjects = """
        { "name": "CloudMin", "template": "Prefabs/Marker", "position": [3000, 0] },
        { "name": "CloudMax", "template": "Prefabs/Marker", "position": [4200, 0] },
        { "name": "CloudArrival", "template": "Prefabs/Marker", "position": [3100, 100] },
        { "name": "CloudExit", "template": "Prefabs/Marker", "position": [1000, 150] },
        { "name": "CloudSky", "template": "Prefabs/Backdrop", "position": [0, 0], "fields": { "sprite": "sky_clouds" } },
        { "name": "Clouds", "template": "Prefabs/SwitchToCloudArea", "position": [0, 0],
          "fields": { "playerPosition": "@CloudArrival", "playerExitPosition": "@CloudExit", "cameraMin": "@CloudMin",
                      "cameraMax": "@CloudMax", "skyBkg": "@CloudSky", "normalBkg": "@Sky" } },
        { "name": "CloudPipe", "template": "Prefabs/Pipe", "position": [3970, 60], "size": [60, 60], "fields": { "areaSwitcher": "@Clouds" } }
        """;

    private static string Row(int from, int to, char tile) => new(tile, to - from);

    public Runtime Runtime => _t.Runtime;
    public MemoryLogSink Log => _t.Memory;
    public Player Hero => Runtime.FindObjectOfType<Player>()!;
    public Vec3 HeroPosition => Hero.Transform.Position;
    public FollowTarget Follow => Runtime.MainCamera!.GetComponent<FollowTarget>()!;
    public float CameraX => Runtime.MainCamera!.Transform.Position.X;
    public AudioClip? Music => Runtime.FindObjectOfType<BGMController>()!.bgm!.Clip;

    public T Get<T>(string name) where T : class => Runtime.Find(name)!.GetComponent<T>()!;

    public SpriteRenderer Sky(string name) => Get<SpriteRenderer>(name);

    public void Hold(Key key, bool held = true) => Runtime.Input.SetKey(key, held);

    /// <summary>Presses down for one frame: the hero standing on a pipe enters it.</summary>
    public void PressDown()
    {
        Hold(Key.Down);
        Step();
        Hold(Key.Down, false);
    }

    /// <summary>Steps until the condition holds, at most the given number of frames; false if it never did.</summary>
    public bool StepUntil(Func<bool> condition, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void Step(int frames = 1) => _t.Step(frames);

    public void Dispose() => _t.Dispose();
}
