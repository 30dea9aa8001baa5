using PlixZovi.Engine.Core;

namespace PlixZovi.Testing;

/// <summary>Collects what is written to the engine's log while it is alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly Action<LogLevel, string> _sink;

    public LogCapture()
    {
        _sink = (level, message) => Entries.Add((level, message));
        Log.AddSink(_sink);
    }

    public List<(LogLevel Level, string Message)> Entries { get; } = [];

    /// <summary>Every message, one per line.</summary>
    public string Text => string.Concat(Entries.Select(entry => entry.Message + Environment.NewLine));

    public void Dispose() => Log.RemoveSink(_sink);
}
