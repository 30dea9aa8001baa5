using PlixZovi.Server.Rules;

namespace PlixZovi.Server.Storage;

/// <summary>
/// Player counts of a period by best time truncated to each of its decimal places: by minute,
/// by ten seconds, by second, by tenth and by hundredth. The players ahead of a time are then the
/// better minutes, plus at each finer level the better buckets within the time's own bucket one
/// level up (at most nine each), plus those who reached the same time earlier. That is a bounded
/// read however many players there are, where counting the players ahead costs one step per
/// player. No single row takes every submit, so writers seldom wait on one another.
/// </summary>
public static class ScoreBuckets
{
    public const int Levels = 5;

    /// <summary>What a level's buckets truncate a time number by: 10000 for minutes down to 1 for hundredths.</summary>
    public static int Divisor(int level) => level switch
    {
        0 => 10000,
        1 => 1000,
        2 => 100,
        3 => 10,
        _ => 1,
    };

    public static int Bucket(int level, TimeNumber time) => time.Value / Divisor(level);

    /// <summary>The count changes for a first result.</summary>
    public static IReadOnlyList<CountChange> Join(TimeNumber time) =>
        [.. Enumerable.Range(0, Levels).Select(level => new CountChange(level, Bucket(level, time), 1))];

    /// <summary>
    /// The count changes when a best time improves, in the order writers take their row locks, so
    /// two submits never wait on each other in a circle. A level whose bucket stays is left alone.
    /// </summary>
    public static IReadOnlyList<CountChange> Move(TimeNumber from, TimeNumber to)
    {
        var changes = new List<CountChange>(2 * Levels);
        for (int level = 0; level < Levels; level++)
        {
            int old = Bucket(level, from);
            int now = Bucket(level, to);
            if (old != now)
            {
                // The better time has the lower bucket.
                changes.Add(new CountChange(level, now, 1));
                changes.Add(new CountChange(level, old, -1));
            }
        }
        return changes;
    }
}
