using Zindo.Engine;

namespace Zindo1;

/// <summary>A pooled one-shot sound player.</summary>
public sealed class SFXPlayer : Component
{
    private const int InitialPoolCapacity = 5;

    // One game runs per thread (tests run many side by side), so the pool is per thread too.
    [ThreadStatic] private static Stack<SFXPlayer>? sources;

    /// <summary>Forgets every idle player: they belonged to the scene that is going away.</summary>
    public static void SceneChanged() => sources?.Clear();

    internal static int IdleCount => sources?.Count ?? 0;

    private static Stack<SFXPlayer> Pool => sources ??= new Stack<SFXPlayer>(InitialPoolCapacity);
}
