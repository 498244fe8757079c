/*
 * Keeps a table of voices by id and works out from clock differences whether each one still plays
 * and how far in it is, so nothing has to be ticked. Play drops ended entries and adds a new one;
 * the other calls except Stop go through TryGetLive, which treats an ended voice like a missing
 * one.
 */
namespace Zindo.Engine;

/// <summary>
/// A backend with no device: every voice runs on the runtime's unscaled clock, so playing state and
/// positions behave as they would with sound.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private struct Voice
    {
        public float Length;
        public bool Loop;
        public double Start;
        public bool Paused;
        public double PausedAt;
        public float Volume;
    }

    // Room for the voices of a busy scene, so that one more sound overlapping grows nothing.
    private const int VoiceCapacity = 64;

    private readonly GameTime _clock;
    private readonly Dictionary<int, Voice> _voices = new(VoiceCapacity);
    private int _lastId;

    public SilentAudioBackend(GameTime clock) => _clock = clock;

    /// <summary>
    /// Ended voices still count here until the next Play clears them out.
    /// </summary>
    public int VoiceCount => _voices.Count;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        ForgetEnded();
        // Ids start at 1, which leaves 0 free for AudioSource to mean no voice.
        int id = ++_lastId;
        _voices[id] = new Voice { Length = clip.Length, Loop = loop, Start = _clock.UnscaledTime, Volume = volume };
        return id;
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public void Pause(int voice)
    {
        if (!TryGetLive(voice, out var v) || v.Paused) return;
        v.Paused = true;
        v.PausedAt = _clock.UnscaledTime;
        // The struct read from the table is a copy, so the change is lost unless stored back.
        _voices[voice] = v;
    }

    public void Resume(int voice)
    {
        if (!TryGetLive(voice, out var v) || !v.Paused) return;
        // Shifts the start by the time spent paused: started at 10, paused at 12 and resumed at 15
        // gives a start of 13, so the position is still 2.
        v.Start += _clock.UnscaledTime - v.PausedAt;
        v.Paused = false;
        _voices[voice] = v;
    }

    public void SetVolume(int voice, float volume)
    {
        if (!TryGetLive(voice, out var v)) return;
        v.Volume = volume;
        _voices[voice] = v;
    }

    public float Volume(int voice) => TryGetLive(voice, out var v) ? v.Volume : 0f;

    public bool IsPlaying(int voice) => TryGetLive(voice, out var v) && !v.Paused;

    public float Position(int voice)
    {
        if (!TryGetLive(voice, out var v)) return 0f;
        float elapsed = (float)(Now(v) - v.Start);
        return v.Loop && v.Length > 0f ? elapsed % v.Length : elapsed;
    }

    /// <summary>
    /// A paused voice's time stands still, so it cannot end while paused.
    /// </summary>
    private double Now(in Voice v) => v.Paused ? v.PausedAt : _clock.UnscaledTime;

    private bool TryGetLive(int voice, out Voice v) => _voices.TryGetValue(voice, out v) && !Ended(v);

    private bool Ended(in Voice v) => !v.Loop && Now(v) - v.Start >= v.Length;

    private void ForgetEnded()
    {
        // Removing entries from a Dictionary while enumerating it is allowed in modern .NET;
        // adding them would throw.
        foreach (var (id, v) in _voices)
            if (Ended(v)) _voices.Remove(id);
    }
}
