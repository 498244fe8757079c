using System.Formats.Nrbf;
using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// Reads a save file without building arbitrary types: the records are decoded as plain data, then only a
/// game data object holding exactly three save slots, with the members and types the writer uses, is
/// accepted. Classes are matched by name, the library name is ignored, and ids and record order may be
/// anything the format allows. Files over the size cap are refused before decoding.
/// </summary>
internal static class SaveFileReader
{
    /// <summary>
    /// Reads the file at the path; throws <see cref="InvalidDataException"/> for anything unreadable, and the
    /// <see cref="System.IO.IOException"/> of the read for a file that cannot be read or is not a regular file.
    /// </summary>
    public static GameData ReadFile(string path) => Read(BoundedFile.ReadAllBytes(path, SaveFileFormat.MaxFileBytes));

    /// <summary>Decodes save file bytes; throws <see cref="InvalidDataException"/> for anything unreadable.</summary>
    public static GameData Read(byte[] bytes)
    {
        if (bytes.Length > SaveFileFormat.MaxFileBytes)
            throw new InvalidDataException($"The save file is {bytes.Length} bytes, more than the {SaveFileFormat.MaxFileBytes} a save can be.");
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            var root = NrbfDecoder.DecodeClassRecord(stream, new PayloadOptions(), leaveOpen: true);
            return ToGameData(root);
        }
        catch (Exception e) when (e is not InvalidDataException && IsDecodeFailure(e))
        {
            throw new InvalidDataException(e.Message, e);
        }
    }

    private static bool IsDecodeFailure(Exception e) => e is System.Runtime.Serialization.SerializationException
        or NotSupportedException or EndOfStreamException or FormatException or OverflowException or InvalidCastException
        or InvalidOperationException or KeyNotFoundException or ArgumentException or IOException;

    private static GameData ToGameData(ClassRecord root)
    {
        RequireClass(root, SaveFileFormat.GameDataClass, 3);
        var slots = root.GetArrayRecord(SaveFileFormat.SaveSlots) as SZArrayRecord<SerializationRecord>
                    ?? throw Invalid("its slots are not a one-dimensional array");
        if (slots.Length != GameData.SlotCount) throw Invalid($"it holds {slots.Length} slots instead of {GameData.SlotCount}");
        if (slots.TypeName.FullName != SaveFileFormat.SaveSlotArrayClass) throw Invalid($"its slots are a {slots.TypeName.FullName}");
        var data = new GameData
        {
            saveSlots = ToSlots(slots.GetArray(allowNulls: false)),
            SFX = root.GetBoolean(SaveFileFormat.Sfx),
            appRated = root.GetBoolean(SaveFileFormat.AppRated),
        };
        return data;
    }

    private static SaveSlot[] ToSlots(SerializationRecord?[] records)
    {
        var slots = new SaveSlot[records.Length];
        for (int i = 0; i < records.Length; i++)
        {
            if (records[i] is not ClassRecord record) throw Invalid($"slot {i + 1} is not a class record");
            RequireClass(record, SaveFileFormat.SaveSlotClass, 3);
            slots[i] = new SaveSlot
            {
                inUse = record.GetBoolean(SaveFileFormat.InUse),
                level = record.GetInt32(SaveFileFormat.Level),
                lives = record.GetInt32(SaveFileFormat.Lives),
            };
        }
        return slots;
    }

    private static void RequireClass(ClassRecord record, string className, int memberCount)
    {
        if (record.TypeName.FullName != className) throw Invalid($"found a {record.TypeName.FullName} where a {className} belongs");
        if (record.MemberNames.Count() != memberCount) throw Invalid($"its {className} has {record.MemberNames.Count()} members");
    }

    private static InvalidDataException Invalid(string why) => new("The save file is not a game save: " + why + ".");
}
