/*
 * Keeps one delegate instance for both calls, because the sink removed on disposal must be the one
 * added; a test must dispose the capture.
 */
using PlixZovi.Engine.Core;

namespace PlixZovi.Engine.Tests.Preferences;

/// <summary>Collects what is logged while it lives.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly Action<LogLevel, string> _sink;

    public LogCapture()
    {
        _sink = (level, message) => Entries.Add((level, message));
        Log.AddSink(_sink);
    }

    public List<(LogLevel Level, string Message)> Entries { get; } = [];

    public void Dispose() => Log.RemoveSink(_sink);
}
