/*
 * Turns the bytes of a recorded run into frames of actions while keeping its own account of which
 * entities playback would have at each point. ReadBody reads the header with one decoder, then
 * passes the remaining bytes and the resolved tables to ReadFrames, which uses a second one. Each
 * frame goes through ReadFrame and ReadAction down to small readers that advance the shared
 * position, so the order of the reading calls is the format. Entity states, parents and last
 * positions and scales carry over between frames, so frames must be read from the first onwards.
 * The waiting lists last one frame, and a fault ends the reading by exception.
 */
using System.Buffers.Binary;
using System.Globalization;
using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// Reads frames of actions written by <see cref="ReplayEncoder"/> into a <see cref="Recording"/>, and refuses
/// anything a player could not apply as written: an unknown kind or flag, a number that is not finite, a
/// sprite or layer outside the tables, and any action on an entity that does not exist at that point of
/// the playback. A create may wait for a parent created later in its frame, as playback retries it; the
/// first fault stops the reading with the frame and action named.
/// </summary>
internal sealed class ReplayDecoder
{
    /// <summary>
    /// Unseen must stay 0, because fresh and enlarged state arrays are filled with zeros. Waiting
    /// is a create that has been read but whose parent chain does not exist yet.
    /// </summary>
    private const byte Unseen = 0, Alive = 1, Gone = 2, Waiting = 3;

    private readonly string _file;
    private readonly byte[] _data;
    /// <summary>
    /// Exclusive end of the readable bytes; the data array may be longer.
    /// </summary>
    private readonly int _end;
    private readonly IReadOnlyList<Sprite> _sprites;
    /// <summary>
    /// Indexed from 0, unlike the sprite numbers, which start at 1 because 0 means no sprite.
    /// </summary>
    private readonly int[] _layers;
    private int _pos;
    private int _frame;
    private int _action;
    private string _actionName = "";
    /// <summary>
    /// Counts over the whole recording, while _action starts again at 0 in each frame.
    /// </summary>
    private int _totalActions;
    private bool _inHeader;

    /// <summary>
    /// Last known position by entity id. A move carries only the axes that changed, so the others
    /// come from here; the create sets the first value. _scales works the same way.
    /// </summary>
    private Vec3[] _positions = new Vec3[1024];
    private Vec3[] _scales = new Vec3[1024];
    private byte[] _state = new byte[1024];
    /// <summary>
    /// Parent id by entity id, 0 for none. Written once per entity, since ids are not reused, and
    /// kept the same length as _state.
    /// </summary>
    private int[] _parent = new int[1024];
    /// <summary>
    /// Creates held back in the current frame, with their action numbers, so that a fault found at
    /// the frame's end can still name the action that caused it.
    /// </summary>
    private readonly List<(int Id, int Action)> _waiting = new();
    private readonly List<(int Target, int Action)> _waitingCameras = new();

    /// <param name="sprites">Sprite n of the data is entry n − 1.</param>
    /// <param name="layers">The game's sorting layer id of each layer number in the data.</param>
    private ReplayDecoder(string file, byte[] data, int start, int length, IReadOnlyList<Sprite> sprites, int[] layers)
    {
        _file = file;
        _data = data;
        _pos = start;
        _end = start + length;
        _sprites = sprites;
        _layers = layers;
    }

    /// <summary>Appends <paramref name="frameCount"/> frames read from the bytes to <paramref name="into"/>; they must fill the bytes exactly.</summary>
    public static void ReadFrames(string file, byte[] data, int start, int length, int frameCount,
        IReadOnlyList<Sprite> sprites, int[] layers, Recording into)
    {
        var decoder = new ReplayDecoder(file, data, start, length, sprites, layers);
        // Frames are appended as they are read, so after a fault the recording still holds those
        // before the faulty one.
        for (int f = 0; f < frameCount; f++) into.AddFrame(decoder.ReadFrame(f));
        decoder._action = -1;
        // Running short is caught while reading; this catches the opposite, bytes left over once
        // the promised number of frames has been read.
        if (decoder._pos != decoder._end)
            throw new ReplayFormatException(file, "", $"{decoder._end - decoder._pos} bytes follow the last frame");
    }

