using System.Data.Common;
using System.Runtime.CompilerServices;
using Npgsql;
using PlixZovi.Server.Rules;

namespace PlixZovi.Server.Storage;

/// <summary>
/// The store in PostgreSQL, for several server instances behind one address: they share nothing
/// but the database. Each instance commits its submits in batches (<see cref="SubmitBatches"/>),
/// each batch one transaction; every other write is one transaction of its own.
/// </summary>
public sealed class PostgresStore : SqlStore
{
    /// <summary>Any fixed number; servers starting together take turns on the schema with it.</summary>
    private const long SchemaLockKey = 0x506C69785A6F7669;

    private const int WriteAttempts = 3;

    private static readonly string[] s_schema =
    [
        """
        CREATE TABLE results (
            period integer NOT NULL,
            player text COLLATE "C" NOT NULL,
            name text NOT NULL,
            country text NOT NULL,
            address text NOT NULL,
            best integer NOT NULL,
            reached bigint NOT NULL,
            PRIMARY KEY (period, player)
        );
        CREATE INDEX results_rank ON results (period, best, reached, player) INCLUDE (name, country);
        CREATE TABLE score_counts (
            period integer NOT NULL,
            level integer NOT NULL,
            bucket integer NOT NULL,
            players integer NOT NULL,
            PRIMARY KEY (period, level, bucket)
        );
        CREATE TABLE maps (
            id integer GENERATED ALWAYS AS IDENTITY PRIMARY KEY,
            name text NOT NULL,
            name_key text NOT NULL,
            map_data text NOT NULL,
            created bigint NOT NULL
        );
        """ + SubmitFunction,
        BatchSubmitFunction,
    ];

    /// <summary>
    /// A submit in one statement, so a server instance makes one round trip for it and holds the
    /// rank counts' rows only while the database works, never across the network. The rules are
    /// those of <see cref="SqlStore"/>'s own submit, which SQLite runs; the store tests hold both to them.
    /// Servers of this schema's first version call it; it stays for those still running while
    /// their neighbours are upgraded, and newer ones call <c>submit_results</c>.
    /// </summary>
    private static string SubmitFunction => $$"""

        CREATE FUNCTION submit_result(p_period integer, p_player text, p_name text, p_country text,
                p_address text, p_best integer, p_reached bigint)
            RETURNS TABLE (first_result boolean, improved boolean, name_kept boolean)
            LANGUAGE plpgsql AS $submit$
        DECLARE
            divisors constant integer[] := ARRAY[{{string.Join(", ", Enumerable.Range(0, ScoreBuckets.Levels).Select(ScoreBuckets.Divisor))}}];
            previous results%ROWTYPE;
            is_owner boolean;
            renamed boolean;
        BEGIN
            INSERT INTO results (period, player, name, country, address, best, reached)
            VALUES (p_period, p_player, p_name, p_country, p_address, p_best, p_reached)
            ON CONFLICT (period, player) DO NOTHING;
            IF FOUND THEN
                INSERT INTO score_counts (period, level, bucket, players)
                SELECT p_period, level - 1, p_best / divisors[level], 1
                FROM generate_subscripts(divisors, 1) AS level ORDER BY level
                ON CONFLICT (period, level, bucket) DO UPDATE SET players = score_counts.players + 1;
                RETURN QUERY SELECT true, true, false;
                RETURN;
            END IF;

            SELECT * INTO previous FROM results WHERE period = p_period AND player = p_player FOR UPDATE;
            -- Only the address that first posted for the id this period may rename it.
            is_owner := previous.address = p_address;
            renamed := previous.name <> p_name OR previous.country <> p_country;
            improved := p_best < previous.best;
            IF improved OR (is_owner AND renamed) THEN
                UPDATE results SET
                    name = CASE WHEN is_owner THEN p_name ELSE previous.name END,
                    country = CASE WHEN is_owner THEN p_country ELSE previous.country END,
                    best = CASE WHEN improved THEN p_best ELSE previous.best END,
                    reached = CASE WHEN improved THEN p_reached ELSE previous.reached END
                WHERE period = p_period AND player = p_player;
            END IF;
            IF improved THEN
                -- Row locks in one order for every writer: by level, then bucket.
                INSERT INTO score_counts (period, level, bucket, players)
                SELECT p_period, change.level, change.bucket, change.players FROM (
                    SELECT level - 1 AS level, p_best / divisors[level] AS bucket, 1 AS players
                    FROM generate_subscripts(divisors, 1) AS level
                    UNION ALL
                    SELECT level - 1, previous.best / divisors[level], -1
                    FROM generate_subscripts(divisors, 1) AS level) AS change
                WHERE p_best / divisors[change.level + 1] <> previous.best / divisors[change.level + 1]
                ORDER BY change.level, change.bucket
                ON CONFLICT (period, level, bucket) DO UPDATE SET players = score_counts.players + excluded.players;
            END IF;
            RETURN QUERY SELECT false, improved, renamed AND NOT is_owner;
        END
        $submit$;
        """;

