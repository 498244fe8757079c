/*
 * Checks the save format at the byte level, without a running game: what SaveFileWriter emits,
 * what SaveFileReader accepts and what it refuses. Defaults and Sample supply the data,
 * OtherWriter supplies files with another layout or a wrong shape, and two helpers patch a single
 * length field in a good file. The last tests pin the texts that a slot and the game data give for
 * themselves.
 */
using Zindo1;

namespace Zindo.Game.Tests.state;

public class SaveFileTests
{
    // The default save of this build, record by record: header (root 1), library 2, the game data class
    // with its three members, the slot array 3, slot 4 with members and types, slots 5 and 6 by id, end.
    private const string DefaultSaveHex =
        "0001000000FFFFFFFF0100000000000000" +
        "0C02000000415A696E646F2E47616D652C2056657273696F6E3D312E302E302E302C2043756C747572653D6E65757472616C2C205075626C69634B6579546F6B656E3D6E756C6C" +
        "05010000000F5A696E646F312E47616D6544617461030000000973617665536C6F747303534658086170705261746564040000115A696E646F312E53617665536C6F745B5D0200000001010200000009030000000100" +
        "0703000000000100000003000000040F5A696E646F312E53617665536C6F7402000000090400000009050000000906000000" +
        "05040000000F5A696E646F312E53617665536C6F740300000005696E557365056C6576656C056C6976657300000001080802000000000000000000000000" +
        "010500000004000000000000000000000000" +
        "010600000004000000000000000000000000" +
        "0B";

    private static GameData Defaults()
    {
        var data = new GameData();
        data.Initialize();
        return data;
    }

    /// <summary>
    /// The values lie far from the defaults and differ between slots, with a negative number and
    /// int.MaxValue among the lives. Slot 1 stays untouched, so mixed-up slots or a lost sign would
    /// show.
    /// </summary>
    private static GameData Sample()
    {
        var data = Defaults();
        data.saveSlots[0].Use();
        data.saveSlots[0].level = 7;
        data.saveSlots[0].lives = -2;
        data.saveSlots[2].inUse = true;
        data.saveSlots[2].level = 10;
        data.saveSlots[2].lives = int.MaxValue;
        data.SFX = false;
        data.appRated = true;
        return data;
    }

    [Fact]
    public void The_default_save_has_the_fixed_bytes()
    {
        Assert.Equal(DefaultSaveHex, Convert.ToHexString(SaveFileWriter.ToBytes(Defaults())));
    }

    [Fact]
    public void A_save_reads_back_to_the_same_data()
    {
        var read = SaveFileReader.Read(SaveFileWriter.ToBytes(Sample()));
        // The text covers the slots and the rating but not SFX, so SFX needs its own assertion
        // below.
        Assert.Equal(Sample().ToString(), read.ToString());
        Assert.Equal(3, read.saveSlots.Length);
        Assert.False(read.SFX);
    }

    public static TheoryData<string> OtherLayouts => new() { "other ids", "slots before the array", "full class record for every slot", "root last" };

    [Theory]
    [MemberData(nameof(OtherLayouts))]
    public void Files_from_other_writers_of_the_format_load_to_the_same_data(string layout)
    {
        // The slot ids 9, 55, 10 are out of order on purpose, so a reader must follow references
        // and not count ids. The last arm also names another library, which must not prevent
        // loading.
        var bytes = layout switch
        {
            "other ids" => OtherWriter.Write(Sample(), OtherWriter.Ids(root: 100, library: 7, array: 42, slots: [9, 55, 10])),
            "slots before the array" => OtherWriter.Write(Sample(), OtherWriter.Ids(), slotsFirst: true),
            "full class record for every slot" => OtherWriter.Write(Sample(), OtherWriter.Ids(), fullSlotRecords: true),
            _ => OtherWriter.Write(Sample(), OtherWriter.Ids(root: 9, library: 1, array: 3, slots: [4, 5, 6]), libraryName: "Elsewhere, Version=2.0.0.0"),
        };
        Assert.Equal(Sample().ToString(), SaveFileReader.Read(bytes).ToString());
    }

    public static TheoryData<string> NotAGameSave => new()
    {
        "empty", "truncated", "wrong root class", "two slots", "slot of another class", "lives as a Boolean", "missing member",
        "huge array length", "huge name length",
    };

