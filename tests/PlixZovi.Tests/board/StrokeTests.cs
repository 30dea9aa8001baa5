/*
 * Draws strokes on small hand-made boards through a play-board helper and checks what is
 * committed, filled, counted and displayed. Cell n lies in column n % 19 of row n / 19, and even
 * columns sit half a cell lower in number, so 21 touches 1, 2 and 3. A whole Stroke presses, moves
 * and lifts; tests that need the state in between call Press, Move and Lift themselves. Live
 * fields describe the path under the finger, saved fields the committed one, and crossings are
 * settled only at the lift.
 */
using PlixZovi.Board;
using PlixZovi.Puzzle.Records;
using static PlixZovi.Tests.Board.TestLevel;

namespace PlixZovi.Tests.Board;

public sealed class StrokeTests
{
    // Red along row 0 (cells 0 to 4), blue along row 1 (cells 19 to 23).
    private static PlayBoard TwoRows() => new PlayBoard(Rows(5, 0, 1).Record()).Ready();

    [Fact]
    public void AStrokeCommitsItsPathAndLeavesNoLiveData()
    {
        using PlayBoard play = TwoRows();

        play.Stroke(0, 1, 2);

        Assert.Equal([0, 1, 2], play.CommittedCells(TileColorType.Type1));
        // The lift moves each path from the live fields to the saved ones, so a live index other
        // than -1 would be a leftover. The tile array can hold null, and those entries pass.
        Assert.All(play.Board.m_tiles, tile => Assert.True(tile is null or { m_nextIndex: -1, m_prevIndex: -1, m_startIndex: -1, m_dragColorType: TileColorType.None }));
        Assert.True(play.IsFilled(2));
        Assert.False(play.IsFilled(3));
        Assert.Null(play.Board.m_touchPointer);
        // Three cells of ten: the Start counts once a line leaves it.
        Assert.Equal("30%", play.Display.m_textFill!.Value);
    }

    /// <summary>
    /// The count rises when a stroke starts on another colour or on the other end point's side of a
    /// round, not for each touch. In the last case, touching cell 2 of red's own path 0 to 3 leaves
    /// the count at 1.
    /// </summary>
    [Theory]
    // Red, blue, then red's end point again: three moves.
    [InlineData(new[] { 0, 1, 2, 3, 4 }, new[] { 19, 20, 21 }, new[] { 4 }, 3)]
    // Red, then the other red end point straight after: one move, and the red path is gone.
    [InlineData(new[] { 0, 1, 2, 3, 4 }, new[] { 4 }, new int[0], 1)]
    // A touch that is released at once still counts when the colour changes.
    [InlineData(new[] { 19 }, new[] { 0 }, new[] { 19 }, 3)]
    // Resuming red from a middle cell costs nothing.
    [InlineData(new[] { 0, 1, 2, 3 }, new[] { 2 }, new int[0], 1)]
    public void MovesCountStrokesThatStartOnAnotherColour(int[] first, int[] second, int[] third, int moves)
    {
        using PlayBoard play = TwoRows();

        // An empty array means no stroke, because each data row has to fill all three parameters.
        foreach (int[] stroke in new[] { first, second, third }.Where(stroke => stroke.Length > 0))
        {
            play.Stroke(stroke);
        }

        Assert.Equal(moves, play.Board.m_moveCount);
        // The number after the slash is 2, one for each line on the board. A count of 2 is still
        // plain "2/2"; 3 becomes "<color=red>3</color>/2".
        Assert.Equal(moves <= 2 ? $"{moves}/2" : $"<color=red>{moves}</color>/2", play.Display.m_textMove!.Value);
    }

    [Fact]
    public void TouchingTheOtherEndPointTurnsTheLineRoundAndErasesIt()
    {
        using PlayBoard play = TwoRows();
        play.Stroke(0, 1, 2, 3, 4);

        play.Stroke(4);

        // Start and End swap roles and the solution links are reversed with them: 4 now leads to
        // 3, and 0 has no next tile.
        Assert.Equal(TileStatus.Start, play[4].m_status);
        Assert.Equal(TileStatus.End, play[0].m_status);
        Assert.Same(play[3], play[4].m_nextTile);
        Assert.Null(play[0].m_nextTile);
        Assert.Empty(play.CommittedCells(TileColorType.Type1));
        Assert.All([1, 2, 3], cell => Assert.False(play.IsFilled(cell)));
        // Erasing a path empties its middle cells only; an end point keeps its fill.
        Assert.True(play.IsFilled(0));
    }

    [Fact]
    public void ResumingFromAMiddleCellErasesWhatFollowedIt()
    {
        using PlayBoard play = TwoRows();
        play.Stroke(0, 1, 2, 3);

        play.Stroke(1);

        Assert.Equal([0, 1], play.CommittedCells(TileColorType.Type1));
        Assert.False(play.IsFilled(2));
        Assert.False(play.IsFilled(3));
        // The link back to cell 1 has to go as well, or cell 2 would still count itself part of
        // the shortened path.
        Assert.Equal(-1, play[2].m_savedPrevIndex);
    }

    // Red is drawn 0, 1, 21, 3, 4 through blue's row; blue then crosses it at cell 21.
    private static PlayBoard WithRedThroughBlue()
    {
        // No using here: the board goes to the calling test, which disposes it.
        PlayBoard play = TwoRows();
        play.Stroke(0, 1, 21, 3, 4);
        Assert.True(play[0].m_doneObject.ActiveSelf);
        play.Host.Advance(0.5f);
        return play;
    }

