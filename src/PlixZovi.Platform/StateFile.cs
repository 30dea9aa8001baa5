using System.Text;
using PlixZovi.Engine.Core;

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

    /// <exception cref="IOException">The disk refused.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder is not writable.</exception>
    public static void Write(string path, string text)
    {
        string full = Path.GetFullPath(path);
        string temporary = full + ".tmp";
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(Encoding.UTF8.GetBytes(text));
            stream.Flush(flushToDisk: true);
        }
        File.Move(temporary, full, overwrite: true);
    }
}
