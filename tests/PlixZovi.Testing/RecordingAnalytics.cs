using PlixZovi.Platform;

namespace PlixZovi.Testing;

/// <summary>An analytics service that keeps what it is sent, in order.</summary>
public sealed class RecordingAnalytics : IAnalytics
{
    public List<string> Events { get; } = [];

    public Dictionary<string, string> UserProperties { get; } = [];

    public void LogEvent(string name) => Events.Add(name);

    public void SetUserProperty(string name, string value) => UserProperties[name] = value;
}
