/*
 * Forwards to the GameTime of Runtime.Current, looked up again on each access, so no clock state
 * is held here.
 */
namespace Zindo.Engine;

/// <summary>Static access to the current runtime's clock.</summary>
public static class Time
{
    private static GameTime Clock => Runtime.Current?.Time ?? throw new InvalidOperationException("No runtime on this thread.");

    public static float deltaTime => Clock.DeltaTime;
    public static float unscaledDeltaTime => Clock.UnscaledDeltaTime;
    /// <summary>
    /// The clock sums in double; from 131072 seconds on, this float moves in steps of at least 1/64
    /// second.
    /// </summary>
    public static float time => (float)Clock.Time;
    public static float unscaledTime => (float)Clock.UnscaledTime;
    public static long frameCount => Clock.FrameCount;

    public static float timeScale
    {
        get => Clock.TimeScale;
        // GameTime stores a negative scale as 0.
        set => Clock.TimeScale = value;
    }
}
