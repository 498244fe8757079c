using Zindo.Engine;

namespace Zindo1;

/// <summary>What the player does with keys and pad buttons.</summary>
public enum GameAction { Left, Right, Jump, Down, Pause }

/// <summary>
/// What every key and pad button does, for the window's keyboard and pad and for input scripts alike. The
/// game reads Left and Right (run), Up (jump), Down (pipes), Enter, Escape and 2. The arrow keys, Escape and
/// the pad's directions always do their own action; each action also has keyboard keys and pad buttons of
/// the player's choosing (see <see cref="KeyChoice"/>), which count as its key.
/// </summary>
public static class KeyBindings
{
    private static readonly (Key Source, Key Target)[] s_fixed =
    [
        (Key.PadLeft, Key.Left), (Key.PadRight, Key.Right), (Key.PadDown, Key.Down),
    ];

    /// <summary>The key the game reads for an action.</summary>
    public static Key Target(GameAction action) => action switch
    {
        GameAction.Left => Key.Left,
        GameAction.Right => Key.Right,
        GameAction.Jump => Key.Up,
        GameAction.Down => Key.Down,
        _ => Key.Escape,
    };

    /// <summary>The keys that always do the action, whatever is chosen.</summary>
    public static string FixedKeys(GameAction action) => action switch
    {
        GameAction.Left => "Left arrow",
        GameAction.Right => "Right arrow",
        GameAction.Jump => "Up arrow",
        GameAction.Down => "Down arrow",
        _ => "Esc",
    };

    /// <summary>Binds the fixed keys and the runtime's chosen keys, replacing every earlier binding.</summary>
    public static void Register(Runtime runtime) => Apply(runtime.Input, KeyChoice.For(runtime));

    public static void Apply(InputState input, KeyChoice choice)
    {
        input.ClearBindings();
        foreach (var (source, target) in s_fixed) input.Bind(source, target);
        foreach (var action in Enum.GetValues<GameAction>())
        {
            foreach (var key in choice.Keyboard(action)) input.Bind(key, Target(action));
            foreach (var key in choice.Pad(action)) input.Bind(key, Target(action));
        }
    }
}
