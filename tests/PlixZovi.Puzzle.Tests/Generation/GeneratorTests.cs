/*
 * Checks level generation from its parts up: the random source, board shapes, covers of a board by
 * paths, finished levels, their ranking and the camera framing. Seeds are fixed, so a failure can
 * be repeated. Generated levels are not taken at their word: the tests verify them again after a
 * round trip through JSON, or solve the puzzle anew to confirm a single solution.
 */
using PlixZovi.Puzzle.Generation;
using PlixZovi.Puzzle.Lattice;
using PlixZovi.Puzzle.Records;
using PlixZovi.Puzzle.Solving;

namespace PlixZovi.Puzzle.Tests.Generation;

public sealed class GeneratorTests
{
    [Fact]
    public void RngIsDeterministic()
    {
        var a = new Rng(42);
        var b = new Rng(42);
        for (int i = 0; i < 100; i++)
        {
            Assert.Equal(a.NextUInt64(), b.NextUInt64());
        }

        // Derive gives the same result for the same pair, and a neighbouring second argument gives
        // a different one.
        Assert.Equal(Rng.Derive(7, 3), Rng.Derive(7, 3));
        Assert.NotEqual(Rng.Derive(7, 3), Rng.Derive(7, 4));
        var r = new Rng(1);
        for (int i = 0; i < 1000; i++)
        {
            int v = r.Next(2, 5);
            // InRange includes both ends, so a 5 is allowed here, unlike with Random.Next, whose
            // upper bound is exclusive.
            Assert.InRange(v, 2, 5);
        }
    }

    [Fact]
    public void ShapesAreCentredAndWhole()
    {
        var rect = BoardShapes.Rectangle(6, 7);
        Assert.Equal(42, rect.Count);
        Assert.True(BoardShapes.IsConnected(rect));
        // Cell (9, 9) lies inside the rectangle, which ties the shape to the middle of the lattice
        // and not to a corner.
        Assert.Contains(OffsetLattice.CellNumber(9, 9), rect);

        foreach (IReadOnlyList<int> shape in new[]
        {
            BoardShapes.Hexagon(5, 6),
            BoardShapes.Diamond(7),
            BoardShapes.Ring(10, 10, 4, 4),
            BoardShapes.Notched(10, 12, 4, 5),
        })
        {
            Assert.NotEmpty(shape);
            Assert.True(BoardShapes.IsConnected(shape));
        }

        // A ten by ten square less a four by four hole leaves 84 cells.
        Assert.Equal(100 - 16, BoardShapes.Ring(10, 10, 4, 4).Count);
        Assert.Equal(BoardShapes.Notched(10, 12, 4, 5), BoardShapes.Notched(10, 12, 4, 5));
    }

    [Fact]
    public void ParityBoundsTheNumberOfLines()
    {
        // Five columns: three even ones of five cells against two odd ones.
        Assert.Equal(5, PathCover.MinimumPaths(GridGraph.FromLattice(BoardShapes.Rectangle(5, 5))));
        // Four columns split evenly, 10 against 10, which leaves no surplus, and one path is the
        // least there can be.
        Assert.Equal(1, PathCover.MinimumPaths(GridGraph.FromLattice(BoardShapes.Rectangle(4, 5))));
        // Four colours are below the bound of five, so the answer is null and not a level with
        // cells left over.
        Assert.Null(LevelGenerator.GenerateLevel(BoardShapes.Rectangle(5, 5), 4, 1, new GeneratorOptions { MaxAttempts = 5 }));
    }

    [Fact]
    public void CoversCoverEveryCellOnce()
    {
        var graph = GridGraph.FromLattice(BoardShapes.Hexagon(5, 5));
        var rng = new Rng(9);
        List<List<int>>? cover = null;
        // TryCover may give up and return null. The attempts share one generator, whose state
        // moves on, so a retry does not just repeat the failed attempt.
        for (int i = 0; i < 20 && cover == null; i++)
        {
            cover = PathCover.TryCover(graph, 8, 3, rng);
        }

        Assert.NotNull(cover);
        Assert.Equal(8, cover!.Count);
        Assert.Equal(graph.Count, cover.Sum(p => p.Count));
        // The two counts work together: the lengths add up to the number of cells, and the
        // distinct cells do too, so none is missed and none is used twice.
        Assert.Equal(graph.Count, cover.SelectMany(p => p).Distinct().Count());
        Assert.All(cover, p =>
        {
            Assert.True(p.Count >= 3);
            for (int i = 1; i < p.Count; i++)
            {
                // Cells that follow each other in a path must touch on the board, or the path
                // could not be drawn.
                Assert.True(graph.AreNeighbours(p[i - 1], p[i]));
            }
        });
    }

