/*
 * Checks how a partly drawn level is kept in the preferences and restored when it is opened again.
 * Lifting after a drawn stroke saves the level's key, move count and paths; replaying or solving
 * removes them. Opening a PlayBoard on an earlier run's state plays the part of a restart, and
 * data that does not fit the level has to be discarded.
 */
using PlixZovi.Board;
using PlixZovi.Engine.Preferences;
using PlixZovi.Progress;
using PlixZovi.Puzzle.Records;
using static PlixZovi.Tests.Board.TestLevel;

namespace PlixZovi.Tests.Board;

public sealed class KeptBoardTests
{
    // Red along row 0 (cells 0 to 4), blue along row 1 (cells 19 to 23), green along row 2.
    private static readonly LevelRecord s_level = Rows(5, 0, 1, 2).Record();

    private static PlayBoard Open(GameStateScope? state = null) => new PlayBoard(s_level, state: state).Ready();

    [Fact]
    public void AHalfSolvedLevelComesBackWithItsPathsTurnsAndMovesAcrossARestart()
    {
        GameStateScope state;
        using (PlayBoard first = Open())
        {
            first.Stroke(19, 20, 21, 22, 23);
            // Drawn from red's other end point, so red's start moves there.
            first.Stroke(4, 3, 2);
            Assert.Equal(2, first.Board.m_moveCount);
            // Detaching before the using block ends keeps Dispose from removing the data folder,
            // which the second run opens.
            state = first.DetachState();
        }

        using PlayBoard again = Open(state);

        Assert.Equal([19, 20, 21, 22, 23], again.CommittedCells(TileColorType.Type2));
        Assert.Equal([4, 3, 2], again.CommittedCells(TileColorType.Type1));
        Assert.Equal(TileStatus.Start, again[4].m_status);
        Assert.True(again[19].m_doneObject.ActiveSelf && again[23].m_doneObject.ActiveSelf);
        Assert.True(again.IsFilled(3));
        Assert.False(again.IsFilled(1));
        Assert.Equal(2, again.Board.m_moveCount);
        Assert.Equal("2/3", again.Display.m_textMove!.Value);
    }

    [Fact]
    public void ReplayingOrSolvingTheLevelForgetsIt()
    {
        using PlayBoard play = Open();
        play.Stroke(0, 1, 2);
        Assert.NotNull(KeptLevel.Load());

        play.Display.OnReplay();
        Assert.Null(KeptLevel.Load());

        play.Host.Advance(1f);
        play.Stroke(0, 1, 2, 3, 4);
        play.Stroke(19, 20, 21, 22, 23);
        // Two of three colours are joined, so the board is still worth keeping; the third stroke
        // solves it and clears the entry.
        Assert.NotNull(KeptLevel.Load());
        play.Stroke(38, 39, 40, 41, 42);
        Assert.Null(KeptLevel.Load());
    }

    [Fact]
    public void AnotherLevelsKeptBoardStaysUntilThisOneIsDrawnOn()
    {
        using PlayBoard play = Open();
        // The key joins the pack name and the map id in three digits, so this entry belongs to a
        // different level than test_000. A press on a single cell draws no path and leaves it
        // alone.
        new KeptLevel("other_004", 3, [[0, 1]]).Save();

        play.Stroke(0);
        Assert.Equal("other_004", KeptLevel.Load()!.Key);

        play.Stroke(0, 1);
        Assert.Equal("test_000", KeptLevel.Load()!.Key);
    }

    /// <summary>
    /// In order: a step between cells that do not touch; a start on a middle cell; two paths
    /// sharing cell 1; red drawn from both of its ends; a step from 1 to 20, which do not touch;
    /// and a path running on past red's end point into blue's.
    /// </summary>
    [Theory]
    [InlineData("[[0,2]]")]
    [InlineData("[[1,2]]")]
    [InlineData("[[0,1],[19,1]]")]
    [InlineData("[[0,1],[4,3]]")]
    [InlineData("[[0,1,20,21]]")]
    [InlineData("[[0,1,2,3,4,23]]")]
    public void AKeptBoardThatDoesNotFitTheLevelIsSetAsideAndTheLevelStartsAfresh(string paths)
    {
        var state = new GameStateScope();
        state.StartGame();
        GameStateScope.Store(KeptLevel.PreferenceKey, $$"""{"Key":"test_000","Moves":1,"Paths":{{paths}}}""");
        PlayerPreferences.Save();
        // Capturing has to begin before the board opens, because the message is logged while the
        // kept data is read.
        using var log = new LogCapture();

        using PlayBoard play = Open(state);

        Assert.All(play.Board.m_tiles, tile => Assert.True(tile is null or { m_savedNextIndex: -1 }));
        Assert.Equal(0, play.Board.m_moveCount);
        Assert.False(PlayerPreferences.HasKey(KeptLevel.PreferenceKey));
        Assert.Contains(log.Entries, entry => entry.Message.Contains("does not fit its level"));
    }
}
