namespace Zindo.Engine;

/// <summary>A change of state when a boolean parameter has a value; From null means from any state.</summary>
public sealed record AnimatorTransition(AnimationState? From, AnimationState To, int Parameter, bool Value);

/// <summary>
/// The states, boolean parameters and transitions of an animated thing, built once and shared by every
/// animator made from the same template. The first state added is the one an animator starts in.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimationState> _states = new();
    private readonly Dictionary<int, AnimationState> _statesById = new();
    private readonly List<string> _parameterNames = new();
    private readonly List<bool> _parameterDefaults = new();
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorTransition> _transitions = new();

    public IReadOnlyList<AnimationState> States => _states;
    public IReadOnlyList<string> Parameters => _parameterNames;

    /// <summary>Any-state transitions first, then the others, each group in the order added.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    public AnimationState? DefaultState => _states.Count > 0 ? _states[0] : null;

    public AnimationState AddState(AnimationState state)
    {
        if (!_statesById.TryAdd(state.Id, state))
            throw new ArgumentException($"The animator already has a state '{state.Name}'.", nameof(state));
        _states.Add(state);
        return state;
    }

    public AnimationState AddState(string name, Sprite[] frames, float frameRate = 12f, bool loop = true, params AnimationEvent[] events) =>
        AddState(new AnimationState(name, frames, frameRate, loop, events));

    public void AddBool(string name, bool defaultValue = false)
    {
        if (!_parameterIndex.TryAdd(name, _parameterNames.Count))
            throw new ArgumentException($"The animator already has a parameter '{name}'.", nameof(name));
        _parameterNames.Add(name);
        _parameterDefaults.Add(defaultValue);
    }

    public void AddTransition(string from, string to, string parameter, bool value) =>
        Add(new AnimatorTransition(RequireState(from), RequireState(to), RequireParameter(parameter), value));

    public void AddAnyStateTransition(string to, string parameter, bool value) =>
        Add(new AnimatorTransition(null, RequireState(to), RequireParameter(parameter), value));

    public AnimationState? FindState(int id) => _statesById.GetValueOrDefault(id);

    /// <summary>Index of a parameter, or -1.</summary>
    public int ParameterIndex(string name) => _parameterIndex.GetValueOrDefault(name, -1);

    internal bool ParameterDefault(int index) => _parameterDefaults[index];

    private void Add(AnimatorTransition t)
    {
        if (t.From != null)
        {
            _transitions.Add(t);
            return;
        }
        int i = 0;
        while (i < _transitions.Count && _transitions[i].From == null) i++;
        _transitions.Insert(i, t);
    }

    private AnimationState RequireState(string name) =>
        FindState(Animator.StringToHash(name)) ?? throw new ArgumentException($"The animator has no state '{name}'.", nameof(name));

    private int RequireParameter(string name)
    {
        int i = ParameterIndex(name);
        return i >= 0 ? i : throw new ArgumentException($"The animator has no parameter '{name}'.", nameof(name));
    }
}
