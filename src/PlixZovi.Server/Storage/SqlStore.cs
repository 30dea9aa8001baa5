/*
 * Keeps results and maps in SQL tables and answers the top list through a cache in front of them.
 * Reads take a session from OpenAsync and dispose it when done. Schema and map writes go through
 * WriteAsync, while a result goes through CommitSubmitAsync or CommitRankedAsync, from which a
 * subclass can call RecordAsync inside its own transaction. Both submit methods report to the top
 * cache only after the commit, and TopAsync fills that cache from ReadTopAsync. InitializeAsync
 * has to run first, since the other queries need the tables its steps create.
 */
using System.Data.Common;
using System.Globalization;
using PlixZovi.Server.Rules;

namespace PlixZovi.Server.Storage;

/// <summary>
/// The store's queries, in the SQL both databases speak. Every value travels as a parameter. The
/// databases differ in how writes reach them and in the schema text, which the subclasses give.
/// </summary>
public abstract class SqlStore : IServerStore
{
    private readonly TopCache _top = new();

    /// <summary>Where the data is, fit for a log: no password.</summary>
    public abstract string Description { get; }

    /// <summary>The schema, one step per version; a step never changes once shipped.</summary>
    protected abstract IReadOnlyList<string> SchemaSteps { get; }

    /// <summary>
    /// The caller must dispose the session: in SqliteStore that hands back the connection and its
    /// reader slot, and a session kept open leaves one reader fewer for the rest.
    /// </summary>
    protected abstract Task<StoreSession> OpenAsync(CancellationToken cancellationToken);

    /// <summary>Runs one write in a transaction and completes once it is committed.</summary>
    protected abstract Task<T> WriteAsync<T>(Func<StoreSession, Task<T>> write);

    /// <summary>Serializes schema changes between servers sharing the database.</summary>
    protected virtual Task LockSchemaAsync(StoreSession session) => Task.CompletedTask;

    /// <summary>
    /// The steps and the new version number go in one write, so a failing step leaves the old
    /// number with the old schema.
    /// </summary>
    public virtual Task InitializeAsync(CancellationToken cancellationToken) => WriteAsync(async session =>
    {
        // Taken before the version is read, or two servers could read the same version and both
        // run the same steps.
        await LockSchemaAsync(session);
        await session.ExecuteAsync("CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)");
        object? stored = await session.ScalarAsync("SELECT MAX(version) FROM schema_version");
        // MAX over an empty table gives NULL, so a new database counts as version 0 and gets every
        // step.
        int version = stored is null or DBNull ? 0 : Convert.ToInt32(stored, CultureInfo.InvariantCulture);
        if (version > SchemaSteps.Count)
        {
            throw new InvalidOperationException($"The database has schema version {version}; this server knows up to {SchemaSteps.Count}.");
        }
        // Version n means the first n steps have run, so the next has index n: at version 2 with
        // four steps, steps 2 and 3 run.
        for (int step = version; step < SchemaSteps.Count; step++)
        {
            await session.ExecuteAsync(SchemaSteps[step]);
        }
        // Clearing the table before the insert leaves one row, whatever was there before.
        await session.ExecuteAsync("DELETE FROM schema_version");
        await session.ExecuteAsync("INSERT INTO schema_version (version) VALUES (@version)", ("@version", SchemaSteps.Count));
        return 0;
    });

    public async Task<SubmitOutcome> SubmitAsync(Submission submission)
    {
        SubmitOutcome outcome = await CommitSubmitAsync(submission);
        // Reached only when the commit succeeded; a failed submit throws above and leaves the
        // cache as it was.
        _top.Submitted(submission.Period, submission.Time);
        return outcome;
    }

    public async Task<(SubmitOutcome Outcome, Standing Standing)> SubmitAndRankAsync(Submission submission)
    {
        (SubmitOutcome outcome, Standing? standing) = await CommitRankedAsync(submission);
        _top.Submitted(submission.Period, submission.Time);
        // Without a standing from the commit, a separate read follows, which may already count
        // later submits by others. It takes no cancellation because the result is already stored.
        return (outcome, standing ?? await StandingAsync(submission.Period, submission.Player, CancellationToken.None));
    }

