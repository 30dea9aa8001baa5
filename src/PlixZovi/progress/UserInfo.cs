using System.Globalization;
using PlixZovi.Engine.Core;

namespace PlixZovi.Progress;

/// <summary>Everything the game remembers about the player; the one instance is <see cref="Static.s_userInfo"/>.</summary>
public sealed class UserInfo
{
    public int m_hintCount = 0;
    public bool m_isBg = true;
    public bool m_isFx = true;

    /// <summary>When the timed gift is available again, in seconds of <see cref="Static.NowTime"/>.</summary>
    public long m_dailyCoinTime = 0;

    /// <summary>Best time of the current daily period as a time number; 0 means none.</summary>
    public int m_dailyBestTime = 0;

    public List<UserMapInfo> m_userMapInfo = [];

    /// <summary>
    /// Loads each pack's record. A pack never stored is open when every level of the pack before
    /// it is cleared; a stored pack keeps its stored flag unless the cleared count opens it.
    /// </summary>
    public UserInfo(int mapCount)
    {
        for (int i = 0; i < mapCount; i++)
        {
            bool isOpen = i == 0 || m_userMapInfo[i - 1].m_clearIndex.TrueForAll(value => value > 0);
            m_userMapInfo.Add(new UserMapInfo(i.ToString(CultureInfo.InvariantCulture), isOpen));
        }
        MendCutShortSolves();
    }

    /// <summary>Opens every closed pack that the levels cleared in all have earned, saving its record.</summary>
    public void OpenEarnedPacks()
    {
        for (int i = 0; i + 1 < m_userMapInfo.Count; i++)
        {
            UserMapInfo next = m_userMapInfo[i + 1];
            if (!next.m_isOpen && NeedGoldStarCheckAllMap(i) <= 0)
            {
                next.m_isOpen = true;
                next.SetMapData(0, 0);
            }
        }
    }

    // A solve saves its level, then the level it opens, then the pack it opens, one record at a time;
    // a process ended between those saves leaves the next level or pack locked. Finish the job.
    private void MendCutShortSolves()
    {
        foreach (UserMapInfo map in m_userMapInfo)
        {
            for (int k = 0; k + 1 < UserMapInfo.LevelCount; k++)
            {
                if (map.m_clearIndex[k] > 0 && map.m_clearIndex[k + 1] < 0)
                {
                    Log.Warning($"Level {k + 1} of pack {map.m_mapName} was still locked after a cleared level; it is open now.");
                    map.SetMapData(k + 1, 0);
                }
            }
        }
        OpenEarnedPacks();
    }

    /// <summary>
    /// Where a player carries on: the first open level not yet solved, in pack order; else the first
    /// with a silver star, to go for gold; else the very first level.
    /// </summary>
    public (int Pack, int Level) NextLevelToPlay()
    {
        foreach (int wanted in (ReadOnlySpan<int>)[0, 1])
        {
            for (int pack = 0; pack < m_userMapInfo.Count; pack++)
            {
                int level = m_userMapInfo[pack].m_isOpen ? m_userMapInfo[pack].m_clearIndex.IndexOf(wanted) : -1;
                if (level >= 0)
                {
                    return (pack, level);
                }
            }
        }
        return (0, 0);
    }

    /// <summary>Every level of the pack has a gold star.</summary>
    public bool IsAllCelar(int index) => m_userMapInfo[index].m_clearIndex.TrueForAll(value => value > 1);

    /// <summary>Levels still to clear, over all packs, before pack <paramref name="index"/> + 1 opens; 0 or less means it may.</summary>
    public int NeedGoldStarCheckAllMap(int index)
    {
        int cleared = m_userMapInfo.Sum(map => map.m_clearIndex.Count(value => value > 0));
        return UserMapInfo.LevelCount * (index + 1) - cleared;
    }
}
