using PlixZovi.Board;

using static PlixZovi.Tests.Board.TestLevel;

namespace PlixZovi.Tests.Board;

/// <summary>Jumps of the finger on the board, bridged by the line search.</summary>
public sealed class JumpTests
{
    [Fact]
    public void AJumpOverAFreeCellIsBridged()
    {
        using PlayBoard play = new PlayBoard(Rows(4, 0, 1).Record()).Ready();

        play.Press(0);
        play.Move(2);

        Assert.Equal([0, 1, 2], play.LiveCells());
        Assert.True(play.IsFilled(1));
        play.Lift();
        Assert.Equal([0, 1, 2], play.CommittedCells(TileColorType.Type1));
    }

    [Fact]
    public void AJumpOntoItsOwnEndFinishesTheLine()
    {
        using PlayBoard play = new PlayBoard(Rows(4, 0, 1).Record()).Ready();

        play.Press(0);
        play.Move(1, 3);
        Assert.Equal([0, 1, 2, 3], play.LiveCells());
        play.Lift();

        Assert.Equal([0, 1, 2, 3], play.CommittedCells(TileColorType.Type1));
        Assert.True(play[3].m_doneObject.ActiveSelf);
        Assert.True(play[3].m_donePar.ActiveSelf);
    }

    [Fact]
    public void OfEquallyShortRoutesTheLastAttemptsIsDrawn()
    {
        // From cell 20 two routes of three cells lead back to the Start (1): through 19, found by
        // the first attempt, and through 21, found by the last.
        using PlayBoard play = new PlayBoard(new TestLevel().Line(1, (1, 0), (0, 1), (1, 1), (2, 1), (3, 1)).Record()).Ready();

        play.Press(1);
        play.Move(20);

        Assert.Equal([1, 21, 20], play.LiveCells());
        Assert.Equal(-1, play[19].m_prevIndex);
        Assert.False(play.IsFilled(19));
        play.Lift();
    }

    [Fact]
    public void EmptyCellsAreWallsToTheSearch()
    {
        using PlayBoard play = new PlayBoard(new TestLevel().Line(1, (0, 0), (1, 0), (3, 0), (4, 0)).Empty(2, 0).Record()).Ready();

        play.Press(0);
        play.Move(1, 3);

        Assert.Equal([0, 1], play.LiveCells());
        Assert.Equal(TileColorType.None, play[2].m_dragColorType);
        Assert.False(play.IsFilled(3));
        play.Lift();
    }

    [Fact]
    public void CommittedPathsAreWallsToTheSearch()
    {
        // Without blue's drawn row, cell 40 would be joined to red through 20, 21 and 1.
        using PlayBoard play = new PlayBoard(Rows(4, 0, 1, 2).Record()).Ready();
        play.Stroke(19, 20, 21, 22);

        play.Press(0);
        play.Move(40);

        Assert.Equal([0], play.LiveCells());
        Assert.False(play.IsFilled(40));
        play.Lift();
    }
}
