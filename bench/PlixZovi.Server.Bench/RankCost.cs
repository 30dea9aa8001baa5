/*
 * Times two ways of finding a player's rank in a period that Seeder has filled, and prints the
 * figures to the console. MeasureAsync opens the store, times its first read of the period with a
 * Memory snapshot on either side, samples further store reads, and last runs a counting query over
 * a connection of its own. Both sample lists are reduced by Percentile. Players s0 to
 * seededPlayers - 1 must already be in the period, as ids are drawn from that range.
 */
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
        // The fixed seed draws the same players on each run, so runs on the same data can be
        // compared.
        var random = new Random(3);
        long opened = Stopwatch.GetTimestamp();
        await using SqlStore store = StoreFactory.Open(database);
        await store.InitializeAsync(CancellationToken.None);
        double openTime = Stopwatch.GetElapsedTime(opened).TotalMilliseconds;
        (long heapBefore, long workingSetBefore) = Memory();
        // On SQLite the first read of a period counts its players into memory.
        long firstStarted = Stopwatch.GetTimestamp();
        await store.StandingAsync(period, "s0", CancellationToken.None);
        double firstRead = Stopwatch.GetElapsedTime(firstStarted).TotalMilliseconds;
        (long heapAfter, long workingSetAfter) = Memory();
        // These reads go untimed, so that JIT compilation and cold caches weigh less on the
        // samples that follow.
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

        // The row comparison goes by best, then reached, then player, so of two equal bests the
        // earlier one is ahead. It is strict: the player's own row is not counted, and the leader
        // gets 0.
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
            // The clock starts once the command is built, so a sample covers running the query but
            // not setting up its parameters.
            long started = Stopwatch.GetTimestamp();
            await command.ExecuteScalarAsync();
            counted.Add(Stopwatch.GetElapsedTime(started).TotalMicroseconds);
        }

        Console.WriteLine($"{store.Description}, {seededPlayers:N0} players in the period");
        Console.WriteLine($"  store opened: {openTime:F0} ms; its first rank read of the period: {firstRead:F0} ms");
        Console.WriteLine($"  GC heap {heapBefore / 1048576.0:F1} MiB before that read, {heapAfter / 1048576.0:F1} MiB after; working set {workingSetBefore / 1048576.0:F0} MiB before, {workingSetAfter / 1048576.0:F0} MiB after");
        Console.WriteLine($"  rank read (whole store call, 5000 random players): median {Percentile(bounded, 50):F0} us, p99 {Percentile(bounded, 99):F0} us");
        Console.WriteLine($"  count of the players ahead in SQL (60 random players): median {Percentile(counted, 50):F0} us, p99 {Percentile(counted, 99):F0} us");
    }

    /// <summary>The live managed heap after a full collection, and the process's working set.</summary>
    private static (long Heap, long WorkingSet) Memory()
    {
        // Forcing a collection is slow, so MeasureAsync takes its snapshots between the timed
        // stretches, not inside them.
        long heap = GC.GetTotalMemory(forceFullCollection: true);
        using var process = Process.GetCurrentProcess();
        return (heap, process.WorkingSet64);
    }

    private static double Percentile(List<double> values, double percent)
    {
        values.Sort();
        // The index is rounded down: p99 of 5000 samples is index 4950, while p99 of 60 is 59.4,
        // cut to 59, the slowest sample. The cap keeps 100 percent on the last value. The list
        // must not be empty.
        return values[Math.Min(values.Count - 1, (int)(values.Count * percent / 100))];
    }
}