    /// <summary>Records a result and completes once it is committed.</summary>
    protected abstract Task<SubmitOutcome> CommitSubmitAsync(Submission submission);

    /// <summary>Records a result; a store that reads the player's standing after the commit anyway gives it too.</summary>
    protected virtual async Task<(SubmitOutcome Outcome, Standing? Standing)> CommitRankedAsync(Submission submission) =>
        (await CommitSubmitAsync(submission), null);

    public abstract Task<Standing> StandingAsync(Period period, string player, CancellationToken cancellationToken);

    public async Task<IReadOnlyList<RankEntry>> TopAsync(Period period, int count, CancellationToken cancellationToken)
    {
        if (_top.TryGet(period, count, out IReadOnlyList<RankEntry> cached))
        {
            return cached;
        }
        // Taken before the read, so the version offered with the entries is never newer than the
        // data they came from.
        long version = _top.Version;
        IReadOnlyList<RankEntry> entries = await ReadTopAsync(period, count, cancellationToken);
        _top.Offer(period, count, entries, version);
        return entries;
    }

    protected virtual async Task<IReadOnlyList<RankEntry>> ReadTopAsync(Period period, int count, CancellationToken cancellationToken)
    {
        // Lower times come first; of two equal times the one reached earlier leads, and the player
        // id settles what is still equal, so the order is the same on each read.
        const string top = """
            SELECT name, country, best FROM results WHERE period = @period
            ORDER BY best, reached, player LIMIT @count
            """;
        await using StoreSession session = await OpenAsync(cancellationToken);
        await using DbDataReader reader = await session.Command(top, ("@period", period.Day), ("@count", count))
            .ExecuteReaderAsync(cancellationToken);
        // The count is also the list's capacity, so it must not be negative.
        var entries = new List<RankEntry>(count);
        while (await reader.ReadAsync(cancellationToken))
        {
            entries.Add(new RankEntry(reader.GetString(0), reader.GetString(1), reader.GetInt32(2)));
        }
        return entries;
    }

    /// <summary>
    /// The search key is stored beside the name because FindMapsAsync matches on it; changing how
    /// SearchKey works would leave stored keys out of step with new searches.
    /// </summary>
    public Task<int> SaveMapAsync(string name, string mapData, DateTimeOffset created) => WriteAsync(async session =>
    {
        const string insert = """
            INSERT INTO maps (name, name_key, map_data, created) VALUES (@name, @key, @data, @created) RETURNING id
            """;
        object? id = await session.ScalarAsync(insert,
            ("@name", name), ("@key", DisplayText.SearchKey(name)), ("@data", mapData), ("@created", created.ToUnixTimeMilliseconds()));
        return Convert.ToInt32(id, CultureInfo.InvariantCulture);
    });

    public async Task<IReadOnlyList<StoredMap>> FindMapsAsync(string nameContains, int count, CancellationToken cancellationToken)
    {
        const string find = """
            SELECT id, name, map_data FROM maps WHERE name_key LIKE @pattern ESCAPE '!'
            ORDER BY id DESC LIMIT @count
            """;
        // The search text goes through the same SearchKey as the stored names. Escape has to mark
        // wildcards with the '!' that the query names.
        string pattern = "%" + LikePattern.Escape(DisplayText.SearchKey(nameContains)) + "%";
        await using StoreSession session = await OpenAsync(cancellationToken);
        await using DbDataReader reader = await session.Command(find, ("@pattern", pattern), ("@count", count))
            .ExecuteReaderAsync(cancellationToken);
        var maps = new List<StoredMap>();
        while (await reader.ReadAsync(cancellationToken))
        {
            maps.Add(new StoredMap(reader.GetInt32(0), reader.GetString(1), reader.GetString(2)));
        }
        return maps;
    }

    public async Task<string?> LoadMapAsync(int id, CancellationToken cancellationToken)
    {
        await using StoreSession session = await OpenAsync(cancellationToken);
        // An id with no row gives no string, and so null.
        return await session.ScalarAsync("SELECT map_data FROM maps WHERE id = @id", ("@id", id)) as string;
    }

