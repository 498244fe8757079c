namespace Zindo1;

/// <summary>The class and member names the save file stores, shared by its writer and reader.</summary>
internal static class SaveFileFormat
{
    public const string GameDataClass = "Zindo1.GameData";
    public const string SaveSlotClass = "Zindo1.SaveSlot";
    public const string SaveSlotArrayClass = "Zindo1.SaveSlot[]";

    public const string SaveSlots = nameof(GameData.saveSlots);
    public const string Sfx = nameof(GameData.SFX);
    public const string AppRated = nameof(GameData.appRated);
    public const string InUse = nameof(SaveSlot.inUse);
    public const string Level = nameof(SaveSlot.level);
    public const string Lives = nameof(SaveSlot.lives);

    /// <summary>A save file is a few hundred bytes; anything over this is refused unread.</summary>
    public const int MaxFileBytes = 64 * 1024;

    /// <summary>The library record names the game's code library, fixed per build.</summary>
    public static string LibraryName => typeof(GameData).Assembly.FullName!;
}