    /// <summary>
    /// The submits of a batch in one statement and one transaction, by the rules of
    /// <c>submit_result</c>, taken in the order given. The count changes are summed per row and
    /// applied once at the end, in key order, so each count row is locked once a batch. Callers
    /// give the submits in order of (period, id): then every batch takes its row locks in one
    /// order, result rows before count rows, and two server instances never deadlock.
    /// </summary>
    private static string BatchSubmitFunction => $$"""
        CREATE FUNCTION submit_results(p_period integer[], p_player text[], p_name text[], p_country text[],
                p_address text[], p_best integer[], p_reached bigint[])
            RETURNS TABLE (item integer, first_result boolean, improved boolean, name_kept boolean)
            LANGUAGE plpgsql AS $submit$
        DECLARE
            divisors constant integer[] := ARRAY[{{string.Join(", ", Enumerable.Range(0, ScoreBuckets.Levels).Select(ScoreBuckets.Divisor))}}];
            previous results%ROWTYPE;
            is_owner boolean;
            renamed boolean;
            change_period integer[] := '{}';
            change_level integer[] := '{}';
            change_bucket integer[] := '{}';
            change_players integer[] := '{}';
        BEGIN
            FOR i IN 1 .. coalesce(array_length(p_player, 1), 0) LOOP
                item := i;
                INSERT INTO results (period, player, name, country, address, best, reached)
                VALUES (p_period[i], p_player[i], p_name[i], p_country[i], p_address[i], p_best[i], p_reached[i])
                ON CONFLICT (period, player) DO NOTHING;
                IF FOUND THEN
                    FOR lvl IN 1 .. array_length(divisors, 1) LOOP
                        change_period := change_period || p_period[i];
                        change_level := change_level || (lvl - 1);
                        change_bucket := change_bucket || (p_best[i] / divisors[lvl]);
                        change_players := change_players || 1;
                    END LOOP;
                    first_result := true;
                    improved := true;
                    name_kept := false;
                    RETURN NEXT;
                    CONTINUE;
                END IF;

                SELECT * INTO previous FROM results WHERE period = p_period[i] AND player = p_player[i] FOR UPDATE;
                -- Only the address that first posted for the id this period may rename it.
                is_owner := previous.address = p_address[i];
                renamed := previous.name <> p_name[i] OR previous.country <> p_country[i];
                improved := p_best[i] < previous.best;
                IF improved OR (is_owner AND renamed) THEN
                    UPDATE results SET
                        name = CASE WHEN is_owner THEN p_name[i] ELSE previous.name END,
                        country = CASE WHEN is_owner THEN p_country[i] ELSE previous.country END,
                        best = CASE WHEN improved THEN p_best[i] ELSE previous.best END,
                        reached = CASE WHEN improved THEN p_reached[i] ELSE previous.reached END
                    WHERE period = p_period[i] AND player = p_player[i];
                END IF;
                IF improved THEN
                    FOR lvl IN 1 .. array_length(divisors, 1) LOOP
                        IF p_best[i] / divisors[lvl] <> previous.best / divisors[lvl] THEN
                            change_period := change_period || p_period[i] || p_period[i];
                            change_level := change_level || (lvl - 1) || (lvl - 1);
                            change_bucket := change_bucket || (p_best[i] / divisors[lvl]) || (previous.best / divisors[lvl]);
                            change_players := change_players || 1 || -1;
                        END IF;
                    END LOOP;
                END IF;
                first_result := false;
                name_kept := renamed AND NOT is_owner;
                RETURN NEXT;
            END LOOP;

            -- Row locks in one order for every writer: by period, level, then bucket.
            INSERT INTO score_counts (period, level, bucket, players)
            SELECT c.period, c.level, c.bucket, CAST(SUM(c.players) AS integer)
            FROM unnest(change_period, change_level, change_bucket, change_players) AS c(period, level, bucket, players)
            GROUP BY c.period, c.level, c.bucket
            HAVING SUM(c.players) <> 0
            ORDER BY c.period, c.level, c.bucket
            ON CONFLICT (period, level, bucket) DO UPDATE SET players = score_counts.players + excluded.players;
        END
        $submit$;
        """;

