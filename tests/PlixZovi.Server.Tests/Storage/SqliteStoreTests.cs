/*
 * Runs the shared StoreSuite against a SQLite file in a temporary folder and adds tests of what
 * belongs to a file: moving data out of the first schema, and the refusal of a second store while
 * one has the file open. CreateAsync and Reopen both open the same path. Because of the refusal, a
 * test must dispose Store before it calls Reopen.
 */
using Microsoft.Data.Sqlite;
using PlixZovi.Server.Rules;
using PlixZovi.Server.Storage;

namespace PlixZovi.Server.Tests.Storage;

public sealed class SqliteStoreTests : StoreSuite
{
    private readonly TemporaryFolder _folder = new();

    private string File => _folder.File("server.db");

    /// <summary>
    /// The folder is new, so opening the path is enough to start empty; the tables come with
    /// InitializeAsync.
    /// </summary>
    protected override Task<SqlStore> CreateAsync() => Task.FromResult(Reopen());

    protected override SqlStore Reopen() => StoreFactory.Open(File);

    /// <summary>
    /// Uses a connection of its own, next to the one the store may still hold. It is a pooled one,
    /// which is why DeleteAsync clears the pools.
    /// </summary>
    protected override async Task ExecuteAsync(string sql)
    {
        await using var connection = new SqliteConnection($"Data Source={File}");
        await connection.OpenAsync();
        await using var command = new SqliteCommand(sql, connection);
        await command.ExecuteNonQueryAsync();
    }

    [Fact]
    public async Task MovesResultsOfTheFirstSchemaIntoTheirKeyedTable()
    {
        string old = _folder.File("old.db");
        var day = new Period(new DateOnly(2026, 2, 1).DayNumber);
        // Without pooling, closing this connection really releases the file before the store opens
        // it below.
        await using (var connection = new SqliteConnection($"Data Source={old};Pooling=False"))
        {
            await connection.OpenAsync();
            await using SqliteCommand command = connection.CreateCommand();
            command.CommandText = """
                CREATE TABLE schema_version (version INTEGER NOT NULL);
                INSERT INTO schema_version VALUES (1);
                CREATE TABLE results (
                    period INTEGER NOT NULL, player TEXT NOT NULL, name TEXT NOT NULL, country TEXT NOT NULL,
                    address TEXT NOT NULL, best INTEGER NOT NULL, reached INTEGER NOT NULL, PRIMARY KEY (period, player));
                CREATE INDEX results_rank ON results (period, best, reached, player, name, country);
                CREATE TABLE score_counts (
                    period INTEGER NOT NULL, level INTEGER NOT NULL, bucket INTEGER NOT NULL, players INTEGER NOT NULL,
                    PRIMARY KEY (period, level, bucket)) WITHOUT ROWID;
                CREATE TABLE maps (id INTEGER PRIMARY KEY AUTOINCREMENT, name TEXT NOT NULL, name_key TEXT NOT NULL,
                    map_data TEXT NOT NULL, created INTEGER NOT NULL);
                INSERT INTO results VALUES (@day, 'slow', 'Slow', 'KR', '10.0.0.1', 20000, 2), (@day, 'fast', 'Fast', 'JP', '10.0.0.2', 13000, 1);
                """;
            command.Parameters.AddWithValue("@day", day.Day);
            foreach (int time in new[] { 20000, 13000 })
            {
                // The old database also held player counts per level and bucket, so they are built
                // here to match the two results. Where both times fall into the same bucket, the
                // second insert raises the count to 2 instead of failing on the key.
                foreach (CountChange change in ScoreBuckets.Join(new TimeNumber(time)))
                {
                    command.CommandText += $"""
                        INSERT INTO score_counts VALUES (@day, {change.Level}, {change.Bucket}, 1)
                        ON CONFLICT DO UPDATE SET players = players + 1;
                        """;
                }
            }
            await command.ExecuteNonQueryAsync();
        }

        await using SqlStore store = StoreFactory.Open(old);
        await store.InitializeAsync(CancellationToken.None);
        // The rank must be right straight after the move: slow has 20000 against 13000 for fast,
        // so it is second of two.
        Assert.Equal(new Standing(2, 20000, 2), await store.StandingAsync(day, "slow", CancellationToken.None));
        // A submit on the moved rows shows that they can still be updated: 12000 takes slow past
        // 13000, and fast drops to second without a new player being counted.
        SubmitOutcome improved = await store.SubmitAsync(new Submission(day, "slow", "Slow", "KR", "10.0.0.1", new TimeNumber(12000), DateTimeOffset.UnixEpoch.AddSeconds(3)));
        Assert.True(improved.Improved);
        Assert.Equal(["Slow", "Fast"], (await store.TopAsync(day, 100, CancellationToken.None)).Select(entry => entry.Name));
        Assert.Equal(new Standing(2, 13000, 2), await store.StandingAsync(day, "fast", CancellationToken.None));
    }

    [Fact]
    public async Task ASecondStoreOnTheSameFileIsRefusedUntilTheFirstCloses()
    {
        await SubmitAsync("a", 20000);
        // The refusal comes from opening the store, before InitializeAsync is reached.
        InvalidOperationException refused = Assert.Throws<InvalidOperationException>(Reopen);
        Assert.Contains("in use by another server", refused.Message);

        await Store.DisposeAsync();
        // Assigned to Store so that the suite disposes the open store at the end, not the one
        // already closed.
        Store = Reopen();
        await Store.InitializeAsync(CancellationToken.None);
        Assert.Equal(new Standing(1, 20000, 1), await Store.StandingAsync(Today, "a", CancellationToken.None));
    }

    protected override Task DeleteAsync()
    {
        // Pooled connections keep the file open after they are disposed, which on Windows would
        // stop the folder from being deleted.
        SqliteConnection.ClearAllPools();
        _folder.Dispose();
        return Task.CompletedTask;
    }
}
