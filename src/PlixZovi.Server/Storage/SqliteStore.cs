using System.Collections.Concurrent;
using System.Data.Common;
using System.Threading.Channels;
using Microsoft.Data.Sqlite;

namespace PlixZovi.Server.Storage;

/// <summary>
/// The store in one SQLite file, in WAL mode so reads never wait for the writer. SQLite takes one
/// writer at a time, so all writes go through one connection: whatever waits is committed
/// together in one transaction, each write in a savepoint of its own so a failing one takes no
/// other with it. A write is acknowledged only once its transaction is on disk.
/// </summary>
public sealed class SqliteStore : SqlStore
{
    private const int MaxBatch = 256;

    private static readonly string[] s_schema =
    [
        """
        CREATE TABLE results (
            period INTEGER NOT NULL,
            player TEXT NOT NULL,
            name TEXT NOT NULL,
            country TEXT NOT NULL,
            address TEXT NOT NULL,
            best INTEGER NOT NULL,
            reached INTEGER NOT NULL,
            PRIMARY KEY (period, player)
        );
        -- Names in the rank index let the top list be read from the index alone.
        CREATE INDEX results_rank ON results (period, best, reached, player, name, country);
        CREATE TABLE score_counts (
            period INTEGER NOT NULL,
            level INTEGER NOT NULL,
            bucket INTEGER NOT NULL,
            players INTEGER NOT NULL,
            PRIMARY KEY (period, level, bucket)
        ) WITHOUT ROWID;
        CREATE TABLE maps (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            name TEXT NOT NULL,
            name_key TEXT NOT NULL,
            map_data TEXT NOT NULL,
            created INTEGER NOT NULL
        );
        """,
    ];

    private readonly string _connectionString;
    private readonly PreparedConnection _writer;
    private readonly ConcurrentBag<PreparedConnection> _readers = [];
    private readonly SemaphoreSlim _readerSlots = new(Environment.ProcessorCount);
    private readonly Channel<PendingWrite> _writes = Channel.CreateBounded<PendingWrite>(
        new BoundedChannelOptions(16 * MaxBatch) { SingleReader = true, FullMode = BoundedChannelFullMode.Wait });
    private readonly Task _writeLoop;

    public SqliteStore(string connectionString)
    {
        var builder = new SqliteConnectionStringBuilder(connectionString) { Pooling = false };
        string file = Path.GetFullPath(builder.DataSource);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        builder.DataSource = file;
        Description = $"SQLite {file}";
        _connectionString = builder.ToString();
        _writer = Connect();
        // WAL lets readers go on while the writer commits; FULL syncs each commit, which costs
        // little because one commit carries a whole batch.
        using (SqliteCommand pragmas = _writer.Connection.CreateCommand())
        {
            pragmas.CommandText = "PRAGMA journal_mode = WAL; PRAGMA synchronous = FULL; PRAGMA cache_size = -262144;";
            pragmas.ExecuteNonQuery();
        }
        _writeLoop = Task.Run(WriteLoopAsync);
    }

    public override string Description { get; }

    protected override IReadOnlyList<string> SchemaSteps => s_schema;

    protected override string LockForUpdate => "";

    /// <summary>
    /// A reader, one at most per core: each commit empties the page cache of every reader, so a
    /// few busy readers keep warmer caches than one per request in flight.
    /// </summary>
    protected override async Task<StoreSession> OpenAsync(CancellationToken cancellationToken)
    {
        await _readerSlots.WaitAsync(cancellationToken);
        PreparedConnection reader;
        try
        {
            reader = _readers.TryTake(out PreparedConnection? pooled) ? pooled : Connect();
        }
        catch
        {
            _readerSlots.Release();
            throw;
        }
        return new SqliteSession(reader, done =>
        {
            _readers.Add(done);
            _readerSlots.Release();
        });
    }

    protected override async Task<T> WriteAsync<T>(Func<StoreSession, Task<T>> write)
    {
        var pending = new PendingWrite<T>(write);
        await _writes.Writer.WriteAsync(pending);
        return await pending.Result;
    }

    public override async ValueTask DisposeAsync()
    {
        _writes.Writer.TryComplete();
        await _writeLoop;
        _writer.Dispose();
        while (_readers.TryTake(out PreparedConnection? reader))
        {
            reader.Dispose();
        }
        _readerSlots.Dispose();
    }

    private PreparedConnection Connect()
    {
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        // Another process on the same file (a second game) may hold the write lock for a moment.
        using (SqliteCommand wait = connection.CreateCommand())
        {
            wait.CommandText = "PRAGMA busy_timeout = 5000;";
            wait.ExecuteNonQuery();
        }
        return new PreparedConnection(connection);
    }

    private async Task WriteLoopAsync()
    {
        // The transaction statements run as prepared commands of their own: the connection's
        // transaction objects would parse them afresh for every write.
        var session = new SqliteSession(_writer, done: null);
        var batch = new List<PendingWrite>(MaxBatch);
        while (await _writes.Reader.WaitToReadAsync())
        {
            batch.Clear();
            while (batch.Count < MaxBatch && _writes.Reader.TryRead(out PendingWrite? write))
            {
                batch.Add(write);
            }
            try
            {
                await session.ExecuteAsync("BEGIN IMMEDIATE");
                try
                {
                    foreach (PendingWrite write in batch)
                    {
                        await session.ExecuteAsync("SAVEPOINT one_write");
                        try
                        {
                            await write.RunAsync(session);
                        }
                        catch (Exception exception) when (exception is DbException or InvalidOperationException or InvalidCastException)
                        {
                            await session.ExecuteAsync("ROLLBACK TO one_write");
                            write.Failure = exception;
                        }
                        await session.ExecuteAsync("RELEASE one_write");
                    }
                    await session.ExecuteAsync("COMMIT");
                }
                catch
                {
                    // Some failures end the transaction by themselves; roll back only one still open.
                    if (SQLitePCL.raw.sqlite3_get_autocommit(_writer.Connection.Handle) == 0)
                    {
                        await session.ExecuteAsync("ROLLBACK");
                    }
                    throw;
                }
                batch.ForEach(write => write.Complete());
            }
            catch (Exception exception)
            {
                batch.ForEach(write => write.Fail(exception));
            }
        }
    }

    private abstract class PendingWrite
    {
        public Exception? Failure { get; set; }

        public abstract Task RunAsync(StoreSession session);

        public abstract void Complete();

        public abstract void Fail(Exception exception);
    }

    private sealed class PendingWrite<T>(Func<StoreSession, Task<T>> write) : PendingWrite
    {
        private readonly TaskCompletionSource<T> _result = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T? _value;

        public Task<T> Result => _result.Task;

        public override async Task RunAsync(StoreSession session) => _value = await write(session);

        public override void Complete()
        {
            if (Failure is not null)
            {
                _result.TrySetException(Failure);
            }
            else
            {
                _result.TrySetResult(_value!);
            }
        }

        public override void Fail(Exception exception) => _result.TrySetException(exception);
    }
}
