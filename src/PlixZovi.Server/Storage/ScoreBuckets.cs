using PlixZovi.Server.Rules;

namespace PlixZovi.Server.Storage;

/// <summary>
/// Player counts of a period by minute, by second and by hundredth of their best time. A rank is
/// then a sum over at most the better minutes, the better seconds of the player's minute and the
/// better hundredths of the player's second, plus those who reached the same time earlier: a
/// bounded read however many players there are, where counting the players ahead would cost one
/// step per player. No single row takes every submit, so writers seldom wait on one another.
/// </summary>
public static class ScoreBuckets
{
    public const int MinuteLevel = 0;
    public const int SecondLevel = 1;
    public const int HundredthLevel = 2;

    /// <summary>The bucket of a time on each level; a level's buckets are its time truncated.</summary>
    public static int Bucket(int level, TimeNumber time) => level switch
    {
        MinuteLevel => time.Value / 10000,
        SecondLevel => time.Value / 100,
        _ => time.Value,
    };

    /// <summary>The count changes for a first result.</summary>
    public static IReadOnlyList<CountChange> Join(TimeNumber time) =>
        [new(MinuteLevel, Bucket(MinuteLevel, time), 1), new(SecondLevel, Bucket(SecondLevel, time), 1), new(HundredthLevel, Bucket(HundredthLevel, time), 1)];

    /// <summary>
    /// The count changes when a best time improves, in the order writers take their row locks, so
    /// two submits never wait on each other in a circle. A level whose bucket stays is left alone.
    /// </summary>
    public static IReadOnlyList<CountChange> Move(TimeNumber from, TimeNumber to)
    {
        var changes = new List<CountChange>(6);
        for (int level = MinuteLevel; level <= HundredthLevel; level++)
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
