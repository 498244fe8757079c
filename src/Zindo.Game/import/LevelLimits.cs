using System.Globalization;
using System.Reflection;

namespace Zindo1;

/// <summary>
/// What a level file may hold. Each bound lies far beyond what a real level needs and low enough that
/// loading and playing stay quick and small at it; a file past one is refused with the usual one-line
/// message naming the place. The checks throw <see cref="RecordFormatException"/> for the caller to place.
/// </summary>
public static class LevelLimits
{
    /// <summary>Largest level file read, in bytes. The built-in levels are about 3 KB; the most records, tiles
    /// and objects a level may have, written out in full, take about 2 MB.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>Deepest nesting of lists and maps. The deepest a level needs is six (a vector in a list field
    /// of an object); the bound keeps every walk over a value short.</summary>
    public const int MaxDepth = 16;

    /// <summary>Coordinates in editor pixels (positions, camera limits, segments, tiles) lie within this of 0:
    /// 10,000 tiles either way, where a level is at most a few thousand tiles wide, and floats still resolve
    /// a thousandth of a scene unit out there.</summary>
    public const int MaxCoordinate = 300_000;

    /// <summary>Sizes and lengths in editor pixels (zones, objects, pipe heights, platform travel): at most
    /// the whole span of coordinates.</summary>
    public const int MaxSize = 2 * MaxCoordinate;

    /// <summary>Any other number in a level file, and any number read from text, lies within this of 0: no
    /// speed, time, count or type comes near it, and every such value fits an integer and a float exactly.</summary>
    public const int MaxNumber = 1_000_000;

    /// <summary>Vectors in scene units (offsets, waypoints, velocities) stay within the coordinate bound.</summary>
    public const float MaxSceneCoordinate = MaxCoordinate / LevelUnits.PixelsPerUnit;

    /// <summary>Tile rows and columns: as wide as the coordinates reach, and over eighty screens tall.</summary>
    public const int MaxTileColumns = MaxCoordinate / LevelUnits.TilePixels;
    public const int MaxTileRows = 1_000;

    /// <summary>Entities made from records and tiles together. Each is a live entity with colliders and a
    /// sprite; this many still load in well under a second.</summary>
    public const int MaxRecords = 20_000;

    /// <summary>Scene-placed objects; each may carry references to resolve and fields to set.</summary>
    public const int MaxObjects = 5_000;

    /// <summary>Level segments: each is a marker the camera and the death bookkeeping go through.</summary>
    public const int MaxSegments = 1_000;

    /// <summary>Rays a body casts along each side: every one is a physics query on every frame it moves,
    /// and 64 still give a body sixty tiles tall a ray per tile.</summary>
    public const int MinRays = 2;
    public const int MaxRays = 64;

    /// <summary>Debris pieces one brick throws: each is a new entity, made in the frame the brick breaks.</summary>
    public const int MaxBrickParts = 64;

    /// <summary>Letters of a speech block's words: each is a sprite of its own, and the box would reach far
    /// above the view long before this many.</summary>
    public const int MaxMessageLength = 240;

    /// <summary>Widest line of a speech block's words, in art pixels: a little more than the view is wide.</summary>
    public const int MaxMessageLineWidth = 400;

    /// <summary>Integer fields with bounds of their own, by the class that declares them.</summary>
    private static readonly Dictionary<(Type, string), (int Min, int Max)> FieldRanges = new()
    {
        [(typeof(RaycastController), nameof(RaycastController.horizontalRayCount))] = (MinRays, MaxRays),
        [(typeof(RaycastController), nameof(RaycastController.verticalRayCount))] = (MinRays, MaxRays),
        [(typeof(BrickController), nameof(BrickController.parts))] = (0, MaxBrickParts),
        [(typeof(DialogMessage), nameof(DialogMessage.lineWidth))] = (1, MaxMessageLineWidth),
    };

    public static double Number(double v) => IsNumber(v) ? v : throw NumberOutOfRange(Show(v));

    /// <summary>The same check, showing the number as <paramref name="written"/> (a number too large for a double reads as infinite).</summary>
    public static double Number(double v, string written) => IsNumber(v) ? v : throw NumberOutOfRange(written);

    /// <summary>Within the bound of every number (so not infinite and not NaN).</summary>
    public static bool IsNumber(double v) => Math.Abs(v) <= MaxNumber;

    /// <summary>The fault of a number past the bound, showing it as written; the text is made only for a fault.</summary>
    public static RecordFormatException NumberOutOfRange(string written) =>
        new($"{Cut(written)} is out of range: numbers in a level file lie within ±{MaxNumber}");

    public static double Coordinate(double v) =>
        Math.Abs(v) <= MaxCoordinate ? v : throw OutOfRange(v, $"coordinates lie within ±{MaxCoordinate} editor pixels");

    public static double Size(double v) =>
        v is >= 0 and <= MaxSize ? v : throw OutOfRange(v, $"sizes lie from 0 to {MaxSize} editor pixels");

    public static double Length(double v) =>
        Math.Abs(v) <= MaxSize ? v : throw OutOfRange(v, $"lengths lie within ±{MaxSize} editor pixels");

    public static float SceneCoordinate(float v) => Math.Abs(v) <= MaxSceneCoordinate
        ? v
        : throw new RecordFormatException($"{Show(v)} is out of range: vectors lie within ±{Show(MaxSceneCoordinate)} scene units");

    /// <summary>Text fields with a longest length of their own, by the class that declares them.</summary>
    private static readonly Dictionary<(Type, string), int> TextLengths = new()
    {
        [(typeof(DialogMessage), nameof(DialogMessage.text))] = MaxMessageLength,
    };

    /// <summary>Checks a field value against the bounds its field has, if it has any: a range for integers, a length for text.</summary>
    public static void Field(MemberInfo member, object? value)
    {
        if (value is string text && member.DeclaringType != null &&
            TextLengths.TryGetValue((member.DeclaringType, member.Name), out int longest) && text.Length > longest)
            throw new RecordFormatException($"the text is {text.Length} characters long: {member.Name} holds at most {longest}");
        if (value is not int n || member.DeclaringType == null) return;
        if (!FieldRanges.TryGetValue((member.DeclaringType, member.Name), out var range)) return;
        if (n < range.Min || n > range.Max)
            throw new RecordFormatException($"{n} is out of range: {member.Name} lies from {range.Min} to {range.Max}");
    }

    /// <summary>A number as the message shows it: invariant, shortest round-trip form.</summary>
    public static string Show(double v) => v.ToString("R", CultureInfo.InvariantCulture);

    public static string Show(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    private static RecordFormatException OutOfRange(double v, string rule) => new($"{Show(v)} is out of range: {rule}");

    private static string Cut(string written) => written.Length <= 24 ? written : written[..24] + "...";
}
