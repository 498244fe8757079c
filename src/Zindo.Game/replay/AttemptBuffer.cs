using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// The player's current attempt at a level, recorded as it is played into one buffer that every attempt
/// reuses. It grows by doubling up to a bound that ten minutes of play stay well within; should an attempt
/// ever reach it, recording stops there and the replay shows the attempt up to that point. Nothing of it
/// is saved.
/// </summary>
public sealed class AttemptBuffer : IActionSink
{
    /// <summary>Most bytes an attempt may take.</summary>
    public const int Capacity = 16 * 1024 * 1024;

    /// <summary>
    /// The buffer's first size: six minutes of the busiest level, four times its solution's run, so that an
    /// attempt grows it in play only after minutes of dawdling.
    /// </summary>
    public const int InitialBytes = 4 * 1024 * 1024;

    private readonly ReplayEncoder _encoder = new(Capacity, InitialBytes);
    private bool _frameOpen;
    private int _actionsInFrame;
    private string _scene = "";
    private int _tileset = 1;

    public int FrameCount => _encoder.FrameCount;
    public int Length => _encoder.Length;

    /// <summary>The attempt reached the end of the buffer; the rest of it is not recorded.</summary>
    public bool Full => _encoder.Full;

    /// <summary>Starts a new attempt, forgetting the last.</summary>
    public void Begin(string scene, int tileset)
    {
        _encoder.Clear();
        _frameOpen = false;
        _actionsInFrame = 0;
        _scene = scene;
        _tileset = tileset;
    }

    /// <summary>
    /// Ends the frame being recorded and starts the next; false once the buffer is full. While time stands
    /// still (the game paused) a frame in which nothing happened is not kept: the replay does not show the
    /// pause. What moves while time stands still (a speech box opening) is kept.
    /// </summary>
    public bool OpenFrame(bool timeStandsStill = false)
    {
        if (_frameOpen && timeStandsStill && _actionsInFrame == 0) return true;
        if (_frameOpen) _encoder.EndFrame();
        _frameOpen = !_encoder.Full;
        _actionsInFrame = 0;
        return _frameOpen;
    }

    void IActionSink.Add(FrameAction action)
    {
        if (_frameOpen && _encoder.Add(action)) _actionsInFrame++;
    }

    void IActionSink.ReserveIds(int ids) => _encoder.ReserveIds(ids);

    /// <summary>Ends the attempt's last frame and reads the whole attempt back as a recording of one segment.</summary>
    public Recording Finish(Runtime runtime)
    {
        if (_frameOpen) _encoder.EndFrame();
        _frameOpen = false;
        var recording = new Recording { scene = _scene, tileset = _tileset };
        int[] layers = new int[runtime.SortingLayers.Names.Count];
        for (int i = 0; i < layers.Length; i++) layers[i] = i;
        ReplayDecoder.ReadFrames("the last attempt", _encoder.Buffer, 0, _encoder.Length, _encoder.FrameCount,
            _encoder.Sprites, layers, recording);
        recording.segments = [new Vec2i(0, recording.frameCount)];
        return recording;
    }
}
