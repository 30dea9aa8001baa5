using System.Text.Json.Nodes;

namespace PlixZovi.Platform;

/// <summary>The desktop's install-attribution service: each event and its parameters go to a local event log.</summary>
public sealed class AttributionLog(EventLog log) : IAttribution
{
    public void TrackEvent(string name, IReadOnlyDictionary<string, string> values)
    {
        var parameters = new JsonObject();
        foreach ((string key, string value) in values)
        {
            parameters[key] = value;
        }
        log.Append(("event", name), ("values", parameters));
    }
}
