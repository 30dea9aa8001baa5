/*
 * Drives the level editor's board with finger strokes and checks the cells that result. A test
 * opens its own EditorScreen, picks a colour with Choose where it paints, and then uses Stroke, or
 * Press, Move and Lift when the state in mid-stroke matters. Cells are numbered 19 * row + column,
 * so 153 is column 1 of row 8, and strokes have to run between neighbours on a grid whose odd
 * columns sit half a cell higher. Results are read from the cells' colour, status and links, and
 * in several tests from LevelValidator or a saved record as well.
 */
using System.Numerics;
using PlixZovi.Board;
using PlixZovi.Progress;
using PlixZovi.Puzzle.Records;

namespace PlixZovi.Tests.Editor;

public sealed class TileControllerTests
{
    [Fact]
    public void TheFieldHas361CellsNumberedRowByRowWithEvenColumnsHalfACellLower()
    {
        using var editor = new EditorScreen();

        Assert.Equal(361, editor.Board.m_tiles.Count);
        Assert.All(editor.Board.m_tiles, (tile, n) =>
        {
            Assert.Equal(n, tile.m_tileNum);
            Assert.Equal("EditorTile " + n, tile.GameObject.Name);
            // The remainder is the column and the quotient the row: cell 40 is at column 2, row 2.
            // This is the grid position, while the world position checked below carries the
            // half-cell shift.
            Assert.Equal(new Vector3(n % 19, n / 19, 0f), tile.m_tilePos);
        });
        Vector3 first = editor[0].Transform.Position;
        Assert.Equal(-6.66f, first.X, 3);
        Assert.Equal(-9.5f, first.Y, 3);
        Assert.Equal(0.5f, editor[1].Transform.Position.Y - first.Y, 3);
        // Column 2 is back at the height of column 0, so the shift alternates and does not add up
        // across the row.
        Assert.Equal(first.Y, editor[2].Transform.Position.Y, 3);
    }

    [Theory]
    // Column 4 (even) row 7: the neighbours lie a row lower; column 5 (odd) row 7: a row higher.
    [InlineData(4, 7, 5, 6, true)]
    [InlineData(4, 7, 3, 7, true)]
    [InlineData(4, 7, 5, 8, false)]
    [InlineData(4, 7, 4, 8, false)]
    [InlineData(5, 7, 6, 8, true)]
    [InlineData(5, 7, 4, 6, false)]
    [InlineData(5, 7, 5, 6, false)]
    public void NeighboursFollowTheColumnsParity(int column, int row, int otherColumn, int otherRow, bool adjacent)
    {
        using var editor = new EditorScreen();

        // The first case asks about cells 19 * 7 + 4 = 137 and 19 * 6 + 5 = 119.
        Assert.Equal(adjacent, editor.Board.IsNextTile(editor[19 * row + column], editor[19 * otherRow + otherColumn]));
    }

    [Fact]
    public void AStrokeOverThreeCellsLeavesStartMidAndEndLinkedBothWays()
    {
        using var editor = new EditorScreen();
        editor.Choose(2);

        editor.Stroke(152, 153, 154);

        Assert.Equal([152, 153, 154], editor.Line(152));
        Assert.Equal([TileStatus.Start, TileStatus.Mid, TileStatus.End], new[] { editor[152], editor[153], editor[154] }.Select(t => t.m_status));
        // Type2 matches Choose(2) above: the number chosen is the colour the cells must carry.
        Assert.All(new[] { 152, 153, 154 }, n => Assert.Equal(TileColorType.Type2, editor[n].m_colorType));
        Assert.Same(editor[153], editor[154].m_prevTile);
        Assert.Same(editor[152], editor[153].m_prevTile);
        // The board must let go of its touch pointer when the finger lifts, or the next stroke
        // would begin with a stale one.
        Assert.Null(editor.Board.m_touchPointer);
    }

