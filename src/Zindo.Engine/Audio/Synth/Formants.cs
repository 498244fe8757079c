namespace Zindo.Engine;

/// <summary>The three lowest resonances of the vocal tract, in hertz: they make a vowel sound like itself.</summary>
public readonly record struct Formants(float F1, float F2, float F3)
{
    public static Formants Lerp(Formants a, Formants b, float t) =>
        new(a.F1 + (b.F1 - a.F1) * t, a.F2 + (b.F2 - a.F2) * t, a.F3 + (b.F3 - a.F3) * t);

    public Formants Scaled(float factor) => new(F1 * factor, F2 * factor, F3 * factor);
}
