using System.ComponentModel;
using System.Diagnostics;
using PlixZovi.Engine.Core;

namespace PlixZovi.Platform;

/// <summary>
/// Shows reminders through the desktop's notification service (the freedesktop "notify-send" where
/// it is installed) and always writes them to the log, which is all a desktop without one gets.
/// </summary>
public sealed class DesktopNotifier : IDesktopNotifier
{
    private const string AppName = "Plix Zovi";

    private readonly Lazy<string?> _notifySend = new(() => FindOnPath("notify-send"));

    public void Show(string title, string text)
    {
        Log.Info($"Notification: {title}: {text}");
        if (_notifySend.Value is not { } notifySend)
        {
            return;
        }
        var start = new ProcessStartInfo(notifySend) { UseShellExecute = false };
        // Arguments, not a command line: no text of a reminder can become an option or a command.
        foreach (string argument in (string[])["--app-name=" + AppName, "--", title, text])
        {
            start.ArgumentList.Add(argument);
        }
        try
        {
            using Process? process = Process.Start(start);
        }
        catch (Exception exception) when (exception is Win32Exception or InvalidOperationException)
        {
            Log.Warning($"The desktop did not show the notification: {exception.Message}");
        }
    }

    private static string? FindOnPath(string program)
    {
        if (OperatingSystem.IsWindows())
        {
            return null;
        }
        string? path = Environment.GetEnvironmentVariable("PATH");
        return path?.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, program))
            .FirstOrDefault(File.Exists);
    }
}
