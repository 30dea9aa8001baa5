using PlixZovi.Server.Rules;

namespace PlixZovi.Server.Storage;

/// <summary>
/// Rank count changes of a batch of writes, held until the batch is committed and then applied to
/// the in-memory counts together, so that no read sees the counts of a batch its database read cannot.
/// </summary>
public sealed class CountTally
{
    private readonly List<(int Period, CountChange Change)> _changes = [];

    public void Add(Period period, IReadOnlyList<CountChange> changes)
    {
        foreach (CountChange change in changes)
        {
            _changes.Add((period.Day, change));
        }
    }

    /// <summary>Applies the changes to the counts of their periods and starts a new tally.</summary>
    public void ApplyTo(IReadOnlyDictionary<int, RankCounts> periods)
    {
        foreach ((int period, CountChange change) in _changes)
        {
            periods[period].Add(change);
        }
        _changes.Clear();
    }

    public void Clear() => _changes.Clear();
}
