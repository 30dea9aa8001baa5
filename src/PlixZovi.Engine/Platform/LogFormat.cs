/*
 * Builds the line that the console and file log sinks both write: local time to the millisecond,
 * level label, message.
 */
using System.Globalization;
using PlixZovi.Engine.Core;

namespace PlixZovi.Engine.Platform;

internal static class LogFormat
{
    public static string Line(LogLevel level, string message)
    {
        // Levels not named here print as ERROR.
        string label = level switch
        {
            LogLevel.Debug => "DEBUG",
            LogLevel.Info => "INFO",
            LogLevel.Warning => "WARN",
            _ => "ERROR",
        };
        return $"{DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture)} {label} {message}";
    }
}
