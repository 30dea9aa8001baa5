/*
 * Checks that Undo takes back the latest change to the board, whether stroke, turn or hint, and
 * restores paths, colours and done marks together. Undo returns true only if it took something
 * back, so the tests also use it to see whether a stroke was recorded. Moves and spent hints are
 * not given back.
 */
using PlixZovi.Board;
using PlixZovi.Engine.Input;
using PlixZovi.Puzzle.Records;
using static PlixZovi.Tests.Board.TestLevel;

namespace PlixZovi.Tests.Board;

public sealed class UndoTests
{
    // Red along row 0 (cells 0 to 4), blue along row 1 (cells 19 to 23).
    private static PlayBoard TwoRows() => new PlayBoard(Rows(5, 0, 1).Record()).Ready();

    [Fact]
    public void TakingBackAStrokeThatCutAPathGivesThatPathBackWholeStrokeByStroke()
    {
        using PlayBoard play = TwoRows();
        play.Stroke(19, 20, 21, 22, 23);
        // Red ends on 21, in the middle of the finished blue line, so the lift cuts blue down to
        // 19 and 20. One Undo has to remove red and rebuild that cut tail.
        play.Stroke(0, 1, 21);
        Assert.Equal([19, 20], play.CommittedCells(TileColorType.Type2));

        Assert.True(play.Board.Undo());

        Assert.Equal([19, 20, 21, 22, 23], play.CommittedCells(TileColorType.Type2));
        Assert.Empty(play.CommittedCells(TileColorType.Type1));
        Assert.All([20, 21, 22], cell => Assert.Equal(play.Board.m_colors[1], play[cell].m_centerImage.Color));
        Assert.False(play.IsFilled(1));
        Assert.True(play[19].m_doneObject.ActiveSelf && play[23].m_doneObject.ActiveSelf);
        Assert.False(play[0].m_doneObject.ActiveSelf);
        // Blue's five cells of ten. Red's Start no longer counts, since no line leaves it.
        Assert.Equal("50%", play.Display.m_textFill!.Value);
        // Moves stay counted, so a silver star cannot be undone into gold.
        Assert.Equal(2, play.Board.m_moveCount);

        Assert.True(play.Board.Undo());
        Assert.Empty(play.CommittedCells(TileColorType.Type2));
        Assert.All([20, 21, 22], cell => Assert.False(play.IsFilled(cell)));
        Assert.False(play.Board.Undo());
    }

    /// <summary>
    /// The touch on 4 both erased the path and swapped the end points, so Undo has to restore
    /// statuses, solution links and the committed cells.
    /// </summary>
    [Fact]
    public void TakingBackATouchOnTheOtherEndPointTurnsTheLineBack()
    {
        using PlayBoard play = TwoRows();
        play.Stroke(0, 1, 2, 3, 4);
        play.Stroke(4);

        Assert.True(play.Board.Undo());

        Assert.Equal(TileStatus.Start, play[0].m_status);
        Assert.Equal(TileStatus.End, play[4].m_status);
        Assert.Same(play[1], play[0].m_nextTile);
        Assert.Equal([0, 1, 2, 3, 4], play.CommittedCells(TileColorType.Type1));
    }

    [Fact]
    public void AHintIsTakenBackLikeAStrokeAndTheHintStaysSpent()
    {
        using PlayBoard play = TwoRows();
        play.Progress.m_hintCount = 3;
        // Blue takes a detour over cell 1, which lies on red's solution. The hint draws red
        // through it and cuts blue back to its Start.
        play.Stroke(19, 1, 21, 22, 23);
        play.Display.OnHint();
        play.Host.Advance(0.3f);
        Assert.Equal([19], play.CommittedCells(TileColorType.Type2));

        Assert.True(play.Board.Undo());

        Assert.Equal([19, 1, 21, 22, 23], play.CommittedCells(TileColorType.Type2));
        Assert.Empty(play.CommittedCells(TileColorType.Type1));
        Assert.Equal(play.Board.m_colors[1], play[1].m_centerImage.Color);
        Assert.Equal(2, play.Progress.m_hintCount);
        // One move for the blue stroke and one for the hint; Undo lowers neither this nor the hint
        // count.
        Assert.Equal(2, play.Board.m_moveCount);
    }

    [Fact]
    public void OnlyStrokesThatChangedTheBoardAreKeptAndNoneIsTakenBackMidStroke()
    {
        using PlayBoard play = TwoRows();
        Assert.False(play.Board.Undo());

        // Touching an end point with no path drawn changes nothing.
        play.Stroke(0);
        Assert.False(play.Board.Undo());

        play.Press(0);
        play.Move(1, 2);
        // Refused during a stroke, with the live path left as it is. The same stroke can be taken
        // back once it is lifted.
        Assert.False(play.Board.Undo());
        Assert.Equal([0, 1, 2], play.LiveCells());
        play.Lift();

        Assert.True(play.Board.Undo());
        Assert.Empty(play.CommittedCells(TileColorType.Type1));
    }

    [Fact]
    public void ControlZAndTheUndoButtonBothTakeAStrokeBack()
    {
        using PlayBoard play = TwoRows();
        play.Stroke(0, 1, 2);
        play.Stroke(19, 20);

        // Control goes down before Z, and a frame runs with both held so that the board sees the
        // shortcut. The second frame sees the release, and only blue, the later stroke, is gone.
        play.Host.Loop.Input.SetKey(Key.LeftControl, pressed: true);
        play.Host.Loop.Input.SetKey(Key.Z, pressed: true);
        play.Host.Step();
        play.Host.Loop.Input.SetKey(Key.Z, pressed: false);
        play.Host.Loop.Input.SetKey(Key.LeftControl, pressed: false);
        play.Host.Step();
        Assert.Empty(play.CommittedCells(TileColorType.Type2));

        play.Display.m_btnUndo!.OnClick.Invoke();
        Assert.Empty(play.CommittedCells(TileColorType.Type1));
    }
}
