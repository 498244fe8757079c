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

    protected override void Start() => bgm = GetComponent<AudioSource>();

    protected override void Update()
    {
        if (bgm == null) return;
        var state = GameState.instance;
        bgm.Mute = (state != null && state.adIsShowing) || mute;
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
