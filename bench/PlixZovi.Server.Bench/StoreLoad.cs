using System.Diagnostics;
using PlixZovi.Server.Rules;
using PlixZovi.Server.Storage;

namespace PlixZovi.Server.Bench;

/// <summary>
/// Submits straight to the store from many tasks at once, without HTTP: what the store alone can
/// commit, and how long a submit waits for it, with submits mixed as the load generator's are.
/// Each run is bounded in time and in count.
/// </summary>
public static class StoreLoad
{
    private static readonly TimeSpan s_duration = TimeSpan.FromSeconds(8);

    private const int MaxSubmits = 500_000;

    public static async Task MeasureAsync(string database, Period period, int seededPlayers, int writers)
    {
        await using SqlStore store = StoreFactory.Open(database);
        await store.InitializeAsync(CancellationToken.None);
        // SQLite reads a period's order into memory when it is first asked for: not part of the run.
        await store.StandingAsync(period, "s0", CancellationToken.None);
        var latencies = new List<double>[writers];
        long until = Stopwatch.GetTimestamp() + (long)(s_duration.TotalSeconds * Stopwatch.Frequency);
        long started = Stopwatch.GetTimestamp();
        await Task.WhenAll(Enumerable.Range(0, writers).Select(w => Task.Run(async () =>
        {
            var times = new PlayerTimes(seed: 100 + w);
            var mine = latencies[w] = [];
            for (int n = 0; n < MaxSubmits / writers && Stopwatch.GetTimestamp() < until; n++)
            {
                string id = times.Below(10) < 7 ? $"s{times.Below(seededPlayers)}" : $"w{writers}-{w}-{n}";
                long at = Stopwatch.GetTimestamp();
                await store.SubmitAsync(new Submission(period, id, $"Player {id}", "KR", Seeder.Address, times.Next(), DateTimeOffset.UtcNow));
                mine.Add(Stopwatch.GetElapsedTime(at).TotalMilliseconds);
            }
        })));
        double seconds = Stopwatch.GetElapsedTime(started).TotalSeconds;
        double[] all = [.. latencies.SelectMany(list => list).Order()];
        Console.WriteLine($"{writers} writers, {all.Length / seconds:F0} submits/s, "
            + $"p50 {all[all.Length / 2]:F2} ms, p99 {all[(int)(all.Length * 0.99)]:F2} ms");
    }
}
