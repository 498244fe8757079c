using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// A run through a level as what its sprites did, frame by frame, for playing back onto an empty scene:
/// the frames in time order and, per level segment, the frames the run spent in it.
/// </summary>
public sealed class Recording
{
    /// <summary>Number of frames; kept equal to the length of <see cref="frames"/> by <see cref="AddFrame"/>.</summary>
    public int frameCount;

    /// <summary>Entry k − 1 describes segment k: x the first frame recorded in it, y the frame the next segment began (exclusive).</summary>
    public Vec2i[] segments = [];

    public List<Frame>? frames;

    /// <summary>The scene the run was recorded in.</summary>
    public string scene = "";

    /// <summary>The level's tile set, which decides the rim its characters are drawn with.</summary>
    public int tileset = 1;

    public void AddFrame(Frame frame)
    {
        frames ??= new List<Frame>();
        frames.Add(frame);
        frameCount++;
    }

    /// <summary>Frame <paramref name="index"/>, or null outside the recording.</summary>
    public Frame? FrameAt(int index) => frames != null && index >= 0 && index < frames.Count ? frames[index] : null;
}
