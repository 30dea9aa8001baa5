namespace PlixZovi.Engine.Core;

/// <summary>
/// The debug log. Failures the player never sees still land here, so every sink is best-effort
/// and a failing sink never takes the game down.
/// </summary>
public static class Log
{
    private static readonly object s_gate = new();
    private static readonly List<Action<LogLevel, string>> s_sinks = [];

    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public static void AddSink(Action<LogLevel, string> sink)
    {
        lock (s_gate)
        {
            s_sinks.Add(sink);
        }
    }

    public static void RemoveSink(Action<LogLevel, string> sink)
    {
        lock (s_gate)
        {
            s_sinks.Remove(sink);
        }
    }

    public static void Debug(string message) => Write(LogLevel.Debug, message);

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception exception, string context) =>
        Write(LogLevel.Error, $"{context}: {exception.GetType().Name}: {exception.Message}\n{exception.StackTrace}");

    public static void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel)
        {
            return;
        }
        lock (s_gate)
        {
            foreach (Action<LogLevel, string> sink in s_sinks)
            {
                try
                {
                    sink(level, message);
                }
                catch (Exception)
                {
                    // A broken sink must not break logging for the others.
                }
            }
        }
    }
}
