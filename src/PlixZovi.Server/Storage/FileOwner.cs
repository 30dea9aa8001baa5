namespace PlixZovi.Server.Storage;

/// <summary>
/// Holds a database file for one store: a lock file beside it, locked exclusively in a way other
/// processes see. A store keeps rank counts in memory that another process's writes would leave
/// wrong, so a second store on the same file is refused instead. The system lets go of the lock
/// when the process ends, however it ends.
/// </summary>
public sealed class FileOwner : IDisposable
{
    private readonly FileStream _lock;

    private FileOwner(FileStream held) => _lock = held;

    /// <exception cref="InvalidOperationException">Another store holds the file.</exception>
    public static FileOwner Take(string databaseFile)
    {
        string path = databaseFile + "-lock";
        try
        {
            // FileShare.None takes an exclusive lock on the file that other processes see.
            return new FileOwner(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException exception) when (File.Exists(path))
        {
            throw new InvalidOperationException(
                $"{databaseFile} is in use by another server; give this one a database of its own, or point it at the shared one.", exception);
        }
    }

    public void Dispose() => _lock.Dispose();
}
