using Zindo.Engine;

namespace Zindo1;

/// <summary>The narrator of the first level: trigger scripts ask for its lines by name.</summary>
public sealed class Narator_Level1 : Component
{
    public const string IntroLine = "IntroLine";
    public const string MiddleLine = "MiddleLine";
    public const string LastLine = "LastLine";

    public AudioClip? introLine;
    public AudioClip? middleLine;
    public AudioClip? lastLine;
    public AudioSource? audioSource;
    public AudioClip? currentPlaying;

    private NarratorSubtitles? _subtitles;

    protected override void Start()
    {
        audioSource = GetComponent<AudioSource>();
        _subtitles = GetComponent<NarratorSubtitles>();
    }

    /// <summary>Plays the line of that exact name ("IntroLine", "MiddleLine", "LastLine"); other names do nothing.</summary>
    public void PlaySound(string sound)
    {
        switch (sound)
        {
            case IntroLine: PlayLine(sound, introLine); break;
            case MiddleLine: PlayLine(sound, middleLine); break;
            case LastLine: PlayLine(sound, lastLine); break;
        }
    }

    private void PlayLine(string name, AudioClip? clip)
    {
        if (clip != null && audioSource != null) audioSource.PlayOneShot(clip, SoundSettings.For(Runtime).EffectsVolume);
        currentPlaying = clip;
        _subtitles?.Show(name, clip);
    }
}
