using PlixZovi.Puzzle.Generation;
using PlixZovi.Puzzle.Lattice;
using PlixZovi.Puzzle.Solving;

namespace PlixZovi.Puzzle.Tests.Solving;

public sealed class PathSolverTests
{
    private static SolveResult Solve(string text) => PathSolver.SolveUnique(SquareGridPuzzle.Parse(text));

    internal static void AssertIsSolution(PathSolution solution)
    {
        PathPuzzle puzzle = solution.Puzzle;
        GridGraph graph = puzzle.Graph;
        var covered = new int[graph.Count];
        for (int i = 0; i < puzzle.Colours.Count; i++)
        {
            int colour = puzzle.Colours[i];
            IReadOnlyList<int> path = solution.Paths[i];
            (int first, int second) = puzzle.EndPoints(colour);
            Assert.Equal(first, path[0]);
            Assert.Equal(second, path[^1]);
            for (int j = 0; j < path.Count; j++)
            {
                covered[path[j]]++;
                Assert.Equal(colour, solution.CellColours[path[j]]);
                if (j > 0)
                {
                    Assert.True(graph.AreNeighbours(path[j - 1], path[j]));
                }
            }
        }

        Assert.All(covered, c => Assert.Equal(1, c));
    }

    [Fact]
    public void AForcedPuzzleIsUnique()
    {
        SolveResult r = Solve("3 3\nA.A\nB.B\nC.C\n");
        Assert.Equal(SolveStatus.Unique, r.Status);
        Assert.Null(r.SecondSolution);
        AssertIsSolution(r.Solution!);
        Assert.Equal("AAA\nBBB\nCCC\n", SquareGridPuzzle.Format(r.Solution!));
        Assert.Equal(SolveStatus.NoSolution, Solve("3 3\nA.B\n..A\n..B\n").Status);
    }

    [Fact]
    public void OneColourOnARowIsUnique()
    {
        SolveResult r = Solve("4 1\nA..A\n");
        Assert.Equal(SolveStatus.Unique, r.Status);
        Assert.Equal("AAAA\n", SquareGridPuzzle.Format(r.Solution!));
    }

    [Fact]
    public void CrossedPairsHaveNoSolution()
    {
        SolveResult r = Solve("5 5\nR...G\n.....\n.....\n.....\nG...R\n");
        Assert.Equal(SolveStatus.NoSolution, r.Status);
        Assert.Null(r.Solution);
    }

    [Fact]
    public void ZeroOneOrTwoSolutionsOnTinyBoards()
    {
        // Adjacent end points on a 2 x 2: the path goes round the other two cells.
        Assert.Equal(SolveStatus.Unique, Solve("2 2\nAA\n..\n").Status);
        Assert.Equal(SolveStatus.Unique, Solve("2 2\nA.\nA.\n").Status);

        // Opposite corners of a 2 x 2: either way round leaves a cell uncovered.
        Assert.Equal(SolveStatus.NoSolution, Solve("2 2\nA.\n.A\n").Status);

        // 3 x 2 from a corner to the far cell of the other row: only the snake through the first column works.
        Assert.Equal(SolveStatus.Unique, Solve("3 2\nA..\n..A\n").Status);

        // Opposite corners of a 3 x 3: snake by rows or by columns.
        SolveResult several = Solve("3 3\nA..\n...\n..A\n");
        Assert.Equal(SolveStatus.Multiple, several.Status);
        AssertIsSolution(several.Solution!);
        AssertIsSolution(several.SecondSolution!);
        Assert.False(several.Solution!.SameAs(several.SecondSolution!));
    }

    [Fact]
    public void UTurnsCountInTheUniquenessProof()
    {
        // 2 x 4 with the pair down one side: the corners force the path into a U-turn
        // through the other column and back; that is the one solution.
        SolveResult r = Solve("2 4\nA.\n..\n..\nA.\n");
        Assert.Equal(SolveStatus.Unique, r.Status);
        AssertIsSolution(r.Solution!);

        // One column wider, the path can snake by rows or turn down the far side.
        SolveResult two = Solve("3 4\nA..\n...\n...\nA..\n");
        Assert.Equal(SolveStatus.Multiple, two.Status);
    }

