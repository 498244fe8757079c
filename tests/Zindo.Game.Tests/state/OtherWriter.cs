/*
 * Builds save files record by record, so that tests can vary what the game's own writer keeps
 * fixed. Write emits the header and library, then the root, the slot array and the slots in an
 * order that depends on the ids and slotsFirst. WriteRoot and WriteSlots each describe a class
 * first and then give its values in the same member order. Records point to each other by id, so a
 * reference may come before the record it names.
 */
using Zindo1;
using static Zindo1.NrbfRecordWriter;

namespace Zindo.Game.Tests.state;

/// <summary>
/// Writes save data as other writers of the format may: other ids, other record orders, a full class
/// record for every slot; and, for the refusal tests, shapes that are no game save at all.
/// </summary>
internal static class OtherWriter
{
    /// <summary>
    /// Slots needs an id for each slot written, because it is indexed by slot number.
    /// </summary>
    public readonly record struct IdSet(int Root, int Library, int Array, int[] Slots);

    public static IdSet Ids(int root = 1, int library = 2, int array = 3, int[]? slots = null) =>
        new(root, library, array, slots ?? [4, 5, 6]);

    public static byte[] Write(GameData data, IdSet ids, bool slotsFirst = false, bool fullSlotRecords = false,
        string libraryName = "Zindo.Game", string gameDataClass = "Zindo1.GameData", string slotClass = "Zindo1.SaveSlot",
        int slotCount = 3, bool livesAsBoolean = false, bool dropAppRated = false)
    {
        using var stream = new MemoryStream();
        var w = new NrbfRecordWriter(stream);
        w.Header(ids.Root);
        w.Library(ids.Library, libraryName);
        // The root goes last only when its id is above the array's and the slots do not come
        // first: root 9 with array 3 goes last, root 1 with array 3 does not.
        bool rootLast = ids.Root > ids.Array && !slotsFirst;
        if (!rootLast) WriteRoot(w, data, ids, gameDataClass, dropAppRated);
        if (slotsFirst) WriteSlots(w, data, ids, slotCount, fullSlotRecords, slotClass, livesAsBoolean);
        w.ClassArray(ids.Array, slotCount, slotClass, ids.Library);
        for (int i = 0; i < slotCount; i++) w.Reference(ids.Slots[i]);
        if (!slotsFirst) WriteSlots(w, data, ids, slotCount, fullSlotRecords, slotClass, livesAsBoolean);
        if (rootLast) WriteRoot(w, data, ids, gameDataClass, dropAppRated);
        w.End();
        return stream.ToArray();
    }

    private static void WriteRoot(NrbfRecordWriter w, GameData data, IdSet ids, string className, bool dropAppRated)
    {
        var members = new List<Member>
        {
            Member.OfClass("saveSlots", "Zindo1.SaveSlot[]", ids.Library),
            Member.Of("SFX", PrimitiveBoolean),
        };
        // The member is left out here and its value below, so the record stays well formed and
        // lacks just this field.
        if (!dropAppRated) members.Add(Member.Of("appRated", PrimitiveBoolean));
        w.ClassWithMembers(ids.Root, className, ids.Library, members.ToArray());
        w.Reference(ids.Array);
        w.Value(data.SFX);
        if (!dropAppRated) w.Value(data.appRated);
    }

    private static void WriteSlots(NrbfRecordWriter w, GameData data, IdSet ids, int count, bool full, string className, bool livesAsBoolean)
    {
        for (int i = 0; i < count; i++)
        {
            var slot = data.saveSlots[i];
            // The first slot always carries the member names and types, because the short records
            // of later slots refer back to its id.
            if (i == 0 || full)
            {
                w.ClassWithMembers(ids.Slots[i], className, ids.Library,
                    Member.Of("inUse", PrimitiveBoolean), Member.Of("level", PrimitiveInt32),
                    Member.Of("lives", livesAsBoolean ? PrimitiveBoolean : PrimitiveInt32));
            }
            else
            {
                w.ClassReusing(ids.Slots[i], ids.Slots[0]);
            }
            w.Value(slot.inUse);
            w.Value(slot.level);
            // The value must have the type declared above: a Boolean takes one byte and an Int32
            // four, so a mismatch would shift all that follows.
            if (livesAsBoolean) w.Value(slot.lives != 0);
            else w.Value(slot.lives);
        }
    }
}
