using Npgsql;

namespace PlixZovi.Server.Storage;

/// <summary>
/// The store in PostgreSQL, for several server instances behind one address: they share nothing
/// but the database, and each write is one transaction of its own.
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
        """,
    ];

    private readonly NpgsqlDataSource _source;

    public PostgresStore(string connectionString)
    {
        var builder = new NpgsqlConnectionStringBuilder(connectionString);
        if (!connectionString.Contains("Auto Prepare", StringComparison.OrdinalIgnoreCase))
        {
            // The same few statements run all day; prepared once per connection they skip the planner.
            builder.MaxAutoPrepare = 32;
        }
        if (!connectionString.Contains("Reset On Close", StringComparison.OrdinalIgnoreCase))
        {
            // Sessions change no connection state, so a pooled connection needs no reset on its way back.
            builder.NoResetOnClose = true;
        }
        // The password stays out of the description, which goes to the log.
        Description = $"PostgreSQL {builder.Host}:{builder.Port}/{builder.Database}";
        _source = NpgsqlDataSource.Create(builder);
    }

    public override string Description { get; }

    protected override IReadOnlyList<string> SchemaSteps => s_schema;

    protected override string LockForUpdate => " FOR UPDATE";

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

    public override ValueTask DisposeAsync() => _source.DisposeAsync();
}
