namespace PlixZovi.Platform;

/// <summary>The desktop's analytics service: events and user properties go to a local event log.</summary>
public sealed class AnalyticsLog(EventLog log) : IAnalytics
{
    public void LogEvent(string name) => log.Append(("event", name));

    public void SetUserProperty(string name, string value) => log.Append(("userProperty", name), ("value", value));
}
