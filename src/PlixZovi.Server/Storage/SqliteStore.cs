using System.Collections.Concurrent;
using System.Data.Common;
using System.Threading.Channels;
using Microsoft.Data.Sqlite;
using PlixZovi.Server.Rules;

namespace PlixZovi.Server.Storage;

/// <summary>
/// The store in one SQLite file, in WAL mode so reads never wait for the writer. SQLite takes one
/// writer at a time, so all writes go through one connection: whatever waits is committed
/// together in one transaction, each write in a savepoint of its own so a failing one takes no
/// other with it. A write is acknowledged only once its transaction is on disk: a syncer flushes
/// the WAL to disk after each commit while the writer goes on with the next batch, and then
/// acknowledges every write the flush covers. The order of each period's players lives in memory,
/// read from the results when the period is first asked for, so a submit writes only its result
/// row; this process then owns the file, and a second store on it is refused.
/// </summary>
public sealed class SqliteStore : SqlStore
{
    private const int MaxBatch = 256;

    /// <summary>Tries of a rank read before it holds the writer off while it reads.</summary>
    private const int ReadAttempts = 3;

    /// <summary>
    /// Pages committed to the WAL before the checkpointer copies them back: a checkpoint flushes
    /// the WAL and the file whatever it copies, so one every few commits costs less. Well under
    /// SQLite's own 1,000, so the writer's checkpoint seldom holds up a batch.
    /// </summary>
    private const int CheckpointPages = 128;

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
        // Results kept in their key's own tree: a submit then seeks and writes one tree fewer.
        """
        CREATE TABLE results_keyed (
            period INTEGER NOT NULL,
            player TEXT NOT NULL,
            name TEXT NOT NULL,
            country TEXT NOT NULL,
            address TEXT NOT NULL,
            best INTEGER NOT NULL,
            reached INTEGER NOT NULL,
            PRIMARY KEY (period, player)
        ) WITHOUT ROWID;
        INSERT INTO results_keyed SELECT period, player, name, country, address, best, reached FROM results ORDER BY period, player;
        DROP TABLE results;
        ALTER TABLE results_keyed RENAME TO results;
        CREATE INDEX results_rank ON results (period, best, reached, player, name, country);
        """,
        // Rank counts are kept in memory from here on, counted from the results at start.
        "DROP TABLE score_counts;",
        // So is the order of the players: a submit then writes its result's row and nothing else.
        "DROP INDEX results_rank;",
    ];

    private const string StandingQuery = "SELECT best, reached FROM results WHERE period = @period AND player = @player";

    /// <summary>Periods whose ranking stays in memory: today's, and yesterday's around midnight.</summary>
    private const int RankedPeriods = 2;

    private readonly string _connectionString;
    private readonly PreparedConnection _writer;
    private readonly ConcurrentBag<PreparedConnection> _readers = [];
    private readonly SemaphoreSlim _readerSlots = new(Environment.ProcessorCount);
    private readonly Channel<PendingWrite> _writes = Channel.CreateBounded<PendingWrite>(
        new BoundedChannelOptions(16 * MaxBatch) { SingleReader = true, FullMode = BoundedChannelFullMode.Wait });
    private readonly Task _writeLoop;
    private readonly Channel<bool> _committed = Channel.CreateBounded<bool>(
        new BoundedChannelOptions(1) { SingleReader = true, FullMode = BoundedChannelFullMode.DropWrite });
    private readonly Task _checkpointLoop;
    private readonly Channel<PendingWrite[]> _unsynced = Channel.CreateUnbounded<PendingWrite[]>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Task _syncLoop;
    private readonly string? _walFile;
    private readonly FileOwner _owner;
    private readonly ConcurrentDictionary<int, PeriodRanking> _rankings = new();

    /// <summary>
    /// Held by the writer while it commits a batch and applies its moves to the rankings, and by a
    /// read while it looks at a ranking. <see cref="_commits"/> counts the commits, so a read knows
    /// whether one fell between its database snapshot and its look at the ranking.
    /// </summary>
    private readonly Lock _commitGate = new();
    private long _commits;
    private int _uncheckpointedPages;

    public SqliteStore(string connectionString)
    {
        var builder = new SqliteConnectionStringBuilder(connectionString) { Pooling = false };
        string file = Path.GetFullPath(builder.DataSource);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        builder.DataSource = file;
        _owner = FileOwner.Take(file);
        Description = $"SQLite {file}";
        _connectionString = builder.ToString();
        _writer = Connect();
        // WAL lets readers go on while the writer commits. NORMAL leaves the WAL's flush to disk
        // to the syncer, which acknowledges no write before it; SQLite still flushes the WAL
        // before each checkpoint copies it into the file. A file system that refuses WAL keeps
        // the rollback journal, and each commit is flushed by SQLite itself.
        using (SqliteCommand pragmas = _writer.Connection.CreateCommand())
        {
            pragmas.CommandText = "PRAGMA journal_mode = WAL;";
            bool wal = pragmas.ExecuteScalar() is "wal";
            _walFile = wal ? file + "-wal" : null;
            pragmas.CommandText = wal ? "PRAGMA synchronous = NORMAL;" : "PRAGMA synchronous = FULL;";
            pragmas.ExecuteNonQuery();
        }
        _writeLoop = Task.Run(WriteLoopAsync);
        _syncLoop = Task.Run(SyncLoopAsync);
        _checkpointLoop = Task.Run(CheckpointLoopAsync);
    }

    public override string Description { get; }

    protected override IReadOnlyList<string> SchemaSteps => s_schema;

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

    public override async Task<Standing> StandingAsync(Period period, string player, CancellationToken cancellationToken)
    {
        await using StoreSession session = await OpenAsync(cancellationToken);
        DbCommand query = session.Command(StandingQuery, ("@period", period.Day), ("@player", player));
        for (int attempt = 1; ; attempt++)
        {
            // A read never holds up the writer, unless commits keep falling between its two halves.
            bool gated = attempt > ReadAttempts;
            long commits = Volatile.Read(ref _commits);
            if (gated)
            {
                _commitGate.Enter();
            }
            try
            {
                (bool found, TimeNumber best, long reached) = ReadStanding(query);
                using (_commitGate.EnterScope())
                {
                    // Looked up inside the gate: the ranking dropped for an old period gets no more moves.
                    if (_rankings.TryGetValue(period.Day, out PeriodRanking? ranking) && _commits == commits)
                    {
                        return found ? new Standing(ranking.RankOf(player, best, reached), best.Value, ranking.Players) : new Standing(0, 0, ranking.Players);
                    }
                    if (ranking is not null)
                    {
                        continue;
                    }
                }
            }
            finally
            {
                if (gated)
                {
                    _commitGate.Exit();
                }
            }
            await LoadRankingAsync(period);
        }
    }

    private static (bool Found, TimeNumber Best, long Reached) ReadStanding(DbCommand query)
    {
        using DbDataReader row = query.ExecuteReader();
        return row.Read() ? (true, new TimeNumber(row.GetInt32(0)), row.GetInt64(1)) : (false, default, 0);
    }

    protected override async Task<IReadOnlyList<RankEntry>> ReadTopAsync(Period period, int count, CancellationToken cancellationToken)
    {
        List<(string Player, int Best)> top;
        while (true)
        {
            using (_commitGate.EnterScope())
            {
                if (_rankings.TryGetValue(period.Day, out PeriodRanking? ranking))
                {
                    top = ranking.Top(count);
                    break;
                }
            }
            await LoadRankingAsync(period);
        }
        // A name may change while the list is read; the order may not.
        await using StoreSession session = await OpenAsync(cancellationToken);
        var entries = new List<RankEntry>(top.Count);
        foreach ((string player, int best) in top)
        {
            await using DbDataReader row = await session.Command("SELECT name, country FROM results WHERE period = @period AND player = @player",
                ("@period", period.Day), ("@player", player)).ExecuteReaderAsync(cancellationToken);
            if (await row.ReadAsync(cancellationToken))
            {
                entries.Add(new RankEntry(row.GetString(0), row.GetString(1), best));
            }
        }
        return entries;
    }

    /// <summary>Has the writer read a period's ranking, which no one has asked for yet.</summary>
    private Task LoadRankingAsync(Period period) =>
        EnqueueAsync((writer, _) => Task.FromResult(Ranking(writer, period)), singleStatement: true);

    /// <summary>The ranking of a period, read from its results in the writer's transaction unless it is in memory.</summary>
    private PeriodRanking Ranking(StoreSession session, Period period)
    {
        if (_rankings.TryGetValue(period.Day, out PeriodRanking? loaded))
        {
            return loaded;
        }
        var ranking = new PeriodRanking();
        using (DbDataReader results = session.Command("SELECT player, best, reached FROM results WHERE period = @period",
            ("@period", period.Day)).ExecuteReader())
        {
            while (results.Read())
            {
                ranking.Fill(results.GetString(0), new TimeNumber(results.GetInt32(1)), results.GetInt64(2));
            }
        }
        ranking.EndFill();
        // Whole before it is seen; from here on it changes only as the writer commits, in the gate.
        _rankings[period.Day] = ranking;
        return ranking;
    }

    protected override Task<T> WriteAsync<T>(Func<StoreSession, Task<T>> write) => EnqueueAsync<T>((session, _) => write(session), singleStatement: false);

    protected override Task<SubmitOutcome> CommitSubmitAsync(Submission submission) =>
        EnqueueAsync(async (session, ranking) =>
        {
            Ranking(session, submission.Period);
            return await RecordAsync(session, submission, ranking);
        }, singleStatement: true);

    private async Task<T> EnqueueAsync<T>(Func<StoreSession, RankingChanges, Task<T>> write, bool singleStatement)
    {
        var pending = new PendingWrite<T>(write, singleStatement);
        await _writes.Writer.WriteAsync(pending);
        return await pending.Result;
    }

    public override async ValueTask DisposeAsync()
    {
        _writes.Writer.TryComplete();
        await _writeLoop;
        _unsynced.Writer.TryComplete();
        await _syncLoop;
        _committed.Writer.TryComplete();
        await _checkpointLoop;
        _writer.Dispose();
        while (_readers.TryTake(out PreparedConnection? reader))
        {
            reader.Dispose();
        }
        _readerSlots.Dispose();
        _owner.Dispose();
    }

    private PreparedConnection Connect()
    {
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        // A tool with a connection of its own may hold the write lock for a moment. Pages are
        // read, not memory-mapped: a reader that finds the file changed since its last read drops
        // its map, and under a stream of commits unmapping and faulting pages back in cost more
        // than reading the few pages a request needs.
        using (SqliteCommand pragmas = connection.CreateCommand())
        {
            pragmas.CommandText = "PRAGMA busy_timeout = 5000;";
            pragmas.ExecuteNonQuery();
        }
        return new PreparedConnection(connection);
    }

    private async Task WriteLoopAsync()
    {
        // The transaction statements run as prepared commands of their own: the connection's
        // transaction objects would parse them afresh for every write.
        var session = new SqliteSession(_writer, done: null);
        var batch = new List<PendingWrite>(MaxBatch);
        var ranking = new RankingChanges();
        while (await _writes.Reader.WaitToReadAsync())
        {
            batch.Clear();
            while (batch.Count < MaxBatch && _writes.Reader.TryRead(out PendingWrite? write))
            {
                batch.Add(write);
            }
            ranking.Clear();
            try
            {
                await session.ExecuteAsync("BEGIN IMMEDIATE");
                try
                {
                    foreach (PendingWrite write in batch)
                    {
                        await RunAsync(session, write, ranking);
                    }
                    Commit(session, ranking);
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
                _unsynced.Writer.TryWrite([.. batch]);
                if (Interlocked.Add(ref _uncheckpointedPages, WrittenPages()) >= CheckpointPages)
                {
                    _committed.Writer.TryWrite(true);
                }
            }
            catch (Exception exception)
            {
                batch.ForEach(write => write.Fail(exception));
            }
            ForgetOldRankings();
        }
    }

    private void Commit(SqliteSession session, RankingChanges ranking)
    {
        DbCommand commit = session.Command("COMMIT");
        using (_commitGate.EnterScope())
        {
            try
            {
                commit.ExecuteNonQuery();
                ranking.ApplyTo(_rankings);
            }
            finally
            {
                _commits++;
            }
        }
    }

    /// <summary>Pages the writer has written since it last asked, to the WAL once it is in WAL mode.</summary>
    private int WrittenPages()
    {
        SQLitePCL.raw.sqlite3_db_status(_writer.Connection.Handle, SQLitePCL.raw.SQLITE_DBSTATUS_CACHE_WRITE, out int pages, out _, 1);
        return pages;
    }

    /// <summary>Drops the rankings of the oldest periods past the few kept; they are read again if asked for.</summary>
    private void ForgetOldRankings()
    {
        foreach (int day in _rankings.Keys.Order().SkipLast(RankedPeriods))
        {
            _rankings.TryRemove(day, out _);
        }
    }

    /// <summary>
    /// Runs one write of the batch so that a failing one takes no other with it. A write of one
    /// statement needs no savepoint: SQLite undoes a failed statement by itself, and where the
    /// failure ends the whole transaction the batch fails with it.
    /// </summary>
    private async Task RunAsync(SqliteSession session, PendingWrite write, RankingChanges ranking)
    {
        if (write.SingleStatement)
        {
            try
            {
                await write.RunAsync(session, ranking);
            }
            catch (Exception exception) when (exception is DbException or InvalidOperationException or InvalidCastException)
            {
                if (SQLitePCL.raw.sqlite3_get_autocommit(_writer.Connection.Handle) != 0)
                {
                    throw;
                }
                write.Failure = exception;
            }
            return;
        }
        await session.ExecuteAsync("SAVEPOINT one_write");
        try
        {
            await write.RunAsync(session, ranking);
        }
        catch (Exception exception) when (exception is DbException or InvalidOperationException or InvalidCastException)
        {
            await session.ExecuteAsync("ROLLBACK TO one_write");
            write.Failure = exception;
        }
        await session.ExecuteAsync("RELEASE one_write");
    }

    /// <summary>
    /// Flushes the WAL to disk and acknowledges the writes of every batch committed before the
    /// flush began: one flush covers whatever the writer committed while the last one ran.
    /// </summary>
    private async Task SyncLoopAsync()
    {
        FileStream? wal = null;
        var waiting = new List<PendingWrite>();
        try
        {
            while (await _unsynced.Reader.WaitToReadAsync())
            {
                waiting.Clear();
                while (_unsynced.Reader.TryRead(out PendingWrite[]? batch))
                {
                    waiting.AddRange(batch);
                }
                try
                {
                    if (_walFile is not null)
                    {
                        // The WAL exists from the first commit on and lasts while the writer is open.
                        wal ??= new FileStream(_walFile, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete, 1);
                        wal.Flush(flushToDisk: true);
                    }
                }
                catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
                {
                    waiting.ForEach(write => write.Fail(exception));
                    continue;
                }
                waiting.ForEach(write => write.Complete());
            }
        }
        finally
        {
            wal?.Dispose();
        }
    }

    /// <summary>
    /// Copies committed pages from the WAL back into the database file beside the writer. The
    /// writer's own checkpoint, which lets the WAL start again from its beginning, then finds
    /// only the last few commits left to copy instead of holding up a batch for a thousand pages.
    /// </summary>
    private async Task CheckpointLoopAsync()
    {
        using PreparedConnection checkpointer = Connect();
        var session = new SqliteSession(checkpointer, done: null);
        while (await _committed.Reader.WaitToReadAsync())
        {
            _committed.Reader.TryRead(out _);
            Interlocked.Exchange(ref _uncheckpointedPages, 0);
            try
            {
                await using DbDataReader done = await session.Command("PRAGMA wal_checkpoint(PASSIVE)").ExecuteReaderAsync();
            }
            catch (SqliteException)
            {
                // The pages stay in the WAL, where they are safe; the writer's checkpoint copies them.
            }
        }
    }

    private abstract class PendingWrite(bool singleStatement)
    {
        /// <summary>Whether the write changes the database in one statement at most.</summary>
        public bool SingleStatement { get; } = singleStatement;

        public Exception? Failure { get; set; }

        /// <summary>Runs the write; it adds its ranking moves to <paramref name="ranking"/> only once it has succeeded.</summary>
        public abstract Task RunAsync(StoreSession session, RankingChanges ranking);

        public abstract void Complete();

        public abstract void Fail(Exception exception);
    }

    private sealed class PendingWrite<T>(Func<StoreSession, RankingChanges, Task<T>> write, bool singleStatement) : PendingWrite(singleStatement)
    {
        private readonly TaskCompletionSource<T> _result = new(TaskCreationOptions.RunContinuationsAsynchronously);
        private T? _value;

        public Task<T> Result => _result.Task;

        public override async Task RunAsync(StoreSession session, RankingChanges ranking) => _value = await write(session, ranking);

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
