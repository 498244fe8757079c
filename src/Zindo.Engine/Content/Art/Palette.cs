namespace Zindo.Engine;

/// <summary>
/// Palette letters and their RGBA8 colours. A palette may fall back to a shared one, so every art file
/// draws with the same colours while still able to add its own. '.' is always transparent.
/// </summary>
public sealed class Palette
{
    public const char Transparent = '.';

    private readonly Dictionary<char, uint> _colours = new();
    private readonly Palette? _shared;

    public Palette(Palette? shared = null) => _shared = shared;

    /// <summary>True when the letter is defined here, not only in the shared palette.</summary>
    public bool DefinesOwn(char letter) => _colours.ContainsKey(letter);

    public void Define(char letter, uint rgba) => _colours[letter] = rgba;

    /// <summary>Looks a letter up here, then in the shared palette. Colours are packed 0xRRGGBBAA.</summary>
    public bool TryGet(char letter, out uint rgba)
    {
        if (letter == Transparent) { rgba = 0; return true; }
        if (_colours.TryGetValue(letter, out rgba)) return true;
        if (_shared != null) return _shared.TryGet(letter, out rgba);
        rgba = 0;
        return false;
    }

    /// <summary>Parses "#RRGGBB" (opaque) or "#RRGGBBAA" into 0xRRGGBBAA.</summary>
    public static bool TryParseColour(string text, out uint rgba)
    {
        rgba = 0;
        if (text.Length != 7 && text.Length != 9 || text[0] != '#') return false;
        if (!uint.TryParse(text.AsSpan(1), System.Globalization.NumberStyles.AllowHexSpecifier, null, out var value))
            return false;
        rgba = text.Length == 7 ? (value << 8) | 0xFF : value;
        return true;
    }
}
