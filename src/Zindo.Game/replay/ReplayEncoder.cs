using System.Buffers.Binary;
using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// Writes frames of actions in the recording format: one byte of kind and flags per action, ids and
/// counts as variable-length integers, floats as they are, and only the parts of a position or scale that
/// changed since the last one written for that entity. Sprites are written as their place in a table the
/// encoder keeps. At its byte limit it stops (<see cref="Full"/>) instead of growing further; once its
/// buffer and tables are warm it allocates nothing.
/// </summary>
internal sealed class ReplayEncoder
{
    /// <summary>Most bytes one action takes.</summary>
    public const int MaxActionBytes = 128;

    private readonly int _maxBytes;
    private readonly Dictionary<Sprite, int> _spriteIndex = new(256);
    private readonly List<Sprite> _sprites = new(256);
    private byte[] _buffer;
    private int _length;
    private Vec3[] _positions = new Vec3[1024];
    private Vec3[] _scales = new Vec3[1024];

    /// <summary>An encoder for writing a recording out whole, up to the largest body a file may hold.</summary>
    public ReplayEncoder() : this(ReplayLimits.MaxBodyBytes, 64 * 1024) { }

    /// <param name="maxBytes">The byte limit.</param>
    /// <param name="initialBytes">The buffer's first size; it doubles as needed up to the limit and keeps its size when cleared.</param>
    public ReplayEncoder(int maxBytes, int initialBytes)
    {
        _maxBytes = maxBytes;
        _buffer = new byte[Math.Min(initialBytes, maxBytes)];
    }

    public ReadOnlySpan<byte> Bytes => _buffer.AsSpan(0, _length);

    /// <summary>The buffer itself; its first <see cref="Length"/> bytes are the frames.</summary>
    internal byte[] Buffer => _buffer;
    public int Length => _length;
    public int FrameCount { get; private set; }

    /// <summary>Set once an action did not fit; nothing more is written until <see cref="Clear"/>.</summary>
    public bool Full { get; private set; }

    /// <summary>The sprites written so far, in table order: sprite n is entry n − 1 (0 is no sprite).</summary>
    public IReadOnlyList<Sprite> Sprites => _sprites;

    public void Clear()
    {
        _length = 0;
        FrameCount = 0;
        Full = false;
        _spriteIndex.Clear();
        _sprites.Clear();
    }

    /// <summary>
    /// Ends the frame being written, in the byte every write keeps spare. A frame ended as the encoder fills
    /// up is its last one: once <see cref="Full"/>, end at most the frame still open.
    /// </summary>
    public void EndFrame()
    {
        _buffer[_length++] = (byte)ReplayOp.EndFrame;
        FrameCount++;
        if (!Reserve(0)) Full = true;
    }

    /// <summary>Writes one action; false (and <see cref="Full"/>) when it would pass the limit.</summary>
    public bool Add(FrameAction action)
    {
        int id = IdOf(action);
        if (id < 0) throw new ArgumentException("recorded ids are never negative", nameof(action));
        if (Full || id > ReplayLimits.MaxEntityId || !Reserve(MaxActionBytes))
        {
            Full = true;
            return false;
        }
        switch (action)
        {
            case FrameActionCreate a: Create(a); break;
            case FrameActionDestroy a: Op(ReplayOp.Destroy, 0); Id(a.id); break;
            case FrameActionMove a: Op(ReplayOp.Move, Changes(Slot(ref _positions, a.id), a.position)); Id(a.id); Changed(ref _positions[a.id], a.position); break;
            case FrameActionScale a: Op(ReplayOp.Scale, Changes(Slot(ref _scales, a.id), a.scale)); Id(a.id); Changed(ref _scales[a.id], a.scale); break;
            case FrameActionRotate a: Op(ReplayOp.Rotate, 0); Id(a.id); Rotation(a.rot); break;
            case FrameActionFlip a: Op(ReplayOp.Flip, Bits(a.flipX, a.flipY)); Id(a.id); break;
            case FrameActionSpriteChange a: Op(ReplayOp.SpriteChange, 0); Id(a.id); SpriteRef(a.sprite); break;
            case FrameActionSpriteVisibility a: Op(ReplayOp.Visibility, Bits(a.visible, false)); Id(a.id); break;
            case FrameActionSpriteSorting a: Op(ReplayOp.Sorting, 0); Id(a.id); Unsigned(a.sortingLayerID); Signed(a.orderInLayer); break;
            case FrameActionSpriteTint a: Op(ReplayOp.Tint, 0); Id(a.id); Color(a.color); break;
            case FrameActionSpriteSize a: Op(ReplayOp.SpriteSize, 0); Id(a.id); Float(a.size.X); Float(a.size.Y); break;
            case FrameActionSpawnBrickPart a: SpawnBrickPart(a); break;
            case FrameActionCameraBounds a: Op(ReplayOp.CameraBounds, 0); Vector(a.cameraMax); break;
            case FrameActionCameraSetup a: CameraSetup(a); break;
            default: throw new ArgumentException($"{action.GetType().Name} has no place in the recording format", nameof(action));
        }
        return true;
    }

    private static int IdOf(FrameAction action) => action switch
    {
        FrameActionCreate a => Math.Max(a.id, a.parentID),
        FrameActionDestroy a => a.id,
        FrameActionMove a => a.id,
        FrameActionScale a => a.id,
        FrameActionRotate a => a.id,
        FrameActionFlip a => a.id,
        FrameActionSpriteChange a => a.id,
        FrameActionSpriteVisibility a => a.id,
        FrameActionSpriteSorting a => a.id,
        FrameActionSpriteTint a => a.id,
        FrameActionSpriteSize a => a.id,
        FrameActionCameraSetup a => a.targetID,
        _ => 0,
    };

