/*
 * Checks how player progress is given its defaults, changed, stored and read back through the
 * preference store. GameStateScope supplies a separate data folder and starts the game: StartGame
 * loads the records, and Restart makes later reads come from disk. Each pack has its own record,
 * keyed by its number, while hints, sound and daily values share the UserData record; both are
 * JSON kept as Base64 text. Level values run from -1 locked through 0 open and 1 silver to 2 gold,
 * and unlocking rules are applied again on loading.
 */
using PlixZovi.Engine.Core;
using PlixZovi.Engine.Preferences;
using PlixZovi.Progress;

namespace PlixZovi.Tests.Progress;

public sealed class SavedProgressTests : IDisposable
{
    private readonly GameStateScope _scope = new();

    public void Dispose() => _scope.Dispose();

    /// <summary>The pack record text for these leading values, the rest locked.</summary>
    private static string PackJson(string name, bool isOpen, params int[] leading)
    {
        // Pads with -1 up to LevelCount, so two leading values are followed by 88 locked ones.
        // More than LevelCount values would make the repeat count negative and throw.
        IEnumerable<int> values = leading.Concat(Enumerable.Repeat(-1, UserMapInfo.LevelCount - leading.Length));
        return $"{{\"{name}\":[{string.Join(",", values)}],\"IsOpen\":{(isOpen ? "true" : "false")}}}";
    }

    /// <summary>
    /// Goes through SetMapData, so it can only raise values and the pack's record is written along
    /// the way.
    /// </summary>
    private static void Clear(UserMapInfo pack, int count, int value)
    {
        for (int k = 0; k < count; k++)
        {
            pack.SetMapData(k, value);
        }
    }

    [Fact]
    public void FirstRunOpensOnlyTheFirstPackAndEachPacksFirstLevel()
    {
        UserInfo info = _scope.StartGame();

        Assert.Equal(14, info.m_userMapInfo.Count);
        Assert.Equal(Enumerable.Range(0, 14).Select(i => i.ToString()), info.m_userMapInfo.Select(pack => pack.m_mapName));
        Assert.Equal([true, .. Enumerable.Repeat(false, 13)], info.m_userMapInfo.Select(pack => pack.m_isOpen));
        Assert.All(info.m_userMapInfo, pack => Assert.Equal([0, .. Enumerable.Repeat(-1, 89)], pack.m_clearIndex));
        Assert.Equal((0, true, true, 0L, 0), (info.m_hintCount, info.m_isBg, info.m_isFx, info.m_dailyCoinTime, info.m_dailyBestTime));
        // The defaults live in memory only; starting the game writes no pack record.
        Assert.False(PlayerPreferences.HasKey("0"));
    }

    [Fact]
    public void PackRecordIsStoredExactlyAndReachesTheDisk()
    {
        UserMapInfo pack = _scope.StartGame().m_userMapInfo[0];
        pack.SetMapData(0, 2);
        pack.SetMapData(1, 0);

        Assert.Equal(PackJson("0", true, 2, 0), GameStateScope.StoredJson("0"));
        // Base64 turns 3 bytes into 4 characters, so these 20 characters pin the first 15 bytes of
        // the stored record.
        Assert.Equal("eyIwIjpbMiwwLC0xLC0x", PlayerPreferences.GetString("0")[..20]);

        // Without the restart the values could come from memory, and the test would not show that
        // they had been saved.
        _scope.Restart();
        Assert.Equal([2, 0, -1], _scope.StartGame().m_userMapInfo[0].m_clearIndex.Take(3));
    }

    /// <summary>
    /// The result is the larger of the old and the new value: 2 then 1 stays 2, and 0 then -1 stays
    /// 0, so replaying a level badly cannot take a star away.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 2)]
    [InlineData(1, 2, 2)]
    [InlineData(-1, 0, 0)]
    [InlineData(1, 1, 1)]
    [InlineData(0, -1, 0)]
    public void LevelValuesNeverGoDown(int before, int set, int after)
    {
        UserMapInfo pack = _scope.StartGame().m_userMapInfo[3];
        // Written straight into the list, because SetMapData would itself refuse to lower a value.
        pack.m_clearIndex[5] = before;
        pack.SetMapData(5, set);

        Assert.Equal(after, pack.m_clearIndex[5]);
        Assert.Equal(after, _scope.StartGameAgain().m_userMapInfo[3].m_clearIndex[5]);
    }

    /// <summary>
    /// 90 is the first index past the end, 1000 lies far outside and -1 lies before the start.
    /// </summary>
    [Theory]
    [InlineData(90)]
    [InlineData(1000)]
    [InlineData(-1)]
    public void AnIndexOutsideThePackChangesNothingButStillWrites(int index)
    {
        UserMapInfo pack = _scope.StartGame().m_userMapInfo[1];
        pack.m_isOpen = true;
        pack.SetMapData(index, 0);

        // The open flag was set in memory only, so finding it in the stored record proves that the
        // ignored index still caused a write.
        Assert.Equal(PackJson("1", true, 0), GameStateScope.StoredJson("1"));
    }

