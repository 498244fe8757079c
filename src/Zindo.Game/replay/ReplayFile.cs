using System.Buffers.Binary;
using System.IO.Compression;
using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// The recording file: the mark "ZREC", a 16-bit version, then the body packed with Brotli. The body holds
/// the scene name, tile set, frame count and segment table, the names of the sprites (as the art names them)
/// and sorting layers the frames refer to by number, and the frames as <see cref="ReplayEncoder"/> writes them.
/// </summary>
public static class ReplayFile
{
    public const string Extension = ".replay";
    public const ushort Version = 1;

    private const int HeaderBytes = 6;
    private static ReadOnlySpan<byte> Mark => "ZREC"u8;

    /// <summary>The file's bytes; sorting layer ids are places in <paramref name="layers"/>.</summary>
    public static byte[] Write(Recording recording, SortingLayers layers)
    {
        var frames = Encode(recording);
        var sprites = new string[frames.Sprites.Count];
        for (int i = 0; i < sprites.Length; i++) sprites[i] = frames.Sprites[i].Name;
        return Pack(Body(recording, frames.Bytes, frames.FrameCount, sprites, layers.Names));
    }

    /// <summary>A body around frames already encoded: the recording's scene, tile set and segments, and the two tables.</summary>
    internal static byte[] Body(Recording recording, ReadOnlySpan<byte> frames, int frameCount,
        IReadOnlyList<string> sprites, IReadOnlyList<string> layers)
    {
        using var body = new MemoryStream();
        using (var w = new BinaryWriter(body, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            w.Write(recording.scene);
            w.Write7BitEncodedInt(ZigZag(recording.tileset));
            w.Write7BitEncodedInt(frameCount);
            w.Write7BitEncodedInt(recording.segments.Length);
            foreach (var s in recording.segments)
            {
                w.Write7BitEncodedInt(s.X);
                w.Write7BitEncodedInt(s.Y);
            }
            w.Write7BitEncodedInt(sprites.Count);
            foreach (var name in sprites) w.Write(name);
            w.Write7BitEncodedInt(layers.Count);
            foreach (var name in layers) w.Write(name);
            w.Write7BitEncodedInt(frames.Length);
            w.Write(frames);
        }
        return body.ToArray();
    }

    /// <summary>The frames alone, as the file's body holds them.</summary>
    internal static ReplayEncoder Encode(Recording recording)
    {
        var encoder = new ReplayEncoder();
        foreach (var frame in recording.frames ?? [])
        {
            foreach (var action in frame.actions ?? [])
                if (!encoder.Add(action)) throw new InvalidOperationException($"the recording is larger than {ReplayLimits.MaxBodyBytes} bytes");
            encoder.EndFrame();
        }
        return encoder;
    }

    /// <summary>The mark, the version and the packed body.</summary>
    internal static byte[] Pack(ReadOnlySpan<byte> body)
    {
        using var file = new MemoryStream();
        Span<byte> header = stackalloc byte[HeaderBytes];
        Mark.CopyTo(header);
        BinaryPrimitives.WriteUInt16LittleEndian(header[Mark.Length..], Version);
        file.Write(header);
        using (var brotli = new BrotliStream(file, CompressionLevel.SmallestSize, leaveOpen: true)) brotli.Write(body);
        return file.ToArray();
    }

    /// <summary>Reads a recording from a file on disk; any fault is one <see cref="ReplayFormatException"/>.</summary>
    public static Recording Load(string path, Runtime runtime)
    {
        byte[] data;
        try
        {
            data = BoundedFile.ReadAllBytes(path, ReplayLimits.MaxFileBytes);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFormatException(path, "", ex is FileRefusedException refused ? refused.Reason : ex.Message);
        }
        return Read(data, path, runtime);
    }

    /// <summary>
    /// Reads a recording; <paramref name="file"/> names it in messages. Sprites are found in the runtime's
    /// resources and sorting layers among its layers; anything malformed is refused with the place named.
    /// </summary>
    public static Recording Read(byte[] data, string file, Runtime runtime)
    {
        if (data.Length > ReplayLimits.MaxFileBytes)
            throw new ReplayFormatException(file, "", $"the file is larger than {ReplayLimits.MaxFileBytes} bytes");
        if (data.Length < HeaderBytes || !data.AsSpan(0, Mark.Length).SequenceEqual(Mark))
            throw new ReplayFormatException(file, "", "not a recording: it does not start with the mark ZREC");
        int version = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(Mark.Length));
        if (version != Version)
            throw new ReplayFormatException(file, "header", $"version {version}; this game reads version {Version}");
        return ReplayDecoder.ReadBody(file, Unpack(data, file), runtime);
    }

    private static byte[] Unpack(byte[] data, string file)
    {
        using var brotli = new BrotliStream(new MemoryStream(data, HeaderBytes, data.Length - HeaderBytes), CompressionMode.Decompress);
        using var body = new MemoryStream();
        var chunk = new byte[81920];
        try
        {
            int read;
            while ((read = brotli.Read(chunk, 0, chunk.Length)) > 0)
            {
                if (body.Length + read > ReplayLimits.MaxBodyBytes)
                    throw new ReplayFormatException(file, "", $"the body unpacks to more than {ReplayLimits.MaxBodyBytes} bytes");
                body.Write(chunk, 0, read);
            }
        }
        // The decoder reports bad data one way or the other, depending on where it finds it.
        catch (Exception ex) when (ex is InvalidDataException or InvalidOperationException)
        {
            throw new ReplayFormatException(file, "", "the packed body is damaged");
        }
        return body.ToArray();
    }

    private static int ZigZag(int v) => (v << 1) ^ (v >> 31);
}
