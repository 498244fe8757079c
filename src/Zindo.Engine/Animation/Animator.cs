namespace Zindo.Engine;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> in scaled time, writing the current frame into
/// the entity's sprite renderer and raising frame events on the entity's <see cref="IAnimationEventReceiver"/>s.
/// A disabled animator holds its frame.
/// </summary>
public sealed class Animator : Component
{
    private AnimatorController? _controller;
    private bool[] _parameters = Array.Empty<bool>();
    private AnimationState? _state;
    private float _time;
    private long _lastFrame;
    private int _entries;
    private SpriteRenderer? _renderer;

    /// <summary>Stable id of a state name (32-bit FNV-1a over its characters).</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            uint hash = 2166136261;
            foreach (char c in name)
            {
                hash = (hash ^ (uint)(c & 0xFF)) * 16777619;
                hash = (hash ^ (uint)(c >> 8)) * 16777619;
            }
            return (int)hash;
        }
    }

    /// <summary>Setting a controller resets the parameters to their defaults and enters its first state.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _parameters = new bool[value?.Parameters.Count ?? 0];
            for (int i = 0; i < _parameters.Length; i++) _parameters[i] = value!.ParameterDefault(i);
            _state = null;
            if (value?.DefaultState is { } first) Enter(first);
        }
    }

    /// <summary>Playback rate; 0 holds the frame.</summary>
    public float Speed { get; set; } = 1f;

    public AnimationState? CurrentState => _state;
    public int CurrentStateId => _state?.Id ?? 0;

    /// <summary>Index of the frame on show in the current state.</summary>
    public int CurrentFrame => _state == null ? 0 : FrameAt(_state, FrameNumber());

    /// <summary>Seconds since the current state was entered, within the current pass of a looping state.</summary>
    public float StateTime => _time;

    public void Play(string stateName, bool restart = false) => Play(StringToHash(stateName), restart);

    /// <summary>Enters the state; the state already playing runs on unless a restart is asked for.</summary>
    public void Play(int stateId, bool restart = false)
    {
        var state = _controller?.FindState(stateId);
        if (state == null)
        {
            Runtime.Log.Warning($"Animator on '{Name}' has no state with id {stateId}.");
            return;
        }
        if (state == _state && !restart) return;
        Enter(state);
    }

    public void SetBool(string name, bool value)
    {
        int i = Parameter(name);
        if (i >= 0) _parameters[i] = value;
    }

    public bool GetBool(string name)
    {
        int i = Parameter(name);
        return i >= 0 && _parameters[i];
    }

    protected internal override void OnEnable() => ShowFrame();

    /// <summary>A reused copy plays from its controller's first state with the parameters at their defaults.</summary>
    protected internal override void OnReuse()
    {
        if (_controller == null) return;
        for (int i = 0; i < _parameters.Length; i++) _parameters[i] = _controller.ParameterDefault(i);
        _state = null;
        if (_controller.DefaultState is { } first) Enter(first);
    }

    protected internal override void Update()
    {
        if (_state == null) return;
        TakeTransition();
        _time = MathF.Max(0f, _time + Runtime.Time.DeltaTime * Speed);
        RaiseEvents();
        WrapLoop();
        ShowFrame();
    }

    private void Enter(AnimationState state)
    {
        _state = state;
        _time = 0f;
        _lastFrame = -1;
        _entries++;
        if (Entity != null && IsActiveAndEnabled) ShowFrame();
    }

    private void TakeTransition()
    {
        var transitions = _controller!.Transitions;
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            bool applies = t.From == null ? t.To != _state : t.From == _state;
            if (applies && _parameters[t.Parameter] == t.Value)
            {
                Enter(t.To);
                return;
            }
        }
    }

    /// <summary>Raises the events of every frame entered since the last update, in order.</summary>
    private void RaiseEvents()
    {
        var state = _state!;
        long now = FrameNumber();
        long first = _lastFrame + 1;
        if (!state.Loop) now = Math.Min(now, state.Frames.Length - 1);
        else if (now - first >= state.Frames.Length) first = now - state.Frames.Length + 1;
        int entries = _entries;
        for (long k = first; k <= now; k++)
        {
            int frame = FrameAt(state, k);
            var events = state.Events;
            for (int e = 0; e < events.Length; e++)
            {
                if (events[e].Frame != frame) continue;
                Dispatch(events[e].Name);
                // A receiver that changed the state ends this state's events.
                if (_entries != entries) return;
            }
        }
        if (now > _lastFrame) _lastFrame = now;
    }

    private void Dispatch(string eventName)
    {
        var components = Entity.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is IAnimationEventReceiver receiver && components[i].IsAlive) receiver.OnAnimationEvent(eventName);
    }

    /// <summary>Keeps the clock within one pass of the state so it never loses precision.</summary>
    private void WrapLoop()
    {
        var state = _state!;
        if (_time < state.Length || state.Frames.Length == 0) return;
        if (!state.Loop)
        {
            _time = state.Length;
            return;
        }
        long passes = (long)(_time / state.Length);
        _time -= passes * state.Length;
        _lastFrame -= passes * state.Frames.Length;
    }

    private long FrameNumber() => (long)MathF.Floor(_time * _state!.FrameRate + 1e-4f);

    private static int FrameAt(AnimationState state, long number)
    {
        int count = state.Frames.Length;
        if (count == 0) return 0;
        if (state.Loop) return (int)(number % count);
        return (int)Math.Min(number, count - 1);
    }

    private void ShowFrame()
    {
        if (_state == null || _state.Frames.Length == 0) return;
        if (_renderer == null || !_renderer.IsAlive) _renderer = GetComponent<SpriteRenderer>();
        if (_renderer != null) _renderer.Sprite = _state.Frames[CurrentFrame];
    }

    private int Parameter(string name)
    {
        int i = _controller?.ParameterIndex(name) ?? -1;
        if (i < 0) Runtime.Log.Warning($"Animator on '{Name}' has no parameter '{name}'.");
        return i;
    }

    public override void DescribeState(IDictionary<string, object?> state)
    {
        state["state"] = _state?.Name;
        state["frame"] = CurrentFrame;
        state["speed"] = Speed;
        state["enabled"] = Enabled;
    }
}
