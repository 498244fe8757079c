using System.Text.Json;
using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// Deaths per save slot and level, counted from the level-fail events of the local analytics journal the
/// first time they are asked for, then kept up to date as the hero dies. A journal that cannot be read, or
/// is larger than <see cref="MaxJournalBytes"/>, counts nothing, with one warning; lines that are not
/// events are skipped.
/// </summary>
public sealed class DeathTally
{
    /// <summary>Years of play at a few events a minute; a larger journal is not read at all.</summary>
    public const int MaxJournalBytes = 16 * 1024 * 1024;

    private readonly Runtime _runtime;
    // Room for every level of every save slot, so the first death on a level grows nothing.
    private const int TallyCapacity = GameData.SlotCount * LevelTable.Count;

    private readonly Dictionary<(int Slot, int Level), int> _deaths = new(TallyCapacity);
    private bool _loaded;

    private DeathTally(Runtime runtime) => _runtime = runtime;

    /// <summary>The tally of the game running on the runtime.</summary>
    public static DeathTally For(Runtime runtime)
    {
        var tally = runtime.Slots.Get<DeathTally>();
        if (tally != null) return tally;
        tally = new DeathTally(runtime);
        runtime.Slots.Set(tally);
        return tally;
    }

    /// <summary>Deaths on the level (0-based) of the save slot (1-based).</summary>
    public int Deaths(int slot, int level)
    {
        Load();
        return _deaths.TryGetValue((slot, level), out int count) ? count : 0;
    }

    /// <summary>A death that the journal has just been told of.</summary>
    public void Record(int slot, int level)
    {
        if (!_loaded || slot <= 0) return;
        _deaths[(slot, level)] = Deaths(slot, level) + 1;
    }

    private void Load()
    {
        if (_loaded) return;
        _loaded = true;
        string path = Path.Combine(_runtime.DataFolder, AnalyticsJournal.FileName);
        if (FileEntries.KindOf(path) == EntryKind.Missing) return;
        byte[] bytes;
        try
        {
            bytes = BoundedFile.ReadAllBytes(path, MaxJournalBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _runtime.Log.Warning("Deaths are not counted from the analytics journal: " + e.Message);
            return;
        }
        Count(bytes);
    }

    private void Count(ReadOnlySpan<byte> bytes)
    {
        while (bytes.Length > 0)
        {
            int end = bytes.IndexOf((byte)'\n');
            var line = end < 0 ? bytes : bytes[..end];
            bytes = end < 0 ? default : bytes[(end + 1)..];
            if (LevelFail(line) is { } death) _deaths[death] = _deaths.GetValueOrDefault(death) + 1;
        }
    }

    /// <summary>The slot and 0-based level of an engine level-fail line, or null for any other line.</summary>
    private static (int, int)? LevelFail(ReadOnlySpan<byte> line)
    {
        try
        {
            var reader = new Utf8JsonReader(line);
            using var document = JsonDocument.ParseValue(ref reader);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("service", out var service) || service.ValueKind != JsonValueKind.String || service.GetString() != LocalLevelAnalytics.Service
                || !root.TryGetProperty("event", out var name) || name.ValueKind != JsonValueKind.String || name.GetString() != LocalLevelAnalytics.LevelFailEvent
                || !root.TryGetProperty("slot", out var slot) || !slot.TryGetInt32(out int slotNumber)
                || !root.TryGetProperty("parameters", out var parameters) || parameters.ValueKind != JsonValueKind.Object
                || !parameters.TryGetProperty(LocalLevelAnalytics.LevelParameter, out var level) || !level.TryGetInt32(out int levelNumber))
                return null;
            return (slotNumber, levelNumber - 1);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return null;
        }
    }
}