    [Fact]
    public void ALineLeavingTheFrontierAndComingBackCanCarryAColourAcross()
    {
        // Some sweep frontier of each solution meets settled lines whose colours alternate
        // (a-b-a-b), bridged by a settled piece of line with both its ends on the frontier.
        // A nesting rule that ignored such pieces found no solution here.
        const string board = """
            10 9
            ..........
            .....F....
            .......C..
            ..DB....D.
            ..B..EA..A
            ..........
            ..........
            .....F..E.
            ........C.
            """;
        foreach (SearchOrder order in Enum.GetValues<SearchOrder>())
        {
            SolveResult r = new PathSolver(SquareGridPuzzle.Parse(board), order).Solve();
            Assert.Equal(SolveStatus.Multiple, r.Status);
            AssertIsSolution(r.Solution!);
            AssertIsSolution(r.SecondSolution!);
        }
    }

    // One of our generator's 8 x 8 puzzles with five colours that settles little by
    // propagation and needs real search (about a thousand nodes) to prove unique.
    internal const string HardEightByEight = """
        8 8
        A......D
        C..B....
        ........
        ......D.
        ........
        ..A..E..
        .EC.....
        ...B....
        """;

    [Fact]
    public void AKnownHardCaseIsProvedUnique()
    {
        SolveResult r = Solve(HardEightByEight);
        Assert.Equal(SolveStatus.Unique, r.Status);
        Assert.True(r.Nodes > 100, $"{r.Nodes} nodes: no longer a hard case");
        AssertIsSolution(r.Solution!);

        // Finding it without the proof takes no more work and gives the same lines.
        SolveResult first = new PathSolver(SquareGridPuzzle.Parse(HardEightByEight)).Solve(maxSolutions: 1);
        Assert.Equal(SolveStatus.Solved, first.Status);
        Assert.True(first.Nodes <= r.Nodes);
        Assert.True(first.Solution!.SameAs(r.Solution!));
    }

    // A 12 x 12 of the solver bench's: its end points are spread evenly, so the sweep it predicts
    // is the first of a tie, rows downwards, which needs some 6,600 nodes; upwards takes 371.
    internal const string PredictedTheWrongWayRound = """
        12 12
        ........C...
        ..NEI.I...D.
        ............
        .N..........
        .BEMB....G..
        .......L.M..
        .H..F.K....C
        ......G.....
        .J..........
        ....H..J.F..
        .D....K..L..
        ...A...A....
        """;

    // One of our generator's 10 x 10 puzzles, its end points crowding the top rows.
    private const string CrowdedAtTheTop = """
        10 10
        ..........
        .BJGI.....
        ..I...G...
        ..BA.FD...
        ...JAD....
        ..........
        ..........
        ..H.......
        ..FH....CE
        .....CE...
        """;

    [Fact]
    public void ASweepInAnotherDirectionOvertakesAPoorPrediction()
    {
        // The race in turns on one thread, whose nodes are the same on every run.
        PathPuzzle puzzle = SquareGridPuzzle.Parse(PredictedTheWrongWayRound);
        SolveResult race = new PathSolver(puzzle) { RaceThreads = 1 }.Solve();
        SolveResult[] alone = [.. FrontierSweep.NarrowestDirections(puzzle.Graph).Select(d => new PathSolver(puzzle, d).Solve())];

        Assert.Equal(SolveStatus.Unique, race.Status);
        Assert.All(alone, r => Assert.True(r.Solution!.SameAs(race.Solution!)));
        long slowest = alone.Max(r => r.Nodes);
        Assert.True(race.Nodes < slowest, $"race {race.Nodes} nodes, slowest direction alone {slowest}");

        // A node limit holds for the race as a whole (each turn may overstep it by the node that stops it).
        SolveResult capped = new PathSolver(puzzle) { RaceThreads = 1 }.Solve(2, 3000);
        Assert.Equal(SolveStatus.Unknown, capped.Status);
        Assert.InRange(capped.Nodes, 3000, 3000 + 4);
    }

