/*
 * Checks what clearing a level does to progress: the star it earns, the level and pack it opens,
 * and the gift. LevelClear is built from the state before the clear, and Store then writes the
 * result. Restart followed by StartGame shows that it was really saved.
 */
using PlixZovi.Progress;

namespace PlixZovi.Tests.Progress;

public sealed class LevelClearTests : IDisposable
{
    private readonly GameStateScope _scope = new();
    private readonly UserInfo _progress;

    public LevelClearTests() => _progress = _scope.StartGame();

    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// A star of 2 is gold, for moves within the allowance, and 1 is a clear with more. Five moves
    /// of five is still gold, and six moves after a gold leave the 2 in place.
    /// </summary>
    [Theory]
    [InlineData(-1, 5, 5, 2)]
    [InlineData(0, 6, 5, 1)]
    [InlineData(2, 6, 5, 2)]
    [InlineData(1, 3, 5, 2)]
    public void TheLevelKeepsItsBestStarAndTheNextOneOpens(int before, int moves, int allowance, int after)
    {
        UserMapInfo pack = _progress.m_userMapInfo[0];
        pack.m_clearIndex[4] = before;

        var clear = new LevelClear(_progress, pack: 0, level: 4, moves, allowance);
        clear.Store();

        Assert.Equal(moves <= allowance, clear.IsGold);
        Assert.Equal(after, pack.m_clearIndex[4]);
        Assert.Equal(0, pack.m_clearIndex[5]);
        _scope.Restart();
        Assert.Equal([after, 0], _scope.StartGame().m_userMapInfo[0].m_clearIndex.Skip(4).Take(2));
    }

    /// <summary>
    /// Levels count from 0, so 29 is the thirtieth and 30 is not. Values of -1 and 0 mean not yet
    /// cleared, and 1 or 2 rule the gift out.
    /// </summary>
    [Theory]
    [InlineData(29, -1, true)]
    [InlineData(29, 0, true)]
    [InlineData(29, 1, false)]
    [InlineData(59, 0, true)]
    [InlineData(89, 2, false)]
    [InlineData(30, 0, false)]
    public void EveryThirtiethLevelGivesAGiftOnItsFirstClearOnly(int level, int before, bool gift)
    {
        _progress.m_userMapInfo[2].m_clearIndex[level] = before;

        Assert.Equal(gift, new LevelClear(_progress, pack: 2, level, moves: 9, moveAllowance: 3).EarnsGift);
    }

    [Fact]
    public void TheNinetiethClearOpensTheNextPackAndAnAllGoldPackIsReported()
    {
        UserMapInfo first = _progress.m_userMapInfo[0];
        // Fills levels 0 to 88 with gold, so that clearing level 89 is the ninetieth clear.
        for (int k = 0; k < 89; k++)
        {
            first.m_clearIndex[k] = 2;
        }

        bool allGold = new LevelClear(_progress, pack: 0, level: 89, moves: 4, moveAllowance: 4).Store();

        Assert.True(allGold);
        Assert.True(_progress.m_userMapInfo[1].m_isOpen);
        Assert.Equal(0, _progress.m_userMapInfo[1].m_clearIndex[0]);
        Assert.False(_progress.m_userMapInfo[2].m_isOpen);
        _scope.Restart();
        Assert.True(_scope.StartGame().m_userMapInfo[1].m_isOpen);
    }

    [Fact]
    public void ASilverClearOfTheLastLevelLeavesThePackShortOfAllGold()
    {
        UserMapInfo first = _progress.m_userMapInfo[0];
        for (int k = 0; k < 89; k++)
        {
            first.m_clearIndex[k] = 2;
        }

        // Five moves against an allowance of four give no gold, so Store returns false. The next
        // pack opens all the same, as it depends on the number of clears and not on their stars.
        Assert.False(new LevelClear(_progress, pack: 0, level: 89, moves: 5, moveAllowance: 4).Store());
        Assert.True(_progress.m_userMapInfo[1].m_isOpen);
    }
}
