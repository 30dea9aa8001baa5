/*
 * Collects log messages in a queue that logging threads append to while a test reads. CreateLogger
 * gives each category a Recorder that writes to the one shared queue, and WaitForAsync polls it.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace PlixZovi.Server.Tests;

/// <summary>Keeps every message the server logs, formatted, so a test can read them.</summary>
public sealed class LogRecorder : ILoggerProvider
{
    private readonly ConcurrentQueue<string> _lines = new();

    public IReadOnlyCollection<string> Lines => _lines;

    public ILogger CreateLogger(string categoryName) => new Recorder(this, categoryName);

    /// <summary>Waits until a line that passes <paramref name="match"/> has been logged.</summary>
    public async Task WaitForAsync(Func<string, bool> match)
    {
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        // Each pass searches from the oldest line, so a message logged before the call counts too.
        // After 30 seconds the delay throws a cancellation.
        while (!_lines.Any(match))
        {
            await Task.Delay(10, timeout.Token);
        }
    }

    public void Dispose()
    {
    }

    private sealed class Recorder(LogRecorder owner, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => true;

        /// <summary>
        /// The exception's text is kept as well, so searches also cover what it holds.
        /// </summary>
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            owner._lines.Enqueue($"{logLevel} {category}: {formatter(state, exception)} {exception}");
    }
}
