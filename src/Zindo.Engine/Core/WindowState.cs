namespace Zindo.Engine;

/// <summary>
/// What the game asks of the window and what the host tells it back: full screen or not, and whether the
/// developer's diagnostics (the designer's overlay) are on. Headless runs keep the values and show nothing.
/// </summary>
public sealed class WindowState
{
    /// <summary>The game wants the window full screen; the host follows it and sets it when the player toggles it.</summary>
    public bool FullScreen { get; set; }

    /// <summary>The host shows its diagnostics over the game (the designer's overlay).</summary>
    public bool DiagnosticsShown { get; set; }
}
