using PlixZovi.Engine.Core;
using PlixZovi.Engine.Preferences;
using PlixZovi.Progress;

namespace PlixZovi.Tests.Progress;

/// <summary>
/// A record the game did not write the way it reads it costs that record alone: it moves aside under
/// its own damaged name with a line in the log, its pack starts over, and every other pack loads.
/// And what a kill between the two saves of a solve leaves is mended when the game starts.
/// </summary>
public sealed class DamagedProgressTests : IDisposable
{
    private readonly GameStateScope _scope = new();

    public void Dispose() => _scope.Dispose();

    private static string Values(params string[] leading) =>
        "[" + string.Join(",", leading.Concat(Enumerable.Repeat("-1", UserMapInfo.LevelCount - leading.Length))) + "]";

    public static TheoryData<string> OddPackRecords => new()
    {
        "{\"3\":" + Values("1e300") + ",\"IsOpen\":true}",
        "{\"3\":" + Values("2147483648") + ",\"IsOpen\":true}",
        "{\"3\":" + Values("2", "7") + ",\"IsOpen\":true}",
        "{\"3\":" + Values("-5") + ",\"IsOpen\":true}",
        "{\"3\":" + Values("1.5") + ",\"IsOpen\":true}",
        "{\"3\":" + Values("\"2\"") + ",\"IsOpen\":true}",
        "{\"3\":" + Values("true") + ",\"IsOpen\":true}",
        "{\"3\":2,\"IsOpen\":true}",
        "{\"3\":" + Values("2") + ",\"IsOpen\":\"yes\"}",
        "{\"5\":" + Values("2", "2") + ",\"IsOpen\":true}",
        "{\"3\":" + Values("2") + ",\"3\":" + Values("2", "2", "2") + ",\"IsOpen\":true}",
    };

    [Theory]
    [MemberData(nameof(OddPackRecords))]
    public void AnOddPackRecordIsKeptAsideAndOnlyThatPackStartsOver(string json)
    {
        GameStateScope.Store("0", "{\"0\":" + Values("2", "1", "0") + ",\"IsOpen\":true}");
        GameStateScope.Store("3", json);
        string stored = PlayerPreferences.GetString("3");

        UserInfo info;
        using (var log = new LogCapture())
        {
            info = _scope.StartGame();
            Assert.Contains(log.Entries, entry => entry.Level >= LogLevel.Warning && entry.Message.Contains("'3.damaged'"));
        }

        Assert.Equal([0, -1], info.m_userMapInfo[3].m_clearIndex.Take(2));
        Assert.False(info.m_userMapInfo[3].m_isOpen);
        Assert.Equal([2, 1, 0, -1], info.m_userMapInfo[0].m_clearIndex.Take(4));
        Assert.Equal(stored, PlayerPreferences.GetString("3.damaged"));
    }

    [Fact]
    public void ARecordStoredAsANumberIsKeptAsideToo()
    {
        PlayerPreferences.SetInt("3", 12345);
        PlayerPreferences.SetInt("UserData", 7);

        UserInfo info = _scope.StartGame();
        info.m_userMapInfo[3].SetMapData(0, 0);
        Static.SaveUserData();

        Assert.Equal("12345", PlayerPreferences.GetString("3.damaged"));
        Assert.Equal("7", PlayerPreferences.GetString("UserData.damaged"));
        Assert.Equal([0, -1], _scope.StartGameAgain().m_userMapInfo[3].m_clearIndex.Take(2));
    }

    [Fact]
    public void AKillBetweenTheTwoSavesOfASolveIsMendedAtTheNextStart()
    {
        // Level 4 was stored gold, then the process died before level 5 was opened.
        GameStateScope.Store("0", "{\"0\":" + Values("2", "2", "1", "2", "2") + ",\"IsOpen\":true}");

        UserInfo info = _scope.StartGame();

        Assert.Equal([2, 0, -1], info.m_userMapInfo[0].m_clearIndex.Skip(4).Take(3));
        Assert.Equal(0, _scope.StartGameAgain().m_userMapInfo[0].m_clearIndex[5]);
    }

    [Fact]
    public void AKillBeforeTheNextPackWasOpenedIsMendedAtTheNextStart()
    {
        // The ninetieth clear was stored; the process died before the next pack's record was.
        GameStateScope.Store("0", "{\"0\":" + Values([.. Enumerable.Repeat("1", 90)]) + ",\"IsOpen\":true}");
        GameStateScope.Store("1", "{\"1\":" + Values("0") + ",\"IsOpen\":false}");

        UserInfo info = _scope.StartGame();

        Assert.True(info.m_userMapInfo[1].m_isOpen);
        Assert.False(info.m_userMapInfo[2].m_isOpen);
        Assert.True(_scope.StartGameAgain().m_userMapInfo[1].m_isOpen);
    }
}