    [Fact]
    public void StoredPackValuesOverlayTheDefaults()
    {
        // Short arrays fill their part, nulls keep the default, whole numbers may have a fraction part of 0.
        GameStateScope.Store("2", "{\"2\":[2,null,1.0,0],\"IsOpen\":true,\"Other\":5}");
        // This array has 92 entries: 89 gold, one locked at index 89, and two sevens that fall
        // beyond the pack's end.
        GameStateScope.Store("3", "{\"3\":[" + string.Join(",", Enumerable.Repeat(2, 89)) + ",-1,7,7],\"IsOpen\":null}");
        // A record without its level array is valid too; the levels keep their defaults and only
        // the flag is taken.
        GameStateScope.Store("4", "{\"IsOpen\":true}");

        UserInfo info = _scope.StartGame();

        // Level 1 of pack 2 follows a cleared level, so it opens; a longer array is cut at 90.
        Assert.Equal([2, 0, 1, 0, -1], info.m_userMapInfo[2].m_clearIndex.Take(5));
        Assert.True(info.m_userMapInfo[2].m_isOpen);
        // Index 89 was stored as -1 but follows a cleared level, so loading opens it as 0.
        Assert.Equal([.. Enumerable.Repeat(2, 89), 0], info.m_userMapInfo[3].m_clearIndex);
        Assert.Equal([0, -1], info.m_userMapInfo[4].m_clearIndex.Take(2));
        Assert.True(info.m_userMapInfo[4].m_isOpen);
        // Odd but readable records are not treated as damaged, so no backup key may appear.
        Assert.False(PlayerPreferences.HasKey("2.damaged") || PlayerPreferences.HasKey("3.damaged"));
    }

    [Fact]
    public void AStoredClosedFlagGivesWayOnlyToTheClearedCount()
    {
        UserInfo info = _scope.StartGame();
        // One clear short of the 90 that open the second pack; silver counts as cleared.
        Clear(info.m_userMapInfo[0], 89, 1);
        // This write stores the second pack's record with its closed flag, which the next start
        // then reads.
        info.m_userMapInfo[1].SetMapData(0, 0);

        UserInfo next = _scope.StartGameAgain();
        Assert.False(next.m_userMapInfo[1].m_isOpen);
        Assert.False(next.m_userMapInfo[2].m_isOpen);

        // A process ended before the ninetieth clear opened the pack: the next start opens it.
        next.m_userMapInfo[0].SetMapData(89, 2);
        Assert.True(_scope.StartGameAgain().m_userMapInfo[1].m_isOpen);
    }

    [Fact]
    public void PacksOpenAfterNinetyClearedLevelsPerPackInAnyMix()
    {
        UserInfo info = _scope.StartGame();
        Clear(info.m_userMapInfo[0], 60, 2);
        // The method tells how many cleared levels are missing before the pack after the given one
        // opens: 1 * 90 - 60 = 30.
        Assert.Equal(30, info.NeedGoldStarCheckAllMap(0));

        info.m_userMapInfo[1].m_isOpen = true;
        Clear(info.m_userMapInfo[1], 29, 1);
        Assert.Equal(1, info.NeedGoldStarCheckAllMap(0));
        // The count runs over all packs together: 2 * 90 - (60 + 29) = 91.
        Assert.Equal(91, info.NeedGoldStarCheckAllMap(1));

        // Open (0) levels do not count; the ninetieth clear does.
        info.m_userMapInfo[1].SetMapData(29, 0);
        Assert.Equal(1, info.NeedGoldStarCheckAllMap(0));
        info.m_userMapInfo[1].SetMapData(29, 1);
        Assert.Equal(0, info.NeedGoldStarCheckAllMap(0));
        Assert.Equal(90, info.NeedGoldStarCheckAllMap(1));
    }

    [Fact]
    public void AllClearMeansEveryLevelGold()
    {
        UserInfo info = _scope.StartGame();
        Clear(info.m_userMapInfo[5], 90, 2);
        Assert.True(info.IsAllCelar(5));

        // A single silver level is enough to lose the all-clear, even with 89 gold ones.
        info.m_userMapInfo[5].m_clearIndex[89] = 1;
        Assert.False(info.IsAllCelar(5));
        Assert.False(info.IsAllCelar(0));
    }