    /// <summary>
    /// The players of a period, and a player's best and rank: one plus the players in better
    /// buckets at each level of <see cref="ScoreBuckets"/>, plus those with the same time who
    /// reached it earlier.
    /// </summary>
    private static readonly string s_rankQuery = RankQuery("@period", "@player");

    /// <summary>The same for each player of a batch, after its commit, by item from 1.</summary>
    private static readonly string s_batchRankQuery = $"""
        SELECT p.item, s.ranked, s.best, s.player_rank
        FROM unnest(@period, @player) WITH ORDINALITY AS p(period, player, item)
        CROSS JOIN LATERAL ({RankQuery("p.period", "p.player")}) AS s
        """;

    private readonly NpgsqlDataSource _source;
    private readonly SubmitBatches _batches;

    /// <summary>The saves waiting for their standing, which the batch that commits them reads for all at once.</summary>
    private readonly ConditionalWeakTable<Submission, TaskCompletionSource<Standing?>> _standingsWanted = new();

    public PostgresStore(string connectionString)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        if (!connectionString.Contains("Auto Prepare", StringComparison.OrdinalIgnoreCase))
        {
            // The same few statements run all day; prepared once per connection they skip the planner.
            builder.MaxAutoPrepare = 32;
        }
        if (builder.Options?.Contains("plan_cache_mode", StringComparison.Ordinal) != true)
        {
            // Planning the rank query for its values costs more than running it, and its
            // generic plan is the same index walk: never plan a prepared statement again.
            builder.Options = $"{builder.Options} -c plan_cache_mode=force_generic_plan".TrimStart();
        }
        if (!connectionString.Contains("Reset On Close", StringComparison.OrdinalIgnoreCase))
        {
            // Sessions change no connection state, so a pooled connection needs no reset on its way back.
            builder.NoResetOnClose = true;
        }
        // The password stays out of the description, which goes to the log.
        Description = $"PostgreSQL {builder.Host}:{builder.Port}/{builder.Database}";
        _source = NpgsqlDataSource.Create(builder);
        _batches = new SubmitBatches(CommitBatchAsync);
    }

    public override string Description { get; }

    protected override IReadOnlyList<string> SchemaSteps => s_schema;

    public override async Task<Standing> StandingAsync(Period period, string player, CancellationToken cancellationToken)
    {
        await using StoreSession session = await OpenAsync(cancellationToken);
        await using DbDataReader reader = await session.Command(s_rankQuery, ("@period", period.Day), ("@player", player))
            .ExecuteReaderAsync(cancellationToken);
        await reader.ReadAsync(cancellationToken);
        return ReadStanding(reader, 0);
    }

    protected override Task<SubmitOutcome> CommitSubmitAsync(Submission submission) => _batches.SubmitAsync(submission);

    protected override async Task<(SubmitOutcome Outcome, Standing? Standing)> CommitRankedAsync(Submission submission)
    {
        var standing = new TaskCompletionSource<Standing?>(TaskCreationOptions.RunContinuationsAsynchronously);
        _standingsWanted.Add(submission, standing);
        SubmitOutcome outcome = await _batches.SubmitAsync(submission);
        return (outcome, await standing.Task);
    }

    private async Task<IReadOnlyList<SubmitOutcome>> CommitBatchAsync(IReadOnlyList<Submission> submissions)
    {
        // The lock order that keeps instances from deadlocking; one id's submits keep their order.
        Submission[] ordered = [.. submissions.OrderBy(s => s.Period.Day).ThenBy(s => s.Player, StringComparer.Ordinal)];
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                Dictionary<Submission, SubmitOutcome> outcomes = await CommitInOrderAsync(ordered);
                // Not awaited: the writer goes on to the next batch while the ranks are read.
                _ = ReadStandingsAsync(ordered);
                return [.. submissions.Select(s => outcomes[s])];
            }
            catch (PostgresException exception) when (exception.SqlState is PostgresErrorCodes.DeadlockDetected && attempt < WriteAttempts)
            {
                // Rolled back whole; the next attempt starts afresh.
            }
        }
    }

    private async Task<Dictionary<Submission, SubmitOutcome>> CommitInOrderAsync(Submission[] ordered)
    {
        const string submit = """
            SELECT item, first_result, improved, name_kept
            FROM submit_results(@period, @player, @name, @country, @address, @best, @reached)
            """;
        await using StoreSession session = await OpenAsync(CancellationToken.None);
        await using DbDataReader rows = await session.Command(submit,
            ("@period", ordered.Select(s => s.Period.Day).ToArray()), ("@player", ordered.Select(s => s.Player).ToArray()),
            ("@name", ordered.Select(s => s.Name).ToArray()), ("@country", ordered.Select(s => s.Country).ToArray()),
            ("@address", ordered.Select(s => s.Address).ToArray()), ("@best", ordered.Select(s => s.Time.Value).ToArray()),
            ("@reached", ordered.Select(Reached).ToArray())).ExecuteReaderAsync();
        var outcomes = new Dictionary<Submission, SubmitOutcome>(ReferenceEqualityComparer.Instance);
        while (await rows.ReadAsync())
        {
            outcomes[ordered[rows.GetInt32(0) - 1]] = new SubmitOutcome(rows.GetBoolean(1), rows.GetBoolean(2), rows.GetBoolean(3));
        }
        return outcomes;
    }

    /// <summary>
    /// The standings of a committed batch's players who want them, in one statement read after the
    /// commit, outside its locks, so that each save needs no rank read of its own. A save whose
    /// standing could not be read gets none and reads it itself: its submit stands.
    /// </summary>
    private async Task ReadStandingsAsync(Submission[] ordered)
    {
        List<(Submission Submission, TaskCompletionSource<Standing?> Standing)> wanted = [];
        foreach (Submission submission in ordered)
        {
            if (_standingsWanted.TryGetValue(submission, out TaskCompletionSource<Standing?>? standing))
            {
                _standingsWanted.Remove(submission);
                wanted.Add((submission, standing));
            }
        }
        if (wanted.Count == 0)
        {
            return;
        }
        try
        {
            await using StoreSession session = await OpenAsync(CancellationToken.None);
            await using DbDataReader reader = await session.Command(s_batchRankQuery,
                ("@period", wanted.Select(w => w.Submission.Period.Day).ToArray()), ("@player", wanted.Select(w => w.Submission.Player).ToArray()))
                .ExecuteReaderAsync();
            while (await reader.ReadAsync())
            {
                wanted[(int)reader.GetInt64(0) - 1].Standing.TrySetResult(ReadStanding(reader, 1));
            }
        }
        catch (Exception)
        {
            // Whatever failed, the fallback read below reports it, if it fails again.
        }
        finally
        {
            foreach ((_, TaskCompletionSource<Standing?> standing) in wanted)
            {
                standing.TrySetResult(null);
            }
        }
    }

    /// <summary>A rank query's row from column <paramref name="first"/>: players ranked, best, rank.</summary>
    private static Standing ReadStanding(DbDataReader reader, int first)
    {
        long ranked = reader.GetInt64(first);
        return reader.IsDBNull(first + 1) ? new Standing(0, 0, ranked) : new Standing(reader.GetInt64(first + 2), reader.GetInt32(first + 1), ranked);
    }

    protected override async Task<StoreSession> OpenAsync(CancellationToken cancellationToken) =>
        new PlainSession(await _source.OpenConnectionAsync(cancellationToken), null, ownsConnection: true);

    protected override async Task<T> WriteAsync<T>(Func<StoreSession, Task<T>> write)
    {
        for (int attempt = 1; ; attempt++)
        {
            try
            {
                await using NpgsqlConnection connection = await _source.OpenConnectionAsync();
                await using NpgsqlTransaction transaction = await connection.BeginTransactionAsync();
                T result;
                await using (var session = new PlainSession(connection, transaction, ownsConnection: false))
                {
                    result = await write(session);
                }
                await transaction.CommitAsync();
                return result;
            }
            catch (PostgresException exception) when (exception.SqlState is PostgresErrorCodes.DeadlockDetected
                or PostgresErrorCodes.SerializationFailure && attempt < WriteAttempts)
            {
                // Rolled back whole; the next attempt starts afresh.
            }
        }
    }

    protected override Task LockSchemaAsync(StoreSession session) =>
        session.ScalarAsync("SELECT pg_advisory_xact_lock(@key)", ("@key", SchemaLockKey));

    public override async ValueTask DisposeAsync()
    {
        await _batches.DisposeAsync();
        await _source.DisposeAsync();
    }

    /// <summary>
    /// Every level's count rows in one index scan node, rescanned once a level, where a subquery
    /// a level set up a scan of its own each read. The minute level reads all its rows, for the
    /// period's players, and sums the better ones; each finer level reads only the better buckets
    /// inside the player's bucket one level up. An unranked player reads the minutes alone.
    /// </summary>
    private static string RankQuery(string period, string player) => $"""
        SELECT
            counts.ranked,
            r.best,
            1 + counts.ahead
            + (SELECT CAST(COUNT(*) AS BIGINT) FROM results o
                WHERE o.period = {period} AND o.best = r.best AND (o.reached, o.player) < (r.reached, r.player)) AS player_rank
        FROM (SELECT 1 AS one) AS any_row
        LEFT JOIN results r ON r.period = {period} AND r.player = {player}
        CROSS JOIN LATERAL (
            SELECT CAST(COALESCE(SUM(c.players) FILTER (WHERE k.level = 0), 0) AS BIGINT) AS ranked,
                CAST(COALESCE(SUM(c.players) FILTER (WHERE c.bucket < k.below), 0) AS BIGINT) AS ahead
            FROM (VALUES (0, 0, 2147483647, COALESCE(r.best, 0) / {ScoreBuckets.Divisor(0)}){string.Concat(Enumerable.Range(1, ScoreBuckets.Levels - 1).Select(Level))})
                AS k(level, low, high, below)
            JOIN score_counts c ON c.period = {period} AND c.level = k.level AND c.bucket >= k.low AND c.bucket < k.high) AS counts
        """;

    /// <summary>A finer level's row of keys: the first bucket inside the player's bucket one level up, and the player's own.</summary>
    private static string Level(int level)
    {
        int divisor = ScoreBuckets.Divisor(level);
        int parent = ScoreBuckets.Divisor(level - 1);
        return $",\n            ({level}, r.best / {parent} * {parent / divisor}, r.best / {divisor}, r.best / {divisor})";
    }
}
