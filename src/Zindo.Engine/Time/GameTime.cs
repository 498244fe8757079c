namespace Zindo.Engine;

/// <summary>Frame time, scaled and unscaled, and the frame rate the game asks the host for.</summary>
public sealed class GameTime
{
    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Real seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Scaled seconds since start.</summary>
    public double Time { get; internal set; }

    /// <summary>Real seconds since start.</summary>
    public double UnscaledTime { get; internal set; }

    /// <summary>Frames begun so far; the first frame is frame 0.</summary>
    public long FrameCount { get; internal set; }

    private float _timeScale = 1f;

    /// <summary>0 stops scaled time (pause, an advertisement on screen).</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f ? 0f : value;
    }

    /// <summary>Frames per second the game wants; the host honours it.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Seconds of one physics step.</summary>
    public float FixedDeltaTime { get; set; } = 1f / 60f;

    internal void Advance(float dt)
    {
        UnscaledDeltaTime = dt;
        DeltaTime = dt * _timeScale;
        Time += DeltaTime;
        UnscaledTime += dt;
    }
}
