namespace Zindo;

/// <summary>Float samples in -1..1 as 16-bit little-endian PCM, the form the sound device takes.</summary>
internal static class Pcm16
{
    public static byte[] FromFloats(ReadOnlySpan<float> samples)
    {
        var bytes = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            // NaN falls through both tests to silence rather than to a full-scale click.
            short v = s >= 1f ? short.MaxValue : s <= -1f ? (short)-short.MaxValue : float.IsNaN(s) ? (short)0 : (short)MathF.Round(s * short.MaxValue);
            bytes[2 * i] = (byte)v;
            bytes[2 * i + 1] = (byte)(v >> 8);
        }
        return bytes;
    }
}
