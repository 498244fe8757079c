using System.Globalization;
using System.Text;

namespace Zindo1;

/// <summary>
/// How messages show text taken from a file or a command line: on one line, with nothing in it that a
/// terminal would act on. Control characters, line and paragraph separators, invisible format characters
/// and halves of surrogate pairs are written as \n, \r, \t or \uXXXX.
/// </summary>
public static class Quoting
{
    /// <summary>Longest text quoted in full; longer text is cut and ends in "...".</summary>
    public const int MaxQuoted = 80;

    /// <summary>'text', escaped; a quote or backslash inside is escaped too, so the quote reads back exactly.</summary>
    public static string Quote(string text)
    {
        bool cut = text.Length > MaxQuoted;
        if (cut) text = text[..(char.IsHighSurrogate(text[MaxQuoted - 1]) ? MaxQuoted - 1 : MaxQuoted)];
        var sb = new StringBuilder(text.Length + 2).Append('\'');
        Append(sb, text, quoted: true);
        return sb.Append(cut ? "'..." : "'").ToString();
    }

    /// <summary>A whole message or place, escaped the same way; backslashes stay, so escaping twice changes nothing.</summary>
    public static string OneLine(string text)
    {
        if (IsPlain(text)) return text;
        var sb = new StringBuilder(text.Length + 8);
        Append(sb, text, quoted: false);
        return sb.ToString();
    }

    /// <summary>True when the text has nothing that needs escaping.</summary>
    public static bool IsPlain(string text)
    {
        for (int i = 0; i < text.Length; i++)
            if (NeedsEscape(text, i)) return false;
        return true;
    }

    private static void Append(StringBuilder sb, string text, bool quoted)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsSurrogatePair(text, i))
            {
                sb.Append(c).Append(text[++i]);
                continue;
            }
            if (quoted && c is '\'' or '\\') sb.Append('\\').Append(c);
            else if (!NeedsEscape(text, i)) sb.Append(c);
            else sb.Append(c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                _ => $"\\u{(int)c:X4}",
            });
        }
    }

    private static bool NeedsEscape(string text, int i)
    {
        char c = text[i];
        if (char.IsSurrogate(c)) return !(char.IsSurrogatePair(text, i) || i > 0 && char.IsSurrogatePair(text, i - 1));
        return char.GetUnicodeCategory(c) is UnicodeCategory.Control or UnicodeCategory.LineSeparator
            or UnicodeCategory.ParagraphSeparator or UnicodeCategory.Format;
    }
}
