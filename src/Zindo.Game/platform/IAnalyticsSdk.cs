namespace Zindo1;

/// <summary>
/// The analytics SDK: a dependency check that answers once, asynchronously; the default application;
/// the collection switch; and named events with named parameters, recorded only while collection is on.
/// </summary>
public interface IAnalyticsSdk
{
    /// <summary>Checks and fixes what the SDK needs; <paramref name="completed"/> gets the outcome, perhaps on another thread.</summary>
    void CheckAndFixDependencies(Action<DependencyStatus> completed);

    AnalyticsApp DefaultInstance { get; }

    void SetAnalyticsCollectionEnabled(bool enabled);

    void LogEvent(string name, params AnalyticsParameter[] parameters);
}

/// <summary>The outcome of the dependency check; only <see cref="Available"/> lets analytics run.</summary>
public enum DependencyStatus
{
    Available = 0,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdating,
    UnavailableUpdaterequired,
    UnavailableOther,
}

/// <summary>The SDK's handle of an application.</summary>
public sealed record AnalyticsApp(string Name);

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
