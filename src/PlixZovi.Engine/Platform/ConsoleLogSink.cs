using PlixZovi.Engine.Core;

namespace PlixZovi.Engine.Platform;

/// <summary>The debug log on standard error, which leaves standard output to tools and scripts.</summary>
internal static class ConsoleLogSink
{
    public static void Write(LogLevel level, string message) => Console.Error.WriteLine(LogFormat.Line(level, message));
}
