using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// The game's sound effects, the narrator's spoken lines and the music as "Audio/name" and "Music/name".
/// Each is one deferred clip for the whole process: its length is known at once and its samples are
/// rendered on first use, by whichever thread gets there first (the window renders them all ahead on
/// worker threads; headless runs, which only time their sounds, render none). Clips are pure data, so every runtime shares them.
/// </summary>
public static class GameAudio
{
    public const string EffectPrefix = "Audio/";
    public const string MusicPrefix = "Music/";

    // Tunes first: they are the longest to render, so a render ahead starts on them first; the spoken lines
    // next, since the first level opens with one.
    private static readonly KeyValuePair<string, Lazy<AudioClip>>[] Catalogue =
    [
        .. GameTunes.All.Select(tune => Entry(MusicPrefix + tune.Name, () => MusicRenderer.Defer(tune))),
        .. NarratorLines.All.Select(l => Entry(EffectPrefix + l.Key, () => VoiceSynth.Defer(l.Key, l.Value, NarratorLines.Voice))),
        .. SoundPresets.All.Select(e => Entry(EffectPrefix + e.Key, () => EffectSynth.Defer(e.Key, e.Value))),
    ];

    private static readonly Dictionary<string, Lazy<AudioClip>> ByPath = new(Catalogue, StringComparer.Ordinal);

    private static KeyValuePair<string, Lazy<AudioClip>> Entry(string path, Func<AudioClip> make) =>
        new(path, new Lazy<AudioClip>(make, LazyThreadSafetyMode.ExecutionAndPublication));

    /// <summary>Every clip's resource path, tunes first.</summary>
    public static IEnumerable<string> Paths => Catalogue.Select(e => e.Key);

    /// <summary>The clip at a resource path, not necessarily rendered yet; null for a path that is no sound of the game.</summary>
    public static AudioClip? Find(string path) => ByPath.TryGetValue(path, out var clip) ? clip.Value : null;

    /// <summary>Every clip with its samples rendered, in parallel; resource path and clip, tunes first.</summary>
    public static IReadOnlyList<KeyValuePair<string, AudioClip>> RenderAll()
    {
        var clips = new KeyValuePair<string, AudioClip>[Catalogue.Length];
        Parallel.For(0, clips.Length, i =>
        {
            var clip = Catalogue[i].Value.Value;
            _ = clip.Samples;
            clips[i] = new(Catalogue[i].Key, clip);
        });
        return clips;
    }

    /// <summary>Lets the resources answer for the game's sounds; the clips come unrendered and cost nothing to hand out.</summary>
    public static void AddLoaders(Resources resources)
    {
        resources.AddLoader(EffectPrefix, Find);
        resources.AddLoader(MusicPrefix, Find);
    }
}
