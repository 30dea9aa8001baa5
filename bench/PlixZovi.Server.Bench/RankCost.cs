using System.Data.Common;
using System.Diagnostics;
using PlixZovi.Server.Rules;
using PlixZovi.Server.Storage;

namespace PlixZovi.Server.Bench;

/// <summary>
/// What one rank costs in a seeded period: the store's bounded read (from the rank counts on
/// PostgreSQL, from the order in memory on SQLite), against counting the players ahead in SQL.
/// </summary>
public static class RankCost
{
    public static async Task MeasureAsync(string database, Period period, int seededPlayers)
    {
        var random = new Random(3);
        long opened = Stopwatch.GetTimestamp();
        await using SqlStore store = StoreFactory.Open(database);
        await store.InitializeAsync(CancellationToken.None);
        // On SQLite the first read of a period counts its players into memory.
        await store.StandingAsync(period, "s0", CancellationToken.None);
        double firstRead = Stopwatch.GetElapsedTime(opened).TotalMilliseconds;
        for (int i = 0; i < 200; i++)
        {
            await store.StandingAsync(period, $"s{random.Next(seededPlayers)}", CancellationToken.None);
        }
        var bounded = new List<double>();
        for (int i = 0; i < 5000; i++)
        {
            long started = Stopwatch.GetTimestamp();
            await store.StandingAsync(period, $"s{random.Next(seededPlayers)}", CancellationToken.None);
            bounded.Add(Stopwatch.GetElapsedTime(started).TotalMicroseconds);
        }

        const string count = """
            SELECT COUNT(*) FROM results o, results r
            WHERE r.period = @period AND r.player = @player AND o.period = @period
              AND (o.best, o.reached, o.player) < (r.best, r.reached, r.player)
            """;
        await using DbConnection connection = Seeder.Connect(database);
        await connection.OpenAsync();
        var counted = new List<double>();
        for (int i = 0; i < 60; i++)
        {
            await using DbCommand command = connection.CreateCommand();
            command.CommandText = count;
            foreach ((string name, object value) in new (string, object)[] { ("@period", period.Day), ("@player", $"s{random.Next(seededPlayers)}") })
            {
                DbParameter parameter = command.CreateParameter();
                parameter.ParameterName = name;
                parameter.Value = value;
                command.Parameters.Add(parameter);
            }
            long started = Stopwatch.GetTimestamp();
            await command.ExecuteScalarAsync();
            counted.Add(Stopwatch.GetElapsedTime(started).TotalMicroseconds);
        }

        Console.WriteLine($"{store.Description}, {seededPlayers:N0} players in the period");
        Console.WriteLine($"  store opened and its first rank read: {firstRead:F0} ms");
        Console.WriteLine($"  rank read (whole store call, 5000 random players): median {Percentile(bounded, 50):F0} us, p99 {Percentile(bounded, 99):F0} us");
        Console.WriteLine($"  count of the players ahead in SQL (60 random players): median {Percentile(counted, 50):F0} us, p99 {Percentile(counted, 99):F0} us");
    }

    private static double Percentile(List<double> values, double percent)
    {
        values.Sort();
        return values[Math.Min(values.Count - 1, (int)(values.Count * percent / 100))];
    }
}
