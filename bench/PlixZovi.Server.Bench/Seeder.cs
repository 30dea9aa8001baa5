/*
 * Loads a benchmark period with generated players by writing to the database directly. SeedAsync
 * first has the store initialize itself and closes it, then opens its own connection through
 * Connect, whose type decides the path: a binary COPY on PostgreSQL, or one reused INSERT inside a
 * transaction on SQLite. On PostgreSQL it then derives score_counts from the rows in results, so
 * that step has to come last. NameOf and CountryOf depend on the player number alone, which lets
 * other benchmark code rebuild a seeded player's details without reading them back.
 */
using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;
using NpgsqlTypes;
using PlixZovi.Server.Rules;
using PlixZovi.Server.Storage;

namespace PlixZovi.Server.Bench;

/// <summary>
/// Fills a period with players straight into the store's tables, far faster than through the
/// routes: ids s0 to sN-1 in that order of submission, then, on PostgreSQL, the rank counts built from them.
/// </summary>
public static class Seeder
{
    public const string Address = "127.0.0.1";

    private static readonly string[] s_countries = ["KR", "US", "JP", "DE", "FR", "BR", "IN", "GB"];

    public static string NameOf(int player) => $"Player {player}";

    /// <summary>
    /// The countries repeat in array order: player 10 gives 10 % 8 = 2, so JP. The number must not
    /// be negative, or the index would be too.
    /// </summary>
    public static string CountryOf(int player) => s_countries[player % s_countries.Length];

    public static async Task SeedAsync(string database, Period period, int players)
    {
        await using (SqlStore store = StoreFactory.Open(database))
        {
            await store.InitializeAsync(CancellationToken.None);
        }
        var times = new PlayerTimes(seed: 1);
        // Midnight UTC of the period's day, in microseconds since the Unix epoch; a tick is 100
        // ns, so ten make a microsecond.
        long start = (new DateTimeOffset(period.Date.ToDateTime(TimeOnly.MinValue), TimeSpan.Zero) - DateTimeOffset.UnixEpoch).Ticks / TimeSpan.TicksPerMicrosecond;
        // The rows are generated lazily and each draws its time as it is reached, so go through
        // them once: a second pass would carry on the random sequence and give other times.
        // Submissions lie one microsecond apart, so a million players fill the day's first second
        // and the lower number wins a tie.
        IEnumerable<(string Player, string Name, string Country, int Best, long Reached)> rows = Enumerable.Range(0, players)
            .Select(n => ($"s{n}", NameOf(n), CountryOf(n), times.Next().Value, start + n));

        await using DbConnection connection = Connect(database);
        await connection.OpenAsync();
        if (connection is NpgsqlConnection postgres)
        {
            // Binary COPY carries no column names or conversions: the writes below must keep this
            // column order and use the columns' exact types.
            await using NpgsqlBinaryImporter import = await postgres.BeginBinaryImportAsync(
                "COPY results (period, player, name, country, address, best, reached) FROM STDIN (FORMAT BINARY)");
            foreach ((string player, string name, string country, int best, long reached) in rows)
            {
                await import.StartRowAsync();
                await import.WriteAsync(period.Day, NpgsqlDbType.Integer);
                await import.WriteAsync(player, NpgsqlDbType.Text);
                await import.WriteAsync(name, NpgsqlDbType.Text);
                await import.WriteAsync(country, NpgsqlDbType.Text);
                await import.WriteAsync(Address, NpgsqlDbType.Text);
                await import.WriteAsync(best, NpgsqlDbType.Integer);
                await import.WriteAsync(reached, NpgsqlDbType.Bigint);
            }
            // Without this call, disposing the importer cancels the COPY and no row is kept.
            await import.CompleteAsync();
        }
        else
        {
            // A single transaction spares SQLite a commit to disk for each row; leaving before the
            // commit rolls all of them back.
            await using DbTransaction transaction = await connection.BeginTransactionAsync();
            await using DbCommand insert = connection.CreateCommand();
            insert.Transaction = transaction;
            insert.CommandText = "INSERT INTO results (period, player, name, country, address, best, reached) VALUES (@period, @player, @name, @country, @address, @best, @reached)";
            // The array keeps the order of these names, and the loop assigns its values by
            // position, so change both together.
            DbParameter[] values = [.. new[] { "@period", "@player", "@name", "@country", "@address", "@best", "@reached" }.Select(name =>
            {
                DbParameter parameter = insert.CreateParameter();
                parameter.ParameterName = name;
                insert.Parameters.Add(parameter);
                return parameter;
            })];
            foreach ((string player, string name, string country, int best, long reached) in rows)
            {
                (values[0].Value, values[1].Value, values[2].Value, values[3].Value, values[4].Value, values[5].Value, values[6].Value) =
                    (period.Day, player, name, country, Address, best, reached);
                await insert.ExecuteNonQueryAsync();
            }
            await transaction.CommitAsync();
        }

        // SQLite counts its players in memory when a period is first asked for.
        if (connection is NpgsqlConnection)
        {
            // One SELECT per level, joined into a single INSERT. The integer division picks the
            // bucket: with a divisor of 100, a best of 23045 falls into bucket 230. All of the
            // period's rows in results are counted, not just those written above.
            string counts = "INSERT INTO score_counts (period, level, bucket, players) " + string.Join(" UNION ALL ",
                Enumerable.Range(0, ScoreBuckets.Levels).Select(level =>
                    $"SELECT period, {level}, best / {ScoreBuckets.Divisor(level)}, COUNT(*) FROM results WHERE period = @period GROUP BY period, best / {ScoreBuckets.Divisor(level)}"));
            await using DbCommand build = connection.CreateCommand();
            build.CommandText = counts;
            DbParameter day = build.CreateParameter();
            day.ParameterName = "@period";
            day.Value = period.Day;
            build.Parameters.Add(day);
            await build.ExecuteNonQueryAsync();
            await using DbCommand analyze = connection.CreateCommand();
            // VACUUM cannot run inside a transaction block, so it is a command of its own. It
            // refreshes the planner's statistics after the bulk load.
            analyze.CommandText = "VACUUM ANALYZE";
            await analyze.ExecuteNonQueryAsync();
        }
    }

    /// <summary>
    /// Anything containing "Host=" is taken as a PostgreSQL connection string, the rest as a SQLite
    /// data source. The connection is returned closed; the caller opens and disposes it.
    /// </summary>
    public static DbConnection Connect(string database) =>
        database.Contains("Host=", StringComparison.OrdinalIgnoreCase)
            ? new NpgsqlConnection(database)
            : new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = database }.ToString());
}
