/*
 * Plays small levels to the end and checks what a solve brings about: the stored star, the guide
 * for uncovered cells, the gift and review popups, the opening of the next pack, the daily round
 * and the editor's success panel. Each test builds a PlayBoard, changes progress or screen
 * settings, calls Ready, draws strokes and then advances the clock, because the results are read
 * some time after the last lift. Stored progress is compared as exact JSON text.
 */
using PlixZovi.Editor;
using PlixZovi.Engine.Core;
using PlixZovi.Progress;
using PlixZovi.Rewards;
using PlixZovi.Shell;
using static PlixZovi.Tests.Board.TestLevel;

namespace PlixZovi.Tests.Board;

public sealed class CompletionTests
{
    /// <summary>
    /// The result is compared as a plain string, so key order and the absence of spaces matter as
    /// much as the values.
    /// </summary>
    private static string PackJson(string name, params int[] values) =>
        $"{{\"{name}\":[{string.Join(',', values)}],\"IsOpen\":true}}";

    /// <summary>
    /// Pads to the 90 levels of a pack with -1. Values(2, 0) is gold on the first level, 0 on the
    /// second and -1 on the other 88.
    /// </summary>
    private static int[] Values(params int[] first) => [.. first, .. Enumerable.Repeat(-1, 90 - first.Length)];

    [Theory]
    // Blue in part, red, then blue anew from its other end: three moves for two colours.
    [InlineData(new[] { 19, 20 }, new[] { 0, 1, 2 }, new[] { 21, 20, 19 }, 1)]
    [InlineData(new[] { 0, 1, 2 }, new[] { 19, 20, 21 }, new int[0], 2)]
    public void ASolvedLevelStoresGoldAtTheAllowanceAndSilverOneOver(int[] first, int[] second, int[] third, int stored)
    {
        using var play = new PlayBoard(Rows(3, 0, 1).Record()).Ready();

        // The empty third stroke is dropped, since Stroke presses cells[0] and would throw on an
        // empty array.
        foreach (int[] stroke in new[] { first, second, third }.Where(stroke => stroke.Length > 0))
        {
            play.Stroke(stroke);
        }
        play.Host.Advance(0.4f);

        Assert.Equal(PackJson("0", Values(stored, 0)), GameStateScope.StoredJson("0"));
        Assert.Equal(stored == 2, play.Display.IsGoldStar(play.Board.m_moveCount));
        Assert.Equal("100%", play.Display.m_textFill!.Value);
    }

    [Fact]
    public void AllJoinedWithOneCellUncoveredShowsTheGuideAndThatCellOnly()
    {
        // Rows are 19 cells apart, so the loose cell at column 2, row 1 is number 21. The one line
        // joins without covering it, which leaves the level unsolved and nothing stored.
        using var play = new PlayBoard(new TestLevel().Line(1, (0, 0), (1, 0), (2, 0), (3, 0)).Loose(1, 2, 1).Record()).Ready();

        play.Stroke(0, 1, 2, 3);
        play.Host.Advance(0.4f);

        Assert.True(play.Display.m_guideFillUp!.ActiveSelf);
        Assert.True(play[21].m_unblockImage.ActiveSelf);
        Assert.All([0, 1, 2, 3], cell => Assert.False(play[cell].m_unblockImage.ActiveSelf));
        Assert.Equal("", PlayerPreferencesText("0"));

        // Drawing again from the end point is enough to take down the guide and the mark, before
        // the finger lifts.
        play.Press(3);
        play.Move(2);
        Assert.False(play.Display.m_guideFillUp.ActiveSelf);
        Assert.False(play[21].m_unblockImage.ActiveSelf);
        play.Lift();
    }

    [Fact]
    public void EmptyCellsNeedNoCoverAndCountNowhere()
    {
        // The two empty positions are left out of the total, so the three cells of the line make
        // up the full 100%.
        using var play = new PlayBoard(Rows(3, 0).Empty(3, 0).Empty(1, 1).Record()).Ready();

        play.Stroke(0, 1, 2);
        play.Host.Advance(0.4f);

        Assert.Equal(3, play.Display.m_totalTileCount);
        Assert.Equal("100%", play.Display.m_textFill!.Value);
        Assert.Equal(PackJson("0", Values(2, 0)), GameStateScope.StoredJson("0"));
    }

