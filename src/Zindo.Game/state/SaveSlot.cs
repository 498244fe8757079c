namespace Zindo1;

/// <summary>One save slot: whether it was started, the furthest level reached and the lives left.</summary>
public sealed class SaveSlot
{
    private const int kStartLivesCount = 5;

    public bool inUse;
    public int level;
    public int lives;

    /// <summary>Starts the slot afresh; the change reaches the file with the next save.</summary>
    public void Use()
    {
        inUse = true;
        level = 0;
        lives = kStartLivesCount;
    }

    /// <summary>The label of the furthest level ("1-1".."5-2"), "Complete!" after the last, else empty.</summary>
    public string LevelDescription() => LevelTable.Label(level);

    // The yes/no word runs straight into "Level: "; the main menu and the log have always shown it so.
    public override string ToString() =>
        "Slot: In use: " + (inUse ? "Yes" : "No") + "Level: " + level.ToString(System.Globalization.CultureInfo.InvariantCulture) +
        " Lives: " + lives.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
