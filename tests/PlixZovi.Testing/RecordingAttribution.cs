using System.Collections.Concurrent;
using PlixZovi.Platform;

namespace PlixZovi.Testing;

/// <summary>An attribution service that keeps what it is sent, from whichever thread, in order.</summary>
public sealed class RecordingAttribution : IAttribution
{
    private readonly ConcurrentQueue<(string Name, string Values)> _events = new();

    /// <summary>Each event as its name and its parameters written "key=value", comma separated.</summary>
    public IReadOnlyList<(string Name, string Values)> Events => [.. _events];

    public void TrackEvent(string name, IReadOnlyDictionary<string, string> values) =>
        _events.Enqueue((name, string.Join(",", values.Select(pair => $"{pair.Key}={pair.Value}"))));
}
