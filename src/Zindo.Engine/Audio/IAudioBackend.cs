namespace Zindo.Engine;

/// <summary>
/// Plays clips on voices. A voice is named by the positive number <see cref="Play"/> returns; a voice that
/// has ended or was stopped reports not playing, and calls on it do nothing.
/// </summary>
public interface IAudioBackend
{
    int Play(AudioClip clip, float volume, bool loop);
    void Stop(int voice);
    void Pause(int voice);
    void Resume(int voice);
    void SetVolume(int voice, float volume);
    bool IsPlaying(int voice);

    /// <summary>Seconds into the clip, 0 for a voice that is gone.</summary>
    float Position(int voice);
}
