using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// The background music of a level. Muting silences it without stopping it, so it carries on where it
/// is when unmuted; an advertisement on screen always silences it.
/// </summary>
public sealed class BGMController : Component
{
    public AudioSource? bgm;
    public bool mute;

    private SoundSettings? _settings;
    private float _baseVolume = 1f;

    protected override void Start()
    {
        bgm = GetComponent<AudioSource>();
        _settings = SoundSettings.For(Runtime);
        if (bgm != null) _baseVolume = bgm.Volume;
    }

    /// <summary>Silent while an advertisement is on screen or the game wants it muted; as loud as the player set the music.</summary>
    protected override void Update()
    {
        if (bgm == null) return;
        var state = GameState.instance;
        bool silent = (state != null && state.adIsShowing) || mute;
        if (bgm.Mute != silent) bgm.Mute = silent;
        float volume = _baseVolume * (_settings?.MusicVolume ?? 1f);
        if (bgm.Volume != volume) bgm.Volume = volume;
    }

    /// <summary>Replaces the music with the clip and starts it.</summary>
    public void PlayClip(AudioClip clip)
    {
        bgm ??= GetComponent<AudioSource>();
        if (bgm == null) return;
        bgm.Clip = clip;
        bgm.Play();
    }
}
