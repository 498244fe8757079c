using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// What every key and pad button does, for the window's keyboard and pad and for input scripts alike. The
/// game reads Left and Right (run), Up (jump), Down (pipes), Enter, Escape and 2; the others count as these.
/// </summary>
public static class KeyBindings
{
    private static readonly (Key Source, Key Target)[] s_bindings =
    [
        (Key.A, Key.Left), (Key.D, Key.Right), (Key.W, Key.Up), (Key.Space, Key.Up), (Key.S, Key.Down),
        (Key.PadLeft, Key.Left), (Key.PadRight, Key.Right), (Key.PadA, Key.Up), (Key.PadDown, Key.Down),
        (Key.PadStart, Key.Escape),
    ];

    public static void Register(Runtime runtime)
    {
        foreach (var (source, target) in s_bindings) runtime.Input.Bind(source, target);
    }
}