    [Fact]
    public void ASearchCutShortContinuesFromWhatItRemembers()
    {
        // On the lattice a cell ahead of the sweep can have three open neighbours, so the branch
        // on one of its edges may leave it open at the same frontier. A run cut short while
        // searching the other branch used to leave the first branch's count remembered as the
        // frontier's, and the run continued from that memory lost solutions.
        var graph = GridGraph.FromLattice(BoardShapes.Rectangle(14, 14));
        (int A, int B)[] endPoints =
        [
            (187, 263), (62, 73), (166, 180), (262, 315), (223, 313), (81, 84), (101, 309), (130, 149),
            (199, 311), (88, 142), (61, 307), (102, 111), (109, 125), (159, 273), (92, 105), (181, 294),
        ];
        var colours = new int[graph.Count];
        for (int i = 0; i < endPoints.Length; i++)
        {
            colours[graph.CellOf(endPoints[i].A)] = i + 1;
            colours[graph.CellOf(endPoints[i].B)] = i + 1;
        }

        var lattice = new PathPuzzle(graph, colours);
        AssertEveryCutContinues(() => new PathSolver(lattice), SolveStatus.Multiple);

        // Swept by columns, a run continued here met the only solution in its memory alone,
        // and called it unique without drawing it.
        PathPuzzle square = SquareGridPuzzle.Parse(CrowdedAtTheTop);
        AssertEveryCutContinues(() => new PathSolver(square, new SweepDirection(ByColumns: true, Reversed: false)), SolveStatus.Unique);
    }

    private static void AssertEveryCutContinues(Func<PathSolver> solver, SolveStatus status)
    {
        SolveResult whole = solver().Solve();
        Assert.Equal(status, whole.Status);
        for (long cut = 1; cut < whole.Nodes; cut++)
        {
            PathSolver cutShort = solver();
            Assert.Equal(SolveStatus.Unknown, cutShort.Solve(2, cut).Status);
            SolveResult continued = cutShort.Continue(2, long.MaxValue);
            Assert.True(status == continued.Status, $"cut short after {cut} of {whole.Nodes} nodes: {continued.Status}");
            AssertIsSolution(continued.Solution!);
            if (status == SolveStatus.Multiple)
            {
                AssertIsSolution(continued.SecondSolution!);
                Assert.False(continued.Solution!.SameAs(continued.SecondSolution!));
            }
        }
    }

    [Theory]
    [InlineData(SearchOrder.Heads)]
    [InlineData(SearchOrder.Frontier)]
    public void TheSearchDoesNotAllocate(SearchOrder order)
    {
        var solver = new PathSolver(SquareGridPuzzle.Parse(HardEightByEight), order);
        solver.Solve();
        long before = GC.GetAllocatedBytesForCurrentThread();
        SolveResult r = solver.Solve();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The result and its two drawn solutions only, whatever the number of nodes.
        Assert.True(r.Nodes > 100);
        Assert.True(allocated < 16 * 1024, $"{allocated} bytes over {r.Nodes} nodes");
    }

    [Fact]
    public void TheDesignedShapeFindsSolutionsButNeverDecides()
    {
        // The one solution bends round a cell of its own line, as designed lines never do: the
        // shape alone finds none, and the exact search still proves it unique.
        PathPuzzle uTurn = SquareGridPuzzle.Parse("2 4\nA.\n..\n..\nA.\n");
        Assert.Equal(SolveStatus.NoSolution, new PathSolver(uTurn).SolveInShape().Status);
        Assert.Equal(SolveStatus.Unique, new PathSolver(uTurn).Solve().Status);

        // A board made as designers make them: one solution of that shape, found at once; a
        // second that runs alongside itself turns up near the first, so "several" is known in
        // a few hundred nodes where a search of the whole board took thousands.
        PathPuzzle designed = SquareGridPuzzle.Parse(DesignedFifteen);
        SolveResult shape = new PathSolver(designed).SolveInShape();
        Assert.Equal(SolveStatus.Unique, shape.Status);
        SolveResult r = new PathSolver(designed).Solve();
        Assert.Equal(SolveStatus.Multiple, r.Status);
        AssertIsSolution(r.Solution!);
        AssertIsSolution(r.SecondSolution!);
        Assert.False(r.Solution!.SameAs(r.SecondSolution!));
        Assert.True(r.Solution.SameAs(shape.Solution!));
        Assert.True(r.Nodes < 1000, $"{r.Nodes} nodes");
        SolveResult first = new PathSolver(designed).Solve(maxSolutions: 1);
        Assert.Equal(SolveStatus.Solved, first.Status);
        Assert.True(first.Solution!.SameAs(shape.Solution!));
    }

