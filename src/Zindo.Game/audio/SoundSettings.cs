using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// The player's music and effects volumes (0 to 1) and the full-screen wish, kept in the preferences as
/// "settings.musicVolume", "settings.effectsVolume" and "settings.fullScreen". Values out of range are
/// brought into it. Whether sound effects play at all is the save file's switch.
/// </summary>
public sealed class SoundSettings
{
    public const string MusicKey = "settings.musicVolume";
    public const string EffectsKey = "settings.effectsVolume";
    public const string FullScreenKey = "settings.fullScreen";

    private readonly Runtime _runtime;

    private SoundSettings(Runtime runtime)
    {
        _runtime = runtime;
        var prefs = runtime.Preferences;
        MusicVolume = Volume(prefs.GetFloat(MusicKey, 1f));
        EffectsVolume = Volume(prefs.GetFloat(EffectsKey, 1f));
        runtime.Window.FullScreen = prefs.GetInt(FullScreenKey) == 1;
    }

    public float MusicVolume { get; private set; }
    public float EffectsVolume { get; private set; }

    /// <summary>The settings of the game running on the runtime, read on first use; the window takes the full-screen wish then.</summary>
    public static SoundSettings For(Runtime runtime)
    {
        var settings = runtime.Slots.Get<SoundSettings>();
        if (settings != null) return settings;
        settings = new SoundSettings(runtime);
        runtime.Slots.Set(settings);
        return settings;
    }

    public void SetMusicVolume(float volume)
    {
        MusicVolume = Volume(volume);
        _runtime.Preferences.SetFloat(MusicKey, MusicVolume);
    }

    public void SetEffectsVolume(float volume)
    {
        EffectsVolume = Volume(volume);
        _runtime.Preferences.SetFloat(EffectsKey, EffectsVolume);
    }

    public void SetFullScreen(bool fullScreen)
    {
        _runtime.Window.FullScreen = fullScreen;
        _runtime.Preferences.SetInt(FullScreenKey, fullScreen ? 1 : 0);
    }

    private static float Volume(float v) => float.IsFinite(v) ? Math.Clamp(MathF.Round(v * 10f) / 10f, 0f, 1f) : 1f;
}
