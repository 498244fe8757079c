using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// The keyboard keys and pad buttons the player chose for each action, kept in the preferences as
/// "keys.ACTION" and "pad.ACTION" (key names joined by commas). A stored choice that names no key of its
/// kind gives that action its default, with one warning.
/// </summary>
public sealed class KeyChoice
{
    public const string KeyboardPrefix = "keys.";
    public const string PadPrefix = "pad.";

    private static readonly Key[] s_keyboardKeys =
    [
        Key.A, Key.B, Key.C, Key.D, Key.E, Key.F, Key.G, Key.H, Key.I, Key.J, Key.K, Key.L, Key.M,
        Key.N, Key.O, Key.P, Key.Q, Key.R, Key.S, Key.T, Key.U, Key.V, Key.W, Key.X, Key.Y, Key.Z,
        Key.Alpha0, Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5, Key.Alpha6, Key.Alpha7, Key.Alpha8, Key.Alpha9,
        Key.Space, Key.Tab, Key.LeftShift, Key.RightShift, Key.LeftControl, Key.RightControl, Key.Backspace,
    ];

    private static readonly Key[] s_padButtons =
    [
        Key.PadA, Key.PadB, Key.PadX, Key.PadY, Key.PadLeftShoulder, Key.PadRightShoulder, Key.PadStart, Key.PadBack,
    ];

    private readonly Dictionary<GameAction, Key[]> _keyboard = new();
    private readonly Dictionary<GameAction, Key[]> _pad = new();
    private readonly PreferenceStore? _store;

    private KeyChoice(PreferenceStore? store) => _store = store;

    /// <summary>The choice of the game running on the runtime, read from its preferences on first use.</summary>
    public static KeyChoice For(Runtime runtime)
    {
        var choice = runtime.Slots.Get<KeyChoice>();
        if (choice != null) return choice;
        choice = Read(runtime.Preferences, runtime.Log);
        runtime.Slots.Set(choice);
        return choice;
    }

    /// <summary>The defaults: A and D run, W and Space jump, S goes down; pad A jumps and Start pauses.</summary>
    public static KeyChoice Defaults(PreferenceStore? store = null)
    {
        var choice = new KeyChoice(store);
        choice.ResetInMemory();
        return choice;
    }

    private void ResetInMemory()
    {
        foreach (var action in Enum.GetValues<GameAction>())
        {
            _keyboard[action] = DefaultKeyboard(action);
            _pad[action] = DefaultPad(action);
        }
    }

    private static Key[] DefaultKeyboard(GameAction action) => action switch
    {
        GameAction.Left => [Key.A],
        GameAction.Right => [Key.D],
        GameAction.Jump => [Key.W, Key.Space],
        GameAction.Down => [Key.S],
        _ => [],
    };

    private static Key[] DefaultPad(GameAction action) => action switch
    {
        GameAction.Jump => [Key.PadA],
        GameAction.Pause => [Key.PadStart],
        _ => [],
    };

    public static bool IsKeyboardKey(Key key) => Array.IndexOf(s_keyboardKeys, key) >= 0;
    public static bool IsPadButton(Key key) => Array.IndexOf(s_padButtons, key) >= 0;

    public IReadOnlyList<Key> Keyboard(GameAction action) => _keyboard[action];
    public IReadOnlyList<Key> Pad(GameAction action) => _pad[action];

    /// <summary>The action's keyboard keys become this one key (or its pad buttons this one button); stored at once.</summary>
    public void Choose(GameAction action, Key key)
    {
        if (IsKeyboardKey(key)) _keyboard[action] = [key];
        else if (IsPadButton(key)) _pad[action] = [key];
        else return;
        Store(action);
    }

    /// <summary>Back to the defaults, stored.</summary>
    public void Reset()
    {
        ResetInMemory();
        foreach (var action in Enum.GetValues<GameAction>()) Store(action);
    }

    private void Store(GameAction action)
    {
        _store?.SetString(KeyboardPrefix + action, Join(_keyboard[action]));
        _store?.SetString(PadPrefix + action, Join(_pad[action]));
    }

    private static string Join(Key[] keys) => string.Join(",", keys);

    private static KeyChoice Read(PreferenceStore store, Logger log)
    {
        var choice = Defaults(store);
        foreach (var action in Enum.GetValues<GameAction>())
        {
            choice._keyboard[action] = ReadKeys(store, log, KeyboardPrefix + action, IsKeyboardKey) ?? choice._keyboard[action];
            choice._pad[action] = ReadKeys(store, log, PadPrefix + action, IsPadButton) ?? choice._pad[action];
        }
        return choice;
    }

    /// <summary>The stored keys of one kind; null for none stored, or for a choice with a name of no key of that kind.</summary>
    private static Key[]? ReadKeys(PreferenceStore store, Logger log, string name, Func<Key, bool> ofKind)
    {
        if (!store.HasKey(name)) return null;
        string text = store.GetString(name, "\0");
        var keys = new List<Key>();
        foreach (var part in text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Enum.TryParse<Key>(part, ignoreCase: false, out var key) || !Enum.IsDefined(key) || !ofKind(key) || char.IsDigit(part[0]))
            {
                log.Warning($"Preference {name} names no key that can be chosen ({Quoting.Quote(text)}); using the default.");
                return null;
            }
            if (!keys.Contains(key)) keys.Add(key);
        }
        return keys.ToArray();
    }
}
