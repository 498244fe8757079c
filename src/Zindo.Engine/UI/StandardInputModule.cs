namespace Zindo.Engine;

/// <summary>
/// Keys and pads on the canvas: the arrow keys and the pad's directions move the selection to the nearest
/// navigable button that way, Enter, Space or pad A press the selected button, and the back key (Escape and
/// what is bound to it, or pad B) presses the topmost reachable button marked <see cref="UIButton.Cancels"/>.
/// The mouse selects the navigable button it moves onto. When the selection is gone or covered, the first
/// navigable button takes it. One module per screen.
/// </summary>
public class StandardInputModule : Component
{
    private static readonly (Key Key, Vec2 Direction)[] s_moves =
    [
        (Key.Left, new Vec2(-1f, 0f)), (Key.Right, new Vec2(1f, 0f)), (Key.Up, new Vec2(0f, -1f)), (Key.Down, new Vec2(0f, 1f)),
        (Key.PadLeft, new Vec2(-1f, 0f)), (Key.PadRight, new Vec2(1f, 0f)), (Key.PadUp, new Vec2(0f, -1f)), (Key.PadDown, new Vec2(0f, 1f)),
    ];

    private static readonly Key[] s_submitKeys = [Key.Enter, Key.Space, Key.PadA];

    private UIButton? _lastHovered;

    protected internal override void Update()
    {
        var ui = Runtime.Ui;
        FollowPointer(ui);
        if (!ui.IsReachable(ui.Selected)) ui.Select(ui.FirstNavigable());
        var input = Runtime.Input;
        for (int i = 0; i < s_moves.Length; i++)
            if (input.GetDeviceKeyDown(s_moves[i].Key)) Move(ui, s_moves[i].Direction);
        if (Submitted(input) && ui.Selected is { } selected && ui.IsNavigable(selected)) ui.Submit(selected);
        else if (input.GetKeyDown(Key.Escape) || input.GetDeviceKeyDown(Key.PadB))
        {
            var cancel = ui.CancelButton();
            if (cancel != null) ui.Submit(cancel);
        }
    }

    private void FollowPointer(UISystem ui)
    {
        var hovered = ui.Hovered;
        if (hovered == _lastHovered) return;
        _lastHovered = hovered;
        if (ui.IsNavigable(hovered)) ui.Select(hovered);
    }

    private static void Move(UISystem ui, Vec2 direction)
    {
        var from = ui.Selected;
        if (from == null || !ui.IsNavigable(from))
        {
            ui.Select(ui.FirstNavigable() ?? from);
            return;
        }
        var next = ui.Neighbour(from, direction);
        if (next != null) ui.Select(next);
    }

    private static bool Submitted(InputState input)
    {
        for (int i = 0; i < s_submitKeys.Length; i++)
            if (input.GetDeviceKeyDown(s_submitKeys[i])) return true;
        return false;
    }

    protected internal override void OnDisable() => _lastHovered = null;
}