    /// <summary>
    /// Reads a recording file's body: the scene, tile set, frame count and segment table, the sprite and
    /// sorting layer tables (by name, found in the runtime's resources), then the frames.
    /// </summary>
    public static Recording ReadBody(string file, byte[] body, Runtime runtime)
    {
        // The header needs no sprite or layer tables, as it is what supplies them. The _inHeader
        // mark makes its faults say "header" instead of a frame and action.
        var header = new ReplayDecoder(file, body, 0, body.Length, [], []) { _inHeader = true };
        var recording = new Recording { scene = header.Name("scene") };
        recording.tileset = header.Signed();
        // Widened to long first, because Math.Abs throws on int.MinValue, which the signed
        // encoding can express.
        if (Math.Abs((long)recording.tileset) > ReplayLimits.MaxTileset) throw header.Fault($"tile set {recording.tileset} is out of range");
        int frameCount = header.Count("frames", ReplayLimits.MaxFrames);
        recording.segments = header.Segments(frameCount);
        var sprites = header.SpriteTable(runtime);
        var layers = header.LayerTable(runtime);
        int length = header.Count("bytes of frames", header._end - header._pos);
        // Count has already refused a length beyond the remaining bytes, so this catches one that
        // is too short.
        if (length != header._end - header._pos) throw header.Fault($"the frames take {length} bytes, {header._end - header._pos} follow");
        ReadFrames(file, body, header._pos, length, frameCount, sprites, layers, recording);
        return recording;
    }

    /// <summary>
    /// Reads a count and checks it against its limit before the caller uses it to size an array or
    /// a loop. Only the upper bound needs a test, since Unsigned gives no negative number.
    /// </summary>
    private int Count(string what, int most)
    {
        int n = Unsigned();
        return n <= most ? n : throw Fault($"{n} {what} is more than the {most} a recording may hold");
    }

    /// <summary>
    /// Reads a byte length and then that many bytes of UTF-8. The length is limited first at four
    /// bytes a character, the most UTF-8 needs, and the exact character limit is applied after
    /// decoding.
    /// </summary>
    private string Name(string what)
    {
        int bytes = Count($"bytes in a {what} name", ReplayLimits.MaxNameLength * 4);
        if (_end - _pos < bytes) throw Fault("the data ends in the middle of a name");
        string name;
        try
        {
            // The strict decoder throws on malformed bytes instead of putting replacement
            // characters into the name, which would then fail later as an unknown sprite or layer.
            name = new System.Text.UTF8Encoding(false, throwOnInvalidBytes: true).GetString(_data, _pos, bytes);
        }
        catch (System.Text.DecoderFallbackException)
        {
            throw Fault($"a {what} name is not UTF-8 text");
        }
        _pos += bytes;
        if (name.Length > ReplayLimits.MaxNameLength) throw Fault($"a {what} name is longer than {ReplayLimits.MaxNameLength} characters");
        return name;
    }

    /// <summary>
    /// Entries are half-open frame ranges. An empty one such as 0 to 0 is accepted: it stands for a
    /// segment the run never filled, and FramePlayback.SegmentRange then plays the whole recording.
    /// </summary>
    private Vec2i[] Segments(int frameCount)
    {
        var table = new Vec2i[Count("segments", ReplayLimits.MaxSegments)];
        for (int i = 0; i < table.Length; i++)
        {
            int start = Unsigned(), end = Unsigned();
            if (start > end || end > frameCount)
                throw Fault($"segment {i + 1} runs from frame {start} to {end}, outside the {frameCount} frames");
            table[i] = new Vec2i(start, end);
        }
        return table;
    }

    /// <summary>
    /// Resolves the names once, so that actions can refer to sprites by number and a missing sprite
    /// is refused before any frame is read.
    /// </summary>
    private Sprite[] SpriteTable(Runtime runtime)
    {
        var sprites = new Sprite[Count("sprites", ReplayLimits.MaxSprites)];
        for (int i = 0; i < sprites.Length; i++)
        {
            string name = Name("sprite");
            sprites[i] = runtime.Resources.Load<Sprite>(GameArt.SpritePrefix + name)
                         ?? throw Fault($"the game has no sprite {Quoting.Quote(name)}");
        }
        return sprites;
    }

