using Zindo.Engine;

namespace Zindo1;

// Loading and saving the save file.
public sealed partial class GameState
{
    private const string UnreadableSuffix = ".unreadable";
    private const string TemporarySuffix = ".tmp";

    private string SavePath => Runtime.DataFolder + "/" + fileName;

    /// <summary>Replaces the defaults with the stored data, or writes the defaults as a new save file.</summary>
    public void LoadSaveData()
    {
        if (File.Exists(SavePath))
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
        try
        {
            File.Create(SavePath).Dispose();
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
    /// step, so a crash or a full disk never leaves a torn save behind. An input/output error is logged and
    /// the next save tries again.
    /// </summary>
    public void SaveData()
    {
        Runtime.Log.Info("Saving data to persistent store.");
        string temporary = SavePath + TemporarySuffix;
        try
        {
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                SaveFileWriter.Write(gameData, stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, SavePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Runtime.Log.Error(e.Message);
            TryDelete(temporary);
        }
    }

    private void KeepUnreadableFile()
    {
        string kept = SavePath + UnreadableSuffix;
        try
        {
            File.Copy(SavePath, kept, overwrite: true);
            Runtime.Log.Warning("Kept the unreadable save file as " + kept);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Runtime.Log.Error("Could not keep the unreadable save file: " + e.Message);
        }
    }

    private void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Runtime.Log.Warning("Could not remove " + path + ": " + e.Message);
        }
    }
}
