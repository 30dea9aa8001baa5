/*
 * Checks that a submit the server has answered with OK survives the sudden death of its process.
 * Sixteen senders post results until enough are acknowledged, the server is killed under that
 * load, and a new one is started on the same database. Each acknowledged player's rank, as the new
 * server gives it, must then equal his place in a sort read straight from the results table. The
 * SQLite test goes on to check the file's integrity, and the PostgreSQL test checks that the
 * stored score counts still match the results.
 */
using System.Collections.Concurrent;
using System.Data.Common;
using System.Net;
using Microsoft.Data.Sqlite;
using Npgsql;
using PlixZovi.Server.Storage;
using PlixZovi.Server.Tests.Storage;

namespace PlixZovi.Server.Tests.Hosting;

/// <summary>The server killed outright during a flood of submits loses none it acknowledged.</summary>
public sealed class KillTests : IDisposable
{
    /// <summary>
    /// This is a minimum: more answers may arrive between the last look at the count and the kill.
    /// </summary>
    private const int AcknowledgedBeforeKill = 400;
    private const int Senders = 16;

    private readonly TemporaryFolder _folder = new();

    public void Dispose()
    {
        // Pooled connections can keep the database file open, so the pools are emptied before the
        // folder is disposed of.
        SqliteConnection.ClearAllPools();
        _folder.Dispose();
    }

    [Fact]
    public async Task SqliteKeepsEveryAcknowledgedSubmitAndPassesItsIntegrityCheck()
    {
        string file = _folder.File("server.db");
        await FloodKillAndRestartAsync(file, () => new SqliteConnection($"Data Source={file};Pooling=False"));

        // The restarted server has been disposed of by now. Without pooling, disposing of this
        // connection really closes the file.
        await using var connection = new SqliteConnection($"Data Source={file};Pooling=False");
        await connection.OpenAsync();
        await using var check = new SqliteCommand("PRAGMA integrity_check", connection);
        // SQLite answers with the single row "ok" when it finds no damage, and otherwise with rows
        // that describe the problems.
        Assert.Equal("ok", await check.ExecuteScalarAsync());
    }

    [Fact]
    public async Task PostgresKeepsEveryAcknowledgedSubmit()
    {
        // This stays outside the try block, since a schema that could not be created leaves no
        // connection string to drop it by.
        string connectionString = await TestPostgres.CreateSchemaAsync();
        try
        {
            await FloodKillAndRestartAsync(connectionString, () => new NpgsqlConnection(connectionString));
            await using var connection = new NpgsqlConnection(connectionString);
            await connection.OpenAsync();
            await AssertCountsMatchResultsAsync(connection);
        }
        finally
        {
            await TestPostgres.DropSchemaAsync(connectionString);
        }
    }

