namespace Zindo.Engine;

/// <summary>A named event raised when playback enters a frame.</summary>
public readonly record struct AnimationEvent(int Frame, string Name);

/// <summary>One state of an animator: a run of sprite frames at a frame rate, looping or holding the last.</summary>
public sealed class AnimationState
{
    public AnimationState(string name, Sprite[] frames, float frameRate = 12f, bool loop = true, params AnimationEvent[] events)
    {
        if (frameRate <= 0f) throw new ArgumentOutOfRangeException(nameof(frameRate), "The frame rate must be above 0.");
        Name = name;
        Id = Animator.StringToHash(name);
        Frames = frames;
        FrameRate = frameRate;
        Loop = loop;
        Events = events;
    }

    public string Name { get; }

    /// <summary>The state id: <see cref="Animator.StringToHash"/> of the name.</summary>
    public int Id { get; }

    public Sprite[] Frames { get; }
    public float FrameRate { get; }
    public bool Loop { get; }
    public AnimationEvent[] Events { get; }

    /// <summary>Seconds of one pass through the frames.</summary>
    public float Length => Frames.Length / FrameRate;

    public override string ToString() => Name;
}
