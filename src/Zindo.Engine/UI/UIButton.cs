namespace Zindo.Engine;

/// <summary>
/// A button on the canvas. Pressed and Released bracket every hold (touch controls use them); Clicked follows
/// a release over the same button. A button turned non-interactable, disabled or deactivated while held is
/// released without a click.
/// </summary>
public sealed class UIButton : UIWidget
{
    private bool _interactable = true;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            if (!value) EndPress();
        }
    }

    public bool IsPressed { get; private set; }

    /// <summary>Keys and pads can move the focus here (see <see cref="StandardInputModule"/>); touch controls cannot.</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>The back key (Escape, pad B) presses this button while nothing above it covers it.</summary>
    public bool Cancels { get; set; }

    /// <summary>Tint the host multiplies into the button's image while it is held.</summary>
    public Rgba PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);

    public Rgba Tint => IsPressed ? PressedTint : Rgba.White;

    public event Action? Clicked;
    public event Action? Pressed;
    public event Action? Released;

    /// <summary>Can take input now: interactable, enabled and in the active hierarchy.</summary>
    public bool AcceptsInput => _interactable && IsActiveAndEnabled;

    internal void BeginPress()
    {
        if (IsPressed) return;
        IsPressed = true;
        Pressed?.Invoke();
    }

    internal void EndPress()
    {
        if (!IsPressed) return;
        IsPressed = false;
        Released?.Invoke();
    }

    internal void RaiseClicked() => Clicked?.Invoke();

    protected internal override void OnEnable() => Runtime.Ui.Add(this);

    protected internal override void OnDisable() => Runtime.Ui.Remove(this);

    public override void DescribeState(IDictionary<string, object?> state)
    {
        state["interactable"] = _interactable;
        state["selected"] = Runtime.Ui.Selected == this;
        state["isPressed"] = IsPressed;
        state["enabled"] = Enabled;
    }
}