    // One of the bench's designed boards: 20 colours, lines of 11 cells on average.
    private const string DesignedFifteen = """
        15 15
        ......B........
        QA....QT....F..
        N..A......K..FB
        ....I.I..S.R...
        .........TK....
        .....N....E.L..
        .........L.....
        .............O.
        CJH......H.....
        .............S.
        ......EJ..G...O
        M..D...D..PR...
        .............G.
        ......CMP......
        ...............
        """;

    [Theory]
    [InlineData(16, 16, SolveStatus.NoSolution)]
    [InlineData(15, 15, SolveStatus.Multiple)]
    public void TheChequerboardDecidesOppositeCorners(int width, int height, SolveStatus status)
    {
        // Both ends of one line on the same kind of square: the line has one cell more of that
        // kind, which a board of an even number of cells cannot give it.
        var ends = new int[width * height];
        ends[0] = 1;
        ends[^1] = 1;
        var puzzle = new PathPuzzle(GridGraph.Square(width, height), ends);
        using var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        SolveResult r = new PathSolver(puzzle).Solve(2, long.MaxValue, deadline.Token);
        Assert.Equal(status, r.Status);
        if (status == SolveStatus.NoSolution)
        {
            Assert.InRange(r.Nodes, 1, 2);
        }
    }

    [Fact]
    public void FindOneStopsAtTheFirst()
    {
        var puzzle = SquareGridPuzzle.Parse("3 3\nA..\n...\n..A\n");
        SolveResult r = new PathSolver(puzzle).Solve(maxSolutions: 1);
        Assert.Equal(SolveStatus.Solved, r.Status);
        AssertIsSolution(r.Solution!);
    }

    [Fact]
    public void HolesAreLeftOut()
    {
        // A ring: a 3 x 3 square without its centre, the pair next to each other can only go round.
        var graph = GridGraph.Square(3, 3, (x, y) => !(x == 1 && y == 1));
        var colours = new int[graph.Count];
        colours[graph.CellOf(0)] = 1;
        colours[graph.CellOf(1)] = 1;
        SolveResult r = PathSolver.SolveUnique(new PathPuzzle(graph, colours));
        Assert.Equal(SolveStatus.Unique, r.Status);
        Assert.Equal(8, r.Solution!.Paths[0].Count);
        AssertIsSolution(r.Solution);
    }

    [Fact]
    public void SolverIsReusable()
    {
        var solver = new PathSolver(SquareGridPuzzle.Parse("3 3\nA..\n...\n..A\n"));
        SolveResult a = solver.Solve();
        SolveResult b = solver.Solve();
        Assert.Equal(a.Status, b.Status);
        Assert.Equal(a.Nodes, b.Nodes);
        Assert.True(a.Solution!.SameAs(b.Solution!));
    }

    [Fact]
    public void SolversOfOneBoardAnswerAsEachAloneWhateverRanBeforeOrBeside()
    {
        // The puzzles of one board share its tables, and one solve's arrays go on to the next:
        // nothing of one search may reach another, on this thread or beside it.
        GridGraph graph = GridGraph.Square(7, 7);
        var puzzles = new List<PathPuzzle> { SquareGridPuzzle.Parse("7 7\nA.....B\n.......\n.......\n.......\n.......\n.......\nB.....A\n") };
        for (ulong seed = 1; puzzles.Count < 12; seed++)
        {
            List<List<int>>? cover = PathCover.TryCover(graph, 4 + (int)(seed % 4), 2, new Rng(seed));
            if (cover != null)
            {
                puzzles.Add(PathCover.EndPointsOf(graph, cover));
            }
        }

        (SolveStatus, long)[] alone = [.. puzzles.Select(p => new PathSolver(p).Solve()).Select(r => (r.Status, r.Nodes))];
        Assert.True(alone.Select(a => a.Item1).Distinct().Count() > 1, "a mix of verdicts");
        Parallel.For(0, 4 * puzzles.Count, new ParallelOptions { MaxDegreeOfParallelism = 4 }, i =>
        {
            int k = i * 5 % puzzles.Count;
            SolveResult r = new PathSolver(puzzles[k]).Solve();
            Assert.Equal(alone[k], (r.Status, r.Nodes));
        });
    }

