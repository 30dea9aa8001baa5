using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using PlixZovi.Engine.Core;

namespace PlixZovi.Platform;

/// <summary>
/// Sharing on the desktop: a shared picture is copied into a folder of the player's pictures, the
/// text goes to the clipboard, and the folder is opened so the player can pass the picture on.
/// E-mail opens the mail program with a mailto address. A quiet share (scripted runs) only copies
/// the picture and logs what it would have done.
/// </summary>
public sealed class DesktopShare(string pictureFolder, bool quiet) : INativeShare
{
    public static string DefaultPictureFolder =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.MyPictures, Environment.SpecialFolderOption.DoNotVerify) is { Length: > 0 } pictures
            ? pictures
            : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Plix Zovi");

    /// <summary>Where the last shared picture was copied; null before the first.</summary>
    public string? LastSharedPicture { get; private set; }

    public void ShareText(string text)
    {
        Log.Info("Shared a text.");
        CopyToClipboard(text);
    }

    public void ShareImage(string text, string path)
    {
        try
        {
            Directory.CreateDirectory(pictureFolder);
            string copy = Path.Combine(pictureFolder, string.Format(CultureInfo.InvariantCulture, "plixzovi-{0:yyyyMMdd-HHmmss}{1}", DateTime.Now, Path.GetExtension(path)));
            File.Copy(path, copy, overwrite: true);
            LastSharedPicture = copy;
            Log.Info($"Shared picture saved as {copy}.");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The shared picture could not be saved: {exception.Message}");
            return;
        }
        CopyToClipboard(text);
        Launch(pictureFolder);
    }

    public void ComposeMail(string recipient, string subject, string body)
    {
        string address = string.Format(CultureInfo.InvariantCulture, "mailto:{0}?subject={1}&body={2}",
            Uri.EscapeDataString(recipient), Uri.EscapeDataString(subject), Uri.EscapeDataString(body));
        Launch(address);
    }

    private void CopyToClipboard(string text)
    {
        if (quiet)
        {
            return;
        }
        (string Program, string[] Arguments)? tool = OperatingSystem.IsWindows() ? ("clip", [])
            : OperatingSystem.IsMacOS() ? ("pbcopy", [])
            : Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is { Length: > 0 } ? ("wl-copy", [])
            : ("xclip", ["-selection", "clipboard"]);
        var start = new ProcessStartInfo(tool.Value.Program) { RedirectStandardInput = true, UseShellExecute = false };
        foreach (string argument in tool.Value.Arguments)
        {
            start.ArgumentList.Add(argument);
        }
        try
        {
            using Process? process = Process.Start(start);
            if (process is not null)
            {
                process.StandardInput.Write(text);
                process.StandardInput.Close();
            }
        }
        catch (Exception exception) when (exception is Win32Exception or InvalidOperationException or IOException)
        {
            Log.Info($"The share text was not put on the clipboard ({tool.Value.Program}: {exception.Message}).");
        }
    }

    // The argument goes to the launcher as one argument, never through a shell.
    private void Launch(string target)
    {
        if (quiet)
        {
            Log.Info($"Would open {target}.");
            return;
        }
        ProcessStartInfo start = OperatingSystem.IsWindows()
            ? new ProcessStartInfo(target) { UseShellExecute = true }
            : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { ArgumentList = { target } };
        try
        {
            using Process? process = Process.Start(start);
        }
        catch (Exception exception) when (exception is Win32Exception or InvalidOperationException)
        {
            Log.Error($"Could not open {target}: {exception.Message}");
        }
    }
}
