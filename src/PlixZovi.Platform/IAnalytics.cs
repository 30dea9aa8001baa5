namespace PlixZovi.Platform;

/// <summary>The analytics service: named events without parameters. On the desktop, a local event log.</summary>
public interface IAnalytics
{
    void LogEvent(string name);
}
