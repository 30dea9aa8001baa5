namespace PlixZovi.Puzzle.Generation;

/// <summary>
/// A small seeded random source (SplitMix64) of our own, so that a seed gives the same levels
/// on every machine and runtime version.
/// </summary>
public sealed class Rng
{
    private ulong _state;

    public Rng(ulong seed)
    {
        _state = seed;
    }

    public ulong NextUInt64()
    {
        ulong z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>A number in 0 .. bound-1.</summary>
    public int Next(int bound)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(bound);
        return (int)((NextUInt64() >> 33) % (ulong)bound);
    }

    /// <summary>A number in min .. max inclusive.</summary>
    public int Next(int min, int max) => min + Next(max - min + 1);

    public double NextDouble() => (NextUInt64() >> 11) * (1.0 / (1UL << 53));

    /// <summary>A seed for a sub-task, so that tasks stay independent of each other's draws.</summary>
    public static ulong Derive(ulong seed, ulong index)
    {
        var r = new Rng(seed ^ (index * 0xD1B54A32D192ED03UL));
        return r.NextUInt64();
    }

    public void Shuffle<T>(IList<T> list)
    {
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
