namespace Zindo.Engine;

/// <summary>
/// Speaks a line of text in a synthesised voice: a buzzing glottal source shaped by three formant
/// resonators for the vowels and voiced consonants, filtered hiss for the others, laid out syllable by
/// syllable by <see cref="SpeechPlan"/>. It babbles rather than pronounces, with the rhythm and the tune of
/// the sentence. Pure and thread-safe: the same text and voice always give the same samples.
/// </summary>
public static class VoiceSynth
{
    /// <summary>Level that brings a vowel through the resonators to about the loudness of the other clips at volume 0.5.</summary>
    private const float Gain = 2f;

    public static int SampleCount(string text, VoicePreset voice, int sampleRate = AudioClip.DefaultSampleRate) =>
        SpeechPlan.SampleCount(SpeechPlan.Make(text, voice, sampleRate));

    public static AudioClip Render(string name, string text, VoicePreset voice, int sampleRate = AudioClip.DefaultSampleRate) =>
        new(name, RenderSamples(text, voice, sampleRate), sampleRate);

    /// <summary>The line's clip, its length known now and its samples rendered on first use.</summary>
    public static AudioClip Defer(string name, string text, VoicePreset voice, int sampleRate = AudioClip.DefaultSampleRate) =>
        new(name, SampleCount(text, voice, sampleRate), () => RenderSamples(text, voice, sampleRate), sampleRate);

    public static float[] RenderSamples(string text, VoicePreset voice, int sampleRate = AudioClip.DefaultSampleRate)
    {
        var plan = SpeechPlan.Make(text, voice, sampleRate);
        var samples = new float[SpeechPlan.SampleCount(plan)];
        var throat = new Throat(voice, sampleRate);
        int at = 0;
        foreach (var segment in plan)
        {
            for (int k = 0; k < segment.Length; k++) samples[at + k] = throat.Next(segment, k / (float)segment.Length);
            at += segment.Length;
        }
        return samples;
    }

    /// <summary>
    /// The running voice: its pitch, formants and levels follow each segment's targets smoothly, so sounds
    /// run into each other without clicks, as they do in speech.
    /// </summary>
    private struct Throat
    {
        private readonly float _volume;
        private readonly float _levelRate, _formantRate, _pitchRate;
        private readonly int _sampleRate;
        private Oscillator _source;
        private NoiseGenerator _noise;
        private OnePoleFilter _softener;
        private Resonator _r1, _r2, _r3, _hiss;
        private float _pitch, _voice, _noiseLevel, _centre;
        private Formants _formants;

        public Throat(VoicePreset voice, int sampleRate)
        {
            _sampleRate = sampleRate;
            _volume = voice.Volume * Gain;
            _levelRate = Rate(0.006f, sampleRate);
            _formantRate = Rate(0.015f, sampleRate);
            _pitchRate = Rate(0.03f, sampleRate);
            _source = new Oscillator(Waveform.Saw, voice.Seed);
            _noise = new NoiseGenerator(voice.Seed);
            _softener = new OnePoleFilter(2500f, sampleRate);
            _pitch = voice.Pitch;
            _formants = SpeechSounds.Neutral;
            _centre = 3000f;
        }

        private static float Rate(float seconds, int sampleRate) => 1f - MathF.Exp(-1f / (seconds * sampleRate));

        public float Next(in SpeechSegment s, float t)
        {
            Follow(s, t);
            float buzz = _softener.LowPass(_source.Next(_pitch, 0.5f, _sampleRate));
            float noise = _noise.Next();
            float voiced = buzz + 0.3f * noise * _noiseLevel;
            float tract = _r1.Next(voiced, _formants.F1, 90f, _sampleRate)
                          + 0.7f * _r2.Next(voiced, _formants.F2, 120f, _sampleRate)
                          + 0.35f * _r3.Next(voiced, _formants.F3, 180f, _sampleRate);
            float hiss = _hiss.Next(noise, _centre, _centre * 0.6f, _sampleRate);
            return SoftLimiter.Apply((tract * _voice + 0.25f * hiss * _noiseLevel) * _volume);
        }

        private void Follow(in SpeechSegment s, float t)
        {
            var target = Formants.Lerp(s.From, s.To, t);
            _formants = Formants.Lerp(_formants, target, _formantRate);
            _pitch += (s.PitchFrom + (s.PitchTo - s.PitchFrom) * t - _pitch) * _pitchRate;
            _voice += (s.Voice - _voice) * _levelRate;
            _noiseLevel += (s.Noise - _noiseLevel) * _levelRate;
            if (s.NoiseCentre > 0f) _centre += (s.NoiseCentre - _centre) * _formantRate;
        }
    }
}
