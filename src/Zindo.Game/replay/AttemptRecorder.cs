using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// Records the player's attempt at the level while it is played, with the recorder's machinery, into the
/// runtime's <see cref="AttemptBuffer"/>, so that the death overlay can replay the attempt that just ended:
/// from the level's start, or from the checkpoint it started at, to the hero's death and his flight out of
/// the level until the overlay shows. Once warm, recording a frame allocates nothing.
/// </summary>
public sealed class AttemptRecorder : Component
{
    /// <summary>Frames of play per recorded frame.</summary>
    public int framesPerRecordedFrame = ReplayTiming.FramesPerRecordedFrame;

    /// <summary>Seconds recorded after the hero's death: his flight out, until the death overlay shows.</summary>
    public const float DeathTail = 2f;

    private AttemptBuffer? _buffer;
    private SceneTracker? _tracker;
    private Player? _hero;
    private float _deadFor;
    private int _tick;
    private bool _sampling;
    private bool _stopped;

    /// <summary>The id an entity is recorded under in this attempt, or 0.</summary>
    public int RecordedId(Entity entity) => _tracker?.IdOf(entity) ?? 0;

    /// <summary>A level starting is a new attempt: the solution screen plays the solution again unless asked otherwise.</summary>
    protected override void Awake() => Runtime.Slots.GetOrCreate<ReplayRequest>().attempt = null;

    protected override void Start()
    {
        int tileset = Runtime.FindObjectOfType<LevelInfo>()?.tileset ?? 1;
        _buffer = Runtime.Slots.GetOrCreate<AttemptBuffer>();
        _buffer.Begin(Entity.Scene.Name, tileset);
        _tracker = new SceneTracker(Runtime, _buffer, tileset);
        _hero = Runtime.FindObjectOfType<Player>();
    }

    protected override void Update()
    {
        var time = Runtime.Time;
        if (_hero is { isDead: true }) _deadFor += time.DeltaTime;
        _sampling = !_stopped && _deadFor < DeathTail && _tick++ % Math.Max(1, framesPerRecordedFrame) == 0 &&
                    _buffer!.OpenFrame(timeStandsStill: time.TimeScale == 0f);
    }

    protected override void LateUpdate()
    {
        if (_sampling) _tracker!.Sample();
    }

    /// <summary>Stops recording and returns the attempt so far, or null when nothing was recorded.</summary>
    public Recording? Finish()
    {
        if (_buffer == null || _stopped) return null;
        _stopped = true;
        try
        {
            var attempt = _buffer.Finish(Runtime);
            return attempt.frameCount > 0 ? attempt : null;
        }
        catch (ReplayFormatException ex)
        {
            Runtime.Log.Error(ex.Message);
            return null;
        }
    }

    /// <summary>
    /// "Watch": the solution screen replays the attempt that just ended in the running level. False (and
    /// nothing happens) when the level records no attempt.
    /// </summary>
    public static bool Watch(Runtime runtime)
    {
        var attempt = runtime.FindObjectOfType<AttemptRecorder>()?.Finish();
        if (attempt == null) return false;
        runtime.Slots.GetOrCreate<ReplayRequest>().attempt = attempt;
        runtime.Time.TimeScale = 1f;
        runtime.Scenes.Load(MenuScenes.SolutionScene);
        return true;
    }
}
