/*
 * Writes recordings to bytes and reads them back, once with every kind of action to prove that
 * nothing is lost, and once for each kind of damage to prove that the reader refuses it with an
 * exact message. Malformed pairs the name of a fault with the message expected, and Bad turns that
 * name into bytes. Faults in the content go through Write; faults that a written file could not
 * show are made lower down, by altering finished bytes or by calling Encode, Body and Pack with
 * parts that do not fit together. A stage supplies the sorting layers and the runtime that the
 * reader needs.
 */
using System.Reflection;
using Zindo.Engine;
using Zindo1;
using static Zindo.Game.Tests.replay.ReplayFixtures;

namespace Zindo.Game.Tests.replay;

public class ReplayFileTests
{
    /// <summary>
    /// Goes into Read as the name to report, which is why the expected messages begin with it.
    /// </summary>
    private const string File = "l.replay";

    /// <summary>Every kind of action, with the values the compact encoding treats specially.</summary>
    private static Recording EveryKind()
    {
        // The order matters to the reader: a parent and the camera's target must exist before they
        // are named. Entity 3 keeps its default values, the first move changes y alone and the
        // second all three axes, and negative and very large numbers appear as well. Destroying
        // 99, which was not created, is allowed, unlike moving it. The last frame is empty and
        // must still count.
        var recording = Frames(
            [
                Create(1, x: 1.25f, y: -3f),
                new FrameActionCreate
                {
                    id = 2, parentID = 1, position = new Vec3(0.5f, 2f, -0.75f), scale = new Vec3(-1f, 2f, 1f),
                    rotation = Quat.CreateFromYawPitchRoll(0f, 0f, 0.3f), sortingLayerID = 3, orderInLayer = -7,
                    flipX = true, visible = false, drawMode = SpriteDrawMode.Tiled, size = new Vec2(12.5f, 3f),
                    color = new Rgba(0.1f, 0.2f, 0.3f, 0.4f),
                },
                new FrameActionCreate { id = 3 },
                new FrameActionCameraSetup
                {
                    targetID = 1, cameraMin = new Vec3(0f, 0f, 0f), cameraMax = new Vec3(84.6f, 0f, 0f), backgroundSprite = Art("sky"),
                    backgroundScale = new Vec3(6f, 6f, 1f), backgroundPosition = new Vec3(0f, 0f, 10f), backgroundColor = Rgba.White, h720p = 4.5f,
                },
            ],
            [
                new FrameActionMove { id = 1, position = new Vec3(1.25f, -2f, 0f) },
                new FrameActionMove { id = 1, position = new Vec3(9f, 9f, 9f) },
                new FrameActionScale { id = 2, scale = new Vec3(1f, 2f, 1f) },
                new FrameActionRotate { id = 2, rot = Quat.CreateFromYawPitchRoll(0f, 0f, -1f) },
                new FrameActionFlip { id = 1, flipY = true },
                new FrameActionSpriteChange { id = 1, sprite = Art("hero_jump") },
                new FrameActionSpriteChange { id = 2, sprite = null },
                new FrameActionSpriteVisibility { id = 2, visible = true },
                new FrameActionSpriteSorting { id = 1, sortingLayerID = 7, orderInLayer = 123456 },
                new FrameActionSpriteTint { id = 1, color = new Rgba(1f, 0.5f, 0f, 0.25f) },
                new FrameActionSpriteSize { id = 2, size = new Vec2(1f, 0.125f) },
                new FrameActionSpawnBrickPart { pos = new Vec3(3f, 4f, 0.5f), tileset = -2 },
                new FrameActionCameraBounds { cameraMax = new Vec3(float.MaxValue / 2, 0f, 0f) },
                new FrameActionDestroy { id = 3 },
                new FrameActionDestroy { id = 99 },
            ],
            []);
        recording.scene = "Level_2_1";
        recording.tileset = 2;
        // The end of a range is exclusive, so (2, 3) covers the last of the three frames and still
        // lies inside the recording.
        recording.segments = [new Vec2i(0, 2), new Vec2i(2, 3)];
        return recording;
    }

