namespace Zindo.Engine;

/// <summary>
/// A phase-accumulating oscillator. The pulse wave swings 2 from low to high at any duty, centred so it
/// carries no constant offset (which would thump as notes start and stop). Noise is sample-and-hold, refreshed sixteen times per period, so its
/// frequency sets how bright the hiss is, as on the old sound chips.
/// </summary>
public struct Oscillator
{
    private const int NoiseStepsPerPeriod = 16;

    private readonly Waveform _wave;
    private double _phase;
    private NoiseGenerator _noise;
    private float _heldNoise;
    private int _noiseStep;

    public Oscillator(Waveform wave, int seed)
    {
        _wave = wave;
        _phase = 0;
        _noise = new NoiseGenerator(seed);
        _heldNoise = _noise.Next();
        _noiseStep = 0;
    }

    /// <summary>The current sample, then advances the phase by one sample at the frequency.</summary>
    public float Next(double frequency, float duty, int sampleRate)
    {
        float p = (float)_phase;
        float value = _wave switch
        {
            Waveform.Square => p < duty ? 2f * (1f - duty) : -2f * duty,
            Waveform.Saw => 2f * p - 1f,
            Waveform.Triangle => p < 0.5f ? 4f * p - 1f : 3f - 4f * p,
            Waveform.Sine => MathF.Sin(p * MathF.Tau),
            _ => _heldNoise,
        };
        _phase += frequency / sampleRate;
        if (_phase >= 1.0) _phase -= Math.Floor(_phase);
        if (_wave == Waveform.Noise) RefreshNoise();
        return value;
    }

    private void RefreshNoise()
    {
        int step = (int)(_phase * NoiseStepsPerPeriod);
        if (step == _noiseStep) return;
        _noiseStep = step;
        _heldNoise = _noise.Next();
    }
}
