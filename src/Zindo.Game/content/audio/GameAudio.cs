using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// Renders the game's sound effects and music and hands them to the resources as "Audio/name" and
/// "Music/name". Rendering is pure, so it may run on a worker thread; registering touches the resources
/// and belongs on the game's thread.
/// </summary>
public static class GameAudio
{
    public const string EffectPrefix = "Audio/";
    public const string MusicPrefix = "Music/";

    /// <summary>Every effect and tune, rendered in parallel; resource path and clip, effects first.</summary>
    public static IReadOnlyList<KeyValuePair<string, AudioClip>> RenderAll()
    {
        var jobs = new List<(string Path, Func<AudioClip> Render)>();
        foreach (var (name, preset) in SoundPresets.All)
            jobs.Add((EffectPrefix + name, () => EffectSynth.Render(name, preset)));
        foreach (var tune in GameTunes.All)
            jobs.Add((MusicPrefix + tune.Name, () => MusicRenderer.Render(tune)));

        var clips = new KeyValuePair<string, AudioClip>[jobs.Count];
        Parallel.For(0, jobs.Count, i => clips[i] = new(jobs[i].Path, jobs[i].Render()));
        return clips;
    }

    /// <summary>Starts <see cref="RenderAll"/> on the thread pool.</summary>
    public static Task<IReadOnlyList<KeyValuePair<string, AudioClip>>> RenderAllAsync() => Task.Run(RenderAll);

    public static void Register(Resources resources, IReadOnlyList<KeyValuePair<string, AudioClip>> clips)
    {
        foreach (var (path, clip) in clips) resources.Register(path, clip);
    }

    /// <summary>Renders everything now and registers it.</summary>
    public static void Register(Resources resources) => Register(resources, RenderAll());

    /// <summary>
    /// Lets the resources render a clip the first time it is asked for, so a sound wanted before a
    /// background render has been registered is still there.
    /// </summary>
    public static void AddLoaders(Resources resources)
    {
        resources.AddLoader(EffectPrefix, path =>
        {
            string name = path[EffectPrefix.Length..];
            return SoundPresets.All.TryGetValue(name, out var preset) ? EffectSynth.Render(name, preset) : null;
        });
        resources.AddLoader(MusicPrefix, path =>
        {
            string name = path[MusicPrefix.Length..];
            foreach (var tune in GameTunes.All)
                if (tune.Name == name) return MusicRenderer.Render(tune);
            return null;
        });
    }
}
