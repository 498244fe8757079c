using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// What a level places to build its hidden areas: "Prefabs/Marker" (an empty point: an arrival, a camera
/// limit), "Prefabs/Backdrop" (an area's sky, carried by the camera and hidden until the area is entered),
/// and the two area switches, "Prefabs/SwitchToCloudArea" (the cloud area's tune by default) and
/// "Prefabs/SwitchToUndergroundArea" (the underground's).
/// </summary>
public static class AreaTemplates
{
    public const string MarkerPath = "Prefabs/Marker";
    public const string BackdropPath = "Prefabs/Backdrop";
    public const string CloudSwitchPath = "Prefabs/SwitchToCloudArea";
    public const string UndergroundSwitchPath = "Prefabs/SwitchToUndergroundArea";

    public const string CloudTune = "title";
    public const string UndergroundTune = "underground";

    public static void Register(Runtime runtime)
    {
        runtime.Templates.Register(MarkerPath, e => e.Name = "Marker");
        runtime.Templates.Register(BackdropPath, BuildBackdrop);
        runtime.Templates.Register(CloudSwitchPath, BuildCloudSwitch);
        runtime.Templates.Register(UndergroundSwitchPath, BuildUndergroundSwitch);
    }

    private static void BuildBackdrop(Entity e)
    {
        e.Name = "Backdrop";
        e.AddComponent<SpriteRenderer>();
        e.AddComponent<AreaBackdrop>();
    }

    private static void BuildCloudSwitch(Entity e)
    {
        e.Name = "SwitchToCloudArea";
        e.AddComponent<SwitchToCloudArea>().areaMusic = Tune(e.Runtime, CloudTune);
    }

    private static void BuildUndergroundSwitch(Entity e)
    {
        e.Name = "SwitchToUndergroundArea";
        e.AddComponent<SwitchToUndergroundArea>().areaMusic = Tune(e.Runtime, UndergroundTune);
    }

    private static AudioClip? Tune(Runtime runtime, string name) => runtime.Resources.Load<AudioClip>(GameAudio.MusicPrefix + name);
}