    [Theory]
    [InlineData(4, 4, 2)]
    [InlineData(6, 7, 5)]
    [InlineData(10, 12, 12)]
    public void GeneratedLevelsPassVerification(int columns, int rows, int colours)
    {
        var cells = BoardShapes.Rectangle(columns, rows);
        GeneratedLevel? level = LevelGenerator.GenerateLevel(cells, colours, 2024);
        Assert.NotNull(level);
        LevelRecord record = level!.Record;
        Assert.Equal(colours, record.ColourCount);
        Assert.Equal(cells.Count, record.Cells().Count());

        // What the packs will carry: compact text, read back, validated and proved unique.
        LevelRecord shipped = LevelRecord.Parse(record.ToJson());
        LevelVerification check = LevelPuzzle.Verify(shipped);
        Assert.True(check.IsGood, check.ToString());
        Assert.Equal(SolveStatus.Unique, level.Puzzle.Proof.Status);
        Assert.True(level.Difficulty.Score > 0);
    }

    [Fact]
    public void GenerationIsDeterministic()
    {
        var cells = BoardShapes.Hexagon(4, 4);
        string a = LevelGenerator.GenerateLevel(cells, 6, 77)!.Record.ToJson();
        string b = LevelGenerator.GenerateLevel(cells, 6, 77)!.Record.ToJson();
        // Comparing the JSON covers the whole record, not only its size or colours.
        Assert.Equal(a, b);
        string c = LevelGenerator.GenerateLevel(cells, 6, 78)!.Record.ToJson();
        Assert.NotEqual(a, c);
    }

    [Fact]
    public void CandidatesComeEasiestFirst()
    {
        var cells = BoardShapes.Hexagon(4, 4);
        var candidates = LevelGenerator.GenerateCandidates(cells, 6, 5, 6);
        Assert.Equal(6, candidates.Count);
        for (int i = 1; i < candidates.Count; i++)
        {
            // Equal scores are allowed, so the order is ascending but not strictly so.
            Assert.True(candidates[i - 1].Difficulty.Score <= candidates[i].Difficulty.Score);
        }

        GeneratedLevel? hardest = LevelGenerator.GenerateHardest(cells, 6, 5, 6);
        // With the same arguments the hardest level must be the last candidate, so the two methods
        // have to draw and rank alike.
        Assert.Equal(candidates[^1].Record.ToJson(), hardest!.Record.ToJson());
    }

    [Fact]
    public void FramingFitsAPortraitScreen()
    {
        var cells = BoardShapes.Rectangle(12, 14);
        (double camera, double x, double y) = BoardFraming.Frame(cells);
        Assert.InRange(x, -0.5, 0.5);
        Assert.InRange(y, -1, 1);

        // Half the visible width on a 9:16 screen must hold half the board's width.
        double halfWidth = camera * BoardFraming.Aspect;
        // Twelve columns have eleven steps of 0.74 between them: 8.14 wide, 4.07 for half, and 0.5
        // more for the outer cells gives 4.57.
        Assert.True(halfWidth >= 11 * 0.74 / 2 + 0.5);
        // Fourteen rows need a half height of 7 within the share of the screen given to the board.
        Assert.True(camera * BoardFraming.BoardShare >= 14 / 2.0);
    }

    [Fact]
    public void SquareGridsToo()
    {
        // The graph is built directly as a square grid, without the lattice, so generator and
        // solver must work from neighbours alone.
        GeneratedPuzzle? g = LevelGenerator.GeneratePuzzle(GridGraph.Square(6, 6), 5, 3);
        Assert.NotNull(g);
        Assert.Equal(SolveStatus.Unique, PathSolver.SolveUnique(g!.Puzzle).Status);
    }
}
