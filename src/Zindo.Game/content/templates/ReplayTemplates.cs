using Zindo.Engine;

namespace Zindo1;

/// <summary>"Prefabs/Replayer": a level object that plays a recording onto its scene, set by its fields "recordingScene" and "segment".</summary>
public static class ReplayTemplates
{
    public const string ReplayerPath = "Prefabs/Replayer";

    public static void Register(Runtime runtime) => runtime.Templates.Register(ReplayerPath, e => e.AddComponent<Replayer>());
}
