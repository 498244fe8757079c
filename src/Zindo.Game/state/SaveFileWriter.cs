namespace Zindo1;

/// <summary>
/// Writes the save data as one MS-NRBF object graph rooted at the game data. Ids follow the order objects
/// are met: the game data 1, the library 2, the slot array 3, the slots 4 to 6. The slots after the first
/// reuse its member layout. Every value has a fixed width, so the length never changes.
/// </summary>
internal static class SaveFileWriter
{
    private const int RootId = 1;
    private const int LibraryId = 2;
    private const int ArrayId = 3;
    private const int FirstSlotId = 4;

    public static void Write(GameData data, Stream stream)
    {
        var w = new NrbfRecordWriter(stream);
        w.Header(RootId);
        w.Library(LibraryId, SaveFileFormat.LibraryName);
        WriteGameData(w, data);
        WriteSlotArray(w, data.saveSlots.Length);
        for (int i = 0; i < data.saveSlots.Length; i++) WriteSlot(w, FirstSlotId + i, data.saveSlots[i], i == 0);
        w.End();
    }

    public static byte[] ToBytes(GameData data)
    {
        using var stream = new MemoryStream();
        Write(data, stream);
        return stream.ToArray();
    }

    private static void WriteGameData(NrbfRecordWriter w, GameData data)
    {
        w.ClassWithMembers(RootId, SaveFileFormat.GameDataClass, LibraryId,
            NrbfRecordWriter.Member.OfClass(SaveFileFormat.SaveSlots, SaveFileFormat.SaveSlotArrayClass, LibraryId),
            NrbfRecordWriter.Member.Of(SaveFileFormat.Sfx, NrbfRecordWriter.PrimitiveBoolean),
            NrbfRecordWriter.Member.Of(SaveFileFormat.AppRated, NrbfRecordWriter.PrimitiveBoolean));
        w.Reference(ArrayId);
        w.Value(data.SFX);
        w.Value(data.appRated);
    }

    private static void WriteSlotArray(NrbfRecordWriter w, int length)
    {
        w.ClassArray(ArrayId, length, SaveFileFormat.SaveSlotClass, LibraryId);
        for (int i = 0; i < length; i++) w.Reference(FirstSlotId + i);
    }

    private static void WriteSlot(NrbfRecordWriter w, int id, SaveSlot slot, bool first)
    {
        if (first)
        {
            w.ClassWithMembers(id, SaveFileFormat.SaveSlotClass, LibraryId,
                NrbfRecordWriter.Member.Of(SaveFileFormat.InUse, NrbfRecordWriter.PrimitiveBoolean),
                NrbfRecordWriter.Member.Of(SaveFileFormat.Level, NrbfRecordWriter.PrimitiveInt32),
                NrbfRecordWriter.Member.Of(SaveFileFormat.Lives, NrbfRecordWriter.PrimitiveInt32));
        }
        else
        {
            w.ClassReusing(id, FirstSlotId);
        }
        w.Value(slot.inUse);
        w.Value(slot.level);
        w.Value(slot.lives);
    }
}
