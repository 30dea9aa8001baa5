/*
 * Pins down the arithmetic of a 19 by 19 board whose columns are staggered by half a row. A cell
 * number is row * 19 + column, so the tests can name a cell by number or by position. Which cells
 * touch depends on whether the column is even or odd, and the direction tables, Step, Neighbours
 * and AreNeighbours are all held to that one rule. The tests share no state and can run in any
 * order.
 */
using PlixZovi.Puzzle.Lattice;

namespace PlixZovi.Puzzle.Tests.Lattice;

public sealed class OffsetLatticeTests
{
    [Fact]
    public void CellNumbersRunAlongTheBottomRowFirst()
    {
        Assert.Equal(0, OffsetLattice.CellNumber(0, 0));
        Assert.Equal(1, OffsetLattice.CellNumber(1, 0));
        Assert.Equal(19, OffsetLattice.CellNumber(0, 1));
        Assert.Equal(360, OffsetLattice.CellNumber(18, 18));
        Assert.Equal(new GridPosition(18, 18), OffsetLattice.Position(360));
        Assert.Equal(new GridPosition(4, 7), OffsetLattice.Position(7 * 19 + 4));
    }

    [Fact]
    public void EveryCellNumberRoundTrips()
    {
        for (int n = 0; n < OffsetLattice.CellCount; n++)
        {
            Assert.Equal(n, OffsetLattice.CellNumber(OffsetLattice.Position(n)));
        }
    }

    /// <summary>
    /// The rows work out as x = (column - 9) * 0.74 and y = row - 9, less 0.5 in an even column. So
    /// (0,0) gives -6.66 and -9.5, while (1,0) gives -5.92 and -9.
    /// </summary>
    [Theory]
    [InlineData(0, 0, -6.66f, -9.5f)]
    [InlineData(1, 0, -5.92f, -9f)]
    [InlineData(9, 9, 0f, 0f)]
    [InlineData(18, 18, 6.66f, 8.5f)]
    public void PlacementOffsetsEvenColumnsHalfARowDown(int column, int row, float x, float y)
    {
        var p = OffsetLattice.Placement(column, row);
        Assert.Equal(x, p.X, 4);
        Assert.Equal(y, p.Y, 4);
    }

    /// <summary>
    /// The camera coordinates are added to the plain placement: -6.66 + 1.5 = -5.16 and -9.5 - 2 =
    /// -11.5.
    /// </summary>
    [Fact]
    public void PlacementFollowsTheCamera()
    {
        var p = OffsetLattice.Placement(0, 0, 1.5f, -2f);
        Assert.Equal(-5.16f, p.X, 4);
        Assert.Equal(-11.5f, p.Y, 4);
    }

    /// <summary>
    /// Neighbours lie one column to either side, never in the same column. From an even column they
    /// are in the same row and the row below, so (5,8) does not touch (4,7).
    /// </summary>
    [Fact]
    public void EvenColumnNeighboursLieLevelAndBelow()
    {
        var expected = new[] { new GridPosition(5, 6), new GridPosition(3, 6), new GridPosition(3, 7), new GridPosition(5, 7) };
        var actual = OffsetLattice.Neighbours(4, 7);
        // Both sides are sorted because the order in which neighbours are returned is not part of
        // the rule.
        Assert.Equal(expected.OrderBy(p => p.Column).ThenBy(p => p.Row), actual.OrderBy(p => p.Column).ThenBy(p => p.Row));
        Assert.False(OffsetLattice.AreNeighbours(new GridPosition(4, 7), new GridPosition(4, 6)));
        Assert.False(OffsetLattice.AreNeighbours(new GridPosition(4, 7), new GridPosition(4, 8)));
        Assert.False(OffsetLattice.AreNeighbours(new GridPosition(4, 7), new GridPosition(5, 8)));
        Assert.True(OffsetLattice.AreNeighbours(new GridPosition(4, 7), new GridPosition(5, 6)));
    }

    /// <summary>
    /// From an odd column the rows are the same one and the one above. (6,6) would touch (5,7) only
    /// if the even rule were applied by mistake.
    /// </summary>
    [Fact]
    public void OddColumnNeighboursLieLevelAndAbove()
    {
        var actual = OffsetLattice.Neighbours(5, 7).ToHashSet();
        Assert.Equal(new HashSet<GridPosition> { new(6, 8), new(4, 8), new(4, 7), new(6, 7) }, actual);
        Assert.False(OffsetLattice.AreNeighbours(new GridPosition(5, 7), new GridPosition(6, 6)));
    }

    /// <summary>
    /// Checker serves odd columns and Checker2 even ones. An index means the same direction on the
    /// board in both: 0 up-right, 1 up-left, 2 down-left, 3 down-right.
    /// </summary>
    [Fact]
    public void DirectionTablesMatchTheNeighbourRule()
    {
        Assert.Equal(new GridPosition(1, 1), OffsetLattice.Checker[0]);
        Assert.Equal(new GridPosition(-1, 1), OffsetLattice.Checker[1]);
        Assert.Equal(new GridPosition(-1, 0), OffsetLattice.Checker[2]);
        Assert.Equal(new GridPosition(1, 0), OffsetLattice.Checker[3]);
        Assert.Equal(new GridPosition(1, 0), OffsetLattice.Checker2[0]);
        Assert.Equal(new GridPosition(-1, 0), OffsetLattice.Checker2[1]);
        Assert.Equal(new GridPosition(-1, -1), OffsetLattice.Checker2[2]);
        Assert.Equal(new GridPosition(1, -1), OffsetLattice.Checker2[3]);

        for (int n = 0; n < OffsetLattice.CellCount; n++)
        {
            for (int m = 0; m < OffsetLattice.CellCount; m++)
            {
                // A step off the board must not yield another cell's number. Unchecked, direction
                // 0 from (18,0) would give 0 * 19 + 19 = 19, which is (0,1) on the far side.
                bool byTable = Enumerable.Range(0, 4).Any(d => OffsetLattice.Step(n, d) == m);
                Assert.Equal(OffsetLattice.AreNeighbours(n, m), byTable);
            }
        }
    }

    [Fact]
    public void NeighbourRuleIsSymmetric()
    {
        for (int n = 0; n < OffsetLattice.CellCount; n++)
        {
            foreach (int m in OffsetLattice.Neighbours(n))
            {
                Assert.Contains(n, OffsetLattice.Neighbours(m));
            }
        }
    }

    /// <summary>
    /// Column 0 has only column 1 beside it, and an even column in row 0 has no row below, so (0,0)
    /// is left with (1,0) alone.
    /// </summary>
    [Fact]
    public void EdgeCellsHaveFewNeighbours()
    {
        for (int r = 0; r < OffsetLattice.Size; r++)
        {
            var n = OffsetLattice.Neighbours(0, r);
            Assert.True(n.Count <= 2);
            Assert.All(n, p => Assert.Equal(1, p.Column));
        }

        for (int c = 0; c < OffsetLattice.Size; c += 2)
        {
            Assert.True(OffsetLattice.Neighbours(c, 0).Count <= 2);
        }

        Assert.Single(OffsetLattice.Neighbours(0, 0));
    }
}
