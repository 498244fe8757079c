namespace Zindo.Engine;

/// <summary>
/// A sound: mono float samples in -1..1 at a sample rate. The length is known even without a device, and
/// without the samples: a deferred clip makes them on first use, so a headless run that only times its
/// sounds never renders them, and a host can render them ahead on another thread.
/// </summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;

    private readonly Lazy<float[]> _samples;

    public AudioClip(string name, float[] samples, int sampleRate = DefaultSampleRate)
    {
        Name = name;
        SampleCount = samples.Length;
        SampleRate = sampleRate;
        _samples = new Lazy<float[]>(samples);
    }

    /// <summary>A clip of <paramref name="sampleCount"/> samples that <paramref name="render"/> makes when first asked for.</summary>
    public AudioClip(string name, int sampleCount, Func<float[]> render, int sampleRate = DefaultSampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        Name = name;
        SampleCount = sampleCount;
        SampleRate = sampleRate;
        _samples = new Lazy<float[]>(() => Checked(render()), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public string Name { get; }
    public int SampleCount { get; }
    public int SampleRate { get; }

    /// <summary>True once the samples exist; reading <see cref="Samples"/> then costs nothing.</summary>
    public bool IsRendered => _samples.IsValueCreated;

    /// <summary>
    /// The samples. A deferred clip not rendered yet is rendered on the calling thread, or waited for while
    /// another thread renders it; either way it is rendered once.
    /// </summary>
    public float[] Samples => _samples.Value;

    /// <summary>Length in seconds.</summary>
    public float Length => SampleCount / (float)SampleRate;

    public override string ToString() => Name;

    private float[] Checked(float[] samples) =>
        samples.Length == SampleCount
            ? samples
            : throw new InvalidOperationException($"clip '{Name}' rendered {samples.Length} samples, not the {SampleCount} it was made for");
}