    private int[] LayerTable(Runtime runtime)
    {
        var layers = new int[Count("sorting layers", ReplayLimits.MaxLayers)];
        var names = runtime.SortingLayers.Names;
        for (int i = 0; i < layers.Length; i++)
        {
            string name = Name("sorting layer");
            // The id is the position of the name in the runtime's list; -1 means not found yet,
            // and the search stops at the first match.
            int id = -1;
            for (int k = 0; k < names.Count && id < 0; k++)
                if (names[k] == name) id = k;
            layers[i] = id >= 0 ? id : throw Fault($"the game has no sorting layer {Quoting.Quote(name)}");
        }
        return layers;
    }

    /// <summary>
    /// Reads actions until the end marker, then settles those that had to wait. The waiting lists
    /// are emptied first, because a wait may not reach into the next frame.
    /// </summary>
    private Frame ReadFrame(int index)
    {
        _frame = index;
        var frame = new Frame();
        _waiting.Clear();
        _waitingCameras.Clear();
        for (_action = 0; ; _action++)
        {
            // Cleared so that a fault before the next kind is known does not carry the previous
            // action's name.
            _actionName = "";
            if (_pos >= _end) throw Fault("the data ends before the frame does");
            byte op = _data[_pos++];
            // Tested before the limits, so a frame holding exactly the permitted number of actions
            // can still end.
            if (op == (byte)ReplayOp.EndFrame) break;
            if (_action >= ReplayLimits.MaxActionsPerFrame) throw Fault($"a frame holds at most {ReplayLimits.MaxActionsPerFrame} actions");
            if (++_totalActions > ReplayLimits.MaxActions) throw Fault($"a recording holds at most {ReplayLimits.MaxActions} actions");
            // The low four bits give the kind and the high four its flags: 0x52 is kind 2 with
            // flags 5.
            frame.AddAction(ReadAction((ReplayOp)(op & 15), op >> 4));
        }
        SettleWaiting();
        return frame;
    }

    /// <summary>
    /// Each case calls Named first, so that later faults carry the action's name, and then reads
    /// its fields in stored order. Kinds that playback does not retry take their id through
    /// Existing, which demands that the entity is there already.
    /// </summary>
    private FrameAction ReadAction(ReplayOp op, int flags)
    {
        switch (op)
        {
            case ReplayOp.Create: return Create(flags);
            case ReplayOp.Destroy: return Destroy(flags);
            case ReplayOp.Move:
            {
                // The three flag bits tell which of x, y and z follow; 7 allows any combination of
                // them.
                var a = Named(new FrameActionMove(), flags, 7);
                a.id = Existing();
                a.position = Changed(ref ReplayEncoder.Slot(ref _positions, a.id), flags);
                return a;
            }
            case ReplayOp.Scale:
            {
                var a = Named(new FrameActionScale(), flags, 7);
                a.id = Existing();
                a.scale = Changed(ref ReplayEncoder.Slot(ref _scales, a.id), flags);
                return a;
            }
            case ReplayOp.Rotate:
            {
                var a = Named(new FrameActionRotate(), flags, 0);
                a.id = Existing();
                a.rot = Rotation();
                return a;
            }
            case ReplayOp.Flip:
            {
                var a = Named(new FrameActionFlip(), flags, 3);
                a.id = Existing();
                a.flipX = (flags & 1) != 0;
                a.flipY = (flags & 2) != 0;
                return a;
            }
            case ReplayOp.SpriteChange:
            {
                var a = Named(new FrameActionSpriteChange(), flags, 0);
                a.id = Existing();
                a.sprite = SpriteRef();
                return a;
            }
            case ReplayOp.Visibility:
            {
                var a = Named(new FrameActionSpriteVisibility(), flags, 1);
                a.id = Existing();
                a.visible = flags != 0;
                return a;
            }
            case ReplayOp.Sorting:
            {
                var a = Named(new FrameActionSpriteSorting(), flags, 0);
                a.id = Existing();
                a.sortingLayerID = Layer();
                a.orderInLayer = Signed();
                return a;
            }
            case ReplayOp.Tint:
            {
                var a = Named(new FrameActionSpriteTint(), flags, 0);
                a.id = Existing();
                a.color = Color();
                return a;
            }
            case ReplayOp.SpriteSize:
            {
                var a = Named(new FrameActionSpriteSize(), flags, 0);
                a.id = Existing();
                a.size = new Vec2(Float(), Float());
                return a;
            }
            case ReplayOp.SpawnBrickPart: return SpawnBrickPart(flags);
            case ReplayOp.CameraBounds:
            {
                var a = Named(new FrameActionCameraBounds(), flags, 0);
                a.cameraMax = Vector();
                return a;
            }
            case ReplayOp.CameraSetup: return CameraSetup(flags);
            default: throw Fault($"unknown action kind {(int)op}");
        }
    }

