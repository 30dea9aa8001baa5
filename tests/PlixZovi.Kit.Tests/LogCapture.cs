using System.Text;
using PlixZovi.Engine.Core;

namespace PlixZovi.Kit.Tests;

/// <summary>Collects what the kit writes to the engine's log while it is alive.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly StringBuilder _text = new();
    private readonly Action<LogLevel, string> _sink;

    public LogCapture()
    {
        _sink = (_, message) => _text.AppendLine(message);
        Log.AddSink(_sink);
    }

    public string Text => _text.ToString();

    public void Dispose() => Log.RemoveSink(_sink);
}
