using Zindo.Engine;

namespace Zindo1;

/// <summary>What a level scene was built from: its scene name, tile set and music, for the in-level interface.</summary>
public class LevelInfo : Component
{
    [ThreadStatic] public static LevelInfo? instance;

    public string scene = "";
    public int tileset = 1;
    public string music = "";

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
