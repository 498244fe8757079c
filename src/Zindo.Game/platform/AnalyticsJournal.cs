using System.Text.Json;
using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// Appends every analytics event as one JSON line to "analytics.jsonl" in the persistent data folder:
/// the game time and frame, the save slot being played (1 to 3, when one is), the service, the event name
/// and its parameters. Only a regular file in the
/// folder is appended to, never what a link points at. A write that fails is logged once and the game goes
/// on; nothing is written while another game holds the data folder.
/// </summary>
public sealed class AnalyticsJournal
{
    public const string FileName = "analytics.jsonl";

    private readonly Runtime _runtime;
    private bool _failureLogged;

    public AnalyticsJournal(Runtime runtime)
    {
        _runtime = runtime;
        Path = System.IO.Path.Combine(runtime.DataFolder, FileName);
    }

    public string Path { get; }

    /// <summary>The 1-based save slot being played, 0 for none; written into each line.</summary>
    public Func<int>? Slot { get; init; }

    public void Append(string service, string eventName, ReadOnlySpan<AnalyticsParameter> parameters)
    {
        if (!_runtime.OwnsDataFolder) return;
        byte[] line = Format(service, eventName, parameters);
        try
        {
            using var file = DataFiles.OpenAppend(Path);
            file.Write(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_failureLogged) return;
            _failureLogged = true;
            _runtime.Log.Warning("Analytics event not recorded: " + e.Message);
        }
    }

    private byte[] Format(string service, string eventName, ReadOnlySpan<AnalyticsParameter> parameters)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("time", Math.Round(_runtime.Time.UnscaledTime, 4));
            json.WriteNumber("frame", _runtime.Frame);
            int slot = Slot?.Invoke() ?? 0;
            if (slot > 0) json.WriteNumber("slot", slot);
            json.WriteString("service", service);
            json.WriteString("event", eventName);
            json.WriteStartObject("parameters");
            foreach (var p in parameters)
            {
                if (p.Text != null) json.WriteString(p.Name, p.Text);
                else json.WriteNumber(p.Name, p.Number);
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }
}
