using PlixZovi.Engine.Core;
using PlixZovi.Engine.Platform;

namespace PlixZovi.Kit.Net;

/// <summary>
/// Downloaded pictures, one file each in a folder of their own in the data folder, named after the
/// last part of their address without its query. The name comes from a server, so one that could
/// leave the folder or name no file is refused, and the picture is then simply not cached.
/// </summary>
public static class PictureCache
{
    public const string FolderName = "picture-cache";

    private static readonly char[] s_refused = [.. Path.GetInvalidFileNameChars(), '\\', '/', ':'];

    public static string Folder => Path.Combine(Application.DataPath, FolderName);

    /// <summary>The file the picture at this address is kept in; null when its name is not a plain file name.</summary>
    public static string? PathFor(string url)
    {
        string name = url[(url.LastIndexOf('/') + 1)..];
        int query = name.IndexOf('?');
        if (query >= 0)
        {
            name = name[..query];
        }
        if (name.Length == 0 || name is "." or ".." || name.IndexOfAny(s_refused) >= 0 || name.Any(char.IsControl) || name.TrimEnd('.', ' ').Length == 0)
        {
            Log.Warning($"A picture address without a usable file name is not cached: '{Shown(url)}'");
            return null;
        }
        return Path.Combine(Folder, name);
    }

    /// <summary>The address as it is fetched: a backslash is no part of a web address.</summary>
    public static string FetchedAddress(string url) => url.Replace("\\", "", StringComparison.Ordinal);

    /// <summary>Keeps the bytes; false, with the reason in the log, when the file cannot be written.</summary>
    public static bool Write(string path, byte[] bytes)
    {
        string partial = path + ".part";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(partial, bytes);
            File.Move(partial, path, overwrite: true);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The picture {path} could not be cached: {exception.Message}");
            TryDelete(partial);
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
        }
    }

    private static string Shown(string url) => string.Concat(url.Take(200).Select(c => char.IsControl(c) ? '?' : c));
}
