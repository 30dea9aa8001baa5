using PlixZovi.Puzzle.Solving;

namespace PlixZovi.Puzzle.Tests.Solving;

public sealed class SweepRaceTests
{
    // Variants of a board whose predicted sweep loses the race: without J, several solutions;
    // with A's first end point two cells to the left, none.
    private static readonly string s_severalOnceJIsGone = PathSolverTests.PredictedTheWrongWayRound.Replace('J', '.');
    private static readonly string s_noneWithAMoved = PathSolverTests.PredictedTheWrongWayRound.Replace("...A...A....", ".A.....A....");

    // The bench's designed 15 x 15 whose proof races for hundreds of thousands of nodes.
    private const string LongProof = """
        15 15
        .........J.....
        ...............
        .......IO...C.F
        ...ND.....F....
        ...........E.N.
        .....C.........
        ...........D...
        .BI....J.......
        ......E........
        ....M..........
        KO....M.G......
        ....G.....HA...
        L...AP......H..
        ......PB.......
        L..K...........
        """;

    public static TheoryData<string, int, SolveStatus> RacingBoards => new()
    {
        { PathSolverTests.PredictedTheWrongWayRound, 2, SolveStatus.Unique },
        { s_severalOnceJIsGone, 2, SolveStatus.Multiple },
        { s_noneWithAMoved, 2, SolveStatus.NoSolution },
        { s_noneWithAMoved, 1, SolveStatus.NoSolution },
    };

    [Theory]
    [MemberData(nameof(RacingBoards))]
    public void RacersOnThreadsGiveTheVerdictOfTheRaceInTurns(string board, int maxSolutions, SolveStatus verdict)
    {
        PathPuzzle puzzle = SquareGridPuzzle.Parse(board);
        SolveResult turns = new PathSolver(puzzle) { RaceThreads = 1 }.Solve(maxSolutions);
        Assert.Equal(verdict, turns.Status);
        Assert.True(turns.Nodes > PathSolver.RaceAfterNodes, $"{turns.Nodes} nodes: the board no longer races");

        // Which racer wins varies with the threads' timing, so try a few times on one solver and on new ones.
        var reused = new PathSolver(puzzle) { RaceThreads = 4 };
        for (int run = 0; run < 6; run++)
        {
            PathSolver solver = run % 2 == 0 ? reused : new PathSolver(puzzle) { RaceThreads = 1 + run };
            SolveResult threaded = solver.Solve(maxSolutions);
            Assert.Equal(turns.Status, threaded.Status);
            Assert.Equal(turns.HasSolution, threaded.HasSolution);
            foreach (PathSolution? solution in new[] { threaded.Solution, threaded.SecondSolution })
            {
                if (solution != null)
                {
                    PathSolverTests.AssertIsSolution(solution);
                }
            }

            if (threaded.Status == SolveStatus.Unique)
            {
                Assert.True(threaded.Solution!.SameAs(turns.Solution!));
            }
            else if (threaded.Status == SolveStatus.Multiple)
            {
                Assert.False(threaded.Solution!.SameAs(threaded.SecondSolution!));
            }
        }
    }

    [Fact]
    public void TheNodeLimitBoundsAllRacersTogether()
    {
        // Each racer counts its nodes in with the others' every 4,096, so together they may pass the limit by that much each.
        var solver = new PathSolver(SquareGridPuzzle.Parse(LongProof)) { RaceThreads = 4 };
        for (int run = 0; run < 3; run++)
        {
            SolveResult capped = solver.Solve(2, 60_000);
            Assert.Equal(SolveStatus.Unknown, capped.Status);
            Assert.InRange(capped.Nodes, 60_000, 60_000 + 4 * 4097);
        }
    }

    [Fact]
    public void CancellationStopsEveryRacer()
    {
        var solver = new PathSolver(SquareGridPuzzle.Parse(LongProof)) { RaceThreads = 4 };
        // On a busy machine the first nodes may take longer than a short wait, so the wait grows
        // until the race has begun; the proof itself takes far longer than the last wait.
        SolveResult? stopped = null;
        foreach (int milliseconds in new[] { 30, 60, 120, 240 })
        {
            using var cancel = new CancellationTokenSource(TimeSpan.FromMilliseconds(milliseconds));
            stopped = solver.Solve(2, long.MaxValue, cancel.Token);
            Assert.Equal(SolveStatus.Unknown, stopped.Status);
            if (stopped.Nodes > PathSolver.RaceAfterNodes)
            {
                break;
            }
        }
        Assert.True(stopped!.Nodes > PathSolver.RaceAfterNodes, $"{stopped.Nodes} nodes: stopped before the race began");

        // No racer runs on after the call: the same solver's rivals answer the next solve afresh.
        SolveResult capped = solver.Solve(2, 20_000);
        Assert.Equal(SolveStatus.Unknown, capped.Status);
        Assert.InRange(capped.Nodes, 20_000, 20_000 + 4 * 4097);
    }
}
