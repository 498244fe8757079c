namespace Zindo1;

/// <summary>Everything the save file holds: the three slots, the sound-effects switch and the rating flag.</summary>
public sealed class GameData
{
    public const int SlotCount = 3;

    public SaveSlot[] saveSlots = [];
    public bool SFX;
    public bool appRated;

    /// <summary>Three slots not in use and sound effects on; the rating flag is left alone.</summary>
    public void Initialize()
    {
        saveSlots = new SaveSlot[SlotCount];
        for (int i = 0; i < SlotCount; i++) saveSlots[i] = new SaveSlot();
        SFX = true;
    }

    public override string ToString() =>
        "1: " + saveSlots[0] + "\n2: " + saveSlots[1] + "\n3: " + saveSlots[2] + "\nrated: " + (appRated ? "Rated" : "Not Rated");
}
