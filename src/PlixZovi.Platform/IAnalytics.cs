namespace PlixZovi.Platform;

/// <summary>The analytics service: named events without parameters and user properties. On the desktop, a local event log.</summary>
public interface IAnalytics
{
    void LogEvent(string name);

    void SetUserProperty(string name, string value);
}