    /// <summary>Room for <paramref name="bytes"/> and the byte kept for a frame's end, growing the buffer while under the limit.</summary>
    private bool Reserve(int bytes)
    {
        int needed = _length + bytes + 1;
        if (needed <= _buffer.Length) return true;
        if (needed > _maxBytes) return false;
        Array.Resize(ref _buffer, (int)Math.Min((long)_maxBytes, Math.Max(needed, 2L * _buffer.Length)));
        return true;
    }

    private void Create(FrameActionCreate a)
    {
        int extras = (a.position.Z != 0f ? 1 : 0) | (a.scale != Vec3.One ? 2 : 0) | (a.rotation != Quat.Identity ? 4 : 0) |
                     (a.color != Rgba.White ? 8 : 0) | ((int)a.drawMode << 4);
        Op(ReplayOp.Create, Bits(a.flipX, a.flipY) | (a.visible ? 4 : 0) | (extras != 0 ? 8 : 0));
        Id(a.id);
        Unsigned(a.parentID);
        SpriteRef(a.sprite);
        Unsigned(a.sortingLayerID);
        Signed(a.orderInLayer);
        if (extras != 0) _buffer[_length++] = (byte)extras;
        Float(a.position.X);
        Float(a.position.Y);
        if ((extras & 1) != 0) Float(a.position.Z);
        if ((extras & 2) != 0) Vector(a.scale);
        if ((extras & 4) != 0) Rotation(a.rotation);
        if (a.drawMode != SpriteDrawMode.Simple) { Float(a.size.X); Float(a.size.Y); }
        if ((extras & 8) != 0) Color(a.color);
        Slot(ref _positions, a.id) = a.position;
        Slot(ref _scales, a.id) = a.scale;
    }

    private void SpawnBrickPart(FrameActionSpawnBrickPart a)
    {
        Op(ReplayOp.SpawnBrickPart, a.pos.Z != 0f ? 1 : 0);
        Float(a.pos.X);
        Float(a.pos.Y);
        if (a.pos.Z != 0f) Float(a.pos.Z);
        Signed(a.tileset);
    }

    private void CameraSetup(FrameActionCameraSetup a)
    {
        Op(ReplayOp.CameraSetup, 0);
        Unsigned(a.targetID);
        Vector(a.cameraMin);
        Vector(a.cameraMax);
        SpriteRef(a.backgroundSprite);
        Vector(a.backgroundScale);
        Vector(a.backgroundPosition);
        Color(a.backgroundColor);
        Float(a.h1536p);
        Float(a.h1080p);
        Float(a.h750p);
        Float(a.h720p);
        Float(a.h640p);
        Float(a.defaultSize);
    }

    /// <summary>Grows the per-entity tables to hold entities numbered up to <paramref name="ids"/>.</summary>
    public void ReserveIds(int ids)
    {
        if (ids <= 0) return;
        Slot(ref _positions, ids - 1);
        Slot(ref _scales, ids - 1);
    }

    /// <summary>The entity's entry in a per-entity table, the table grown to hold it.</summary>
    internal static ref Vec3 Slot(ref Vec3[] table, int id)
    {
        if (id >= table.Length) Array.Resize(ref table, Math.Max(id + 1, table.Length * 2));
        return ref table[id];
    }

    /// <summary>Which of x, y and z differ from the last value: bits 1, 2 and 4.</summary>
    internal static int Changes(in Vec3 last, Vec3 now) =>
        (now.X != last.X ? 1 : 0) | (now.Y != last.Y ? 2 : 0) | (now.Z != last.Z ? 4 : 0);

    private void Changed(ref Vec3 last, Vec3 now)
    {
        int mask = Changes(last, now);
        if ((mask & 1) != 0) Float(now.X);
        if ((mask & 2) != 0) Float(now.Y);
        if ((mask & 4) != 0) Float(now.Z);
        last = now;
    }

    private static int Bits(bool first, bool second) => (first ? 1 : 0) | (second ? 2 : 0);

    private void Op(ReplayOp op, int flags) => _buffer[_length++] = (byte)((int)op | flags << 4);

    private void Id(int id) => Unsigned(id);

    private void SpriteRef(Sprite? sprite)
    {
        if (sprite == null)
        {
            Unsigned(0);
            return;
        }
        if (!_spriteIndex.TryGetValue(sprite, out int index))
        {
            _sprites.Add(sprite);
            index = _sprites.Count;
            _spriteIndex.Add(sprite, index);
        }
        Unsigned(index);
    }

    private void Unsigned(int value)
    {
        uint v = (uint)value;
        while (v >= 0x80)
        {
            _buffer[_length++] = (byte)(v | 0x80);
            v >>= 7;
        }
        _buffer[_length++] = (byte)v;
    }

    private void Signed(int value) => Unsigned((value << 1) ^ (value >> 31));

    private void Float(float value)
    {
        BinaryPrimitives.WriteSingleLittleEndian(_buffer.AsSpan(_length, 4), value);
        _length += 4;
    }

    private void Vector(Vec3 v)
    {
        Float(v.X);
        Float(v.Y);
        Float(v.Z);
    }

    private void Rotation(Quat q)
    {
        Float(q.X);
        Float(q.Y);
        Float(q.Z);
        Float(q.W);
    }

    private void Color(Rgba c)
    {
        Float(c.R);
        Float(c.G);
        Float(c.B);
        Float(c.A);
    }
}