    [Fact]
    public void AStrokeThatNeverReachesASecondCellLeavesNothing()
    {
        using var editor = new EditorScreen();
        editor.Choose(1);

        // Past the drag threshold, still inside the cell.
        editor.Press(192);
        editor.Finger(editor.ScreenOf(192) + new Vector2(12f, 8f), pressed: true);
        // The pressed cell is already a Start while the finger is down, and the lift has to undo
        // that.
        Assert.Equal(TileStatus.Start, editor[192].m_status);
        editor.Lift();

        Assert.Equal(TileColorType.None, editor[192].m_colorType);
        // Mid is also the status of a cell with no colour, so status alone does not show that a
        // cell is painted; the colour type does.
        Assert.Equal(TileStatus.Mid, editor[192].m_status);
        Assert.Equal(0f, editor[192].m_centerImage.Color.A);
        // The cell stays Normal because the finger moved past the drag threshold. A plain tap
        // would have turned it Empty, as the tap test below shows.
        Assert.Equal(TileType.Normal, editor[192].m_type);
    }

    [Fact]
    public void DraggingBackOntoThePreviousCellTakesTheLastCellOff()
    {
        using var editor = new EditorScreen();
        editor.Choose(1);

        editor.Press(152);
        // Going back to 153 removes 154 from the line, so 153 is the last cell when the finger
        // lifts and becomes the End.
        editor.Move(153, 154, 153);
        editor.Lift();

        Assert.Equal([152, 153], editor.Line(152));
        Assert.Equal(TileStatus.End, editor[153].m_status);
        Assert.Equal(TileColorType.None, editor[154].m_colorType);
        Assert.Null(editor[154].m_prevTile);
    }

    [Fact]
    public void APaintedColourIsOnlyContinuedFromItsOwnCells()
    {
        using var editor = new EditorScreen();
        editor.Choose(1);
        editor.Stroke(152, 153, 154, 155);

        // Colour 1 already has a line from 152 to 155, and 192 is not on it, so the whole stroke
        // must paint nothing. A colour has one line at a time.
        editor.Stroke(192, 193, 194);
        Assert.All(new[] { 192, 193, 194 }, n => Assert.Equal(TileColorType.None, editor[n].m_colorType));

        // From its second cell: what followed is gone and the line goes on from there.
        editor.Stroke(153, 173);
        Assert.Equal([152, 153, 173], editor.Line(152));
        Assert.All(new[] { 154, 155 }, n => Assert.Equal(TileColorType.None, editor[n].m_colorType));
        Assert.Equal(TileStatus.End, editor[173].m_status);
    }

    [Theory]
    // Through the blue line's third cell: its first two stay, the second now its End.
    [InlineData(new[] { 171, 172, 173, 174, 175 }, 155, 173, new[] { 171, 172 })]
    // Through the blue line's second cell: the Start alone is no line and goes too.
    [InlineData(new[] { 171, 172, 173, 174 }, 192, 172, new int[0])]
    public void PaintingOverAnotherLineCutsItBeforeTheCell(int[] blue, int from, int crossed, int[] blueLeft)
    {
        using var editor = new EditorScreen();
        editor.Choose(4);
        editor.Stroke(blue);
        editor.Choose(1);

        // In the first case 155 (column 3, row 8) and 173 (column 2, row 9) are neighbours, and
        // 173 is the blue line's third cell. The cut therefore leaves 171 and 172, and drops 174
        // and 175 along with the crossed cell.
        editor.Stroke(from, crossed);

        Assert.Equal([from, crossed], editor.Line(from));
        Assert.Equal(TileColorType.Type1, editor[crossed].m_colorType);
        Assert.Equal(blueLeft, blue.Where(n => editor[n].m_colorType == TileColorType.Type4));
        // With nothing left there is no line to follow, and taking the last element of an empty
        // array would throw.
        if (blueLeft.Length > 0)
        {
            Assert.Equal(blueLeft, editor.Line(blue[0]));
            Assert.Equal(TileStatus.End, editor[blueLeft[^1]].m_status);
        }
        Assert.True(LevelValidator.IsValid(editor.Board.SaveData()));
    }

    [Fact]
    public void AStrokeStartedOnAnotherColoursCellTakesItFromThatLine()
    {
        using var editor = new EditorScreen();
        editor.Choose(4);
        editor.Stroke(171, 172, 173, 174, 175);
        editor.Choose(1);

        // The press lands on the third cell of the blue line. That cell becomes the Start of the
        // new colour, and blue shrinks to 171 and 172 with 172 as its End.
        editor.Stroke(173, 155);

        Assert.Equal([173, 155], editor.Line(173));
        Assert.Equal(TileStatus.Start, editor[173].m_status);
        Assert.Equal([171, 172], editor.Line(171));
        Assert.Equal(TileStatus.End, editor[172].m_status);
        Assert.True(LevelValidator.IsValid(editor.Board.SaveData()));
    }

