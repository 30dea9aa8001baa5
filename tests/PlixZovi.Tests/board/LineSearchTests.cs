/*
 * Exercises LineSearch.Bridge without a play screen, on arrays holding one SearchCell per lattice
 * position. Bridge takes the cell jumped to, looks for the nearest target through free cells, and
 * writes the route into the caller's list, target first. Small hand-made boards fix the direction,
 * the obstacles and the choice between equal routes. Random boards then compare its answer with an
 * independent breadth-first search and check the shape of every route it returns.
 */
using PlixZovi.Board;
using PlixZovi.Puzzle.Lattice;
using static PlixZovi.Tests.Board.TestLevel;

namespace PlixZovi.Tests.Board;

/// <summary>The line search on its own, over boards drawn as cell numbers.</summary>
public sealed class LineSearchTests
{
    /// <summary>
    /// Search and list are reused for all 300 random boards, so anything one call leaves behind
    /// would spoil a later one.
    /// </summary>
    private readonly LineSearch _search = new();
    private readonly List<int> _route = [];

    private static SearchCell[] Board(params (int Column, int Row, SearchCell Kind)[] cells)
    {
        // Positions not named by the caller keep the enum's default value.
        var board = new SearchCell[OffsetLattice.CellCount];
        foreach ((int column, int row, SearchCell kind) in cells)
        {
            board[Cell(column, row)] = kind;
        }
        return board;
    }

    [Fact]
    public void TheRouteRunsFromTheTargetThroughFreeCellsToTheCellJumpedTo()
    {
        SearchCell[] board = Board((0, 0, SearchCell.Target), (1, 0, SearchCell.Free), (2, 0, SearchCell.Free), (3, 0, SearchCell.Free));

        Assert.True(_search.Bridge(board, Cell(3, 0), _route));
        Assert.Equal([0, 1, 2, 3], _route);
    }

    [Theory]
    [InlineData(SearchCell.Wall)]
    [InlineData(SearchCell.None)]
    public void NoRoutePassesAWallOrAPositionWithoutACell(SearchCell between)
    {
        SearchCell[] board = Board((0, 0, SearchCell.Target), (1, 0, between), (2, 0, SearchCell.Free));
        // A stale entry put in on purpose: a failed search must leave the list empty, not merely
        // untouched.
        _route.Add(99);

        Assert.False(_search.Bridge(board, Cell(2, 0), _route));
        Assert.Empty(_route);
    }

    [Fact]
    public void AWallBetweenIsWalkedAround()
    {
        // Row 0 is walled at (2, 0); (2, 1) touches both (1, 0) and (3, 0).
        SearchCell[] board = Board((1, 0, SearchCell.Target), (2, 0, SearchCell.Wall), (2, 1, SearchCell.Free), (3, 0, SearchCell.Free));

        Assert.True(_search.Bridge(board, Cell(3, 0), _route));
        Assert.Equal([Cell(1, 0), Cell(2, 1), Cell(3, 0)], _route);
    }

    [Fact]
    public void OfEquallyShortRoutesTheLastAttemptsWins()
    {
        // From (1, 1) the target (1, 0) is two steps away through (0, 1), found first, or (2, 1), found last.
        SearchCell[] board = Board((1, 0, SearchCell.Target), (0, 1, SearchCell.Free), (1, 1, SearchCell.Free), (2, 1, SearchCell.Free), (3, 1, SearchCell.Free));

        Assert.True(_search.Bridge(board, Cell(1, 1), _route));
        Assert.Equal([Cell(1, 0), Cell(2, 1), Cell(1, 1)], _route);
    }

    [Fact]
    public void OnRandomBoardsARouteIsFoundExactlyWhenOneExistsAndIsAWholeLine()
    {
        // The fixed seed makes each run draw the same boards, so a failing trial can be repeated.
        var random = new Random(1519);
        int[] outcomes = new int[2];
        for (int trial = 0; trial < 300; trial++)
        {
            var board = new SearchCell[OffsetLattice.CellCount];
            for (int row = 0; row < 6; row++)
            {
                for (int column = 0; column < 6; column++)
                {
                    double draw = random.NextDouble();
                    // The thresholds add up: 15% no cell, 20% wall, 5% target and the remaining
                    // 60% free. A draw of 0.37, for example, is a target.
                    board[Cell(column, row)] = draw < 0.15 ? SearchCell.None : draw < 0.35 ? SearchCell.Wall : draw < 0.4 ? SearchCell.Target : SearchCell.Free;
                }
            }
            int from = Cell(random.Next(6), random.Next(6));
            // The start may have been drawn as a wall, a target or no cell. It is made free
            // because a route has to end on it and AssertRoute expects free cells after the first.
            board[from] = SearchCell.Free;

            bool found = _search.Bridge(board, from, _route);
            Assert.Equal(Reachable(board, from), found);
            if (found)
            {
                AssertRoute(board, from);
            }
            // Index 1 counts boards with a route, index 0 those without.
            outcomes[found ? 1 : 0]++;
        }

        // Both ends must be reached, or the boards are not testing anything.
        Assert.All(outcomes, count => Assert.True(count > 30, $"{outcomes[0]} without a route, {outcomes[1]} with one"));
    }

    /// <summary>Whether a target touches the free cells the start cell reaches, found breadth first.</summary>
    private static bool Reachable(SearchCell[] board, int from)
    {
        var seen = new HashSet<int> { from };
        var queue = new Queue<int>([from]);
        while (queue.TryDequeue(out int cell))
        {
            foreach (int next in OffsetLattice.Neighbours(cell))
            {
                // A target ends the search and is never walked through. Add returns false for a
                // cell already seen, so each free cell is queued at most once and the loop ends.
                if (board[next] == SearchCell.Target)
                {
                    return true;
                }
                if (board[next] == SearchCell.Free && seen.Add(next))
                {
                    queue.Enqueue(next);
                }
            }
        }
        return false;
    }

    /// <summary>A target, then free cells each touching the one before, ending on the start cell, none twice.</summary>
    private void AssertRoute(SearchCell[] board, int from)
    {
        Assert.Equal(SearchCell.Target, board[_route[0]]);
        Assert.Equal(from, _route[^1]);
        Assert.All(_route.Skip(1), cell => Assert.Equal(SearchCell.Free, board[cell]));
        // Zipping the route with itself shifted by one pairs each cell with the next; a route of n
        // cells gives n - 1 steps to check.
        Assert.All(_route.Zip(_route.Skip(1)), step => Assert.True(OffsetLattice.AreNeighbours(step.First, step.Second), $"{step} do not touch"));
        Assert.Equal(_route.Count, _route.Distinct().Count());
    }
}
