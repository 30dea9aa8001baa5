using PlixZovi.Server.Rules;

namespace PlixZovi.Server.Storage;

/// <summary>
/// One period's players counted by best time at each level of <see cref="ScoreBuckets"/>, in
/// memory. The players ahead of a time are those of the better minutes, summed from a tree over
/// the minutes, plus at each finer level the better buckets within the time's own bucket one level
/// up (at most nine each): a bounded read however many players or distinct minutes there are. The
/// owner serializes changes against reads.
/// </summary>
public sealed class RankCounts
{
    private readonly Dictionary<int, int>[] _buckets = [.. Enumerable.Range(0, ScoreBuckets.Levels).Select(_ => new Dictionary<int, int>())];

    /// <summary>A Fenwick tree over the minute buckets (index minute + 1): their prefix sums in a few steps.</summary>
    private int[] _minutes = new int[64];

    public long Players { get; private set; }

    public void Add(CountChange change)
    {
        Dictionary<int, int> level = _buckets[change.Level];
        int players = level.GetValueOrDefault(change.Bucket) + change.Players;
        if (players == 0)
        {
            level.Remove(change.Bucket);
        }
        else
        {
            level[change.Bucket] = players;
        }
        if (change.Level == 0)
        {
            Players += change.Players;
            if (change.Bucket + 1 >= _minutes.Length)
            {
                Rebuild((int)Math.Min(int.MaxValue, 2L * (change.Bucket + 1)));
            }
            else
            {
                for (int i = change.Bucket + 1; i < _minutes.Length; i += i & -i)
                {
                    _minutes[i] += change.Players;
                }
            }
        }
    }

    /// <summary>The players whose best time is better than <paramref name="time"/>.</summary>
    public long PlayersBelow(TimeNumber time)
    {
        long below = 0;
        for (int i = Math.Min(ScoreBuckets.Bucket(0, time), _minutes.Length - 1); i > 0; i -= i & -i)
        {
            below += _minutes[i];
        }
        for (int level = 1; level < ScoreBuckets.Levels; level++)
        {
            Dictionary<int, int> buckets = _buckets[level];
            int bucket = ScoreBuckets.Bucket(level, time);
            for (int better = ScoreBuckets.Bucket(level - 1, time) * 10; better < bucket; better++)
            {
                below += buckets.GetValueOrDefault(better);
            }
        }
        return below;
    }

    private void Rebuild(int length)
    {
        _minutes = new int[length];
        foreach ((int minute, int players) in _buckets[0])
        {
            for (int i = minute + 1; i < length; i += i & -i)
            {
                _minutes[i] += players;
            }
        }
    }
}
