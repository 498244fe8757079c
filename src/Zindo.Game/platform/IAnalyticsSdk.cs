namespace Zindo1;

/// <summary>The analytics SDK: named events with named parameters.</summary>
public interface IAnalyticsSdk
{
    void LogEvent(string name, params AnalyticsParameter[] parameters);
}

/// <summary>The SDK's predefined event and parameter names the game uses.</summary>
public static class AnalyticsNames
{
    public const string EventLevelStart = "level_start";
    public const string EventLevelEnd = "level_end";
    public const string ParameterLevelName = "level_name";
    public const string ParameterSuccess = "success";
}

/// <summary>One event parameter: a name with a text or an integer value.</summary>
public readonly record struct AnalyticsParameter(string Name, string? Text, long Number)
{
    public static AnalyticsParameter Of(string name, string value) => new(name, value, 0);
    public static AnalyticsParameter Of(string name, long value) => new(name, null, value);
}
