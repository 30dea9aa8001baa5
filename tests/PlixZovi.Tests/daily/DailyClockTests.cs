/*
 * Checks the daily clock, which keeps whole seconds in m_dailyTimer and sixtieths of a second in
 * dtSum. One test sets both and makes a single tick by hand; the other lets frames drive the
 * clock.
 */
using PlixZovi.Board;
using PlixZovi.Daily;
using PlixZovi.Progress;
using PlixZovi.Tests.Board;
using static PlixZovi.Tests.Board.TestLevel;

namespace PlixZovi.Tests.Daily;

public sealed class DailyClockTests
{
    /// <summary>
    /// The tick is counted before the text is made: 26 becomes 27, and 27/60 s is 45 hundredths.
    /// Hundredths are rounded, so 1/60 s shows as 02. Minutes are not cut at two digits, so 6000 s
    /// gives a score of seven digits.
    /// </summary>
    [Theory]
    [InlineData(83, 26, "012345", "01:23:<size=50>45</size> ")]
    // The 59th tick shows 98 hundredths; the 60th is the next whole second.
    [InlineData(83, 58, "012398", "01:23:<size=50>98</size> ")]
    [InlineData(83, 59, "012400", "01:24:<size=50>00</size> ")]
    [InlineData(6000, 0, "1000002", "100:00:<size=50>02</size> ")]
    public void ATickGivesTheScoreAndTheClockText(int seconds, int ticksBefore, string score, string clock)
    {
        using var play = new PlayBoard(Rows(3, 0).Record());
        GameController board = play.Board;
        board.m_textTimer = play.Display.m_textLevel;
        board.m_dailyTimer = seconds;
        board.dtSum = ticksBefore;

        board.DailyTick();

        Assert.Equal((score, clock), (board.m_stringTimer, board.m_textTimer!.Value));
    }

    [Fact]
    public void TheClockCountsOnlyWhileADailyLevelIsPlayedAndAtMostOnceAFrame()
    {
        using var play = new PlayBoard(Rows(3, 0).Record());
        Static.s_screenType = ScreenType.DailyScene;
        play.Host.Advance(0.5f);
        Assert.Equal("", play.Board.m_stringTimer);

        // Appeared at 0.6 s; from then a tick a frame, sixty a second of play.
        play.Host.Advance(1.5f);
        // Two seconds have run in all, so about 1.4 s of play, or 84 ticks.
        Assert.InRange(play.Board.m_dailyTimer * 60 + (int)play.Board.dtSum, 80, 86);

        play.Stroke(0, 1, 2);
        string solvedAt = play.Board.m_stringTimer;
        play.Host.Advance(0.4f);
        Assert.Equal(solvedAt, play.Board.m_stringTimer);
    }
}
