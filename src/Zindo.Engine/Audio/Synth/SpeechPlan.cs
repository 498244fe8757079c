/*
 * Turns a line of text into a list of segments, each a whole number of samples long, for a
 * synthesiser to play back to back. Syllables are gathered until one ends a phrase, since the
 * pitch of each depends on its place and on the phrase's length. A writer created for each call
 * then appends consonants, vowel and pause in spoken order. It also holds the random wander, so
 * equal input gives an equal plan, and a count from one plan fits samples rendered from another.
 */
namespace Zindo.Engine;

/// <summary>
/// Lays out the segments of a spoken line: each syllable's consonants and vowel at the pitch its place in
/// the phrase gives it (a phrase starts high and sinks, stressed syllables lift, a statement falls at its
/// end and a question climbs), with pauses between words and phrases.
/// </summary>
public static class SpeechPlan
{
    private const float LeadSeconds = 0.03f;
    private const float TailSeconds = 0.12f;
    private const float BurstSeconds = 0.015f;

    public static List<SpeechSegment> Make(string text, VoicePreset voice, int sampleRate)
    {
        var syllables = SpeechText.Syllables(text);
        var plan = new PlanWriter(voice, sampleRate);
        plan.Silence(LeadSeconds);
        int phraseStart = 0;
        for (int i = 0; i < syllables.Count; i++)
        {
            // The second test closes the final phrase even without a closing mark: in "hi é" the
            // letter é yields no syllable, yet leaves "hi" with only a word break.
            if (!syllables[i].EndsPhrase && i + 1 < syllables.Count) continue;
            for (int j = phraseStart; j <= i; j++) plan.Syllable(syllables[j], j - phraseStart, i - phraseStart + 1);
            phraseStart = i + 1;
        }
        plan.Silence(TailSeconds);
        return plan.Segments;
    }

    public static int SampleCount(IReadOnlyList<SpeechSegment> plan)
    {
        int total = 0;
        foreach (var segment in plan) total += segment.Length;
        return total;
    }

    private sealed class PlanWriter(VoicePreset voice, int sampleRate)
    {
        private NoiseGenerator _wander = new(voice.Seed * 7919 + 13);
        public readonly List<SpeechSegment> Segments = [];

        public void Silence(float seconds) => Add(seconds, 0f, 0f, SpeechSounds.Neutral, SpeechSounds.Neutral, 0f, 0f, 0f);

        /// <summary>Syllable <paramref name="index"/> of a phrase of <paramref name="count"/>.</summary>
        public void Syllable(SpeechSyllable s, int index, int count)
        {
            // The wander is drawn here and again for the vowel's length, so an added or removed
            // draw shifts every later syllable.
            float pitch = PhrasePitch(index, count, s.Stressed) * (1f + voice.Jitter * _wander.Next());
            bool last = index == count - 1;
            var (from, to) = Contour(pitch, last ? s.After : SpeechBreak.None);
            // Without a vowel, 'e' still supplies formants for consonants that have none of their
            // own.
            var vowelFrom = SpeechSounds.Vowel(s.Nucleus.Length > 0 ? s.Nucleus[0] : 'e').Scaled(voice.FormantScale);
            var vowelTo = SpeechSounds.Vowel(s.Nucleus.Length > 0 ? s.Nucleus[^1] : 'e').Scaled(voice.FormantScale);

            foreach (char c in s.Onset) Consonant(c, from, vowelFrom);
            if (s.Nucleus.Length > 0)
            {
                // A stressed last vowel lasts 1.3 * 1.6 = 2.08 times the plain length, before a
                // wander twice as wide as the pitch's.
                float hold = (s.Stressed ? 1.3f : 1f) * (last ? 1.6f : 1f) * (1f + 2f * voice.Jitter * _wander.Next());
                Add(voice.VowelSeconds * hold, from, to, vowelFrom, vowelTo, 1f, voice.Breath, 1500f);
            }
            foreach (char c in s.Coda) Consonant(c, to, vowelTo);
            Pause(s.After);
        }

        private float PhrasePitch(int index, int count, bool stressed)
        {
            // A lone syllable stays at the phrase's high start, which also avoids dividing zero by
            // zero.
            float along = count > 1 ? index / (float)(count - 1) : 0f;
            // With the default voice this runs from 140 * 1.1 = 154 Hz on the first syllable to
            // 140 * 0.85 = 119 Hz on the last.
            float pitch = voice.Pitch * (1f + voice.PhraseStart - (voice.PhraseStart + voice.PhraseFall) * along);
            return stressed ? pitch * (1f + voice.StressRise) : pitch;
        }

        /// <summary>The pitch a syllable starts and ends at: a little fall inside a phrase, its tune at the end.</summary>
        private (float From, float To) Contour(float pitch, SpeechBreak end) => end switch
        {
            SpeechBreak.Stop => (pitch, pitch * (1f - voice.FinalFall)),
            SpeechBreak.Question => (pitch, pitch * (1f + voice.QuestionRise)),
            SpeechBreak.Exclamation => (pitch * 1.15f, pitch * (1f - voice.FinalFall)),
            SpeechBreak.Comma => (pitch, pitch * 1.04f),
            _ => (pitch * 1.03f, pitch * 0.97f),
        };

        private void Consonant(char letter, float pitch, Formants vowel)
        {
            var sound = SpeechSounds.Consonant(letter);
            // The vowel's formants arrive already scaled, so only the consonant's own are scaled
            // here.
            var formants = sound.Formants.F1 > 0f ? sound.Formants.Scaled(voice.FormantScale) : vowel;
            if (sound.Stop)
            {
                Add(voice.ClosureSeconds, pitch, pitch, formants, formants, sound.Voice * 0.3f, 0f, 0f);
                // The burst glides from the consonant's formants to the vowel's, and its length is
                // fixed whatever the voice.
                Add(BurstSeconds, pitch, pitch, formants, vowel, sound.Voice, sound.Noise, sound.NoiseCentre);
                return;
            }
            Add(voice.ConsonantSeconds * sound.Length, pitch, pitch, formants, formants, sound.Voice, sound.Noise, sound.NoiseCentre);
        }

        private void Pause(SpeechBreak after)
        {
            switch (after)
            {
                case SpeechBreak.Word: Silence(voice.WordGapSeconds); break;
                case SpeechBreak.Comma: Silence(voice.CommaSeconds); break;
                // Relies on the enum's order: Stop, Question and Exclamation share one pause,
                // while None adds nothing.
                case >= SpeechBreak.Stop: Silence(voice.StopSeconds); break;
            }
        }

        private void Add(float seconds, float pitchFrom, float pitchTo, Formants from, Formants to, float v, float n, float centre)
        {
            // Negative times, which a large jitter can produce, become zero and add no segment.
            int length = (int)MathF.Round(MathF.Max(0f, seconds) * sampleRate);
            if (length > 0) Segments.Add(new SpeechSegment(length, pitchFrom, pitchTo, from, to, v, n, centre));
        }
    }
}