    /// <summary>Names the action for messages and checks that its flags use only the bits its kind has.</summary>
    private T Named<T>(T action, int flags, int allowed) where T : FrameAction
    {
        _actionName = action.name;
        if ((flags & ~allowed) != 0) throw Fault($"flags {flags} are not flags of this kind");
        return action;
    }

    /// <summary>
    /// Reads a new entity, taking defaults for whatever the details byte leaves out, and records
    /// its position and scale as the base for later moves and scalings. It may end up waiting for
    /// its parent.
    /// </summary>
    private FrameActionCreate Create(int flags)
    {
        var a = Named(new FrameActionCreate(), flags, 15);
        a.id = NewId();
        // Read without the range check of Id, because 0 means no parent. A number too high to be
        // an entity's stays unseen, so the create is refused at the frame's end.
        a.parentID = Unsigned();
        a.sprite = SpriteRef();
        a.sortingLayerID = Layer();
        a.orderInLayer = Signed();
        // Flag 8 says that a details byte follows. Its low four bits announce z, scale, rotation
        // and colour, and the next two hold the draw mode: 33 is 32 + 1, so draw mode 2 with a z
        // value and no scale, rotation or colour.
        int extras = (flags & 8) != 0 ? Byte() : 0;
        if ((extras & ~63) != 0 || extras >> 4 == 3) throw Fault($"the create's details {extras} are not of this format");
        a.flipX = (flags & 1) != 0;
        a.flipY = (flags & 2) != 0;
        a.visible = (flags & 4) != 0;
        a.drawMode = (SpriteDrawMode)(extras >> 4);
        a.position = new Vec3(Float(), Float(), (extras & 1) != 0 ? Float() : 0f);
        a.scale = (extras & 2) != 0 ? Vector() : Vec3.One;
        a.rotation = (extras & 4) != 0 ? Rotation() : Quat.Identity;
        if (a.drawMode != SpriteDrawMode.Simple) a.size = new Vec2(Float(), Float());
        a.color = (extras & 8) != 0 ? Color() : Rgba.White;
        ReplayEncoder.Slot(ref _positions, a.id) = a.position;
        ReplayEncoder.Slot(ref _scales, a.id) = a.scale;
        Place(a.id, a.parentID);
        return a;
    }

    /// <summary>
    /// Uses Id and not Existing, because playback ignores the destruction of an entity that is not
    /// there. The id still becomes Gone, so no later create may use it.
    /// </summary>
    private FrameActionDestroy Destroy(int flags)
    {
        var a = Named(new FrameActionDestroy(), flags, 0);
        a.id = Id();
        // Playback would run the destroy first and find nothing, then create the entity in its
        // retries and leave it standing.
        if (StateOf(a.id) == Waiting) throw Fault($"entity {a.id} is destroyed before its create can apply");
        SetState(a.id, Gone);
        return a;
    }

    /// <summary>
    /// Flag 1 says that a z value follows; without it z is 0. Debris has no entity id, so the
    /// entity states are untouched.
    /// </summary>
    private FrameActionSpawnBrickPart SpawnBrickPart(int flags)
    {
        var a = Named(new FrameActionSpawnBrickPart(), flags, 1);
        a.pos = new Vec3(Float(), Float(), flags != 0 ? Float() : 0f);
        a.tileset = Signed();
        if (Math.Abs((long)a.tileset) > ReplayLimits.MaxTileset) throw Fault($"tile set {a.tileset} is out of range");
        return a;
    }

