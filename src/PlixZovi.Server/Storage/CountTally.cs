using PlixZovi.Server.Rules;

namespace PlixZovi.Server.Storage;

/// <summary>
/// Rank count changes summed over a batch of writes and applied once for the batch: submits of a
/// day mostly land in the same few buckets, so a batch writes each bucket's row once, not once a submit.
/// </summary>
public sealed class CountTally
{
    private const string Upsert = """
        INSERT INTO score_counts (period, level, bucket, players) VALUES (@period, @level, @bucket, @players)
        ON CONFLICT (period, level, bucket) DO UPDATE SET players = score_counts.players + excluded.players
        """;

    private readonly Dictionary<(int Period, int Level, int Bucket), int> _players = [];

    public void Add(Period period, IReadOnlyList<CountChange> changes)
    {
        foreach (CountChange change in changes)
        {
            (int, int, int) key = (period.Day, change.Level, change.Bucket);
            _players[key] = _players.GetValueOrDefault(key) + change.Players;
        }
    }

    /// <summary>Writes the summed changes in the session's transaction and starts a new tally.</summary>
    public async Task ApplyAsync(StoreSession session)
    {
        foreach (((int period, int level, int bucket), int players) in _players)
        {
            if (players != 0)
            {
                await session.ExecuteAsync(Upsert, ("@period", period), ("@level", level), ("@bucket", bucket), ("@players", players));
            }
        }
        _players.Clear();
    }

    public void Clear() => _players.Clear();
}
