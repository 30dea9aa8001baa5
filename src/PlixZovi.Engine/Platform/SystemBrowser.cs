/*
 * Opens an address by starting the platform's launcher, and turns a failed start into a log entry
 * and false.
 */
using System.ComponentModel;
using System.Diagnostics;
using PlixZovi.Engine.Core;

namespace PlixZovi.Engine.Platform;

/// <summary>Hands an address to the desktop's browser launcher, without a shell in between.</summary>
internal static class SystemBrowser
{
    public static bool Open(Uri address)
    {
        // Outside Windows the address goes through ArgumentList, so it reaches the launcher as one
        // argument without manual quoting.
        ProcessStartInfo start = OperatingSystem.IsWindows()
            ? new ProcessStartInfo(address.AbsoluteUri) { UseShellExecute = true }
            : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { ArgumentList = { address.AbsoluteUri } };
        try
        {
            using Process? process = Process.Start(start);
            // The launcher is not waited for, so true says it started, not that a page opened.
            return process is not null;
        }
        catch (Exception exception) when (exception is Win32Exception or InvalidOperationException)
        {
            Log.Error($"Could not open {address.AbsoluteUri}: {exception.Message}");
            return false;
        }
    }
}
