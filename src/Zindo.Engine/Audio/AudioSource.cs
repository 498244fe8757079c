namespace Zindo.Engine;

/// <summary>
/// Plays a clip, and one-shots over it, through the runtime's audio backend. Muting silences the voices but
/// leaves them running; disabling, deactivating or destroying stops them.
/// </summary>
public sealed class AudioSource : Component
{
    // Room for a few overlapping one-shots, so the first of them grows nothing.
    private readonly List<(int Voice, float Scale)> _oneShots = new(4);
    private IAudioBackend? _backend;
    private int _voice;
    private float _volume = 1f;
    private bool _mute;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }

    /// <summary>Plays the clip each time the source becomes active and enabled.</summary>
    public bool PlayOnAwake { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Mathf.Clamp01(value);
            ApplyVolume();
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            ApplyVolume();
        }
    }

    /// <summary>The clip started by Play, or a one-shot, is still sounding (paused counts as not).</summary>
    public bool IsPlaying
    {
        get
        {
            if (_backend == null) return false;
            if (_voice != 0 && _backend.IsPlaying(_voice)) return true;
            for (int i = 0; i < _oneShots.Count; i++)
                if (_backend.IsPlaying(_oneShots[i].Voice)) return true;
            return false;
        }
    }

    /// <summary>Seconds into the clip started by Play.</summary>
    public float Time => _backend != null && _voice != 0 ? _backend.Position(_voice) : 0f;

    private float EffectiveVolume => _mute ? 0f : _volume;

    /// <summary>Starts the clip from its beginning, replacing what Play started before.</summary>
    public void Play()
    {
        if (Clip == null)
        {
            Runtime.Log.Warning($"AudioSource on '{Name}' has no clip to play.");
            return;
        }
        StopMain();
        _backend = Backend();
        _voice = _backend.Play(Clip, EffectiveVolume, Loop);
    }

    /// <summary>Plays a clip once over whatever is playing, at the source's volume times the scale.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (clip == null)
        {
            Runtime.Log.Warning($"AudioSource on '{Name}' was given no clip for a one-shot.");
            return;
        }
        var backend = Backend();
        ForgetEndedOneShots(backend);
        float scale = Mathf.Clamp01(volumeScale);
        _oneShots.Add((backend.Play(clip, EffectiveVolume * scale, false), scale));
    }

    public void Pause()
    {
        if (_backend != null && _voice != 0) _backend.Pause(_voice);
    }

    public void UnPause()
    {
        if (_backend != null && _voice != 0) _backend.Resume(_voice);
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        if (_backend == null) return;
        for (int i = 0; i < _oneShots.Count; i++) _backend.Stop(_oneShots[i].Voice);
        _oneShots.Clear();
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    private IAudioBackend Backend()
    {
        // Voices live on the backend that started them; a new backend starts clean.
        var current = Runtime.Audio;
        if (_backend != current)
        {
            Stop();
            _backend = current;
        }
        return current;
    }

    private void StopMain()
    {
        if (_backend != null && _voice != 0) _backend.Stop(_voice);
        _voice = 0;
    }

    private void ApplyVolume()
    {
        if (_backend == null) return;
        float v = EffectiveVolume;
        if (_voice != 0) _backend.SetVolume(_voice, v);
        for (int i = 0; i < _oneShots.Count; i++) _backend.SetVolume(_oneShots[i].Voice, v * _oneShots[i].Scale);
    }

    public override void DescribeState(IDictionary<string, object?> state)
    {
        state["clip"] = Clip?.Name;
        state["isPlaying"] = IsPlaying;
        state["volume"] = _volume;
        state["mute"] = _mute;
        state["loop"] = Loop;
    }

    private void ForgetEndedOneShots(IAudioBackend backend)
    {
        for (int i = _oneShots.Count - 1; i >= 0; i--)
            if (!backend.IsPlaying(_oneShots[i].Voice)) _oneShots.RemoveAt(i);
    }
}
