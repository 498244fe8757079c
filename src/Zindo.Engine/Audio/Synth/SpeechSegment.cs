namespace Zindo.Engine;

/// <summary>
/// A stretch of speech: for <see cref="Length"/> samples the voice glides from one pitch and one set of
/// formants to the next at a voiced level, with hiss of a centre frequency at a noise level beside it.
/// Silence is both levels at zero.
/// </summary>
public readonly record struct SpeechSegment(
    int Length, float PitchFrom, float PitchTo, Formants From, Formants To, float Voice, float Noise, float NoiseCentre);