    [Fact]
    public void BoardsOfTheSameCellsShareTheirGraph()
    {
        IReadOnlyList<int> hexagon = BoardShapes.Hexagon(4, 5);
        Assert.Same(GridGraph.FromLattice(hexagon), GridGraph.FromLattice([.. hexagon.Reverse(), hexagon[0]]));
        Assert.NotSame(GridGraph.FromLattice(hexagon), GridGraph.FromLattice(hexagon.Skip(1)));
        Assert.Equal(hexagon.Order(), Enumerable.Range(0, hexagon.Count).Select(GridGraph.FromLattice(hexagon).Label));

        PathPuzzle a = SquareGridPuzzle.Parse("4 3\nA..A\nB..B\nC..C\n");
        PathPuzzle b = SquareGridPuzzle.Parse("4 3\nA..A\n....\nB..B\n");
        Assert.Same(a.Graph, b.Graph);
        Assert.NotSame(a.Graph, SquareGridPuzzle.Parse("3 4\nA.A\nB.B\nC.C\nD.D\n").Graph);
        Assert.NotSame(a.Graph, GridGraph.Square(4, 3, (x, y) => true));
        Assert.Equal(SolveStatus.Unique, new PathSolver(a).Solve().Status);
        Assert.Equal(SolveStatus.Multiple, new PathSolver(b).Solve().Status);
    }

    [Fact]
    public void NodeLimitGivesUnknown()
    {
        var solver = new PathSolver(SquareGridPuzzle.Parse("6 6\nA.....\n......\n......\n......\n.....A\n......\n"));
        SolveResult r = solver.Solve(2, nodeLimit: 1);
        Assert.True(r.Status is SolveStatus.Unknown or SolveStatus.Multiple);
    }

    [Fact]
    public void ACancelledSearchStopsUnknownAndOneLeftRunningCountsTheSameNodes()
    {
        // One line through every cell of an open 16 x 16 grid, from a corner to the cell beside the far one.
        string open = "16 16\nA" + new string('.', 15) + "\n" + string.Concat(Enumerable.Repeat(new string('.', 16) + "\n", 14)) + new string('.', 14) + "A.\n";
        using var cancelled = new CancellationTokenSource();
        cancelled.Cancel();

        SolveResult stopped = new PathSolver(SquareGridPuzzle.Parse(open)).Solve(2, long.MaxValue, cancelled.Token);

        Assert.Equal(SolveStatus.Unknown, stopped.Status);
        Assert.True(stopped.Nodes < 100_000, $"{stopped.Nodes} nodes after the cancel");
        PathPuzzle board = SquareGridPuzzle.Parse("5 5\nR...G\n.....\n.....\n.....\nG...R\n");
        using var idle = new CancellationTokenSource();
        Assert.Equal(new PathSolver(board).Solve().Nodes, new PathSolver(board).Solve(2, long.MaxValue, idle.Token).Nodes);
    }

    [Fact]
    public void LatticeBoardWithTwoColours()
    {
        // Bottom-left corner of the board: cells (0,0) (1,0) (2,0) (0,1) (1,1) (2,1).
        int[] cells = [0, 1, 2, 19, 20, 21];
        var graph = GridGraph.FromLattice(cells);
        Assert.True(graph.IsLattice);
        var colours = new int[graph.Count];
        // Colour 1 at (0,0) and (2,0); colour 2 at (0,1) and (2,1).
        colours[graph.CellOf(0)] = 1;
        colours[graph.CellOf(2)] = 1;
        colours[graph.CellOf(19)] = 2;
        colours[graph.CellOf(21)] = 2;
        SolveResult r = PathSolver.SolveUnique(new PathPuzzle(graph, colours));
        AssertIsSolution(r.Solution!);
        foreach (IReadOnlyList<int> path in r.Solution!.Paths)
        {
            for (int i = 1; i < path.Count; i++)
            {
                Assert.True(OffsetLattice.AreNeighbours(graph.Label(path[i - 1]), graph.Label(path[i])));
            }
        }
    }

