/*
 * Runs the path solver over many small puzzles and demands that its different ways of searching
 * reach the same verdict. The small-board test takes a plain enumeration as the reference and
 * holds each search order and sweep direction to it. The medium-board and generated-level tests
 * have no such reference and compare only the heads and frontier orders with each other. End
 * points come either from a cover of the board by paths or from random cells, so both solvable and
 * unsolvable puzzles can turn up.
 */
using PlixZovi.Puzzle.Generation;
using PlixZovi.Puzzle.Lattice;
using PlixZovi.Puzzle.Solving;
using PlixZovi.Puzzle.Testing;

namespace PlixZovi.Puzzle.Tests.Solving;

/// <summary>
/// The solver's search orders against each other and against plain enumeration, on many
/// small random boards with random end points: every verdict must agree.
/// </summary>
public sealed class SolverCrossCheckTests
{
    /// <summary>
    /// Each row pairs a name that Board understands with the colour figure that bounds the draw of
    /// k and sets the least number of cells the board must have.
    /// </summary>
    public static IEnumerable<object[]> Boards()
    {
        yield return ["square 3x3", 2];
        yield return ["square 4x3", 2];
        yield return ["square 4x4", 3];
        yield return ["square 5x4 holed", 3];
        yield return ["square 6x5", 3];
        yield return ["square 6x6 holed", 3];
        yield return ["lattice diamond", 3];
        yield return ["lattice rectangle", 3];
        yield return ["lattice notched", 3];
    }

