using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// The level's recorder. In play it switches itself off: on its first frame it becomes the instance and
/// removes its entity. In a development run with a <see cref="RecordingSession"/> it records the run: every
/// second frame (the replay rate) it opens a frame, keeps the table of the frames at which the hero entered
/// each level segment, and records what changed about every sprite. A run that starts before the first
/// segment marker counts its opening as part of segment 1, so that the hint for a death there starts at
/// the level's start.
/// </summary>
public sealed class Recorder : Component, IActionSink
{
    /// <summary>The live recorder of the current runtime.</summary>
    public static Recorder? instance => Runtime.Current?.Slots.Get<Recorder>();

    private Recording? recording;
    public List<FrameAction> actions = new();
    public Frame? currentFrame;
    public Vec2i[] segmentsFrameIndex = [];
    public int cameraFollowTargetID;
    private int currentSegment;
    private int frameIndex;
    private int segmentStartFrame;
    private Transform? segmentTracker;

    /// <summary>Frames of play per recorded frame.</summary>
    public int framesPerRecordedFrame = ReplayTiming.FramesPerRecordedFrame;

    private SceneTracker? _tracker;
    private int _firstOpenSegment = 1;
    private int _tick;
    private bool _sampling;
    private bool _closed;

    /// <summary>Appends an action to the live recorder's open frame and its list of all actions.</summary>
    public static void AddAction(FrameAction action) => instance?.Append(action);

    private void Append(FrameAction action)
    {
        currentFrame?.AddAction(action);
        actions.Add(action);
    }

    void IActionSink.Add(FrameAction action) => Append(action.Copy());

    protected override void Start()
    {
        Runtime.Slots.Set(this);
        var level = Runtime.FindObjectOfType<LevelInfo>();
        var made = new Recording { scene = Entity.Scene.Name, tileset = level?.tileset ?? 1 };
        if (Runtime.Slots.Get<RecordingSession>() is not { } session || !session.TryBegin(this, made))
        {
            Entity.Destroy();
            return;
        }
        recording = made;
        segmentTracker = Runtime.FindWithTag(Tags.Player)?.Transform;
        segmentsFrameIndex = new Vec2i[SegmentsController.instance?.segments.Length ?? 0];
        _tracker = new SceneTracker(Runtime, this, made.tileset);
    }

    protected override void OnDestroy()
    {
        if (recording != null) Close();
        Runtime.Slots.Clear(this);
    }

    protected override void Update()
    {
        _sampling = recording != null && !_closed && _tick++ % Math.Max(1, framesPerRecordedFrame) == 0;
        if (!_sampling) return;
        if (segmentTracker != null && SegmentsController.instance is { } segments)
        {
            int seg = segments.SegmentForPosition(segmentTracker.Position.X);
            if (seg > currentSegment) Enter(seg);
        }
        currentFrame = new Frame();
        recording!.AddFrame(currentFrame);
        frameIndex++;
    }

    protected override void LateUpdate()
    {
        if (!_sampling) return;
        _tracker!.Sample();
        cameraFollowTargetID = _tracker.CameraTargetID;
    }

    /// <summary>
    /// The tracked entity entered a later segment this frame: the segment being left ends here. Segments
    /// jumped over in one frame share the entry of the segment entered, so a death in one replays from there.
    /// </summary>
    private void Enter(int seg)
    {
        if (currentSegment >= 1)
        {
            CloseOpenSegments(frameIndex);
            segmentStartFrame = frameIndex;
        }
        _firstOpenSegment = Math.Max(1, currentSegment + 1);
        currentSegment = seg;
    }

    private void CloseOpenSegments(int end)
    {
        for (int k = _firstOpenSegment; k <= currentSegment && k <= segmentsFrameIndex.Length; k++)
            segmentsFrameIndex[k - 1] = new Vec2i(segmentStartFrame, end);
    }

    /// <summary>Ends the recording: the segment the run ends in closes with it, and the table goes into the recording.</summary>
    public void Close()
    {
        if (recording == null || _closed) return;
        _closed = true;
        if (currentSegment >= 1) CloseOpenSegments(frameIndex);
        recording.segments = segmentsFrameIndex;
    }
}
