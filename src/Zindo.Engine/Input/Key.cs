namespace Zindo.Engine;

/// <summary>
/// The keys and pad buttons hosts and scripts report, one for one with the device. What each one does is
/// the game's binding (see <see cref="InputState.Bind"/>), the same wherever the key came from.
/// </summary>
public enum Key
{
    Left, Right, Up, Down, Space, Enter, Escape, Alpha2,
    A, D, W, S,
    PadLeft, PadRight, PadDown, PadA, PadStart,
}
