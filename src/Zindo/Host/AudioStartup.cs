using System.Collections.Concurrent;
using Zindo1;

namespace Zindo;

/// <summary>
/// Renders every sound of the game ahead on worker threads from the moment the window starts, and converts
/// each for the device as soon as it is done; the game thread hands each one to the device the frame after.
/// Nothing waits on it: a sound played before its samples exist is heard once they do (see
/// <see cref="DeviceAudioBackend"/>).
/// </summary>
internal sealed class AudioStartup
{
    private readonly ConcurrentQueue<(Zindo.Engine.AudioClip Clip, byte[] Pcm)> _ready = new();
    private readonly Task _render;
    private DeviceAudioBackend? _device;

    public AudioStartup() => _render = Task.Run(Render);

    /// <summary>True once every clip is rendered and handed on.</summary>
    public bool Done => _render.IsCompleted && _ready.IsEmpty;

    /// <summary>The device the clips go to; without one they are only rendered.</summary>
    public void Attach(DeviceAudioBackend? device) => _device = device;

    private void Render()
    {
        var paths = GameAudio.Paths.ToArray();
        // Half the cores: the game thread and the compiler's background thread start up beside it.
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) };
        Parallel.For(0, paths.Length, options, i =>
        {
            var clip = GameAudio.Find(paths[i])!;
            _ready.Enqueue((clip, Pcm16.FromFloats(clip.Samples)));
        });
    }

    /// <summary>Call on the game thread each frame: hands on the clips done since, then starts the voices waiting for them.</summary>
    public void Poll()
    {
        while (_ready.TryDequeue(out var done)) _device?.Prepare(done.Clip, done.Pcm);
        _device?.StartWaitingVoices();
    }

    /// <summary>Waits for the whole render and hands it on (for tests).</summary>
    public void Finish()
    {
        _render.Wait();
        Poll();
    }
}
