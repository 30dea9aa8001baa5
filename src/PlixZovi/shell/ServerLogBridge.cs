/*
 * Registers one object as both the logging provider and the logger, so all categories share it and
 * their names are dropped. Replace clears the builder's other providers first; from then on an
 * entry passes the level check, is formatted into one message and goes to the engine log method
 * for its level.
 */
using Microsoft.Extensions.Logging;
using EngineLog = PlixZovi.Engine.Core.Log;

namespace PlixZovi.Shell;

/// <summary>Sends the built-in server's log into the game's own, at Information and above.</summary>
public sealed class ServerLogBridge : ILoggerProvider, ILogger
{
    public static void Replace(ILoggingBuilder logging) => logging.ClearProviders().AddProvider(new ServerLogBridge());

    public ILogger CreateLogger(string categoryName) => this;

    public IDisposable? BeginScope<TState>(TState state)
        where TState : notnull => null;

    /// <summary>
    /// None is the highest LogLevel value, so without the upper bound it would be logged as an
    /// error.
    /// </summary>
    public bool IsEnabled(LogLevel logLevel) => logLevel is >= LogLevel.Information and < LogLevel.None;

    public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
    {
        if (!IsEnabled(logLevel))
        {
            return;
        }
        string message = "Server: " + formatter(state, exception) + (exception is null ? "" : $" ({exception.GetType().Name}: {exception.Message})");
        switch (logLevel)
        {
            case LogLevel.Information:
                EngineLog.Info(message);
                break;
            case LogLevel.Warning:
                EngineLog.Warning(message);
                break;
            // Only Error and Critical get this far.
            default:
                EngineLog.Error(message);
                break;
        }
    }

    public void Dispose()
    {
    }
}
