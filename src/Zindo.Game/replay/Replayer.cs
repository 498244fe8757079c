using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// A recording played onto the scene it is placed in, from a chosen segment (0: the whole recording),
/// without pause or progress: it starts on its first frame and stays on the last frame it applied.
/// </summary>
public sealed class Replayer : Component
{
    public Recording? recording;
    public int frameIndex;
    public int segment;
    private List<FrameAction> lastUpdate = new();
    private int startFrame;
    private int endFrame;

    /// <summary>The scene whose recording to play when <see cref="recording"/> is not set (level data).</summary>
    public string recordingScene = "";

    protected override void Awake() => ReplayStage.For(Runtime).Reset();

    protected override void Start()
    {
        Runtime.Time.TargetFrameRate = ReplayTiming.PlaybackFrameRate;
        if (recording == null && recordingScene.Length > 0) recording = ReplayLibrary.Load(Runtime, recordingScene);
        lastUpdate = new List<FrameAction>();
        startFrame = 0;
        if (recording == null) return;
        if (segment != 0)
        {
            (startFrame, endFrame) = FramePlayback.SegmentRange(recording, segment);
            FastForward(startFrame);
        }
        else
        {
            endFrame = recording.frameCount - 1;
        }
        frameIndex = startFrame;
    }

    protected override void Update()
    {
        if (frameIndex < endFrame)
        {
            PlayFrame(frameIndex);
            frameIndex++;
        }
    }

    public void PlayFrame(int f) => FramePlayback.PlayFrame(recording, f, lastUpdate, Runtime.Log);

    /// <summary>Applies frames 0 to <paramref name="frameIndex"/> − 1 in one go.</summary>
    public void FastForward(int frameIndex) => FramePlayback.ApplyAtOnce(recording, frameIndex, lastUpdate, Runtime);
}