    [Fact]
    public void LiftingOverAnotherLineEndsTheStrokeOnItsOwnLastCell()
    {
        using var editor = new EditorScreen();
        editor.Choose(4);
        editor.Stroke(212, 213, 214, 215);
        editor.Choose(1);

        // 154 to 215 is a jump the stroke does not take; the finger lifts over the blue line.
        editor.Press(152);
        editor.Move(153, 154, 215);
        editor.Lift();

        Assert.Equal(TileStatus.End, editor[154].m_status);
        Assert.Equal([212, 213, 214, 215], editor.Line(212));
        // 213 is inside the blue line and must still be Mid: a lift over a foreign line may not
        // put an End into it.
        Assert.Equal(TileStatus.Mid, editor[213].m_status);
        Assert.True(LevelValidator.IsValid(editor.Board.SaveData()));
    }

    [Fact]
    public void ATapTogglesABlankCellEmptyAndBack()
    {
        using var editor = new EditorScreen();

        // A stroke of a single cell is a tap: the finger goes down and up without a drag.
        editor.Stroke(202);
        Assert.Equal(TileType.Empty, editor[202].m_type);
        Assert.False(editor[202].m_centerImage.GameObject.ActiveSelf);

        editor.Stroke(202);
        Assert.Equal(TileType.Normal, editor[202].m_type);
    }

    [Fact]
    public void InPanModeTheBoardFollowsTheFinger()
    {
        using var editor = new EditorScreen();
        editor.Screen.OnMove();
        // Pan mode is expressed as having no colour chosen, so code that paints has to treat None
        // as "do not paint".
        Assert.Equal(TileColorType.None, Static.s_colorType);
        Vector3 before = editor.Board.m_camera!.Transform.Position;

        editor.Finger(new Vector2(300f, 600f), pressed: true);
        editor.Finger(new Vector2(340f, 640f), pressed: true);
        editor.Finger(new Vector2(380f, 680f), pressed: true);
        editor.Lift();

        Vector3 after = editor.Board.m_camera.Transform.Position;
        // The finger goes up and to the right, so the camera must go down and to the left for the
        // board to appear to follow it.
        Assert.True(after.X < before.X && after.Y < before.Y, $"the camera went from {before} to {after}");
        // Panning may change X and Y only; the camera keeps its depth.
        Assert.Equal(-10f, after.Z);
        Assert.Equal(TileColorType.None, editor[180].m_colorType);
        Assert.False(editor.Board.m_isMoveMap);
    }

    [Fact]
    public void SavingAfterLoadingGivesTheSameRecord()
    {
        // Two lines, one Empty cell and camera values that differ from one another, so that a
        // swapped or lost value would show in the comparison.
        LevelRecord level = LevelRecordBuilder.FromPaths(
            [new SolutionPath(3, [1, 2, 3]), new SolutionPath(20, [19, 20, 21, 22])], emptyCells: [40], camera: 8, cameraX: 1.5, cameraY: -2.25);
        using var editor = new EditorScreen();

        editor.Board.Reset();
        editor.Board.LoadData(level);
        LevelRecord saved = editor.Board.SaveData();

        Assert.Equal(level.Entries, saved.Entries);
        // The JSON text is compared too, so the record must also print the same after its trip
        // through the board.
        Assert.Equal(level.ToJson(), saved.ToJson());
        Assert.True(editor[1].m_isChangedColor);
        Assert.Equal(TileType.Empty, editor[40].m_type);
    }

    [Fact]
    public void ARecordWithFewerEntriesLeavesTheRestBlankAndBadLinksAreDropped()
    {
        // Two entries for 361 cells. The second links on to cell 900, which the board does not
        // have, so its next cell must come out null instead of failing the load.
        var entries = new List<LevelEntry> { new(0, 0, 1, 1, -1), new(0, 2, 1, 900, 0) };
        using var editor = new EditorScreen();

        editor.Board.LoadData(new LevelRecord(7, null, null, entries));

        Assert.Equal(361, editor.Board.m_tiles.Count);
        Assert.Null(editor[1].m_nextTile);
        // Cell 2 is the first one without an entry, and it saves as a blank one.
        Assert.Equal(LevelEntry.Blank, editor.Board.SaveData().Entries[2]);
    }
}
