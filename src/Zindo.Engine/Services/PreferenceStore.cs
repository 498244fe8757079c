using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Zindo.Engine;

/// <summary>
/// Small key-value store of integers, floats and strings, kept as one JSON file in the data folder.
/// Every change is written through a temporary file and a rename, so the file is never torn. A file that
/// cannot be read, of any kind (not JSON, a duplicate key, a folder, a device), gives the defaults and one
/// warning, and is kept aside before the first save; when it cannot be kept aside, nothing is saved over it.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "preferences.json";
    public const string UnreadableSuffix = ".unreadable";

    /// <summary>Preferences are a few keys; a larger file is refused unread.</summary>
    public const int MaxFileBytes = 64 * 1024;

    private readonly Dictionary<string, JsonValue> _values = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly Logger _log;
    private bool _writable;
    private bool _unreadableKept = true;

    /// <param name="writable">False leaves the file as it is: changes stay in memory.</param>
    public PreferenceStore(string? folder, Logger log, bool writable = true)
    {
        _log = log;
        _writable = writable;
        if (folder == null) return;
        _path = Path.Combine(folder, FileName);
        Read();
    }

    private void Read()
    {
        if (_path == null || FileEntries.KindOf(_path) == EntryKind.Missing) return;
        try
        {
            var options = new JsonDocumentOptions { AllowDuplicateProperties = false };
            var root = JsonNode.Parse(BoundedFile.ReadAllText(_path, MaxFileBytes), documentOptions: options) as JsonObject
                       ?? throw new JsonException("the top level is not an object");
            foreach (var (key, node) in root)
                if (node is JsonValue v) _values[key] = v;
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            _values.Clear();
            _unreadableKept = false;
            _log.Warning($"Preferences at {_path} could not be read ({ex.Message}); using defaults.");
        }
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.TryGetValue(out int i) ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.TryGetValue(out float f) ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.TryGetValue(out string? s) ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, JsonValue.Create(value));
    public void SetFloat(string key, float value) => Set(key, JsonValue.Create(value));
    public void SetString(string key, string value) => Set(key, JsonValue.Create(value));

    /// <summary>Changes the value in memory only; <see cref="TrySave"/> or the next change writes it.</summary>
    public void SetIntUnsaved(string key, int value) => _values[key] = JsonValue.Create(value);

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) Save();
    }

    private void Set(string key, JsonValue value)
    {
        _values[key] = value;
        Save();
    }

    /// <summary>Writes the values to the file; an input/output error is logged, a store not to be written stays quiet.</summary>
    public void Save()
    {
        if (Write(out string? ioError) == Outcome.Failed) _log.Error($"Preferences could not be saved: {ioError}");
    }

    /// <summary>
    /// Writes the values to the file without logging; false, with the reason, when the file does not hold
    /// them afterwards. A store kept in memory only (no folder) counts as saved.
    /// </summary>
    public bool TrySave(out string? failure)
    {
        var outcome = Write(out failure);
        failure = outcome switch
        {
            Outcome.NotWritable => "nothing may be written over the preferences file",
            Outcome.NotKept => "the unreadable preferences file could not be kept aside",
            _ => failure,
        };
        return outcome == Outcome.Saved;
    }

    private enum Outcome { Saved, NotWritable, NotKept, Failed }

    private Outcome Write(out string? ioError)
    {
        ioError = null;
        if (_path == null) return Outcome.Saved;
        if (!_writable) return Outcome.NotWritable;
        try
        {
            if (!_unreadableKept && !KeepUnreadable()) return Outcome.NotKept;
            var obj = new JsonObject();
            foreach (var (k, v) in _values) obj[k] = v.DeepClone();
            string text = obj.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
            DataFiles.Replace(_path, stream => stream.Write(Encoding.UTF8.GetBytes(text)));
            return Outcome.Saved;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            ioError = ex.Message;
            return Outcome.Failed;
        }
    }

    private bool KeepUnreadable()
    {
        _unreadableKept = true;
        if (FileEntries.KindOf(_path!) == EntryKind.Missing) return true;
        try
        {
            DataFiles.KeepAside(_path!, _path + UnreadableSuffix);
            _log.Warning($"Unreadable preferences kept as {_path}{UnreadableSuffix}.");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _writable = false;
            _log.Warning($"Unreadable preferences could not be kept aside ({ex.Message}); nothing is saved over them.");
            return false;
        }
    }
}
