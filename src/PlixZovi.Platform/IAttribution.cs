namespace PlixZovi.Platform;

/// <summary>The install-attribution service: named events with text parameters. It may be called from any thread.</summary>
public interface IAttribution
{
    void TrackEvent(string name, IReadOnlyDictionary<string, string> values);
}
