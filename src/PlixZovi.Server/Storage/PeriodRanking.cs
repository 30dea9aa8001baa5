using PlixZovi.Server.Rules;

namespace PlixZovi.Server.Storage;

/// <summary>
/// One period's order of players, in memory: players counted by best time at each level of
/// <see cref="ScoreBuckets"/>, and the players of each time in the order they reached it. The
/// players ahead of a time are those of the better minutes, summed from a tree over the minutes,
/// plus at each finer level the better buckets within the time's own bucket one level up (at most
/// nine each): a bounded read however many players or distinct minutes there are. Ties are found
/// by a binary search among the players of the one time. The owner serializes changes against reads.
/// </summary>
public sealed class PeriodRanking
{
    private readonly Dictionary<int, int>[] _buckets = [.. Enumerable.Range(0, ScoreBuckets.Levels).Select(_ => new Dictionary<int, int>())];

    /// <summary>A Fenwick tree over the minute buckets (index minute + 1): their prefix sums in a few steps.</summary>
    private int[] _minutes = new int[64];

    /// <summary>The players of each best time, earliest first; the times in order beside them, for the top list.</summary>
    private readonly Dictionary<int, List<Reach>> _ties = [];
    private readonly SortedSet<int> _times = [];

    public long Players { get; private set; }

    /// <summary>Counts a player's first result of the period.</summary>
    public void Join(string player, TimeNumber time, long reached)
    {
        foreach (CountChange change in ScoreBuckets.Join(time))
        {
            Count(change);
        }
        Insert(time.Value, new Reach(reached, player));
    }

    /// <summary>Moves a player whose best time improved.</summary>
    public void Improve(string player, TimeNumber from, long fromReached, TimeNumber to, long toReached)
    {
        foreach (CountChange change in ScoreBuckets.Move(from, to))
        {
            Count(change);
        }
        List<Reach> old = _ties[from.Value];
        old.RemoveAt(old.BinarySearch(new Reach(fromReached, player)));
        if (old.Count == 0)
        {
            _ties.Remove(from.Value);
            _times.Remove(from.Value);
        }
        Insert(to.Value, new Reach(toReached, player));
    }

    /// <summary>Adds a player while the ranking is first filled; <see cref="EndFill"/> then counts and orders them.</summary>
    public void Fill(string player, TimeNumber time, long reached)
    {
        if (!_ties.TryGetValue(time.Value, out List<Reach>? players))
        {
            _ties.Add(time.Value, players = []);
        }
        players.Add(new Reach(reached, player));
    }

    public void EndFill()
    {
        foreach ((int time, List<Reach> players) in _ties)
        {
            players.Sort();
            _times.Add(time);
            foreach (CountChange change in ScoreBuckets.Join(new TimeNumber(time)))
            {
                Count(change with { Players = players.Count });
            }
        }
    }

    /// <summary>A player's place from 1: the players with better times, and those who reached the same time earlier, come first.</summary>
    public long RankOf(string player, TimeNumber best, long reached)
    {
        int earlier = _ties.TryGetValue(best.Value, out List<Reach>? ties) ? ties.BinarySearch(new Reach(reached, player)) : 0;
        return 1 + PlayersBelow(best) + (earlier < 0 ? ~earlier : earlier);
    }

    /// <summary>The first <paramref name="count"/> players and their best times, best first.</summary>
    public List<(string Player, int Best)> Top(int count)
    {
        var top = new List<(string, int)>(Math.Min(count, (int)Math.Min(Players, int.MaxValue)));
        foreach (int time in _times)
        {
            foreach (Reach reach in _ties[time])
            {
                if (top.Count == count)
                {
                    return top;
                }
                top.Add((reach.Player, time));
            }
        }
        return top;
    }

    private long PlayersBelow(TimeNumber time)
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

    private void Insert(int time, Reach reach)
    {
        if (!_ties.TryGetValue(time, out List<Reach>? players))
        {
            _ties.Add(time, players = []);
            _times.Add(time);
        }
        int at = players.BinarySearch(reach);
        players.Insert(at < 0 ? ~at : at, reach);
    }

    private void Count(CountChange change)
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

    /// <summary>When a player reached his best, and who: the order among equal times.</summary>
    private readonly record struct Reach(long Reached, string Player) : IComparable<Reach>
    {
        public int CompareTo(Reach other)
        {
            int byTime = Reached.CompareTo(other.Reached);
            return byTime != 0 ? byTime : string.CompareOrdinal(Player, other.Player);
        }
    }
}
