/*
 * Turns key codes into the captions shown on screen, with List passing its keys through Of so that
 * single and joined names agree.
 */
using Zindo.Engine;

namespace Zindo1;

/// <summary>How keys and pad buttons are named on screen.</summary>
public static class KeyNames
{
    /// <summary>
    /// A key with no arm of its own shows its enum member's name, so a new key needs an arm only
    /// where that name would read badly.
    /// </summary>
    public static string Of(Key key) => key switch
    {
        Key.Alpha0 => "0", Key.Alpha1 => "1", Key.Alpha2 => "2", Key.Alpha3 => "3", Key.Alpha4 => "4",
        Key.Alpha5 => "5", Key.Alpha6 => "6", Key.Alpha7 => "7", Key.Alpha8 => "8", Key.Alpha9 => "9",
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.PadA => "Pad A",
        Key.PadB => "Pad B",
        Key.PadX => "Pad X",
        Key.PadY => "Pad Y",
        Key.PadLeftShoulder => "Pad LB",
        Key.PadRightShoulder => "Pad RB",
        Key.PadStart => "Start",
        Key.PadBack => "Back",
        _ => key.ToString(),
    };

    /// <summary>Names joined by commas; a dash for none.</summary>
    public static string List(IReadOnlyList<Key> keys)
    {
        if (keys.Count == 0) return "-";
        // Order and duplicates are kept: Alpha1 then PadA gives "1, Pad A".
        var names = new string[keys.Count];
        for (int i = 0; i < keys.Count; i++) names[i] = Of(keys[i]);
        return string.Join(", ", names);
    }
}