    /// <summary>
    /// A name added to Boards needs an arm here, or its test case throws. The predicates on the
    /// holed boards are true for the cells to keep, so "square 5x4 holed" has 20 - 2 = 18 cells.
    /// </summary>
    private static GridGraph Board(string name) => name switch
    {
        "square 3x3" => GridGraph.Square(3, 3),
        "square 4x3" => GridGraph.Square(4, 3),
        "square 4x4" => GridGraph.Square(4, 4),
        "square 5x4 holed" => GridGraph.Square(5, 4, (x, y) => !(x == 2 && y == 1) && !(x == 4 && y == 3)),
        "square 6x5" => GridGraph.Square(6, 5),
        "square 6x6 holed" => GridGraph.Square(6, 6, (x, y) => !(x == 3 && y == 2) && !(x == 0 && y == 5)),
        "lattice diamond" => GridGraph.FromLattice(BoardShapes.Diamond(3)),
        "lattice rectangle" => GridGraph.FromLattice(BoardShapes.Rectangle(4, 4)),
        "lattice notched" => GridGraph.FromLattice(BoardShapes.Notched(4, 5, 1, 3)),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void AllOrdersAgreeWithEnumeration(string board, int colours)
    {
        GridGraph graph = Board(board);
        // Each colour takes two end points in cells of their own, so three colours need at least
        // six cells.
        Assert.True(graph.Count >= 2 * colours, $"{board} has {graph.Count} cells");
        // One generator feeds all the trials in turn, so an added or removed draw changes every
        // later puzzle of the board.
        var rng = new Rng(12345);
        int seen = 0;
        var verdicts = new Dictionary<SolveStatus, int>();
        for (int trial = 0; trial < 300; trial++)
        {
            int k = rng.Next(1, colours);

            // Half the draws put the end points at the ends of a random cover, so they can be solved.
            List<List<int>>? cover = trial % 2 == 0 ? PathCover.TryCover(graph, k, 2, rng) : null;
            // The cover is null on odd trials and also when TryCover finds none on an even one;
            // both cases fall back to random end points.
            PathPuzzle puzzle = cover == null ? BruteForce.RandomEndPoints(graph, k, rng) : PathCover.EndPointsOf(graph, cover);
            SolveStatus expected = BruteForce.Verdict(puzzle);
            verdicts[expected] = verdicts.GetValueOrDefault(expected) + 1;
            // The query is lazy: each solver is built only when the loop below reaches it, and it
            // solves once, so no state passes from one search order to the next.
            IEnumerable<(string Name, PathSolver Solver)> solvers = Enum.GetValues<SearchOrder>()
                .Select(order => (order.ToString(), new PathSolver(puzzle, order)))
                .Concat(FrontierSweep.NarrowestDirections(graph).Select(d => (d.ToString(), new PathSolver(puzzle, d))));
            foreach ((string name, PathSolver solver) in solvers)
            {
                SolveResult r = solver.Solve();
                Assert.True(expected == r.Status, $"{board} trial {trial} ({name}): expected {expected}, got {r.Status}");
                if (r.Solution != null)
                {
                    PathSolverTests.AssertIsSolution(r.Solution);
                }

                // A second solution must be valid in its own right and differ from the first, or
                // one solution counted twice would pass for several.
                if (r.SecondSolution != null)
                {
                    PathSolverTests.AssertIsSolution(r.SecondSolution);
                    Assert.False(r.Solution!.SameAs(r.SecondSolution));
                }
            }

            // The first pass's own count: exactly the solutions of the designed shape, which only square grids have.
            SolveStatus inShape = graph.Width > 0 ? BruteForce.Verdict(puzzle, designedShape: true) : expected;
            Assert.True(inShape == new PathSolver(puzzle).SolveInShape().Status, $"{board} trial {trial}: expected {inShape} in the designed shape");
            seen++;
        }

        Assert.Equal(300, seen);

        // The draws must have met more than one verdict.
        Assert.True(verdicts.Count >= 2, string.Join(", ", verdicts));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OrdersAgreeOnMediumBoards(bool lattice)
    {
        GridGraph graph = lattice ? GridGraph.FromLattice(BoardShapes.Rectangle(6, 7)) : GridGraph.Square(7, 6);
        var rng = new Rng(99);
        var verdicts = new Dictionary<SolveStatus, int>();
        for (int trial = 0; trial < 120; trial++)
        {
            int k = rng.Next(3, 6);
            // Every third trial skips the cover, so 40 of the 120 puzzles surely have random end
            // points, plus those where TryCover fails.
            List<List<int>>? cover = trial % 3 == 0 ? null : PathCover.TryCover(graph, k, 3, rng);
            PathPuzzle puzzle = cover == null ? BruteForce.RandomEndPoints(graph, k, rng) : PathCover.EndPointsOf(graph, cover);
            SolveResult heads = new PathSolver(puzzle, SearchOrder.Heads).Solve();
            SolveResult frontier = new PathSolver(puzzle, SearchOrder.Frontier).Solve();
            Assert.Equal(heads.Status, frontier.Status);
            // Solutions are compared only when unique. With several, each order may rightly come
            // upon a different one first.
            if (heads.Status == SolveStatus.Unique)
            {
                Assert.True(heads.Solution!.SameAs(frontier.Solution!));
            }

            verdicts[heads.Status] = verdicts.GetValueOrDefault(heads.Status) + 1;
        }

        Assert.True(verdicts.Count >= 2, string.Join(", ", verdicts));
    }

    [Fact]
    public void OrdersAgreeOnGeneratedLevels()
    {
        var cells = BoardShapes.Rectangle(8, 8);
        for (ulong seed = 0; seed < 6; seed++)
        {
            GeneratedLevel? level = LevelGenerator.GenerateLevel(cells, 6, seed);
            // The generator may return null, so this also requires that each of the seeds 0 to 5
            // yields a level.
            Assert.NotNull(level);
            PathPuzzle puzzle = level!.Puzzle.Puzzle;
            SolveResult heads = new PathSolver(puzzle, SearchOrder.Heads).Solve();
            SolveResult frontier = new PathSolver(puzzle, SearchOrder.Frontier).Solve();
            // Agreement alone is not enough here: a generated level must have exactly one
            // solution, and both orders must find that same one.
            Assert.Equal(SolveStatus.Unique, heads.Status);
            Assert.Equal(SolveStatus.Unique, frontier.Status);
            Assert.True(heads.Solution!.SameAs(frontier.Solution!));
        }

        // Nothing from the loop feeds this check; it pins the lattice's cell count.
        Assert.True(OffsetLattice.CellCount == 361);
    }
}