    /// <summary>
    /// Map ids count from zero: 29 is the thirtieth level and brings the gift, 9 is the tenth and
    /// brings the review, and 10 brings neither. The gift sets the popup's hint count to 3,
    /// replacing the 1 left there.
    /// </summary>
    [Theory]
    [InlineData(29, true, false)]
    [InlineData(9, false, true)]
    [InlineData(10, false, false)]
    public void SomeLevelsOfferAGiftOrAReview(int mapId, bool gift, bool review)
    {
        using var play = new PlayBoard(Rows(3, 0).Record(), mapId: mapId);
        GameScript script = GameScript.Instance;
        script.m_popupGift = Popup("Gift");
        PopupGift popupGift = new GameObject("Content", script.m_popupGift).AddComponent<PopupGift>();
        // As an earlier gift of one hint left it.
        popupGift.m_hintCount = 1;
        script.m_popupReview = Popup("Review");
        play.Ready();

        play.Stroke(0, 1, 2);
        play.Host.Advance(0.4f);

        Assert.Equal(gift, script.m_popupGift.ActiveSelf);
        Assert.Equal(gift ? 3 : 1, popupGift.m_hintCount);
        Assert.Equal(review, script.m_popupReview.ActiveSelf);
    }

    [Fact]
    public void TheGiftOfTheThirtiethLevelComesOnlyTheFirstTime()
    {
        using var play = new PlayBoard(Rows(3, 0).Record(), mapId: 29);
        // A star already stored marks the level as cleared before. The new solve still raises it
        // from 1 to 2, but the gift stays closed.
        play.Progress.m_userMapInfo[0].m_clearIndex[29] = 1;
        GameScript.Instance.m_popupGift = Popup("Gift");
        play.Ready();

        play.Stroke(0, 1, 2);
        play.Host.Advance(0.4f);

        Assert.False(GameScript.Instance.m_popupGift!.ActiveSelf);
        Assert.Equal(2, play.Progress.m_userMapInfo[0].m_clearIndex[29]);
    }

    [Fact]
    public void TheSolveThatBringsTheClearedTotalToNinetyOpensTheNextPack()
    {
        using var play = new PlayBoard(Rows(3, 0).Record(), mapId: 89);
        List<int> pack0 = play.Progress.m_userMapInfo[0].m_clearIndex;
        // Fills the first 89 levels with 1 and 2 in turn, so silver and gold both count as cleared
        // and the total stands one short of ninety.
        for (int i = 0; i < 89; i++)
        {
            pack0[i] = i % 2 + 1;
        }
        pack0[89] = 0;
        Assert.Equal(1, play.Progress.NeedGoldStarCheckAllMap(0));
        play.Ready();

        play.Stroke(0, 1, 2);
        play.Host.Advance(0.4f);

        Assert.True(play.Progress.m_userMapInfo[1].m_isOpen);
        Assert.Equal(PackJson("1", Values(0)), GameStateScope.StoredJson("1"));
        Assert.False(play.Progress.m_userMapInfo[2].m_isOpen);
        Assert.Equal("", PlayerPreferencesText("2"));
    }

    [Theory]
    [InlineData(0, 0.5f, true)]
    [InlineData(4, 0.3f, false)]
    public void ADailyLevelLeadsToTheNextOneOrEndsTheRoundAndStoresNothing(int solvedBefore, float delay, bool nextStarts)
    {
        using var play = new PlayBoard(Rows(3, 0).Record());
        // Must come after the constructor, which sets the screen type to GameScene itself.
        Static.s_screenType = ScreenType.DailyScene;
        play.Board.m_dailyMapCount = solvedBefore;
        play.Ready();

        play.Stroke(0, 1, 2);
        // Looks 0.05 s before and 0.05 s after the expected moment: at 0.45 s and 0.55 s for a
        // delay of 0.5 s. With four solved before, the fifth ends the round, so no new board
        // replaces the filled cell.
        play.Host.Advance(delay - 0.05f);
        Assert.True(play.IsFilled(1));
        play.Host.Advance(0.1f);

        Assert.Equal(solvedBefore + 1, play.Board.m_dailyMapCount);
        // The next level builds afresh: its middle cell is empty again.
        Assert.Equal(nextStarts, !play.IsFilled(1));
        Assert.Equal("", PlayerPreferencesText("0"));
    }

    [Fact]
    public void ASolvedTestPlayInTheEditorShowsTheSuccessPanelAndStoresNothing()
    {
        using var play = new PlayBoard(Rows(3, 0).Record());
        var editor = new GameObject("Editor").AddComponent<EditorUIEvent>();
        editor.m_panelSuccess = Popup("PanelSuccess");
        play.Board.m_isEditor = true;
        play.Ready();

        play.Stroke(0, 1, 2);
        play.Host.Advance(0.4f);

        Assert.True(editor.m_panelSuccess.ActiveSelf);
        Assert.Equal("", PlayerPreferencesText("0"));
    }

    /// <summary>
    /// Starts hidden, so a popup found active later was opened by the play under test.
    /// </summary>
    private static GameObject Popup(string name)
    {
        var popup = new GameObject(name);
        popup.SetActive(false);
        return popup;
    }

    private static string PlayerPreferencesText(string key) => Engine.Preferences.PlayerPreferences.GetString(key);
}
