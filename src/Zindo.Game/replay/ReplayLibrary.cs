using System.Reflection;
using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// The solution recordings built into the game, one per level, found at the resource path "Replays/" and
/// the level's scene name. A level without one, or with one that cannot be read, logs why and gets none.
/// </summary>
public static class ReplayLibrary
{
    public const string ResourcePrefix = "Replays/";
    private const string EmbeddedPrefix = "replays/";
    private static readonly Assembly Assembly = typeof(ReplayLibrary).Assembly;

    /// <summary>Scene names of the built-in recordings.</summary>
    public static IEnumerable<string> Scenes =>
        Assembly.GetManifestResourceNames()
            .Where(n => n.StartsWith(EmbeddedPrefix, StringComparison.Ordinal) && n.EndsWith(ReplayFile.Extension, StringComparison.Ordinal))
            .Select(n => n[EmbeddedPrefix.Length..^ReplayFile.Extension.Length])
            .Order(StringComparer.Ordinal);

    /// <summary>The recording of a scene: one registered in the resources, else the built-in one, read once.</summary>
    public static Recording? Load(Runtime runtime, string scene)
    {
        string path = ResourcePrefix + scene;
        if (runtime.Resources.Load<Recording>(path) is { } known) return known;
        var data = Embedded(scene);
        if (data == null)
        {
            runtime.Log.Warning($"{path}: this level has no solution recording yet.");
            return null;
        }
        return Read(runtime, scene, data);
    }

    /// <summary>A recording file's bytes read as the recording of <paramref name="scene"/>; a fault is logged and gives none.</summary>
    internal static Recording? Read(Runtime runtime, string scene, byte[] data)
    {
        string path = ResourcePrefix + scene;
        try
        {
            var recording = ReplayFile.Read(data, path, runtime);
            if (recording.scene != scene)
                throw new ReplayFormatException(path, "header", $"the recording is of {Quoting.Quote(recording.scene)}, not {Quoting.Quote(scene)}");
            runtime.Resources.Register(path, recording);
            return recording;
        }
        catch (ReplayFormatException ex)
        {
            runtime.Log.Error(ex.Message);
            return null;
        }
    }

    /// <summary>The built-in file's bytes, or null; never more than a recording file may hold, plus one byte for the check.</summary>
    private static byte[]? Embedded(string scene)
    {
        using var stream = Assembly.GetManifestResourceStream(EmbeddedPrefix + scene + ReplayFile.Extension);
        if (stream == null) return null;
        var data = new byte[Math.Min(stream.Length, ReplayLimits.MaxFileBytes + 1L)];
        stream.ReadExactly(data);
        return data;
    }
}
