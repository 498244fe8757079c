namespace Zindo.Engine;

/// <summary>The sound of each letter: vowel formants, and how each consonant is made.</summary>
public static class SpeechSounds
{
    /// <summary>The relaxed vowel, for letters that have none of their own.</summary>
    public static readonly Formants Neutral = new(500f, 1500f, 2500f);

    /// <summary>
    /// How a consonant sounds: its own formants when voiced (zero F1 takes the vowel's), how much voice
    /// and hiss it has and where the hiss is centred, whether it is a stop (a closure, then a burst), and
    /// its length as a share of a plain consonant's.
    /// </summary>
    public readonly record struct ConsonantSound(Formants Formants, float Voice, float Noise, float NoiseCentre, bool Stop, float Length);

    public static Formants Vowel(char letter) => letter switch
    {
        'a' => new(750f, 1250f, 2600f),
        'e' => new(520f, 1850f, 2600f),
        'i' => new(330f, 2250f, 3000f),
        'o' => new(520f, 900f, 2500f),
        'u' => new(370f, 1000f, 2400f),
        'y' => new(330f, 2100f, 2900f),
        _ => Neutral,
    };

    public static ConsonantSound Consonant(char letter) => letter switch
    {
        's' => Hiss(0f, 0.45f, 5500f),
        'z' => Hiss(0.35f, 0.35f, 5000f),
        'S' or 'C' => Hiss(0f, 0.45f, 3000f),
        'j' => Hiss(0.35f, 0.35f, 3000f),
        'f' => Hiss(0f, 0.25f, 2500f),
        'v' => Hiss(0.4f, 0.2f, 2500f),
        'T' => Hiss(0.25f, 0.22f, 3500f),
        'h' => Hiss(0f, 0.2f, 1500f) with { Length = 0.8f },
        'p' => Stop(0f, 1000f),
        'b' => Stop(0.4f, 1000f),
        't' => Stop(0f, 4000f),
        'd' => Stop(0.4f, 3500f),
        'k' or 'c' => Stop(0f, 2200f),
        'g' => Stop(0.4f, 2000f),
        'm' => Voiced(new(280f, 1000f, 2300f), 0.5f),
        'n' => Voiced(new(280f, 1700f, 2600f), 0.5f),
        'N' => Voiced(new(280f, 2000f, 2700f), 0.5f),
        'l' => Voiced(new(360f, 1300f, 2700f), 0.6f),
        'r' => Voiced(new(420f, 1250f, 1600f), 0.6f),
        'w' => Voiced(new(300f, 700f, 2300f), 0.6f) with { Length = 0.8f },
        'y' => Voiced(new(280f, 2200f, 3000f), 0.6f) with { Length = 0.8f },
        _ => Hiss(0f, 0.2f, 2500f),
    };

    private static ConsonantSound Hiss(float voice, float noise, float centre) => new(default, voice, noise, centre, false, 1.2f);

    private static ConsonantSound Stop(float voice, float centre) => new(default, voice, 0.6f, centre, true, 1f);

    private static ConsonantSound Voiced(Formants formants, float voice) => new(formants, voice, 0f, 0f, false, 1f);
}
