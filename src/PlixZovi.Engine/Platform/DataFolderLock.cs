namespace PlixZovi.Engine.Platform;

/// <summary>
/// A lock file held while the game runs, so two copies never save over each other's progress. The
/// system lets go of it when the process ends, however it ends, so a crash leaves no stale lock.
/// </summary>
internal static class DataFolderLock
{
    public const string FileName = "PlixZovi.lock";

    /// <summary>The held lock, or null when another process holds it.</summary>
    /// <exception cref="IOException">The folder has no room for the lock file.</exception>
    public static FileStream? TryTake(string folder)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            // FileShare.None takes an exclusive lock on the file that other processes see.
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException) when (File.Exists(path))
        {
            return null;
        }
    }
}
