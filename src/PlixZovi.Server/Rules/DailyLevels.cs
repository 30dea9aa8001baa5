namespace PlixZovi.Server.Rules;

/// <summary>
/// The five levels of a period, the same on every server for the same day: five different packs,
/// easiest pack first, one level of each. The draw is a fixed generator seeded with the day, so
/// servers of another version or platform agree as long as this code stays as it is.
/// </summary>
public static class DailyLevels
{
    public const int Count = 5;
    public const int PackCount = 14;
    public const int LevelsPerPack = 90;

    /// <summary>The first pack's levels 0 and 2 carry the tutorials.</summary>
    private static readonly int[] s_tutorialLevels = [0, 2];

    /// <summary>Global level ids (pack × 90 + level) in playing order.</summary>
    public static IReadOnlyList<int> For(Period period)
    {
        ulong state = (ulong)period.Day;
        int[] packs = Enumerable.Range(0, PackCount).ToArray();
        for (int i = 0; i < Count; i++)
        {
            int pick = i + Draw(ref state, PackCount - i);
            (packs[i], packs[pick]) = (packs[pick], packs[i]);
        }
        Array.Sort(packs, 0, Count);

        var ids = new int[Count];
        for (int i = 0; i < Count; i++)
        {
            int pack = packs[i];
            int[] choices = Enumerable.Range(0, LevelsPerPack)
                .Where(level => pack != 0 || !s_tutorialLevels.Contains(level))
                .ToArray();
            ids[i] = pack * LevelsPerPack + choices[Draw(ref state, choices.Length)];
        }
        return ids;
    }

    /// <summary>A number in [0, bound) from SplitMix64.</summary>
    private static int Draw(ref ulong state, int bound)
    {
        state += 0x9E3779B97F4A7C15UL;
        ulong z = state;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (int)(z % (ulong)bound);
    }
}
