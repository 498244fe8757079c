using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// The player of the solution screen. <see cref="Load"/> reads the recording of the level being played,
/// applies at once every frame up to the start of the segment in which the hero last died, and waits
/// paused; each frame after that, while not paused, it plays the next frame until the segment's end.
/// </summary>
public sealed class PlayRecording : Component
{
    public Recording? recording;
    public bool paused;
    private int frameIndex;
    private int segment;
    private bool loaded;
    private List<FrameAction> lastUpdate = new();
    private int startFrame;
    private int endFrame;

    public bool IsLoaded => loaded;

    /// <summary>True when the recording shown is the player's own last attempt rather than the level's solution.</summary>
    public bool ShowsAttempt { get; private set; }

    protected override void Awake() => ReplayStage.For(Runtime).Reset();

    /// <summary>Loads and prepares the recording; without one the screen stays as it is and nothing plays.</summary>
    public void Load()
    {
        recording = Choose(out int wanted);
        if (recording == null) return;
        lastUpdate = new List<FrameAction>();
        segment = wanted;
        (startFrame, endFrame) = FramePlayback.SegmentRange(recording, segment);
        if (Runtime.MainCamera is { } camera) camera.RimColor = Tilesets.Rim(recording.tileset);
        if (startFrame >= 0) FastForward(startFrame);
        paused = true;
        frameIndex = startFrame + 1;
        loaded = true;
    }

    /// <summary>The attempt asked for by "Watch", whole; else the level's solution from the death's segment.</summary>
    private Recording? Choose(out int wanted)
    {
        var request = Runtime.Slots.Get<ReplayRequest>();
        if (request?.attempt is { } attempt)
        {
            ShowsAttempt = true;
            wanted = 1;
            return attempt;
        }
        var state = GameState.instance;
        int level = state?.currentLevel ?? 0;
        wanted = Math.Max(1, state?.deathSegment ?? 0);
        return ReplayLibrary.Load(Runtime, LevelTable.SceneName(level));
    }

    protected override void Update()
    {
        if (paused || !loaded) return;
        if (frameIndex < endFrame)
        {
            PlayFrame(frameIndex);
            frameIndex++;
        }
    }

    public void PlayFrame(int f) => FramePlayback.PlayFrame(recording, f, lastUpdate, Runtime.Log);

    /// <summary>Applies frames 0 to <paramref name="frameIndex"/>, both included, in one go.</summary>
    public void FastForward(int frameIndex) => FramePlayback.ApplyAtOnce(recording, frameIndex + 1, lastUpdate, Runtime);

    /// <summary>How far through the segment the playback is: 1 at its end.</summary>
    public float Progress() => frameIndex >= endFrame ? 1f : (frameIndex - startFrame) / (float)(endFrame - startFrame);
}
