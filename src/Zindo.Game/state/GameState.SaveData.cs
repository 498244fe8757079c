using Zindo.Engine;

namespace Zindo1;

// Loading and saving the save file.
public sealed partial class GameState
{
    private const string UnreadableSuffix = ".unreadable";

    // Set when the file on disk must not be written over: it could not be read, nor kept aside.
    private bool _saveFileProtected;

    private string SavePath => Runtime.DataFolder + "/" + fileName;

    /// <summary>Replaces the defaults with the stored data, or writes the defaults as a new save file.</summary>
    public void LoadSaveData()
    {
        // Whatever stands at the path counts as there, a folder or a broken link too: it is never created over.
        if (FileEntries.KindOf(SavePath) != EntryKind.Missing)
        {
            if (!LoadExistingFile()) return;
        }
        else if (!CreateDefaultFile())
        {
            return;
        }
        Runtime.Log.Info(gameData.ToString());
    }

    private bool LoadExistingFile()
    {
        Runtime.Log.Info("GameData file exists! " + Runtime.DataFolder + "/" + fileName);
        try
        {
            gameData = SaveFileReader.ReadFile(SavePath);
            return true;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            // The defaults created before the load stay in use; the file is kept for whoever wants to look.
            Runtime.Log.Error("GameData file could not be read: " + e.Message);
            KeepUnreadableFile();
            return false;
        }
    }

    private bool CreateDefaultFile()
    {
        Runtime.Log.Info("GameData file does not exist! Creating default game data...");
        gameData = new GameData();
        gameData.Initialize();
        if (!Runtime.OwnsDataFolder) return true;
        try
        {
            DataFiles.CreateExclusive(SavePath).Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Runtime.Log.Error(e.Message);
            return false;
        }
        SaveData();
        LoadSaveData();
        Runtime.Log.Info("Done.");
        return true;
    }

    /// <summary>
    /// Writes the whole save data. It goes to a temporary file first, which then replaces the save in one
    /// step, so a crash or a full disk never leaves a torn save behind, and a link in either place is
    /// replaced, never written through. An input/output error is logged and the next save tries again.
    /// Nothing is written while another game holds the data folder, or over a save that could not be kept.
    /// </summary>
    public void SaveData()
    {
        if (_saveFileProtected || !Runtime.OwnsDataFolder) return;
        Runtime.Log.Info("Saving data to persistent store.");
        try
        {
            DataFiles.Replace(SavePath, stream => SaveFileWriter.Write(gameData, stream));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Runtime.Log.Error(e.Message);
        }
    }

    private void KeepUnreadableFile()
    {
        // A file that vanished since is nothing to protect; another game's file is not this one's to move.
        if (!Runtime.OwnsDataFolder || FileEntries.KindOf(SavePath) == EntryKind.Missing) return;
        string kept = SavePath + UnreadableSuffix;
        try
        {
            DataFiles.KeepAside(SavePath, kept);
            Runtime.Log.Warning("Kept the unreadable save file as " + kept);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _saveFileProtected = true;
            Runtime.Log.Error("The unreadable save file could not be kept aside (" + e.Message + "): playing on with the defaults, and nothing is saved over it.");
        }
    }
}
