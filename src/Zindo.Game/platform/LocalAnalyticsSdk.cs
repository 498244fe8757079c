namespace Zindo1;

/// <summary>The analytics SDK's events, recorded in the local analytics journal.</summary>
public sealed class LocalAnalyticsSdk(AnalyticsJournal journal) : IAnalyticsSdk
{
    public const string Service = "sdk";

    public void LogEvent(string name, params AnalyticsParameter[] parameters) => journal.Append(Service, name, parameters);
}
