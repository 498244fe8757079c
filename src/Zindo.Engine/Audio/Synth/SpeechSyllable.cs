namespace Zindo.Engine;

/// <summary>What follows a syllable: nothing (inside a word), the end of a word, or a mark that ends a phrase.</summary>
public enum SpeechBreak
{
    None,
    Word,
    Comma,
    Stop,
    Question,
    Exclamation,
}

/// <summary>
/// One spoken syllable: the consonants before its vowel, the vowel letters, the consonants after them, and
/// what follows it. Consonants are letters, with 'S' for "sh", 'C' for "ch", 'T' for "th" and 'N' for "ng".
/// </summary>
public readonly record struct SpeechSyllable(string Onset, string Nucleus, string Coda, bool Stressed, SpeechBreak After)
{
    /// <summary>True when a phrase ends after this syllable.</summary>
    public bool EndsPhrase => After >= SpeechBreak.Comma;
}
