using System.Text.Json;
using System.Text.Json.Nodes;

namespace Zindo.Engine;

/// <summary>
/// Small key-value store of integers, floats and strings, kept as one JSON file in the data folder.
/// Every change is written through a temporary file and a rename, so the file is never torn. A file that
/// cannot be read gives the defaults and one warning, and is kept aside instead of being overwritten.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "preferences.json";

    private readonly Dictionary<string, JsonValue> _values = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly Logger _log;
    private bool _unreadableKept = true;

    public PreferenceStore(string? folder, Logger log)
    {
        _log = log;
        if (folder == null) return;
        _path = Path.Combine(folder, FileName);
        Read();
    }

    private void Read()
    {
        if (_path == null || !File.Exists(_path)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(_path)) as JsonObject
                       ?? throw new JsonException("the top level is not an object");
            foreach (var (key, node) in root)
                if (node is JsonValue v) _values[key] = v;
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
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

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) Save();
    }

    private void Set(string key, JsonValue value)
    {
        _values[key] = value;
        Save();
    }

    public void Save()
    {
        if (_path == null) return;
        try
        {
            if (!_unreadableKept && File.Exists(_path))
            {
                File.Copy(_path, _path + ".unreadable", overwrite: true);
                _log.Warning($"Unreadable preferences kept as {_path}.unreadable.");
            }
            _unreadableKept = true;
            var obj = new JsonObject();
            foreach (var (k, v) in _values) obj[k] = v.DeepClone();
            string tmp = _path + ".tmp";
            File.WriteAllText(tmp, obj.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            File.Move(tmp, _path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Preferences could not be saved: {ex.Message}");
        }
    }
}
