namespace Zindo.Engine;

/// <summary>
/// A scroll view: a pointer dragged across it (or across a button inside it, once it has moved further than
/// <see cref="UISystem.DragThreshold"/>) moves <see cref="Content"/> with it along the allowed axes. The drag
/// events carry canvas points; handlers on the same screen snap, page or count as they wish.
/// </summary>
public sealed class UIScrollRect : UIWidget
{
    private Vec2 _contentAtStart;
    private Vec2 _pointerAtStart;
    private Vec2 _lastPointer;
    private double _lastTime;

    /// <summary>The rectangle that moves: the container of what scrolls.</summary>
    public UIRect? Content { get; set; }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; }

    /// <summary>Canvas units per second of the last drag movement; zero once stopped.</summary>
    public Vec2 Velocity { get; private set; }

    public bool Dragging { get; private set; }

    public event Action<Vec2>? BeginDrag;
    public event Action<Vec2>? Dragged;
    public event Action<Vec2>? EndDrag;

    public void StopMovement() => Velocity = Vec2.Zero;

    internal void OnBeginDrag(Vec2 pointer)
    {
        Dragging = true;
        _pointerAtStart = _lastPointer = pointer;
        _contentAtStart = Content?.AnchoredPosition ?? Vec2.Zero;
        _lastTime = Runtime.Time.UnscaledTime;
        Velocity = Vec2.Zero;
        BeginDrag?.Invoke(pointer);
    }

    internal void OnDrag(Vec2 pointer)
    {
        if (Content != null)
        {
            var moved = pointer - _pointerAtStart;
            Content.AnchoredPosition = _contentAtStart + new Vec2(Horizontal ? moved.X : 0f, Vertical ? moved.Y : 0f);
        }
        double now = Runtime.Time.UnscaledTime;
        if (now > _lastTime) Velocity = (pointer - _lastPointer) / (float)(now - _lastTime);
        _lastPointer = pointer;
        _lastTime = now;
        Dragged?.Invoke(pointer);
    }

    internal void OnEndDrag(Vec2 pointer)
    {
        Dragging = false;
        EndDrag?.Invoke(pointer);
    }

    protected internal override void OnEnable() => Runtime.Ui.Add(this);

    protected internal override void OnDisable()
    {
        Runtime.Ui.Remove(this);
        Dragging = false;
    }

    public override void DescribeState(IDictionary<string, object?> state)
    {
        state["horizontal"] = Horizontal;
        state["vertical"] = Vertical;
        state["dragging"] = Dragging;
        state["enabled"] = Enabled;
    }
}