    [Fact]
    public void AnyGraphOfDegreeFour()
    {
        // A cycle of five cells with the pair adjacent: the path goes the long way round.
        var graph = GridGraph.FromEdges(5, [(0, 1), (1, 2), (2, 3), (3, 4), (4, 0)]);
        SolveResult r = PathSolver.SolveUnique(new PathPuzzle(graph, [7, 7, 0, 0, 0]));
        Assert.Equal(SolveStatus.Unique, r.Status);
        Assert.Equal(new[] { 0, 4, 3, 2, 1 }, r.Solution!.Paths[0]);
        Assert.Throws<ArgumentException>(() => GridGraph.FromEdges(6, [(0, 1), (0, 2), (0, 3), (0, 4), (0, 5)]));
    }

    [Fact]
    public void EndPointsMustComeInPairs()
    {
        Assert.Throws<FormatException>(() => SquareGridPuzzle.Parse("3 1\nA.B\n"));
        Assert.Throws<FormatException>(() => SquareGridPuzzle.Parse("3 2\nA.A\n"));
        Assert.Throws<FormatException>(() => SquareGridPuzzle.Parse("3 1\nA\u00e9A\n"));
        Assert.Throws<FormatException>(() => SquareGridPuzzle.Parse("3 1\nA\tA\n"));
    }

    [Fact]
    public void PunctuationLabelsEndPointsAsLettersDo()
    {
        // Past the 62 letters and digits, published files go on with the characters after 'Z'.
        PathPuzzle puzzle = SquareGridPuzzle.Parse("# punctuation\n3 6\n[.[\n\\.\\\n].]\n^.^\n_._\n`.`\n");
        Assert.Equal(new[] { '[', '\\', ']', '^', '_', '`' }, puzzle.Colours.Select(c => (char)c));
        SolveResult r = PathSolver.SolveUnique(puzzle);
        Assert.Equal(SolveStatus.Unique, r.Status);
        Assert.Equal("[[[\n\\\\\\\n]]]\n^^^\n___\n```\n", SquareGridPuzzle.Format(r.Solution!));

        // '#' labels too: a row opening with it is read as a row, a line with words as a comment.
        Assert.Equal(SolveStatus.Unique, PathSolver.SolveUnique(SquareGridPuzzle.Parse("3 2\n# two rows\n#.#\nA.A\n")).Status);
    }

    [Fact]
    public void SixtyFourColoursPrintAndReadBack()
    {
        // One pair per row of a 2 x 64 board: more colours than letters and digits.
        var ids = Enumerable.Range(1, 64).SelectMany(c => new[] { c, c }).ToArray();
        var puzzle = new PathPuzzle(GridGraph.Square(2, 64), ids);
        string text = SquareGridPuzzle.FormatPuzzle(puzzle);
        PathPuzzle read = SquareGridPuzzle.Parse(text);
        Assert.Equal(64, read.Colours.Count);
        Assert.Equal(text, SquareGridPuzzle.FormatPuzzle(read));
        Assert.Equal(SolveStatus.Unique, PathSolver.SolveUnique(read).Status);
    }

    [Fact]
    public void CommentsAreSkipped()
    {
        var puzzle = SquareGridPuzzle.Parse("# a comment\n3 1\n# another\nA.A\n");
        Assert.Equal(3, puzzle.Graph.Count);
        Assert.Equal(SolveStatus.Unique, PathSolver.SolveUnique(puzzle).Status);
    }

    [Fact]
    public void PuzzlesPrintBackAsTheyWereRead()
    {
        Assert.Equal(HardEightByEight + "\n", SquareGridPuzzle.FormatPuzzle(SquareGridPuzzle.Parse("# comment\n" + HardEightByEight)));

        // Colour ids that are not characters take letters in colour order.
        var generated = new PathPuzzle(GridGraph.Square(3, 2), [1, 0, 2, 1, 0, 2]);
        Assert.Equal("3 2\nA.B\nA.B\n", SquareGridPuzzle.FormatPuzzle(generated));
    }
}
