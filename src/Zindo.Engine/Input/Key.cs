namespace Zindo.Engine;

/// <summary>
/// The keys and pad buttons hosts and scripts report, one for one with the device. What each one does is
/// the game's binding (see <see cref="InputState.Bind"/>), the same wherever the key came from. Numbers
/// only ever grow at the end, so a key keeps its number.
/// </summary>
public enum Key
{
    Left, Right, Up, Down, Space, Enter, Escape, Alpha2,
    A, D, W, S,
    PadLeft, PadRight, PadDown, PadA, PadStart,
    B, C, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, T, U, V, X, Y, Z,
    Alpha0, Alpha1, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Tab, LeftShift, RightShift, LeftControl, RightControl, Backspace,
    PadUp, PadB, PadX, PadY, PadLeftShoulder, PadRightShoulder, PadBack,
}