    private FrameActionCameraSetup CameraSetup(int flags)
    {
        var a = Named(new FrameActionCameraSetup(), flags, 0);
        a.targetID = Id();
        a.cameraMin = Vector();
        a.cameraMax = Vector();
        a.backgroundSprite = SpriteRef();
        a.backgroundScale = Vector();
        a.backgroundPosition = Vector();
        a.backgroundColor = Color();
        a.h1536p = Float();
        a.h1080p = Float();
        a.h750p = Float();
        a.h720p = Float();
        a.h640p = Float();
        a.defaultSize = Float();
        // Playback retries a camera whose target is missing, so this is no fault yet;
        // SettleWaiting looks again once the frame's creates are settled.
        if (!IsAlive(a.targetID)) _waitingCameras.Add((a.targetID, _action));
        return a;
    }

    // Which entities exist as the playback goes: a create applies when its parent is there, else it waits
    // for the frame's retries; anything else needs its entity there at once.

    private byte StateOf(int id) => id < _state.Length ? _state[id] : Unseen;

    /// <summary>
    /// Enlarges both arrays together, so that an id within _state is also valid in _parent. The
    /// size at least doubles, or reaches the id if that is further: from 1024, id 5000 gives 5001
    /// entries.
    /// </summary>
    private void SetState(int id, byte state)
    {
        if (id >= _state.Length)
        {
            int size = Math.Max(id + 1, _state.Length * 2);
            Array.Resize(ref _state, size);
            Array.Resize(ref _parent, size);
        }
        _state[id] = state;
    }

    /// <summary>The entity and every parent above it exist.</summary>
    private bool IsAlive(int id)
    {
        // Id 0 marks the top of a parent chain and is no entity itself. The walk below ends
        // because an entity turns Alive only under a living chain, so living entities cannot form
        // a loop.
        if (id <= 0) return false;
        // Destroying a parent marks only that parent, so its descendants are found missing by this
        // walk. StateOf is checked before _parent is indexed, which keeps the index in range.
        for (; id != 0; id = _parent[id])
            if (StateOf(id) != Alive) return false;
        return true;
    }

    private void Place(int id, int parent)
    {
        if (parent == id) throw Fault($"entity {id} is its own parent");
        // Comes before the parent is stored, as SetState makes both arrays long enough for the id.
        SetState(id, Waiting);
        _parent[id] = parent;
        // A held-back entity stays Waiting even if its parent is created later in the frame, since
        // playback makes it only in the retries; until then actions on it are refused.
        if (parent == 0 || IsAlive(parent)) _state[id] = Alive;
        else _waiting.Add((id, _action));
    }

    /// <summary>The retries at the end of a frame, as many as playback makes: every waiting create must apply.</summary>
    private void SettleWaiting()
    {
        for (int pass = 0; pass < FramePlayback.RetryPasses && _waiting.Count > 0; pass++)
        {
            // Runs backwards so that removing an entry does not shift those still to be visited.
            // If 5 exists and the list holds 6 under 5, then 7 under 6, the first pass fails on 7
            // and settles 6, and the second settles 7.
            for (int i = _waiting.Count - 1; i >= 0; i--)
            {
                int id = _waiting[i].Id;
                if (!IsAlive(_parent[id])) continue;
                _state[id] = Alive;
                _waiting.RemoveAt(i);
            }
        }
        if (_waiting.Count > 0)
        {
            var (id, action) = _waiting[^1];
            throw FaultAt(action, FrameActionCreate.RecorderName, $"the parent {_parent[id]} of entity {id} does not exist");
        }
        // Checked after the creates, because the followed entity may itself have been waiting.
        foreach (var (target, action) in _waitingCameras)
            if (!IsAlive(target)) throw FaultAt(action, FrameActionCameraSetup.RecorderName, $"the followed entity {target} does not exist");
    }

    private int Existing()
    {
        int id = Id();
        if (IsAlive(id)) return id;
        string why = StateOf(id) switch
        {
            Waiting => "its create is still waiting for its parent",
            Gone => "it was destroyed",
            _ => "it was never created",
        };
        throw Fault($"entity {id} does not exist: {why}");
    }

    /// <summary>
    /// A destroyed id is refused too, so the stored parent, position and scale of an id belong to
    /// one entity for the whole recording.
    /// </summary>
    private int NewId()
    {
        int id = Id();
        if (StateOf(id) != Unseen) throw Fault($"entity {id} was created or destroyed before: ids are never reused");
        return id;
    }

    private int Id()
    {
        int id = Unsigned();
        if (id < 1 || id > ReplayLimits.MaxEntityId) throw Fault($"entity id {id} is out of range: ids lie from 1 to {ReplayLimits.MaxEntityId}");
        return id;
    }

