using PlixZovi.Server.Rules;

namespace PlixZovi.Server.Storage;

/// <summary>
/// The ranking changes of a batch of writes, held until the batch is committed and then applied to
/// the rankings in memory together, so that no read sees the ranks of a batch its database read cannot.
/// </summary>
public sealed class RankingChanges
{
    private readonly List<Change> _changes = [];

    public void Joined(Period period, string player, TimeNumber time, long reached) =>
        _changes.Add(new Change(period.Day, player, default, 0, time, reached));

    public void Improved(Period period, string player, TimeNumber from, long fromReached, TimeNumber to, long toReached) =>
        _changes.Add(new Change(period.Day, player, from, fromReached, to, toReached));

    /// <summary>Applies the changes to the rankings of their periods and starts afresh.</summary>
    public void ApplyTo(IReadOnlyDictionary<int, PeriodRanking> periods)
    {
        foreach (Change change in _changes)
        {
            PeriodRanking ranking = periods[change.Period];
            if (change.From == default)
            {
                ranking.Join(change.Player, change.To, change.ToReached);
            }
            else
            {
                ranking.Improve(change.Player, change.From, change.FromReached, change.To, change.ToReached);
            }
        }
        _changes.Clear();
    }

    public void Clear() => _changes.Clear();

    /// <summary>A player's move from one best to a better one; a first result comes from no time at all.</summary>
    private readonly record struct Change(int Period, string Player, TimeNumber From, long FromReached, TimeNumber To, long ToReached);
}
