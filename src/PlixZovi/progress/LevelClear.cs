namespace PlixZovi.Progress;

/// <summary>
/// What solving a pack level does to the saved progress: the level keeps its best star, the level
/// after it opens, and a pack opens once enough levels are cleared in all.
/// </summary>
public sealed class LevelClear
{
    private const int GiftEvery = 30;

    private readonly UserInfo _progress;
    private readonly int _pack;
    private readonly int _level;
    private readonly bool _firstClear;

    public LevelClear(UserInfo progress, int pack, int level, int moves, int moveAllowance)
    {
        _progress = progress;
        _pack = pack;
        _level = level;
        IsGold = moves <= moveAllowance;
        _firstClear = progress.m_userMapInfo[pack].m_clearIndex[level] < 1;
    }

    /// <summary>No more moves than the level has colours.</summary>
    public bool IsGold { get; }

    /// <summary>Every thirtieth level of a pack gives a gift the first time it is solved.</summary>
    public bool EarnsGift => (_level + 1) % GiftEvery == 0 && _firstClear;

    /// <summary>Writes the result and what it opens; true when every level of the pack is now gold.</summary>
    public bool Store()
    {
        UserMapInfo map = _progress.m_userMapInfo[_pack];
        map.SetMapData(_level, IsGold ? 2 : 1);
        map.SetMapData(_level + 1, 0);
        bool allGold = _progress.IsAllCelar(_pack);
        _progress.OpenEarnedPacks();
        return allGold;
    }
}
