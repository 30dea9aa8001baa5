/*
 * Completes the last level missing from an all-gold third pack and checks when the game service
 * unlocks AchieveClearMap[2]. ThirdPackAllButOne prepares the board, and a test then calls Ready,
 * draws the stroke and advances time before it reads the achievements.
 */
using PlixZovi.Platform;
using PlixZovi.Progress;
using PlixZovi.Tests.Board;
using static PlixZovi.Tests.Board.TestLevel;

namespace PlixZovi.Tests.Shell;

public sealed class AchievementTests
{
    // Every level of the third pack gold but the one about to be played.
    private static PlayBoard ThirdPackAllButOne(int mapId)
    {
        var play = new PlayBoard(Rows(3, 0).Record(), mapId: mapId, packIndex: 2);
        List<int> pack = play.Progress.m_userMapInfo[2].m_clearIndex;
        for (int i = 0; i < pack.Count; i++)
        {
            pack[i] = i == mapId ? 0 : 2;
        }
        return play;
    }

    [Fact]
    public void TheLastGoldLevelOfAPackUnlocksItsAchievementWhenSignedIn()
    {
        using PlayBoard play = ThirdPackAllButOne(89);
        PlatformServices.GameService.SignIn("Ada");
        play.Ready();

        // The stroke runs over the three cells 0, 1 and 2 and so completes the level.
        play.Stroke(0, 1, 2);
        play.Host.Advance(0.4f);

        Assert.Equal([Define.AchieveClearMap[2]], PlatformServices.GameService.UnlockedAchievements);
    }

    [Fact]
    public void SignedOutNothingIsReportedUntilALaterGoldLevelOfThatPackWhileSignedIn()
    {
        using PlayBoard play = ThirdPackAllButOne(89);
        play.Ready();
        play.Stroke(0, 1, 2);
        play.Host.Advance(0.4f);
        Assert.Empty(PlatformServices.GameService.UnlockedAchievements);

        PlatformServices.GameService.SignIn("Ada");
        // Level 89 turned gold while signed out, so the pack is already full. Clearing level 10
        // again repeats the check, and OnStart must follow the new id so that the board starts on
        // it.
        Static.s_selectedMapId = 10;
        play.Board.OnStart();
        play.Ready();
        play.Stroke(0, 1, 2);
        play.Host.Advance(0.4f);

        Assert.Equal([Define.AchieveClearMap[2]], PlatformServices.GameService.UnlockedAchievements);
    }
}
