using PlixZovi.Engine.Core;

namespace PlixZovi.Engine.Tests;

/// <summary>Collects what the engine logs while it is alive.</summary>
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
