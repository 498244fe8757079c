using System.Text;
using System.Text.Json;
using Zindo.Engine;

namespace Zindo1;

/// <summary>
/// Appends every analytics event as one JSON line to "analytics.jsonl" in the persistent data folder:
/// the game time and frame, the service, the event name and its parameters. A write that fails is
/// logged and the game goes on.
/// </summary>
public sealed class AnalyticsJournal
{
    public const string FileName = "analytics.jsonl";

    private readonly Runtime _runtime;

    public AnalyticsJournal(Runtime runtime)
    {
        _runtime = runtime;
        Path = System.IO.Path.Combine(runtime.DataFolder, FileName);
    }

    /// <summary>UTF-8 without a byte order mark, so every line of the file is plain JSON.</summary>
    private static readonly Encoding NoMark = new UTF8Encoding(false);

    public string Path { get; }

    public void Append(string service, string eventName, ReadOnlySpan<AnalyticsParameter> parameters)
    {
        string line = Format(service, eventName, parameters);
        try
        {
            File.AppendAllText(Path, line + "\n", NoMark);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _runtime.Log.Warning("Analytics event not recorded: " + e.Message);
        }
    }

    private string Format(string service, string eventName, ReadOnlySpan<AnalyticsParameter> parameters)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteNumber("time", Math.Round(_runtime.Time.UnscaledTime, 4));
            json.WriteNumber("frame", _runtime.Frame);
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
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
