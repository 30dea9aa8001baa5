using System.Text;
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Platform;

namespace PlixZovi.Platform;

/// <summary>
/// Small settings and state files. Writes go through a temporary file and a rename, so a crash
/// leaves the old content or the new, never half of one.
/// </summary>
public static class StateFile
{
    /// <summary>The file's text; null when it does not exist or cannot be read (which is logged).</summary>
    public static string? Read(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path) : null;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{path} not read: {exception.Message}");
            return null;
        }
    }

    /// <summary>Replaces the file's text; does nothing while another copy of the game holds the data folder.</summary>
    /// <exception cref="IOException">The disk refused.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder is not writable.</exception>
    public static void Write(string path, string text)
    {
        if (Application.IsDataFolderShared)
        {
            return;
        }
        string full = Path.GetFullPath(path);
        string temporary = full + ".tmp";
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        // Created new, so a file or link left under that name is never written through.
        File.Delete(temporary);
        using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
        {
            stream.Write(Encoding.UTF8.GetBytes(text));
            stream.Flush(flushToDisk: true);
        }
        File.Move(temporary, full, overwrite: true);
    }
}
