namespace Zindo1;

/// <summary>
/// What a recording may hold. Like the level files' bounds, each lies far beyond what a real run needs and
/// low enough that reading and playing a recording at it stays quick and small; a recording past one is
/// refused with one message naming the place.
/// </summary>
public static class ReplayLimits
{
    /// <summary>Largest recording file read, in bytes. A two-minute run takes about a tenth of a megabyte.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>Largest body once unpacked: the file's compression may not turn a small file into a huge one.</summary>
    public const int MaxBodyBytes = 64 * 1024 * 1024;

    /// <summary>Frames: an hour of play at the replay rate, where a level's solution takes a few minutes.</summary>
    public const int MaxFrames = ReplayTiming.PlaybackFrameRate * 60 * 60;

    /// <summary>Actions in all, each an object in memory once read: about 50 MB of them at most.</summary>
    public const int MaxActions = 1_000_000;

    /// <summary>Actions in one frame: the first frame creates every sprite of a level, which holds at most the
    /// level file's records and objects.</summary>
    public const int MaxActionsPerFrame = 65_536;

    /// <summary>Recorded entity ids; the playback keeps a slot per id.</summary>
    public const int MaxEntityId = 1_000_000;

    /// <summary>Sprites and sorting layers named in the tables, and the length of a name.</summary>
    public const int MaxSprites = 8_192;
    public const int MaxLayers = 64;
    public const int MaxNameLength = 128;

    /// <summary>Level segments, as many as a level file may mark.</summary>
    public const int MaxSegments = LevelLimits.MaxSegments;

    /// <summary>Tile set numbers, within the level file's bound on numbers.</summary>
    public const int MaxTileset = LevelLimits.MaxNumber;
}
