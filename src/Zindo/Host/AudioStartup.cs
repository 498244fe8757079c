using System.Collections.Concurrent;
using Zindo.Engine;
using Zindo1;

namespace Zindo;

/// <summary>
/// Renders every sound of the game ahead on worker threads and converts each for the sound device as soon as
/// it is done; the game thread hands each one to the device the frame after. Nothing waits on it: a sound
/// played before its samples exist is heard once they do (see <see cref="DeviceAudioBackend"/>). Without a
/// device nothing needs the samples, so nothing is rendered.
/// </summary>
internal sealed class AudioStartup
{
    private readonly ConcurrentQueue<(AudioClip Clip, byte[] Pcm)> _ready = new();
    private readonly DeviceAudioBackend? _device;
    private readonly Task _render;

    public AudioStartup(DeviceAudioBackend? device)
    {
        _device = device;
        _render = device == null ? Task.CompletedTask : Task.Run(Render);
    }

    /// <summary>True once every clip is rendered and handed on.</summary>
    public bool Done => _render.IsCompleted && _ready.IsEmpty;

    private void Render()
    {
        var paths = GameAudio.Paths.ToArray();
        // Half the cores: the game thread and the compiler's background thread run beside it.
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
        if (_device == null) return;
        while (_ready.TryDequeue(out var done)) _device.Prepare(done.Clip, done.Pcm);
        _device.StartWaitingVoices();
    }

    /// <summary>Waits for the whole render and hands it on (for tests).</summary>
    public void Finish()
    {
        _render.Wait();
        Poll();
    }
}
