using PlixZovi.Puzzle.Lattice;
using PlixZovi.Puzzle.Records;
using PlixZovi.Puzzle.Solving;

namespace PlixZovi.Puzzle.Tests.Solving;

public sealed class LevelPuzzleTests
{
    // A strip of two columns, 9 (odd) and 10 (even), rows 8 to 10: (9,8)=161 (10,8)=162
    // (9,9)=180 (10,9)=181 (9,10)=199 (10,10)=200. One line zigzags up it from 162 to 199.
    private static LevelRecord Strip()
    {
        var path = new[] { 162, 161, 181, 180, 200, 199 };
        return LevelRecordBuilder.FromPaths([new SolutionPath(1, path)]);
    }

    [Fact]
    public void TheStripIsAValidLevel()
    {
        var path = new[] { 162, 161, 181, 180, 200, 199 };
        for (int i = 1; i < path.Length; i++)
        {
            Assert.True(OffsetLattice.AreNeighbours(path[i - 1], path[i]), $"{path[i - 1]} - {path[i]}");
        }

        Assert.Empty(LevelValidator.Validate(Strip()));
    }

    [Fact]
    public void TwoCellLevelIsUnique()
    {
        LevelRecord record = LevelRecordBuilder.FromPaths([new SolutionPath(1, [1, 2])]);
        PathPuzzle puzzle = LevelPuzzle.FromRecord(record);
        Assert.Equal(2, puzzle.Graph.Count);
        Assert.Equal(new[] { 1 }, puzzle.Colours);
        LevelVerification check = LevelPuzzle.Verify(record);
        Assert.True(check.IsGood, check.ToString());
    }

    [Fact]
    public void RecordSolutionIsRecovered()
    {
        LevelRecord record = Strip();
        LevelVerification check = LevelPuzzle.Verify(record);
        Assert.True(check.IsGood, check.ToString());
        LevelRecord rebuilt = LevelPuzzle.ToRecord(check.Result!.Solution!, starts: new HashSet<int> { 162 });
        Assert.Equal(record.ToJson(), rebuilt.ToJson());
    }

    [Fact]
    public void AnotherSolutionThanTheRecordsIsReported()
    {
        // End points 162 and 199 are kept, but the record claims a path that is not the solver's.
        LevelRecord record = Strip();
        var solved = LevelPuzzle.Solve(record);
        Assert.Equal(SolveStatus.Unique, solved.Status);
        Assert.True(LevelPuzzle.SamePaths(record, solved.Solution!));

        var wrong = LevelRecordBuilder.FromPaths([new SolutionPath(1, [162, 161]), new SolutionPath(2, [181, 180, 200, 199])]);
        Assert.False(LevelPuzzle.SamePaths(wrong, solved.Solution!));
    }

    [Fact]
    public void EmptyCellsMakeALevelUnfinishable()
    {
        // The stroke never enters an Empty cell, yet every shown cell must be covered.
        LevelRecord record = LevelRecordBuilder.FromPaths([new SolutionPath(1, [1, 2])], emptyCells: [3]);
        Assert.Empty(LevelValidator.Validate(record));
        Assert.Equal(SolveStatus.NoSolution, LevelPuzzle.Solve(record).Status);
        Assert.False(LevelPuzzle.Verify(record).IsGood);
    }

    /// <summary>
    /// The lattice is a square grid turned on its corner: up-right and up-left are its two axes.
    /// Cell (i, j) of such a square is i steps up-right and j steps up-left of the corner.
    /// </summary>
    private static int[,] TurnedSquare(int corner, int size)
    {
        var cells = new int[size, size];
        for (int i = 0; i < size; i++)
        {
            int at = corner;
            for (int k = 0; k < i; k++)
            {
                at = OffsetLattice.Step(at, 0);
            }

            for (int j = 0; j < size; j++)
            {
                cells[i, j] = at;
                at = OffsetLattice.Step(at, 1);
            }
        }

        return cells;
    }

    private static SolveResult SolveOnLattice(IEnumerable<int> cells, params (int Cell, int Colour)[] endPoints)
    {
        var graph = GridGraph.FromLattice(cells);
        var colours = new int[graph.Count];
        foreach ((int cell, int colour) in endPoints)
        {
            colours[graph.CellOf(cell)] = colour;
        }

        return PathSolver.SolveUnique(new PathPuzzle(graph, colours));
    }

    [Fact]
    public void ZeroOneAndTwoSolutionsOnTheLattice()
    {
        int[,] square = TurnedSquare(OffsetLattice.CellNumber(9, 3), 3);
        var all = square.Cast<int>().ToList();
        Assert.Equal(9, all.Distinct().Count());

        // A four-cycle of the lattice: the corner 2 x 2 of the turned square.
        int[] ring = [square[0, 0], square[1, 0], square[1, 1], square[0, 1]];
        Assert.Equal(SolveStatus.Unique, SolveOnLattice(ring, (ring[0], 1), (ring[1], 1)).Status);
        Assert.Equal(SolveStatus.NoSolution, SolveOnLattice(ring, (ring[0], 1), (ring[2], 1)).Status);

        // Corner to corner of the 3 x 3: snake one way or the other.
        SolveResult two = SolveOnLattice(all, (square[0, 0], 1), (square[2, 2], 1));
        Assert.Equal(SolveStatus.Multiple, two.Status);
        PathSolverTests.AssertIsSolution(two.Solution!);
        PathSolverTests.AssertIsSolution(two.SecondSolution!);
    }

    [Fact]
    public void HolesOnTheLattice()
    {
        // The 3 x 3 turned square without its centre is a ring of eight; neighbours on it go the long way.
        int[,] square = TurnedSquare(OffsetLattice.CellNumber(9, 3), 3);
        var ring = square.Cast<int>().Where(c => c != square[1, 1]).ToList();
        SolveResult r = SolveOnLattice(ring, (square[0, 0], 4), (square[1, 0], 4));
        Assert.Equal(SolveStatus.Unique, r.Status);
        Assert.Equal(8, r.Solution!.Paths[0].Count);
    }

    [Fact]
    public void BoardText()
    {
        string text = LevelPuzzle.FormatBoard(Strip());
        Assert.Equal("11\n11\n11\n", text);
        Assert.Equal('9', LevelPuzzle.ColourChar(9));
        Assert.Equal('A', LevelPuzzle.ColourChar(10));
        Assert.Equal('K', LevelPuzzle.ColourChar(20));
    }
}
