using System.Diagnostics;
using System.Text;

namespace PlixZovi.Kit.Tests;

/// <summary>Collects what the kit writes to the trace log while it is alive.</summary>
internal sealed class LogCapture : TraceListener
{
    private readonly StringBuilder _text = new StringBuilder();

    public LogCapture()
    {
        Trace.Listeners.Add(this);
    }

    public string Text => _text.ToString();

    public override void Write(string? message)
    {
        _text.Append(message);
    }

    public override void WriteLine(string? message)
    {
        _text.AppendLine(message);
    }

    protected override void Dispose(bool disposing)
    {
        Trace.Listeners.Remove(this);
        base.Dispose(disposing);
    }
}