    [Fact]
    public void A_recording_of_every_kind_of_action_reads_back_exactly_as_it_was_written()
    {
        using var t = Stage();
        var written = EveryKind();
        var read = ReplayFile.Read(ReplayFile.Write(written, t.Runtime.SortingLayers), File, t.Runtime);
        Assert.Equal((written.scene, written.tileset, written.frameCount), (read.scene, read.tileset, read.frameCount));
        Assert.Equal(written.segments, read.segments);
        // Actions are compared as text made from their fields, so a difference shows the field it
        // is in. A frame without a list counts as empty on both sides, as an empty frame may come
        // back either way.
        var expected = written.frames!.Select(f => (f.actions ?? []).Select(Fields).ToList()).ToList();
        var actual = read.frames!.Select(f => (f.actions ?? []).Select(Fields).ToList()).ToList();
        Assert.Equal(expected, actual);
    }

    /// <summary>An action as its kind and every public field, one string per field.</summary>
    private static string Fields(FrameAction action) =>
        action.GetType().Name + " " + string.Join(" ", action.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance)
            .Select(f => $"{f.Name}={f.GetValue(action) switch { Sprite s => s.Name, var v => v?.ToString() }}"));

    /// <summary>
    /// The first value must match a case in Bad. Frames and actions are numbered from 0 in the
    /// messages, segments from 1.
    /// </summary>
    public static TheoryData<string, string> Malformed => new()
    {
        { "mark", "l.replay: not a recording: it does not start with the mark ZREC" },
        { "version", "l.replay: header: version 2; this game reads version 1" },
        { "large", "l.replay: the file is larger than 4194304 bytes" },
        { "damaged", "l.replay: the packed body is damaged" },
        { "sprite", "l.replay: header: the game has no sprite 'no_such_sprite'" },
        { "layer", "l.replay: header: the game has no sorting layer 'Sky'" },
        { "segment", "l.replay: header: segment 1 runs from frame 1 to 50, outside the 2 frames" },
        { "unknown entity", "l.replay: frame 1, action 0 (MoveAction): entity 7 does not exist: it was never created" },
        { "destroyed entity", "l.replay: frame 1, action 1 (SpriteTint): entity 1 does not exist: it was destroyed" },
        { "orphan", "l.replay: frame 0, action 0 (CreateAction): the parent 9 of entity 2 does not exist" },
        { "created twice", "l.replay: frame 1, action 0 (CreateAction): entity 1 was created or destroyed before: ids are never reused" },
        { "no target", "l.replay: frame 0, action 1 (CameraSetup): the followed entity 5 does not exist" },
        { "not finite", "l.replay: frame 0, action 0 (CreateAction): NaN is not a finite number" },
        { "unknown kind", "l.replay: frame 0, action 1: unknown action kind 15" },
        { "cut frame", "l.replay: frame 1, action 1: the data ends before the frame does" },
        { "trailing", "l.replay: 3 bytes follow the last frame" },
    };

    [Theory, MemberData(nameof(Malformed))]
    public void A_malformed_recording_is_refused_with_one_message_naming_the_file_and_the_place(string fault, string message)
    {
        using var t = Stage();
        // Throws accepts this exact exception type, so an unknown fault name, which raises
        // ArgumentException in Bad, fails the test.
        var error = Assert.Throws<ReplayFormatException>(() => ReplayFile.Read(Bad(fault, t.Runtime.SortingLayers), File, t.Runtime));
        Assert.Equal(message, error.Message);
    }

    private static byte[] Bad(string fault, SortingLayers layers)
    {
        // A valid recording of two frames for the cases that spoil one thing in it. It is built
        // anew on each call, so changing it in place does not reach another case.
        var good = Frames([Create(1)], [new FrameActionMove { id = 1, position = Vec3.One }]);
        // The zero-filled file for "large" has no mark either, yet its size is what gets reported,
        // so the size is checked first. In "unknown kind" and "cut frame" the last byte, which
        // closes the frame, is dropped: action 0 stays whole and the fault falls on action 1. "cut
        // frame" and "trailing" also rely on a frame count that fits the frames encoded.
        return fault switch
        {
            "mark" => "\u0089PNG\r\n\u001a\n"u8.ToArray(),
            "version" => Patched(ReplayFile.Write(good, layers), 4, 2),
            "large" => new byte[ReplayLimits.MaxFileBytes + 1],
            "damaged" => Damaged(ReplayFile.Write(good, layers)),
            "sprite" => Packed(good, ["no_such_sprite"], layers.Names),
            "layer" => Packed(good, ["hero_idle"], ["Sky"]),
            "segment" => WithSegment(good, layers),
            "unknown entity" => Write(layers, [Create(1)], [new FrameActionMove { id = 7 }]),
            "destroyed entity" => Write(layers, [Create(1)], [new FrameActionDestroy { id = 1 }, new FrameActionSpriteTint { id = 1 }]),
            "orphan" => Write(layers, [Create(2, parent: 9)]),
            "created twice" => Write(layers, [Create(1)], [Create(1)]),
            "no target" => Write(layers, [Create(1), new FrameActionCameraSetup { targetID = 5 }]),
            "not finite" => Write(layers, [Create(1, x: float.NaN)]),
            "unknown kind" => Raw(layers, 1, Encoded(layers, [Create(1)]).SkipLast(1).Concat(new byte[] { 15, 0 }).ToArray()),
            "cut frame" => Raw(layers, 2, Encoded(layers, [Create(1)], [new FrameActionDestroy { id = 1 }]).SkipLast(1).ToArray()),
            "trailing" => Raw(layers, 1, Encoded(layers, [Create(1)]).Concat(new byte[] { 1, 2, 3 }).ToArray()),
            _ => throw new ArgumentException(fault),
        };
    }

    private static byte[] Write(SortingLayers layers, params FrameAction[][] frames) => ReplayFile.Write(Frames(frames), layers);

    /// <summary>
    /// Just the bytes of the frames, with no header and no packing, so that a case can cut or
    /// extend them before Raw wraps them up.
    /// </summary>
    private static byte[] Encoded(SortingLayers layers, params FrameAction[][] frames) => ReplayFile.Encode(Frames(frames)).Bytes.ToArray();

    /// <summary>A file around frames given as bytes, with the one sprite they may use.</summary>
    private static byte[] Raw(SortingLayers layers, int frameCount, byte[] frames) =>
        ReplayFile.Pack(ReplayFile.Body(Frames(), frames, frameCount, ["hero_idle"], layers.Names));

    /// <summary>
    /// The frames are encoded as usual, but the name tables in the header are the caller's, so a
    /// name unknown to the game can be put where a good one belongs.
    /// </summary>
    private static byte[] Packed(Recording recording, string[] sprites, IReadOnlyList<string> layers)
    {
        var frames = ReplayFile.Encode(recording);
        return ReplayFile.Pack(ReplayFile.Body(recording, frames.Bytes, frames.FrameCount, sprites, layers));
    }

    private static byte[] WithSegment(Recording recording, SortingLayers layers)
    {
        // Ends at 50 in a recording of two frames, so the range check in the header fails before
        // any frame is read.
        recording.segments = [new Vec2i(1, 50)];
        return ReplayFile.Write(recording, layers);
    }

    private static byte[] Patched(byte[] data, int at, byte value)
    {
        // Index 4 is the first byte after the four letters of the mark and holds the version.
        data[at] = value;
        return data;
    }

    private static byte[] Damaged(byte[] data)
    {
        // Starts at 6 to leave the mark and the version as they were; otherwise the reader would
        // stop at those and not get to the body. XOR with a value other than zero changes each
        // byte it touches.
        for (int i = 6; i < data.Length; i++) data[i] ^= 0x5A;
        return data;
    }
}
