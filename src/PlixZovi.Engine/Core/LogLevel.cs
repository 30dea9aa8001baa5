/*
 * Severities in rising order, because Log.Write compares them with MinimumLevel.
 */
namespace PlixZovi.Engine.Core;

public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}
