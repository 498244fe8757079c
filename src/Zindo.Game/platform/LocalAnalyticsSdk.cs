namespace Zindo1;

/// <summary>
/// The analytics SDK's events, recorded in the local analytics journal while collection is on. Nothing is
/// missing on the desktop, so the dependency check answers at once that all is available.
/// </summary>
public sealed class LocalAnalyticsSdk(AnalyticsJournal journal) : IAnalyticsSdk
{
    public const string Service = "sdk";

    private bool _collecting;

    public AnalyticsApp DefaultInstance { get; } = new("[DEFAULT]");

    public void CheckAndFixDependencies(Action<DependencyStatus> completed) => completed(DependencyStatus.Available);

    public void SetAnalyticsCollectionEnabled(bool enabled) => _collecting = enabled;

    public void LogEvent(string name, params AnalyticsParameter[] parameters)
    {
        if (_collecting) journal.Append(Service, name, parameters);
    }
}
