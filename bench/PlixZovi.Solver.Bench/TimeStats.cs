/*
 * Condenses measured times into four figures: Of sorts a copy and Rank picks from it by position,
 * while an empty set gives four zeros.
 */
namespace PlixZovi.Solver.Bench;

/// <summary>Median, 95th percentile (nearest rank), maximum and sum of a set of times.</summary>
public readonly record struct TimeStats(TimeSpan Median, TimeSpan P95, TimeSpan Max, TimeSpan Total)
{
    public static TimeStats Of(IEnumerable<TimeSpan> times)
    {
        TimeSpan[] sorted = times.Order().ToArray();
        if (sorted.Length == 0)
        {
            return default;
        }

        TimeSpan total = sorted.Aggregate(TimeSpan.Zero, (sum, t) => sum + t);
        return new TimeStats(Rank(sorted, 0.5), Rank(sorted, 0.95), sorted[^1], total);
    }

    /// <summary>
    /// For 10 times, 0.5 gives index 4, the lower middle, and 0.95 gives index 9, the last.
    /// </summary>
    private static TimeSpan Rank(TimeSpan[] sorted, double share) =>
        sorted[Math.Max(0, (int)Math.Ceiling(share * sorted.Length) - 1)];
}
