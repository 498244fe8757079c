using Zindo.Engine;
using Zindo1;

namespace Zindo;

/// <summary>
/// Gets the game's sounds ready without holding up the first frame: the game content's loaders render a
/// clip the moment it is first asked for, while every clip is rendered (and converted for the device) on
/// the thread pool and handed to the resources on the game thread once done.
/// </summary>
internal sealed class AudioStartup
{
    private readonly Runtime _runtime;
    private readonly DeviceAudioBackend? _device;
    private Task<Rendered>? _render;

    private sealed record Rendered(IReadOnlyList<KeyValuePair<string, AudioClip>> Clips, byte[][]? Pcm);

    public AudioStartup(Runtime runtime, DeviceAudioBackend? device)
    {
        _runtime = runtime;
        _device = device;
        _render = Task.Run(() => Render(device != null));
    }

    /// <summary>True once every clip is registered.</summary>
    public bool Done => _render == null;

    private static Rendered Render(bool forDevice)
    {
        var clips = GameAudio.RenderAll();
        if (!forDevice) return new Rendered(clips, null);
        var pcm = new byte[clips.Count][];
        Parallel.For(0, clips.Count, i => pcm[i] = Pcm16.FromFloats(clips[i].Value.Samples));
        return new Rendered(clips, pcm);
    }

    /// <summary>Call on the game thread each frame; registers the clips the frame after they are ready.</summary>
    public void Poll()
    {
        if (_render is not { IsCompleted: true } task) return;
        _render = null;
        var rendered = task.GetAwaiter().GetResult();
        GameAudio.Register(_runtime.Resources, rendered.Clips);
        if (_device == null || rendered.Pcm == null) return;
        for (int i = 0; i < rendered.Clips.Count; i++) _device.Prepare(rendered.Clips[i].Value, rendered.Pcm[i]);
    }

    /// <summary>Waits for the background render and registers it (for a host closing early, and tests).</summary>
    public void Finish()
    {
        _render?.Wait();
        Poll();
    }
}
