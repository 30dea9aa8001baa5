using PlixZovi.Puzzle.Generation;
using PlixZovi.Puzzle.Solving;

namespace PlixZovi.Solver.Bench;

/// <summary>
/// Until the pack files are in the tree: a catalogue of the same size made here with the
/// level generator, 14 packs of 90 levels whose boards grow from 7 to 200 cells and whose
/// lines lengthen from 3 to 10 cells, on the library's board outlines (rings aside: the
/// generator finds no unique cover of a mid-sized ring).
/// </summary>
public static class StandInCatalogue
{
    public const string Set = "stand-in";

    private const int Packs = 14;
    private const int LevelsPerPack = 90;
    private const int MaxColours = 20;

    public static IReadOnlyList<BenchCase> Generate(ulong seed)
    {
        IReadOnlyList<IReadOnlyList<int>>[] outlines = Outlines();
        var cases = new BenchCase[Packs * LevelsPerPack];
        Parallel.For(0, cases.Length, i =>
        {
            int pack = i / LevelsPerPack;
            int level = i % LevelsPerPack;
            double progress = (pack * LevelsPerPack + level) / (double)(cases.Length - 1);
            int targetCells = (int)Math.Round(7 + progress * (200 - 7));
            double lineLength = 3 + progress * 7;
            IReadOnlyList<int> cells = Nearest(outlines[i % outlines.Length], targetCells);
            int colours = Math.Clamp((int)Math.Round(cells.Count / lineLength), 2, MaxColours);
            GeneratedPuzzle puzzle = Generate(cells, colours, Rng.Derive(seed, (ulong)i));
            cases[i] = new BenchCase(Set, $"pack {pack:00}", $"p{pack:00}_{level:000}", puzzle.Puzzle);
        });
        return cases;
    }

    // A board that will not take a unique cover tries one colour fewer, then one more.
    private static GeneratedPuzzle Generate(IReadOnlyList<int> cells, int colours, ulong seed)
    {
        var graph = GridGraph.FromLattice(cells);
        foreach (int k in new[] { colours, colours - 1, colours + 1, colours - 2 })
        {
            if (k >= 1 && LevelGenerator.GeneratePuzzle(graph, k, seed) is { } puzzle)
            {
                return puzzle;
            }
        }

        throw new InvalidOperationException($"No unique level on {cells.Count} cells with about {colours} colours.");
    }

    private static IReadOnlyList<int> Nearest(IReadOnlyList<IReadOnlyList<int>> family, int cells) =>
        family.MinBy(shape => Math.Abs(shape.Count - cells))!;

    private static IReadOnlyList<IReadOnlyList<int>>[] Outlines()
    {
        var rectangles = new List<IReadOnlyList<int>>();
        var notched = new List<IReadOnlyList<int>>();
        for (int columns = 2; columns <= 15; columns++)
        {
            // Portrait boards: a few more rows than columns.
            int rows = Math.Min(19, columns + columns / 3 + 1);
            rectangles.Add(BoardShapes.Rectangle(columns, rows));
            notched.Add(BoardShapes.Notched(columns, rows, columns / 2, (ulong)columns));
        }

        var hexagons = Enumerable.Range(1, 8).Select(r => BoardShapes.Hexagon(r, r + r / 2 + 1)).ToList();
        var diamonds = Enumerable.Range(2, 16).Select(BoardShapes.Diamond).ToList();
        return [rectangles, hexagons, diamonds, notched];
    }
}