    /// <summary>Floods, kills and restarts the server; then each acknowledged player holds his place in a full sort of the results.</summary>
    private static async Task FloodKillAndRestartAsync(string database, Func<DbConnection> connect)
    {
        var acknowledged = new ConcurrentBag<string>();
        using (ServerProcess server = await ServerProcess.StartAsync(database))
        {
            using var client = new HttpClient { BaseAddress = server.Address, Timeout = TimeSpan.FromSeconds(30) };
            using var killed = new CancellationTokenSource();
            Task[] senders = [.. Enumerable.Range(0, Senders).Select(sender => Task.Run(async () =>
            {
                for (int n = 0; !killed.IsCancellationRequested; n++)
                {
                    // Ids are unique across senders, so each submit is a new player. The score is
                    // built from the same numbers: sender 3 with n = 17 posts "091703". A sender's
                    // scores repeat only after 180 submits, and the last two digits keep different
                    // senders from tying.
                    string id = $"p{sender}-{n}";
                    try
                    {
                        using HttpResponseMessage response = await client.PostAsync("/Plix/save_leaderboard", GameForm.Result(id, id, "KR", $"0{1 + n % 9}{n % 60:00}{sender:00}"));
                        // Only an OK that has reached the client counts. A submit may be stored
                        // and its answer lost in the kill; the test makes no claim about those.
                        if (response.StatusCode == HttpStatusCode.OK)
                        {
                            acknowledged.Add(id);
                        }
                    }
                    catch (HttpRequestException)
                    {
                        return; // the server is gone
                    }
                }
            }))];
            // If the answers stop coming, the delay throws after 60 seconds, and the test fails
            // instead of waiting forever.
            using (var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60)))
            {
                while (acknowledged.Count < AcknowledgedBeforeKill)
                {
                    await Task.Delay(5, timeout.Token);
                }
            }
            // The kill comes before the cancellation so that it strikes while senders are still
            // posting. Cancelling first would let the flood die down.
            server.Kill();
            killed.Cancel();
            // The bag is final only once all senders have ended. Waiting also brings up any
            // exception other than the expected HttpRequestException, such as a request timeout.
            await Task.WhenAll(senders);
        }

        using ServerProcess restarted = await ServerProcess.StartAsync(database);
        // The places take in every stored player, acknowledged or not, because the unacknowledged
        // ones push others down the ranking too.
        Dictionary<string, long> places = await PlacesInAFullSortAsync(connect());
        using var reader = new HttpClient { BaseAddress = restarted.Address };
        foreach (string id in acknowledged)
        {
            Assert.True(places.TryGetValue(id, out long place), $"{id} was acknowledged but is not stored");
            RunningServer.Answer answer = await RunningServer.PostAsync(reader, "/Plix/load_my_rank", GameForm.Player(id));
            Assert.Equal(place.ToString(System.Globalization.CultureInfo.InvariantCulture), answer["my_rank"]);
        }
    }

    private static async Task<Dictionary<string, long>> PlacesInAFullSortAsync(DbConnection connection)
    {
        // The caller hands over a fresh connection, which is closed here.
        await using (connection)
        {
            await connection.OpenAsync();
            await using DbCommand command = connection.CreateCommand();
            // The order must be the one the server ranks by: lowest best first, ties by reached
            // and then by player. A change to the server's tie-breaking has to be made here too.
            command.CommandText = "SELECT player FROM results ORDER BY best, reached, player";
            await using DbDataReader reader = await command.ExecuteReaderAsync();
            var places = new Dictionary<string, long>();
            while (await reader.ReadAsync())
            {
                // The count is read before the row is added, so the first row gets place 1. Add
                // throws if a player turns up twice.
                places.Add(reader.GetString(0), places.Count + 1);
            }
            return places;
        }
    }

    /// <summary>The counts ranks are read from agree with the results they count.</summary>
    private static async Task AssertCountsMatchResultsAsync(DbConnection connection)
    {
        // One SELECT per level recounts the players of each bucket from the results themselves, in
        // the same three columns as the stored table.
        string expected = string.Join(" UNION ALL ", Enumerable.Range(0, ScoreBuckets.Levels).Select(level =>
            $"SELECT {level}, best / {ScoreBuckets.Divisor(level)}, COUNT(*) FROM results GROUP BY best / {ScoreBuckets.Divisor(level)}"));
        // Grouping never yields an empty bucket, so stored rows that have dropped to zero players
        // are left out of the comparison.
        const string stored = "SELECT level, bucket, players FROM score_counts WHERE players <> 0";
        Assert.Equal(await ReadCountsAsync(connection, expected), await ReadCountsAsync(connection, stored));
    }

    private static async Task<SortedDictionary<(long, long), long>> ReadCountsAsync(DbConnection connection, string sql)
    {
        await using DbCommand command = connection.CreateCommand();
        command.CommandText = sql;
        await using DbDataReader reader = await command.ExecuteReaderAsync();
        var counts = new SortedDictionary<(long, long), long>();
        while (await reader.ReadAsync())
        {
            // The integer types of the columns can differ between the two queries, so all are
            // converted to long before they are compared.
            counts[(Convert.ToInt64(reader.GetValue(0)), Convert.ToInt64(reader.GetValue(1)))] = Convert.ToInt64(reader.GetValue(2));
        }
        // Two empty results would compare as equal and prove nothing.
        Assert.NotEmpty(counts);
        return counts;
    }
}
