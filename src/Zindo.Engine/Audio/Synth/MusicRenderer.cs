/*
 * Parses every voice of a tune into notes, then adds each note into one shared buffer and limits
 * the finished sum. ParseVoices checks the tune before anything is sized, because the first
 * voice's step count sets the buffer length for all. MixNote gives each note its own oscillator
 * and envelope, and wraps or cuts what runs past the end depending on whether the tune loops.
 */
namespace Zindo.Engine;

/// <summary>
/// Renders a <see cref="Tune"/> to one mono clip. A looping tune is mixed around a ring: whatever rings on
/// past the end is added at the start, so the clip played end to start has no seam. Pure and thread-safe.
/// </summary>
public static class MusicRenderer
{
    /// <summary>The tune's length in steps.</summary>
    /// <exception cref="FormatException">A voice's notes do not parse, the voices differ in length, or the tempo is not positive.</exception>
    public static int StepCount(Tune tune) => ParseVoices(tune)[0].Steps;

    public static int SampleCount(Tune tune, int sampleRate = AudioClip.DefaultSampleRate) =>
        SampleCount(tune, StepCount(tune), sampleRate);

    public static AudioClip Render(Tune tune, int sampleRate = AudioClip.DefaultSampleRate) =>
        new(tune.Name, RenderSamples(tune, sampleRate), sampleRate);

    /// <summary>The tune's clip with its length checked now and its samples rendered on first use.</summary>
    public static AudioClip Defer(Tune tune, int sampleRate = AudioClip.DefaultSampleRate) =>
        new(tune.Name, SampleCount(tune, sampleRate), () => RenderSamples(tune, sampleRate), sampleRate);

    public static float[] RenderSamples(Tune tune, int sampleRate = AudioClip.DefaultSampleRate)
    {
        var sequences = ParseVoices(tune);
        var mix = new float[SampleCount(tune, sequences[0].Steps, sampleRate)];
        double samplesPerStep = tune.SecondsPerStep * sampleRate;
        for (int v = 0; v < sequences.Length; v++)
        {
            var notes = sequences[v].Notes;
            for (int n = 0; n < notes.Count; n++)
            {
                // Mixes tune seed, voice and note numbers so that each render repeats the same
                // seeds while notes get differing ones; overflow simply wraps.
                int seed = unchecked(tune.Seed * 73856093 ^ (v + 1) * 19349663 ^ (n + 1) * 83492791);
                MixNote(mix, tune.Loop, tune.Voices[v], notes[n], samplesPerStep, sampleRate, seed);
            }
        }
        // Must wait until all notes are mixed, since a wrapped tail can still add to samples at
        // the start.
        SoftLimiter.Apply(mix);
        return mix;
    }

    private static NoteSequence[] ParseVoices(Tune tune)
    {
        if (tune.Voices.Count == 0) throw new FormatException($"tune '{tune.Name}' has no voices");
        // Written as a negated comparison so that a NaN tempo is refused too.
        if (!(tune.Bpm > 0f) || tune.StepsPerBeat <= 0 || tune.StepsPerBar <= 0)
            throw new FormatException($"tune '{tune.Name}' needs a positive tempo, steps per beat and steps per bar");
        var sequences = new NoteSequence[tune.Voices.Count];
        for (int v = 0; v < sequences.Length; v++)
        {
            try
            {
                sequences[v] = NoteSequence.Parse(tune.Voices[v].Notes, tune.StepsPerBar);
            }
            catch (FormatException e)
            {
                throw new FormatException($"tune '{tune.Name}', voice {v + 1}: {e.Message}", e);
            }
            if (sequences[v].Steps != sequences[0].Steps)
                throw new FormatException(
                    $"tune '{tune.Name}', voice {v + 1}: {sequences[v].Steps} steps, voice 1 has {sequences[0].Steps}");
        }
        return sequences;
    }

    /// <summary>
    /// Serves both the public count and RenderSamples, so a deferred clip's promised length matches
    /// what is rendered.
    /// </summary>
    private static int SampleCount(Tune tune, int steps, int sampleRate)
    {
        double seconds = steps * tune.SecondsPerStep;
        // A one-shot gets room for its last notes to fade: 32 steps of 0.125 seconds with a
        // longest release of 0.03 make 4.03 seconds. A loop keeps its exact step length, because
        // its tails wrap round.
        if (!tune.Loop) seconds += LongestRelease(tune);
        return (int)Math.Round(seconds * sampleRate);
    }

    private static float LongestRelease(Tune tune)
    {
        float longest = 0f;
        foreach (var voice in tune.Voices) longest = MathF.Max(longest, voice.Release);
        return longest;
    }

    private static void MixNote(float[] mix, bool loop, MusicVoice voice, NoteEvent note, double samplesPerStep,
        int sampleRate, int seed)
    {
        int start = (int)Math.Round(note.Start * samplesPerStep);
        int held = (int)Math.Round(note.Steps * samplesPerStep * voice.Gate);
        // At least one sample, as the release fade divides by it.
        int released = Math.Max(1, (int)Math.Round(voice.Release * sampleRate));
        // Capped at the buffer length, so a note goes round the ring at most once and the single
        // subtraction below is enough.
        int length = Math.Min(held + released, mix.Length);
        // Pitch 69 gives 440 Hz, and 12 semitones more, 81, gives 880 Hz.
        double frequency = 440.0 * Math.Pow(2.0, (note.Pitch + voice.Transpose - 69) / 12.0);
        float decayTime = note.Decay > 0f ? note.Decay : voice.Decay;
        // Per-sample factor that leaves about 0.37 of the fall after decayTime seconds; 1 keeps
        // the level from falling.
        float decayFactor = decayTime > 0f ? MathF.Exp(-1f / (decayTime * sampleRate)) : 1f;
        float attackSamples = MathF.Max(1f, voice.Attack * sampleRate);
        // A note with its own decay dies away towards silence instead of settling at the voice's
        // sustain.
        float sustain = note.Decay > 0f ? 0f : voice.Sustain;
        var oscillator = new Oscillator(voice.Wave, seed);

        float fall = 1f, levelAtRelease = 0f;
        for (int k = 0; k < length; k++)
        {
            // Falls from 1 towards sustain: with a sustain of 0.5, one time constant brings it to
            // about 0.68.
            float level = sustain + (1f - sustain) * fall;
            fall *= decayFactor;
            if (k < attackSamples) level *= k / attackSamples;
            // Taken after decay and attack, so the release fades from the level actually reached,
            // even when the note is let go mid-attack.
            if (k == held) levelAtRelease = level;
            if (k >= held) level = levelAtRelease * (1f - (k - held) / (float)released);

            double f = frequency;
            if (voice.VibratoDepth > 0f)
                f *= 1.0 + voice.VibratoDepth * Math.Sin(Math.Tau * voice.VibratoRate * k / sampleRate);
            float sample = oscillator.Next(f, voice.Duty, sampleRate) * level * voice.Volume;

            int index = start + k;
            if (index >= mix.Length)
            {
                if (!loop) break;
                // Carries the tail to the buffer's start, where it sounds under the opening when
                // the loop repeats.
                index -= mix.Length;
            }
            mix[index] += sample;
        }
    }
}
