using Microsoft.Xna.Framework.Audio;
using Zindo.Engine;

namespace Zindo;

/// <summary>
/// Plays voices on the sound device. Whether a voice is playing and how far it has got come from the
/// game's unscaled clock, as in the silent backend, so game logic that waits on a sound behaves the same
/// with and without a device; the device only makes it heard. Clips are converted to 16-bit once and kept.
/// A voice whose clip is still being rendered runs on the clock at once and is heard, from the clip's
/// beginning, once the samples are there: the game thread never waits on a render.
/// </summary>
internal sealed class DeviceAudioBackend : IAudioBackend, IDisposable
{
    private readonly SilentAudioBackend _clock;
    private readonly Logger _log;
    private readonly Dictionary<int, SoundEffectInstance?> _instances = new();
    private readonly Dictionary<AudioClip, SoundEffect> _effects = new();
    private readonly Dictionary<AudioClip, byte[]> _prepared = new();
    private readonly HashSet<int> _paused = new();
    private readonly List<int> _ended = new();
    private readonly List<(int Voice, AudioClip Clip, bool Loop)> _waiting = new();
    private bool _warnedLimit;

    private DeviceAudioBackend(GameTime time, Logger log)
    {
        _clock = new SilentAudioBackend(time);
        _log = log;
    }

    /// <summary>
    /// A backend on the sound device, or null after one warning when there is none (a headless display,
    /// a machine without sound); the caller then keeps the silent backend.
    /// </summary>
    public static DeviceAudioBackend? TryOpen(GameTime time, Logger log)
    {
        try
        {
            using var probe = new SoundEffect(new byte[4], AudioClip.DefaultSampleRate, AudioChannels.Mono);
            using var instance = probe.CreateInstance();
            instance.Volume = 0f;
        }
        catch (Exception)
        {
            log.Warning("No sound device found; playing silently.");
            return null;
        }
        return new DeviceAudioBackend(time, log);
    }

    /// <summary>Takes a clip's 16-bit samples converted ahead of time (off the game thread).</summary>
    public void Prepare(AudioClip clip, byte[] pcm)
    {
        if (!_effects.ContainsKey(clip)) _prepared[clip] = pcm;
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        ForgetEnded();
        int voice = _clock.Play(clip, volume, loop);
        if (clip.IsRendered) _instances[voice] = Start(clip, volume, loop);
        else _waiting.Add((voice, clip, loop));
        return voice;
    }

    /// <summary>Voices silent for want of samples: those whose clip is rendered now start, at the voice's volume.</summary>
    public void StartWaitingVoices()
    {
        for (int i = _waiting.Count - 1; i >= 0; i--)
        {
            var (voice, clip, loop) = _waiting[i];
            bool paused = _paused.Contains(voice);
            bool ended = !paused && !_clock.IsPlaying(voice);
            if (!ended && (paused || !clip.IsRendered)) continue;
            _waiting.RemoveAt(i);
            if (!ended) _instances[voice] = Start(clip, _clock.Volume(voice), loop);
        }
    }

    /// <summary>The clip's 16-bit samples are at hand, converted ahead or already on the device.</summary>
    public bool HasSamplesFor(AudioClip clip) => _prepared.ContainsKey(clip) || _effects.ContainsKey(clip);

    /// <summary>Voices that run on the clock while their clip's samples are still to come.</summary>
    public int WaitingVoiceCount => _waiting.Count;

    private SoundEffectInstance? Start(AudioClip clip, float volume, bool loop)
    {
        if (clip.SampleCount == 0) return null;
        try
        {
            var instance = Effect(clip).CreateInstance();
            instance.IsLooped = loop;
            instance.Volume = Math.Clamp(volume, 0f, 1f);
            instance.Play();
            return instance;
        }
        catch (InstancePlayLimitException)
        {
            // The voice still runs on the clock; it is just not heard.
            if (!_warnedLimit) _log.Warning("Too many sounds at once; some are not heard.");
            _warnedLimit = true;
            return null;
        }
    }

    private SoundEffect Effect(AudioClip clip)
    {
        if (_effects.TryGetValue(clip, out var effect)) return effect;
        if (!_prepared.Remove(clip, out var pcm)) pcm = Pcm16.FromFloats(clip.Samples);
        effect = new SoundEffect(pcm, clip.SampleRate, AudioChannels.Mono);
        _effects.Add(clip, effect);
        return effect;
    }

    public void Stop(int voice)
    {
        _clock.Stop(voice);
        Release(voice);
        for (int i = _waiting.Count - 1; i >= 0; i--)
            if (_waiting[i].Voice == voice) _waiting.RemoveAt(i);
    }

    public void Pause(int voice)
    {
        if (!_clock.IsPlaying(voice)) return;
        _clock.Pause(voice);
        _paused.Add(voice);
        Instance(voice)?.Pause();
    }

    public void Resume(int voice)
    {
        if (!_paused.Remove(voice)) return;
        _clock.Resume(voice);
        Instance(voice)?.Resume();
    }

    /// <summary>Volume 0 is how muting sounds: the voice keeps playing, so music comes back in step.</summary>
    public void SetVolume(int voice, float volume)
    {
        _clock.SetVolume(voice, volume);
        var instance = Instance(voice);
        if (instance != null) instance.Volume = Math.Clamp(volume, 0f, 1f);
    }

    public bool IsPlaying(int voice) => _clock.IsPlaying(voice);

    public float Position(int voice) => _clock.Position(voice);

    public float Volume(int voice) => _clock.Volume(voice);

    /// <summary>Voices heard on the device right now (for checks and the log).</summary>
    public int DeviceVoiceCount => _instances.Count;

    private SoundEffectInstance? Instance(int voice) => _instances.GetValueOrDefault(voice);

    private void ForgetEnded()
    {
        foreach (var (voice, _) in _instances)
            if (!_clock.IsPlaying(voice) && !_paused.Contains(voice)) _ended.Add(voice);
        for (int i = 0; i < _ended.Count; i++) Release(_ended[i]);
        _ended.Clear();
    }

    private void Release(int voice)
    {
        _paused.Remove(voice);
        if (!_instances.Remove(voice, out var instance) || instance == null) return;
        instance.Stop();
        instance.Dispose();
    }

    public void Dispose()
    {
        foreach (var (_, instance) in _instances) instance?.Dispose();
        _instances.Clear();
        foreach (var (_, effect) in _effects) effect.Dispose();
        _effects.Clear();
        _waiting.Clear();
    }
}