    [Theory]
    [MemberData(nameof(NotAGameSave))]
    public void Anything_but_a_game_save_is_refused(string what)
    {
        var good = SaveFileWriter.ToBytes(Sample());
        // Cutting five bytes removes the end record and the last slot's four-byte lives. The
        // OtherWriter cases are whole files with one thing wrong in their shape, so the reader has
        // to check names, types and counts, not just run out of bytes.
        var bytes = what switch
        {
            "empty" => [],
            "truncated" => good[..^5],
            "wrong root class" => OtherWriter.Write(Sample(), OtherWriter.Ids(), gameDataClass: "Zindo1.Other"),
            "two slots" => OtherWriter.Write(Sample(), OtherWriter.Ids(), slotCount: 2),
            "slot of another class" => OtherWriter.Write(Sample(), OtherWriter.Ids(), slotClass: "System.Object"),
            "lives as a Boolean" => OtherWriter.Write(Sample(), OtherWriter.Ids(), livesAsBoolean: true),
            "missing member" => OtherWriter.Write(Sample(), OtherWriter.Ids(), dropAppRated: true),
            "huge array length" => WithHugeArrayLength(good),
            _ => WithHugeNameLength(good),
        };
        // Assert.Throws wants exactly this exception type, so an end-of-stream or out-of-memory
        // error from inside the decoder would fail the test.
        Assert.Throws<InvalidDataException>(() => SaveFileReader.Read(bytes));
    }

    // The slot array's length field: it follows the array record's type, id, kind and rank.
    private static byte[] WithHugeArrayLength(byte[] bytes)
    {
        var copy = (byte[])bytes.Clone();
        // The pattern is 1 type byte, 4 id bytes, 1 kind byte and 4 rank bytes, 10 in total, so
        // the length starts 10 bytes after the match. It relies on the writer giving the array id
        // 3.
        int at = copy.AsSpan().IndexOf((ReadOnlySpan<byte>)[0x07, 3, 0, 0, 0, 0, 1, 0, 0, 0]) + 10;
        BitConverter.GetBytes(int.MaxValue).CopyTo(copy, at);
        return copy;
    }

    // The game data's class name length, widened to a 7-bit encoded length of almost 2 GiB.
    private static byte[] WithHugeNameLength(byte[] bytes)
    {
        // The name has 15 characters, so its length fits in the single byte just before it.
        int at = bytes.AsSpan().IndexOf("Zindo1.GameData"u8) - 1;
        // Five bytes replace that one. Their low seven bits, lowest group first, make 0x7FFFFFF0,
        // or 2,147,483,632, while the name itself stays as it was.
        return [.. bytes[..at], 0xF0, 0xFF, 0xFF, 0xFF, 0x07, .. bytes[(at + 1)..]];
    }

    [Fact]
    public void A_file_over_the_cap_is_refused_before_decoding()
    {
        // A valid save followed by zeros, one byte over the cap of 65,536. The size in the message
        // shows that the length caused the refusal.
        var bytes = new byte[SaveFileFormat.MaxFileBytes + 1];
        SaveFileWriter.ToBytes(Defaults()).CopyTo(bytes, 0);
        var e = Assert.Throws<InvalidDataException>(() => SaveFileReader.Read(bytes));
        Assert.Contains("65537 bytes", e.Message);
    }

    [Fact]
    public void Slot_texts_and_labels()
    {
        var fresh = new SaveSlot();
        fresh.Use();
        // Use marks the slot and gives five lives, while an unused slot has none. The missing
        // space before "Level" is part of the expected text.
        Assert.Equal("Slot: In use: YesLevel: 0 Lives: 5", fresh.ToString());
        Assert.Equal("Slot: In use: NoLevel: 0 Lives: 0", new SaveSlot().ToString());
        Assert.Equal("1: Slot: In use: NoLevel: 0 Lives: 0\n2: Slot: In use: NoLevel: 0 Lives: 0\n3: Slot: In use: NoLevel: 0 Lives: 0\nrated: Not Rated",
            Defaults().ToString());
    }

    /// <summary>
    /// The label counts two levels to a world: level 3 gives 3 / 2 + 1 = 2 and 3 % 2 + 1 = 2, so
    /// "2-2". Level 10 means that the ten levels 0 to 9 are done, and values outside 0 to 10 give
    /// an empty label.
    /// </summary>
    [Theory]
    [InlineData(0, "1-1")]
    [InlineData(3, "2-2")]
    [InlineData(9, "5-2")]
    [InlineData(10, "Complete!")]
    [InlineData(11, "")]
    [InlineData(-1, "")]
    public void Level_descriptions(int level, string label)
    {
        // The slot is not marked as in use, so the label depends on the level alone.
        Assert.Equal(label, new SaveSlot { level = level }.LevelDescription());
    }
}
