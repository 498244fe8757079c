using System.Text;

namespace Zindo.Engine;

/// <summary>
/// Cuts written text into syllables the way a reader would say them, roughly: one syllable for each group
/// of vowels in a word (a final silent e dropped), consonants between two vowels split between them, and
/// the punctuation after a word ending its phrase.
/// </summary>
public static class SpeechText
{
    public static IReadOnlyList<SpeechSyllable> Syllables(string text)
    {
        var syllables = new List<SpeechSyllable>();
        var word = new StringBuilder();
        for (int i = 0; i <= text.Length; i++)
        {
            char c = i < text.Length ? char.ToLowerInvariant(text[i]) : ' ';
            if (c is >= 'a' and <= 'z') word.Append(c);
            else if (c != '\'' || word.Length == 0)
            {
                if (word.Length > 0) AddWord(syllables, Spelt(word.ToString()), BreakAfter(text, i));
                word.Clear();
            }
        }
        return syllables;
    }

    /// <summary>The strongest mark between the end of a word and the next word; the end of the text is a full stop.</summary>
    private static SpeechBreak BreakAfter(string text, int from)
    {
        var mark = SpeechBreak.Word;
        for (int i = from; i < text.Length && !char.IsLetter(text[i]); i++)
        {
            var found = text[i] switch
            {
                ',' or ';' or ':' or '-' => SpeechBreak.Comma,
                '.' => SpeechBreak.Stop,
                '?' => SpeechBreak.Question,
                '!' => SpeechBreak.Exclamation,
                _ => SpeechBreak.Word,
            };
            if (found > mark) mark = found;
        }
        bool last = true;
        for (int i = from; i < text.Length && last; i++) last = !char.IsLetter(text[i]);
        return last && mark < SpeechBreak.Stop ? SpeechBreak.Stop : mark;
    }

    /// <summary>The word as it sounds: soft c as s, x as ks, and the two-letter consonants as one letter each.</summary>
    private static string Spelt(string word) => word
        .Replace("ce", "se").Replace("ci", "si").Replace("cy", "sy")
        .Replace("x", "ks").Replace("ph", "f").Replace("ck", "k").Replace("q", "k").Replace("wh", "w")
        .Replace("sh", "S").Replace("ch", "C").Replace("th", "T").Replace("ng", "N");

    private static bool IsVowel(string word, int i) =>
        word[i] is 'a' or 'e' or 'i' or 'o' or 'u' || (word[i] == 'y' && i > 0 && !IsVowel(word, i - 1));

    private static void AddWord(List<SpeechSyllable> syllables, string word, SpeechBreak after)
    {
        var nuclei = Nuclei(word);
        if (nuclei.Count == 0)
        {
            syllables.Add(new SpeechSyllable(word, "", "", false, after));
            return;
        }
        bool stressWord = nuclei.Count > 1 || word.Length >= 4;
        int onsetStart = 0;
        for (int n = 0; n < nuclei.Count; n++)
        {
            var (start, end) = nuclei[n];
            int codaEnd = n + 1 < nuclei.Count ? CodaEnd(end, nuclei[n + 1].Start) : word.Length;
            syllables.Add(new SpeechSyllable(
                word[onsetStart..start], word[start..end], Consonants(word[end..codaEnd]),
                stressWord && n == 0, n + 1 < nuclei.Count ? SpeechBreak.None : after));
            onsetStart = codaEnd;
        }
    }

    /// <summary>The vowel groups of a word, without a final silent e.</summary>
    private static List<(int Start, int End)> Nuclei(string word)
    {
        var nuclei = new List<(int, int)>();
        for (int i = 0; i < word.Length; i++)
        {
            if (!IsVowel(word, i)) continue;
            int start = i;
            while (i + 1 < word.Length && IsVowel(word, i + 1)) i++;
            nuclei.Add((start, i + 1));
        }
        int last = word.Length - 1;
        if (nuclei.Count > 1 && word[last] == 'e' && nuclei[^1] == (last, last + 1)) nuclei.RemoveAt(nuclei.Count - 1);
        return nuclei;
    }

    /// <summary>Where the consonants between two vowels stop belonging to the first: one goes to the next syllable, more are shared.</summary>
    private static int CodaEnd(int vowelEnd, int nextVowel) => nextVowel - vowelEnd >= 2 ? vowelEnd + 1 : vowelEnd;

    private static string Consonants(string letters)
    {
        var kept = new StringBuilder(letters.Length);
        foreach (char c in letters)
            if (c is not ('a' or 'e' or 'i' or 'o' or 'u')) kept.Append(c);
        return kept.ToString();
    }
}