    // The encoding's pieces.

    private Vec3 Changed(ref Vec3 last, int mask)
    {
        // Arguments are evaluated left to right, so the stored order is x, y, z. Mask 5 reads x
        // and z and keeps the last y; mask 0 reads nothing and repeats the last value.
        var v = new Vec3((mask & 1) != 0 ? Float() : last.X, (mask & 2) != 0 ? Float() : last.Y, (mask & 4) != 0 ? Float() : last.Z);
        last = v;
        return v;
    }

    /// <summary>
    /// Number 0 is a valid reference and gives null, a renderer without a picture; number 1 is the
    /// table's first entry.
    /// </summary>
    private Sprite? SpriteRef()
    {
        int index = Unsigned();
        if (index == 0) return null;
        if (index > _sprites.Count) throw Fault($"sprite {index} is not in the table of {_sprites.Count}");
        return _sprites[index - 1];
    }

    private int Layer()
    {
        int index = Unsigned();
        if (index >= _layers.Length) throw Fault($"sorting layer {index} is not in the table of {_layers.Length}");
        return _layers[index];
    }

    private byte Byte()
    {
        if (_pos >= _end) throw Fault("the data ends in the middle of an action");
        return _data[_pos++];
    }

    /// <summary>
    /// Refuses values above int.MaxValue instead of letting them wrap to negative, which callers
    /// testing only an upper limit would let through.
    /// </summary>
    private int Unsigned()
    {
        uint value = Raw();
        return value <= int.MaxValue ? (int)value : throw Fault("a count or id is too large");
    }

    /// <summary>
    /// Undoes the zigzag form, in which the lowest bit holds the sign so that small negative
    /// numbers stay short: raw 4 gives 2, and raw 3 gives 1 ^ -1, which is -2.
    /// </summary>
    private int Signed()
    {
        uint v = Raw();
        return (int)(v >> 1) ^ -(int)(v & 1);
    }

    /// <summary>A variable-length integer of up to 32 bits, seven bits a byte, low bits first.</summary>
    private uint Raw()
    {
        uint value = 0;
        for (int shift = 0; shift < 35; shift += 7)
        {
            byte b = Byte();
            // Four bytes supply 28 bits, so the fifth may add only four. A value above 15 would
            // either overflow or announce a sixth byte.
            if (shift == 28 && b > 15) throw Fault("a number runs past 32 bits");
            // The top bit of a byte only says that another follows. The bytes 0xAC 0x02 give 44 +
            // (2 << 7) = 300.
            value |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) return value;
        }
        throw Fault("a number runs past 32 bits");
    }

    private float Float()
    {
        // Compares the bytes left before slicing, so that truncated data ends in a format fault
        // and not in a range exception.
        if (_end - _pos < 4) throw Fault("the data ends in the middle of an action");
        float f = BinaryPrimitives.ReadSingleLittleEndian(_data.AsSpan(_pos, 4));
        _pos += 4;
        return float.IsFinite(f) ? f : throw Fault($"{f.ToString(CultureInfo.InvariantCulture)} is not a finite number");
    }

    private Vec3 Vector() => new(Float(), Float(), Float());

    private Quat Rotation()
    {
        var q = new Quat(Float(), Float(), Float(), Float());
        // Four finite numbers can still be all zero, which is no rotation. The limit on the
        // squared length refuses anything of length 0.001 or less.
        return q.LengthSquared() > 1e-6f ? q : throw Fault("the rotation has no length");
    }

    private Rgba Color() => new(Float(), Float(), Float(), Float());

    /// <summary>
    /// Builds the exception without throwing it, so callers write the throw themselves and can use
    /// it inside an expression.
    /// </summary>
    private ReplayFormatException Fault(string problem) => FaultAt(_action, _actionName, problem);

    private ReplayFormatException FaultAt(int action, string name, string problem)
    {
        // A negative action number gives an empty place. The action's name is added only once it
        // is known.
        string place = _inHeader ? "header" : action < 0 ? "" : name.Length == 0
            ? $"frame {_frame}, action {action}"
            : $"frame {_frame}, action {action} ({name})";
        return new ReplayFormatException(_file, place, problem);
    }
}
