/*
 * Checks the verdict given on a level design: one solution, several, or no proper level. Designs
 * are laid out in the turned coordinates of At and made into records by Level, then Judge returns
 * an outcome, a reason and the cells to point at. The nine-cell snake serves twice, once through
 * Judge and once through DifferingCells on the solver's two solutions.
 */
using PlixZovi.Puzzle.Lattice;
using PlixZovi.Puzzle.Records;
using PlixZovi.Puzzle.Solving;

namespace PlixZovi.Puzzle.Tests.Solving;

public sealed class DesignCheckTests
{
    // The lattice is a square grid turned on its corner: up-right and down-right are its two axes.
    private const int Corner = 19 * 6 + 4;

    /// <summary>
    /// Walks a steps up-right and then b steps down-right from (4,6). At(1,1) goes from 118 to 119
    /// and on to 120, which is (6,6). Going through Step keeps the even and odd column rules out of
    /// the tests; a and b must be small enough to stay on the board.
    /// </summary>
    private static int At(int a, int b)
    {
        int cell = Corner;
        for (int i = 0; i < a; i++)
        {
            cell = OffsetLattice.Step(cell, 0);
        }
        for (int i = 0; i < b; i++)
        {
            cell = OffsetLattice.Step(cell, 3);
        }
        return cell;
    }

    private static LevelRecord Level(params SolutionPath[] paths) => LevelRecordBuilder.FromPaths(paths);

    /// <summary>
    /// The middle cell touches both ends and nothing else, so there is one way to cover the three
    /// cells and no cell to point at.
    /// </summary>
    [Fact]
    public void AStraightLineIsUnique()
    {
        DesignVerdict verdict = DesignCheck.Judge(Level(new SolutionPath(1, [At(0, 0), At(1, 0), At(2, 0)])));

        Assert.Equal(DesignOutcome.Unique, verdict.Outcome);
        Assert.Empty(verdict.Cells);
    }

    [Fact]
    public void ASquareOfNineCellsHasSeveralAndPointsAtTheCellsThatDiffer()
    {
        // A snake along one axis; the snake along the other joins the same corners.
        int[] snake = [At(0, 0), At(1, 0), At(2, 0), At(2, 1), At(1, 1), At(0, 1), At(0, 2), At(1, 2), At(2, 2)];

        DesignVerdict verdict = DesignCheck.Judge(Level(new SolutionPath(1, snake)));

        Assert.Equal(DesignOutcome.Several, verdict.Outcome);
        Assert.NotEmpty(verdict.Cells);
        Assert.All(verdict.Cells, cell => Assert.Contains(cell, snake));
    }

    /// <summary>
    /// A path of one cell gives its colour a single end point, and two paths of colour 2 add up to
    /// three. The stray cell is coloured but linked to nothing.
    /// </summary>
    [Theory]
    [InlineData("empty", "Paint a line")]
    [InlineData("lone", "Colour 2 has an unpaired end point.")]
    [InlineData("three", "Colour 2 has three end points.")]
    [InlineData("stray", "no path can reach")]
    public void ADesignThatIsNoLevelNamesTheFirstRuleItBreaks(string fixture, string reason)
    {
        int[] line = [At(0, 0), At(1, 0), At(2, 0)];
        LevelRecord record = fixture switch
        {
            "empty" => LevelRecord.CreateBlank(),
            "lone" => Level(new SolutionPath(1, line), new SolutionPath(2, [At(0, 2)])),
            "three" => Level(new SolutionPath(2, line), new SolutionPath(2, [At(0, 2)])),
            _ => Level(new SolutionPath(1, line)).With(new Dictionary<int, LevelEntry> { [At(0, 2)] = new(0, 1, 1, -1, -1) }),
        };

        DesignVerdict verdict = DesignCheck.Judge(record);

        Assert.Equal(DesignOutcome.None, verdict.Outcome);
        Assert.Contains(reason, verdict.Reason);
        // A blank board has no cell to blame, so only the other designs must point at some.
        if (fixture != "empty")
        {
            Assert.NotEmpty(verdict.Cells);
        }
    }

    /// <summary>
    /// With one colour on the board, the two solutions can differ only in how the line passes
    /// through a cell. Comparing a solution with itself must give nothing.
    /// </summary>
    [Fact]
    public void ADifferingCellIsOneWhoseColourOrWayThroughChanges()
    {
        int[] snake = [At(0, 0), At(1, 0), At(2, 0), At(2, 1), At(1, 1), At(0, 1), At(0, 2), At(1, 2), At(2, 2)];
        SolveResult result = LevelPuzzle.Solve(Level(new SolutionPath(1, snake)));

        IReadOnlyList<int> cells = DesignCheck.DifferingCells(result.Solution!, result.SecondSolution!);

        Assert.Empty(DesignCheck.DifferingCells(result.Solution!, result.Solution!));
        Assert.InRange(cells.Count, 2, snake.Length);
    }
}
