using System.Diagnostics;
using PlixZovi.Server.Rules;

namespace PlixZovi.Server.Storage;

/// <summary>
/// The top list last read, for a second at most: every save and every ranking screen answers
/// with it, and once a day's list has filled it changes only when a time good enough to enter it
/// arrives. A submit through this store with such a time drops it at once; submits through other
/// server instances (or processes on the same file) show within the second, and so does a
/// player's new name when the time that came with it was not good enough to enter the list.
/// </summary>
public sealed class TopCache
{
    public static readonly TimeSpan Lifetime = TimeSpan.FromSeconds(1);

    private readonly Lock _gate = new();
    private Entry? _entry;
    private long _version;

    /// <summary>Changes whenever a list is dropped; a read that began under another one is not kept.</summary>
    public long Version
    {
        get
        {
            lock (_gate)
            {
                return _version;
            }
        }
    }

    public bool TryGet(Period period, int count, out IReadOnlyList<RankEntry> top)
    {
        lock (_gate)
        {
            if (_entry is { } entry && entry.Period == period && entry.Count == count
                && Stopwatch.GetElapsedTime(entry.LoadedAt) < Lifetime)
            {
                top = entry.Top;
                return true;
            }
        }
        top = [];
        return false;
    }

    /// <summary>Keeps a list read from the database, unless it was dropped while the read ran.</summary>
    public void Offer(Period period, int count, IReadOnlyList<RankEntry> top, long versionBeforeRead)
    {
        lock (_gate)
        {
            if (_version == versionBeforeRead)
            {
                _entry = new Entry(period, count, top, Stopwatch.GetTimestamp());
            }
        }
    }

    /// <summary>A time was committed: drops the list when the time could stand in it.</summary>
    public void Submitted(Period period, TimeNumber time)
    {
        lock (_gate)
        {
            if (_entry is not { } entry || entry.Period != period)
            {
                return;
            }
            if (entry.Top.Count < entry.Count || time.Value <= entry.Top[^1].Best)
            {
                _entry = null;
                _version++;
            }
        }
    }

    private sealed record Entry(Period Period, int Count, IReadOnlyList<RankEntry> Top, long LoadedAt);
}