    [Fact]
    public void ProgressRecordIsStoredExactlyAndReadsBack()
    {
        UserInfo info = _scope.StartGame();
        (info.m_hintCount, info.m_isBg, info.m_isFx, info.m_dailyCoinTime, info.m_dailyBestTime) = (7, false, true, -2147483648, 12345);
        // The share gift flag is a static outside UserInfo, yet it is saved in the same record.
        Static.s_isGotShareGift = true;
        Static.SaveUserData();

        Assert.Equal(
            "{\"HintCount\":7,\"IsMusicOn\":false,\"IsFxOn\":true,\"DailyCoinTime\":\"-2147483648\",\"DailyBestTime\":\"12345\",\"IsGotShareGift\":true}",
            GameStateScope.StoredJson("UserData"));

        // Cleared by hand so that the true seen below can only come from the stored record.
        Static.s_isGotShareGift = false;
        UserInfo next = _scope.StartGameAgain();
        Assert.Equal((7, false, true, -2147483648L, 12345), (next.m_hintCount, next.m_isBg, next.m_isFx, next.m_dailyCoinTime, next.m_dailyBestTime));
        Assert.True(Static.s_isGotShareGift);
    }

    [Fact]
    public void ProgressMembersThatAreMissingNullOrUnreadableKeepTheirValues()
    {
        // Each member tests one rule: null keeps the default, 2147483648 is one above the int
        // range and is dropped, leading zeros are read as decimal, an unknown name is ignored, and
        // 4.9 is cut to 4.
        GameStateScope.Store("UserData",
            "{\"IsMusicOn\":null,\"IsFxOn\":false,\"DailyCoinTime\":\"2147483648\",\"DailyBestTime\":\"010203\",\"Unknown\":1,\"HintCount\":4.9}");

        UserInfo info = _scope.StartGame();

        Assert.Equal((4, true, false, 0L, 10203), (info.m_hintCount, info.m_isBg, info.m_isFx, info.m_dailyCoinTime, info.m_dailyBestTime));
        Assert.False(Static.s_isGotShareGift);

        GameStateScope.Store("UserData", "{\"IsMusicOn\":false}");
        // A missing count gives 0 and not the 4 loaded before, so nothing carries over from the
        // earlier start.
        Assert.Equal(0, _scope.StartGame().m_hintCount);
    }

    /// <summary>
    /// The cases cover text that is not Base64, JSON cut short, JSON of the wrong shape, and an
    /// empty text, which counts as absent and gets neither a log line nor a backup.
    /// </summary>
    [Theory]
    [InlineData("UserData", "not Base64 at all!")]
    [InlineData("UserData", "eyJIaW50Q291bnQiOjU=")]
    [InlineData("0", "WzEsMiwzXQ==")]
    [InlineData("0", "")]
    public void ADamagedRecordReadsAsAbsentAndIsKeptAside(string key, string damaged)
    {
        // eyJI... is {"HintCount":5 cut short; WzEs... is [1,2,3], JSON but not a record.
        PlayerPreferences.SetString(key, damaged);
        UserInfo info;
        using (var log = new LogCapture())
        {
            info = _scope.StartGame();
            Assert.Equal(damaged.Length > 0, log.Text.Contains($"'{key}.damaged'"));
        }

        Assert.Equal(0, info.m_hintCount);
        Assert.Equal([0, -1], info.m_userMapInfo[0].m_clearIndex.Take(2));
        Assert.Equal(damaged.Length > 0, PlayerPreferences.HasKey(key + ".damaged"));
        if (damaged.Length == 0)
        {
            return;
        }
        Assert.Equal(damaged, PlayerPreferences.GetString(key + ".damaged"));

        // The next write persists the backup along with the good record.
        Static.SaveUserData();
        // Together with the save above, this replaces both kinds of record, so whichever key was
        // damaged now holds good data.
        info.m_userMapInfo[0].SetMapData(0, 1);
        _scope.Restart();
        Assert.Equal(damaged, PlayerPreferences.GetString(key + ".damaged"));
    }

    [Fact]
    public void EachDistinctDamagedTextIsKept()
    {
        PlayerPreferences.SetString("UserData", "first damage");
        _scope.StartGame();
        // The second start meets the same damaged text again and must not store another copy of
        // it.
        _scope.StartGame();
        PlayerPreferences.SetString("UserData", "second damage");
        _scope.StartGame();

        Assert.Equal("first damage", PlayerPreferences.GetString("UserData.damaged"));
        // A different text takes the next free numbered key, so the first backup is not
        // overwritten.
        Assert.Equal("second damage", PlayerPreferences.GetString("UserData.damaged2"));
        Assert.False(PlayerPreferences.HasKey("UserData.damaged3"));
    }

    [Fact]
    public void SignInCancelledFlagIsStoredAtOnce()
    {
        Assert.Equal(0, Static.IsCanceledLoginGameCenter());

        Static.SetIsCanceledLoginGameCenter();
        // No save is called in between, so the flag must have reached the disk when it was set.
        _scope.Restart();
        Assert.Equal(1, Static.IsCanceledLoginGameCenter());

        Static.UnSetIsCanceledLoginGameCenter();
        _scope.Restart();
        Assert.Equal(0, Static.IsCanceledLoginGameCenter());
    }
}
