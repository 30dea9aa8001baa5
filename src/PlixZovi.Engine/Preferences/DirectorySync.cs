using System.Runtime.InteropServices;

namespace PlixZovi.Engine.Preferences;

/// <summary>
/// Flushes a folder's entries to disk, so a rename inside it survives a power cut. .NET has no API
/// for this; on Unix it is an fsync of the folder opened read-only. Windows commits renames itself.
/// </summary>
internal static class DirectorySync
{
    private const int ReadOnly = 0;

    /// <summary>Null when flushed, else why not.</summary>
    public static string? Flush(string directory)
    {
        if (OperatingSystem.IsWindows())
        {
            return null;
        }
        int descriptor = Open(directory, ReadOnly);
        if (descriptor < 0)
        {
            return $"open failed, errno {Marshal.GetLastPInvokeError()}";
        }
        try
        {
            return Fsync(descriptor) == 0 ? null : $"fsync failed, errno {Marshal.GetLastPInvokeError()}";
        }
        finally
        {
            Close(descriptor);
        }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int descriptor);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int descriptor);
}
