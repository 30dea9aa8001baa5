using PlixZovi.Engine.Core;

namespace PlixZovi.Testing;

/// <summary>Collects what is written to the engine's log while it is alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly Action<LogLevel, string> _sink;
    private readonly List<(LogLevel Level, string Message)> _entries = [];

    public LogCapture()
    {
        // Tests of other classes log from their own threads meanwhile.
        _sink = (level, message) =>
        {
            lock (_entries)
            {
                _entries.Add((level, message));
            }
        };
        Log.AddSink(_sink);
    }

    /// <summary>What was written so far, as a copy.</summary>
    public List<(LogLevel Level, string Message)> Entries
    {
        get
        {
            lock (_entries)
            {
                return [.. _entries];
            }
        }
    }

    /// <summary>Every message, one per line.</summary>
    public string Text => string.Concat(Entries.Select(entry => entry.Message + Environment.NewLine));

    public void Dispose() => Log.RemoveSink(_sink);
}