    /// <summary>
    /// While blue's head is on 21, red loses only its look: the tail is blanked and the done marks
    /// go off, but its saved path stays. That is why stepping back to 20 can restore red in full
    /// before the lift.
    /// </summary>
    [Fact]
    public void RetreatingFromACrossingGivesTheCrossedPathBackWhole()
    {
        using PlayBoard play = WithRedThroughBlue();

        play.Press(19);
        play.Move(20, 21);
        Assert.Equal(TileColorType.Type2, play[21].m_dragColorType);
        Assert.False(play.IsFilled(3));
        Assert.False(play[0].m_doneObject.ActiveSelf);
        Assert.False(play[4].m_doneObject.ActiveSelf);

        play.Move(20);

        Assert.All([1, 21, 3], cell => Assert.Equal(play.Board.m_colors[0], play[cell].m_centerImage.Color));
        // A flag left set here would mark red's saved links for removal although the crossing was
        // taken back.
        Assert.All([21, 3], cell => Assert.False(play[cell].m_isRemoveSavedNextIndex));
        Assert.True(play[0].m_doneObject.ActiveSelf);
        Assert.True(play[4].m_doneObject.ActiveSelf);
        play.Lift();
        Assert.Equal([0, 1, 21, 3, 4], play.CommittedCells(TileColorType.Type1));
        Assert.Equal([19, 20], play.CommittedCells(TileColorType.Type2));
    }

    /// <summary>
    /// Red was 0, 1, 21, 3, 4. The lift gives 21 to blue, so red keeps the part from its Start to
    /// the cell before the crossing, and cell 3 loses its saved colour.
    /// </summary>
    [Fact]
    public void LiftingOnACrossingCutsTheCrossedPathJustBeforeIt()
    {
        using PlayBoard play = WithRedThroughBlue();

        play.Stroke(19, 20, 21);

        Assert.Equal([0, 1], play.CommittedCells(TileColorType.Type1));
        Assert.Equal([19, 20, 21], play.CommittedCells(TileColorType.Type2));
        Assert.Equal(play.Board.m_colors[1], play[21].m_centerImage.Color);
        Assert.False(play.IsFilled(3));
        Assert.Equal(TileColorType.None, play[3].m_savedColorType);
        Assert.False(play[0].m_doneObject.ActiveSelf);
    }

    /// <summary>
    /// Blue's retreat from 3 must not hand that cell back to red, because blue still holds 21 and
    /// red is cut there. Restoring 3 on its own would leave a red cell with no path leading to it.
    /// </summary>
    [Fact]
    public void ACellLeftByARetreatBeyondACrossingIsErasedWithTheCutTail()
    {
        using PlayBoard play = TwoRows();
        play.Stroke(0, 1, 21, 3);

        // Blue crosses red at 21, goes on over red's open end 3, and comes back to 21.
        play.Press(19);
        play.Move(20, 21, 3, 21);
        play.Lift();

        Assert.Equal([0, 1], play.CommittedCells(TileColorType.Type1));
        Assert.Equal([19, 20, 21], play.CommittedCells(TileColorType.Type2));
        Assert.Equal(TileColorType.None, play[3].m_savedColorType);
        Assert.False(play.IsFilled(3));
    }

    [Fact]
    public void OtherColoursEndPointsAndEmptyCellsAreNeverEntered()
    {
        // Red 1 to 3 along row 0, blue 19 to 21 along row 1, and a wall at (4, 0).
        using PlayBoard play = new PlayBoard(new TestLevel()
            .Line(1, (1, 0), (2, 0), (3, 0)).Line(2, (0, 1), (1, 1), (2, 1)).Empty(4, 0).Record()).Ready();

        // Each forbidden cell is tried from a neighbouring head: 19 is blue's Start, 21 is blue's
        // End and 4 is the wall. The live path has to stay as it was after each try.
        play.Press(1);
        play.Move(19);
        Assert.Equal([1], play.LiveCells());
        play.Move(2, 21);
        Assert.Equal([1, 2], play.LiveCells());
        play.Move(3, 4);
        Assert.Equal([1, 2, 3], play.LiveCells());
        Assert.Equal(TileType.Empty, play[4].m_type);
        Assert.Equal(-1, play[4].m_prevIndex);
        play.Lift();
    }

    /// <summary>
    /// Neither the Start, which touches the End, nor the loose red cell 20 changes the finished
    /// live path. Only going back to a cell within it does.
    /// </summary>
    [Fact]
    public void WithTheHeadOnItsEndTheLineCanOnlyBeShortened()
    {
        // Red runs 1, 21, 3, 2: its End (2) touches its Start (1) without following it.
        using PlayBoard play = new PlayBoard(new TestLevel()
            .Line(1, (1, 0), (2, 1), (3, 0), (2, 0)).Loose(1, 1, 1).Record()).Ready();

        play.Press(1);
        play.Move(21, 3, 2);
        Assert.Equal([1, 21, 3, 2], play.LiveCells());

        play.Move(1);
        Assert.Equal([1, 21, 3, 2], play.LiveCells());
        play.Move(20);
        Assert.Equal([1, 21, 3, 2], play.LiveCells());

        // Going from 2 straight to 21 drops two cells at once, 3 and the End, and the End must
        // lose its link to the previous cell.
        play.Move(21);
        Assert.Equal([1, 21], play.LiveCells());
        Assert.False(play.IsFilled(3));
        Assert.Equal(-1, play[2].m_prevIndex);
        play.Lift();
    }

    [Fact]
    public void ATouchOnAFreeCellStartsNothing()
    {
        using PlayBoard play = TwoRows();

        play.Stroke(2, 3, 4);

        Assert.Equal(0, play.Board.m_moveCount);
        // Null entries count as uncoloured, so the check covers the whole tile array.
        Assert.All(play.Board.m_tiles, tile => Assert.Equal(TileColorType.None, tile?.m_savedColorType ?? TileColorType.None));
    }
}
