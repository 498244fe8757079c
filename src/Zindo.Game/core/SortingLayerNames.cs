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

    public static void Register(Runtime runtime) => runtime.SortingLayers.Set(s_backToFront);
}
