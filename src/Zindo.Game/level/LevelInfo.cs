using Zindo.Engine;

namespace Zindo1;

/// <summary>What a level scene was built from: its scene name, tile set and music, for the in-level interface.</summary>
public class LevelInfo : Component
{
    /// <summary>The running level's info, kept on the current runtime.</summary>
    public static LevelInfo? instance => Runtime.Current?.Slots.Get<LevelInfo>();

    public string scene = "";
    public int tileset = 1;
    public string music = "";

    protected override void Awake() => Runtime.Slots.Set(this);

    protected override void OnDestroy() => Runtime.Slots.Clear(this);
}
