using Zindo.Engine;

namespace Zindo1;

/// <summary>Sorting layers (draw order groups of sprites), back to front.</summary>
public static class SortingLayerNames
{
    public const string Background = "Background";
    public const string PipeRocket = "PipeRocket";
    public const string Entities = "Entities";
    public const string Ground = "Ground";
    public const string Default = "Default";
    public const string Enemies = "Enemies";
    public const string Player = "Player";
    public const string Foreground = "Foreground";

    private static readonly string[] s_backToFront = [Background, PipeRocket, Entities, Ground, Default, Enemies, Player, Foreground];

    public static IReadOnlyList<string> BackToFront => s_backToFront;

    /// <summary>The layers of the hero, enemies and items: what gets a rim on a dark tile set.</summary>
    private static readonly string[] s_rimmed = [Entities, Default, Enemies, Player];

    public static void Register(Runtime runtime)
    {
        runtime.SortingLayers.Set(s_backToFront);
        runtime.SortingLayers.SetRimmed(s_rimmed);
    }
}
