using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// Starts the first level from the title card with Enter or the on-screen prompt, on save slot 1. Shows the
/// message of a level that failed to load, since the game came back here because of it.
/// </summary>
public sealed class TitleStart : Component
{
    public UIButton? button;
    public UIText? errorText;
    private bool _starting;

    protected override void Start()
    {
        if (button != null) button.Clicked += Begin;
        if (errorText != null) errorText.Text = LevelErrors.For(Runtime).Take()?.Message ?? "";
    }

    protected override void Update()
    {
        if (Runtime.Input.GetKeyDown(Key.Enter)) Begin();
    }

    private void Begin()
    {
        var state = GameState.instance;
        if (_starting || state == null) return;
        _starting = true;
        state.ChooseFirstSlot();
        state.LoadLevelWithIndex(0);
    }
}
