using System.Collections;

namespace Zindo.Engine;

/// <summary>
/// Behaviour attached to an entity. The engine calls the virtual methods at fixed points of its life:
/// Awake on creation, OnEnable/OnDisable, Start before the first Update, Update each frame, FixedUpdate each
/// physics step, LateUpdate after the updates, the trigger and contact calls, and OnDestroy.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public Entity Entity { get; private set; } = null!;
    public Transform Transform => Entity.Transform;
    public Runtime Runtime => Entity.Runtime;
    public string Name => Entity.Name;
    public string Tag => Entity.Tag;

    internal bool Awoken;
    internal bool EnabledCalled;
    internal bool Started;
    internal bool DestroyRequested;
    internal bool IsDestroyed;

    /// <summary>
    /// False once the component or its entity has been destroyed (at the end of the frame it was asked), and
    /// while its entity waits in a template pool.
    /// </summary>
    public bool IsAlive => !IsDestroyed && (Entity == null || !Entity.InPool);

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (Entity != null) Runtime.Lifecycle.EnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && Entity.ActiveInHierarchy;

    internal void Attach(Entity entity) => Entity = entity;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>
    /// A pooled template copy is being spawned again (see <see cref="Templates"/>): put back the fields the
    /// last life changed, as the template made them. Runs while the entity is inactive, before OnEnable.
    /// </summary>
    protected internal virtual void OnReuse() { }

    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }
    protected internal virtual void OnCollisionEnter2D(Collision2D collision) { }
    protected internal virtual void OnApplicationFocus(bool hasFocus) { }

    /// <summary>
    /// Engine components describe their main state for state dumps under lower camel names; game components
    /// are dumped from their public fields instead.
    /// </summary>
    public virtual void DescribeState(IDictionary<string, object?> state) { }

    public T? GetComponent<T>() where T : class => Entity.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Entity.GetComponentInChildren<T>(includeInactive);
    public bool CompareTag(string tag) => Entity.CompareTag(tag);

    /// <summary>Destroys this component alone at the end of the frame.</summary>
    public void DestroySelf() => Runtime.Lifecycle.RequestDestroy(this);

    // Scheduled calls: named by the method they run, in scaled time.

    public void Invoke(Action method, float delay) => Runtime.Scheduler.Schedule(this, method.Method.Name, method, delay, -1f);
    public void Invoke(string name, Action method, float delay) => Runtime.Scheduler.Schedule(this, name, method, delay, -1f);
    public void InvokeRepeating(Action method, float delay, float interval) =>
        Runtime.Scheduler.Schedule(this, method.Method.Name, method, delay, interval);
    public void CancelInvoke(string name) => Runtime.Scheduler.Cancel(this, name);
    public void CancelInvoke() => Runtime.Scheduler.Cancel(this, null);
    public bool IsInvoking(string name) => Runtime.Scheduler.IsScheduled(this, name);
    public bool IsInvoking() => Runtime.Scheduler.IsScheduled(this, null);

    // Sequences: iterators that run across frames and stop with their owner.

    public Sequence StartSequence(IEnumerator routine, string? name = null) => Runtime.Sequences.Start(this, routine, name);

    /// <summary>
    /// Starts the sequence <paramref name="name"/> that waits <paramref name="seconds"/> of scaled time and then
    /// calls <paramref name="then"/>: a sequence like any other (it stops with its owner and answers to its
    /// name), taken from a pool so that it allocates nothing. Pass a delegate kept in a field.
    /// </summary>
    public void StartDelaySequence(string name, float seconds, Action then) => Runtime.Sequences.StartDelay(this, name, seconds, then);

    /// <summary>
    /// Starts the sequence <paramref name="name"/> that calls <paramref name="step"/> at once and then every
    /// <paramref name="interval"/> seconds of scaled time, <paramref name="calls"/> times in all (below zero:
    /// until stopped), ending one interval after its last call. Pooled like
    /// <see cref="StartDelaySequence"/>; pass a delegate kept in a field.
    /// </summary>
    public void StartRepeatSequence(string name, float interval, int calls, Action step) =>
        Runtime.Sequences.StartRepeat(this, name, interval, calls, step);

    /// <summary>
    /// Starts the sequence <paramref name="name"/> over a routine object the component keeps and rewinds for
    /// each start, taken from the pool like <see cref="StartDelaySequence"/>, so a start allocates nothing.
    /// The routine must not be running in another sequence.
    /// </summary>
    public void StartPooledSequence(string name, IEnumerator routine) => Runtime.Sequences.StartPooled(this, name, routine);
    public void StopSequence(Sequence? sequence) => sequence?.Stop();
    public void StopSequence(string name) => Runtime.Sequences.Stop(this, name);
    public void StopAllSequences() => Runtime.Sequences.StopAll(this);
    public bool IsSequenceRunning(string name) => Runtime.Sequences.IsRunning(this, name);

    public override string ToString() => Entity == null ? GetType().Name : $"{Entity.Name} ({GetType().Name})";
}