    public async Task<bool> IsHealthyAsync(CancellationToken cancellationToken)
    {
        try
        {
            await using StoreSession session = await OpenAsync(cancellationToken);
            // A database whose schema was never set up is unhealthy too: a missing table throws a
            // DbException and an empty one gives NULL. Cancellation is not caught and reaches the
            // caller.
            return await session.ScalarAsync("SELECT MAX(version) FROM schema_version") is not (null or DBNull);
        }
        catch (DbException)
        {
            return false;
        }
    }

    public abstract ValueTask DisposeAsync();

    /// <summary>
    /// Records a result in the session's transaction, leaving the ranking to the caller:
    /// <paramref name="ranking"/> gets the result's move once its row is written.
    /// </summary>
    protected static async Task<SubmitOutcome> RecordAsync(StoreSession session, Submission s, RankingChanges ranking)
    {
        // The insert itself tests for an earlier result: one row means this is the first, zero
        // means the stored row stands untouched. SqliteStore runs this method without a savepoint,
        // so at most one statement may change data, either this insert or the update below.
        const string insert = """
            INSERT INTO results (period, player, name, country, address, best, reached)
            VALUES (@period, @player, @name, @country, @address, @best, @reached)
            ON CONFLICT (period, player) DO NOTHING
            """;
        // Worked out once, so the row and the ranking in memory hold the same tie-break.
        long reached = Reached(s);
        int inserted = await session.ExecuteAsync(insert,
            ("@period", s.Period.Day), ("@player", s.Player), ("@name", s.Name), ("@country", s.Country),
            ("@address", s.Address), ("@best", s.Time.Value), ("@reached", reached));
        if (inserted == 1)
        {
            ranking.Joined(s.Period, s.Player, s.Time, reached);
            return new SubmitOutcome(FirstResult: true, Improved: true, NameKept: false);
        }

        const string select = """
            SELECT name, country, address, best, reached FROM results
            WHERE period = @period AND player = @player
            """;
        string name, country, address;
        TimeNumber best;
        long bestReached;
        // The block closes the reader before the update runs on the same session. The conflict has
        // shown that the row exists.
        await using (DbDataReader row = await session.Command(select, ("@period", s.Period.Day), ("@player", s.Player)).ExecuteReaderAsync())
        {
            await row.ReadAsync();
            (name, country, address, best, bestReached) =
                (row.GetString(0), row.GetString(1), row.GetString(2), new TimeNumber(row.GetInt32(3)), row.GetInt64(4));
        }

        // Only the address that first posted for the id this period may rename it.
        bool owner = address == s.Address;
        // An equal time is no improvement, so the player keeps the earlier moment and the place it
        // won among ties.
        bool improved = s.Time.CompareTo(best) < 0;
        bool renamed = s.Name != name || s.Country != country;
        if (improved || (owner && renamed))
        {
            const string update = """
                UPDATE results SET name = @name, country = @country, best = @best, reached = @reached
                WHERE period = @period AND player = @player
                """;
            // Best and reached change together or not at all. A better time from another address
            // is stored under the old name and country; a rename by the owner without a better
            // time keeps the old best and its moment.
            await session.ExecuteAsync(update,
                ("@period", s.Period.Day), ("@player", s.Player), ("@name", owner ? s.Name : name), ("@country", owner ? s.Country : country),
                ("@best", improved ? s.Time.Value : best.Value), ("@reached", improved ? reached : bestReached));
        }
        // A rename alone moves no one, so the ranking hears only of better times.
        if (improved)
        {
            ranking.Improved(s.Period, s.Player, best, bestReached, s.Time, reached);
        }
        return new SubmitOutcome(FirstResult: false, improved, NameKept: renamed && !owner);
    }

    /// <summary>When the time was reached, in microseconds since 1970: the tie-break between equal times.</summary>
    protected static long Reached(Submission submission) => (submission.At - DateTimeOffset.UnixEpoch).Ticks / TimeSpan.TicksPerMicrosecond;
}
